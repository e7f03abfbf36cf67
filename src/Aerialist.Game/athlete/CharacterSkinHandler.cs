using Aerialist.Game.Athlete.Looks;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete;

/// <summary>Dresses the athlete in the selected skin: on its first frame and on every change of selection.</summary>
public sealed class CharacterSkinHandler : Behaviour
{
    /// <summary>The athlete's drawn body.</summary>
    public CharacterBody? characterBody { get; set; }

    protected override void Start()
    {
        CharacterSkinManager.OnCharacterSkinChange.Subscribe(ApplySkin);
        ApplySkin();
    }

    protected override void OnDestroy() => CharacterSkinManager.OnCharacterSkinChange.Unsubscribe(ApplySkin);

    private void ApplySkin() => characterBody?.Wear(CharacterSkinManager.CurrentSkin);
}
