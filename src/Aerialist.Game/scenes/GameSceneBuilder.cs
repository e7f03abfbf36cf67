using Aerialist.Game.Athlete;
using Aerialist.Game.Flow;
using Aerialist.Game.UI;
using Aerialist.Game.World;
using Aerialist.Platform.Runtime;
using ZelkGames;
using ZelkGames.Framework.Analytics;
using ZelkGames.Popup;

namespace Aerialist.Game.Scenes;

/// <summary>Builds "GameScene": the game controller, the event hub, the screens, the HUD, the athlete and the level catalogue.</summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        var managers = new GameObject("Managers");
        managers.AddComponent<EventDelegateManager>();
        managers.AddComponent<InputManager>();
        managers.AddComponent<ObjectPooler>();
        managers.AddComponent<LevelSegmentManager>();
        managers.AddComponent<EventsHandler>();

        var ui = GameInterfaceBuilder.Build();

        var character = new GameObject("Character").AddComponent<CharacterPoseHandler>();
        var levels = new GameObject("LevelHandler").AddComponent<LevelHandler>();

        var game = new GameObject("GameManager").AddComponent<GameManager>();
        game.UiHandler = ui.Screens;
        game.InGameUIHandler = ui.Hud;
        game.Character = character;
        game.LevelHandler = levels;
    }
}
