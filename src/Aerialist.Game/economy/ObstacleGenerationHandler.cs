using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Economy;

/// <summary>
/// A place in the course where the game may add a pickup: in a bonus level a gem shows here from the level's first
/// frame; in a regular level the level manager may give it a hammer. Also the gem points beside the finish pole.
/// </summary>
public sealed class ObstacleGenerationHandler : ZGBehaviour
{
    /// <summary>The gem placed here in a bonus level; null elsewhere.</summary>
    public ZelkObject? zelk { get; private set; }

    /// <summary>The hammer placed here; null when none was.</summary>
    public Hammer? hammer { get; private set; }

    private static bool IsBonusLevel => LoadedInstance<ILevelSegment>.Find() is { IsBonusLevel: true };

    protected override void Start()
    {
        if (!IsBonusLevel || ObjectPooler.Instance?.GetPooledObject<ZelkObject>() is not { } gem)
            return;
        gem.Transform.SetParent(Transform, false);
        gem.Transform.LocalPosition = Vector3.Zero;
        zelk = gem;
        gem.StartAnimation();
    }

    /// <summary>Puts a pooled hammer at this place; nothing in a bonus level.</summary>
    public void GenerateHammer()
    {
        if (IsBonusLevel)
            return;
        Log.Info("Hammer is generated");
        if (ObjectPooler.Instance?.GetPooledObject<Hammer>() is not { } pickup)
            return;
        pickup.Transform.SetParent(Transform, false);
        pickup.Transform.LocalPosition = Vector3.Zero;
        hammer = pickup;
    }
}
