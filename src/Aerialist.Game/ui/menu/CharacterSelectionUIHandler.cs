using Aerialist.Game.Flow;

namespace Aerialist.Game.UI;

/// <summary>The character selection screen's controller; its home button returns to the main menu.</summary>
public sealed class CharacterSelectionUIHandler : BaseUIHandler
{
    private MenuFadeHandler? fader;

    private MenuFadeHandler? Fader => Cached(ref fader);

    protected override void Start()
    {
        base.Start();
        Fader?.Disappear(true);
    }

    public void OnHomeButtonClick() => GameManager.Instance?.CharacterSelectionToMainMenu();
}
