using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.UI;

/// <summary>
/// The game scene's full-screen touch control: while the HUD is shown, the first touch of the screen that lands on
/// no interface element is reported to the game controller, which announces it once per scene.
/// </summary>
public sealed class GameplayTouchHandler : Behaviour
{
    protected override void Update()
    {
        if (InputManager.ScreenTouchDown)
            GameManager.Instance?.ScreenTouchedOnGameplay();
    }
}
