using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>Opens a popup once the game's main menu has been up for a moment, for debug scenes that show one popup over the game.</summary>
public sealed class PopupOpener : Behaviour
{
    /// <summary>Real seconds the main menu shows before the popup opens.</summary>
    public const double Delay = 1.0;

    private double menuSince = double.NaN;

    /// <summary>What opens the popup; run once.</summary>
    public Action? Open { get; set; }

    protected override void Update()
    {
        if (Open is null || GameManager.Instance is not { CurrentState: GameStates.LoadingLevel } || ZelkGames.Popup.PopupManager.Instance is null)
            return;
        if (double.IsNaN(menuSince))
            menuSince = Time.RealtimeSinceStartupAsDouble;
        if (Time.RealtimeSinceStartupAsDouble - menuSince < Delay)
            return;
        var open = Open;
        Open = null;
        open();
    }
}
