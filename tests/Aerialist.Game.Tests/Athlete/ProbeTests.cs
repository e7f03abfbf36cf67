/*
 * Lets the autoplay bot make up to three attempts from level 1 and writes what happens to the test
 * output; nothing is asserted, so only an exception fails it. The test boots the game itself, puts
 * the bot on an object that outlives scene loads, and steps the harness one frame at a time so
 * that it can sample game and athlete in between.
 */
using Aerialist.Game.Autoplay;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.Scenes.Debug;
using Aerialist.Platform.Runtime;
using Xunit;
using Xunit.Abstractions;
using ZelkGames;

namespace Aerialist.Game.Tests.Athlete;

public sealed class ProbeTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Probe()
    {
        GameScenes.RegisterAll();
        TestCourseScene.Register();
        GameBoot.Start();
        // The profile has to exist before its level can be set.
        harness.Host.RunUntil(() => UserDataManager.Instance is not null, 20);
        UserDataManager.Instance!.CurrentLevel = 1;
        var botObject = new GameObject("bot");
        EngineObject.DontDestroyOnLoad(botObject);
        var bot = botObject.AddComponent<AutoplayBot>();
        bot.MaxAttempts = 3;
        var frame = 0;
        // 7200 frames end the run even if the bot is not done.
        while (!bot.IsDone && frame < 60 * 120)
        {
            harness.Frames(1);
            frame++;
            var game = GameManager.Instance;
            if (frame % 60 == 0)
                output.WriteLine($"f{frame} state {game?.CurrentState} attempts {bot.Attempts.Count}");
            if (frame % 15 == 0 && game?.Character is { } a && game.CurrentState == GameStates.Gameplay)
                output.WriteLine($"f{frame} {(a.IsAttached ? "hang" : "fly ")} angle {a.CurrentAngle:F0} body {a.AngleOfBody():F0} com {a.CenterOfMass} v {a.BodyVelocity.Length():F1} blend {a.BlendT:F2} touch {bot.Finger.IsDown()} sep {a.playerPuppet!.MaxJointSeparation:F3}");
        }
        foreach (var attempt in bot.Attempts)
            output.WriteLine(attempt.ToString());
    }
}
