using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using ZelkGames.Haptic;

namespace Aerialist.Game.Athlete;

/// <summary>On every body part of the athlete: bumping into a finish box gives a light haptic tick.</summary>
public sealed class CharacterPhysicalBodyHandler : Behaviour, ICollisionEnterHandler
{
    public CharacterBounce? player { get; set; }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag(GameTags.Box))
            ZelkHapticManager.Haptic(HapticTypes.Selection);
    }
}
