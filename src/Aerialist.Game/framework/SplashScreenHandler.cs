using System.Collections;
using Aerialist.Game.Scenes;
using Aerialist.Platform.Runtime;

namespace ZelkGames.Framework;

/// <summary>
/// The splash scene's controller: it starts the start-up chain and, once the game is ready to start, asks the
/// loading manager for the game scene at the end of the first drawn frame from then on. Entered again after start-up,
/// it switches at once (and the chain runs once more).
/// </summary>
public sealed class SplashScreenHandler : Behaviour
{
    private bool isSubscribed;

    protected override void Awake()
    {
        if (ZaduVodazavod.IsGameReadyToStart)
        {
            SwitchScene();
        }
        else
        {
            ZaduVodazavod.OnLoadingCompleted += SwitchScene;
            isSubscribed = true;
        }
        ZaduVodazavod.StartGDPR();
    }

    protected override void OnDestroy()
    {
        if (isSubscribed)
            ZaduVodazavod.OnLoadingCompleted -= SwitchScene;
        isSubscribed = false;
    }

    private void SwitchScene() => StartRoutine(LoadGameScene());

    /// <summary>At the end of a frame that is drawn, so the splash is seen at least once however many updates a shown frame runs.</summary>
    private static IEnumerator LoadGameScene()
    {
        do
        {
            yield return WaitForEndOfFrame.Instance;
        }
        while (!Engine.Current.IsDrawingFrame);
        StartupSteps.Record(StartupSteps.GameScene);
        LoadingManager.Instance?.LoadScene(SceneNames.Game);
    }
}
