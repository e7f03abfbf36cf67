using Aerialist.Game.Autoplay;
using Aerialist.Game.Course.Zones;
using Aerialist.Game.Flow;
using Aerialist.Game.UI;
using Aerialist.Game.World;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;
using Xunit.Abstractions;

namespace Aerialist.Game.Tests.World.Cameras;

/// <summary>
/// What the game's cameras show while the bot plays shipped levels, one for each kind of finish: from the menu to the
/// result (and while a second chance is offered) the athlete's head, hands and feet are drawn inside the view, the
/// finish never hides the whole athlete for more than a moment, and every release sees what it is aimed at. The view is judged on the screens of the default,
/// wide and tall window sizes, as the display lays them out.
/// </summary>
public sealed class CameraFramingTests(ITestOutputHelper output)
{
    /// <summary>
    /// How far inside the view's edges the core of the athlete's head, hands and feet stays, as a share of the view:
    /// room for the rest of the limb around it.
    /// </summary>
    private const float BodyMargin = 0.05f;

    /// <summary>How far inside the view's edges the target of a release is, as a share of the view.</summary>
    private const float TargetMargin = 0.05f;

    /// <summary>
    /// The longest the finish may hide every part of the athlete, in frames: half a second, a box tumbling past or over
    /// the athlete, where a camera that loses the athlete behind the pile or the pool's wall hides it for good.
    /// </summary>
    private const int LongestHiddenFrames = 30;

    private const int Seeds = 3;

    /// <summary>Frames the probe goes on watching once the attempt is over, if no result screen comes first.</summary>
    private const int FramesAfterTheEnd = 180;

    /// <summary>The boxes of each pile the finish builds.</summary>
    private static readonly Dictionary<string, int> BoxCounts = new()
    {
        [BoxHandler.PrismPattern] = 80, [BoxHandler.TowerPattern] = 74, [BoxHandler.RightTrianglePattern] = 140,
    };

    private static readonly (int Width, int Height)[] WindowSizes = [(540, 960), (1280, 720), (1920, 1080), (540, 1200), (1080, 2400)];

    public static TheoryData<int, string, string?> Finishes => new()
    {
        { 1, "a prism box pile", BoxHandler.PrismPattern },
        { 1, "a tower box pile", BoxHandler.TowerPattern },
        { 2, "a right-triangle box pile", BoxHandler.RightTrianglePattern },
        { 3, "the pool", null },
        { 4, "the finish pole", null },
        { 5, "the finish line and the platform behind it", null },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_cameras_keep_the_athlete_in_view_from_the_menu_to_the_result_and_show_every_release_its_target(
        int level, string finish, string? pattern)
    {
        var aspects = ScreenAspects();
        var attempts = new List<string>();
        for (var seed = 1UL; seed <= Seeds; seed++)
        {
            var probe = Watch(level, seed, pattern, aspects, out var attempt, out var boxes);
            attempts.Add(attempt.ToString());
            var report = $"level {level} ending in {finish}, seed {seed}: {attempt}";
            output.WriteLine($"{report}: nearest the edge {string.Join(", ", probe.Nearest.Select(p => $"{p.Key} {p.Value.Inside:F3}"))}; " +
                $"targets at release {string.Join(" ", probe.Releases.Select(r => r.Inside.ToString("F3")))}; " +
                $"athlete hidden at the finish {probe.HiddenFinishFrames} frames, {probe.LongestHidden} in a row");
            if (pattern is not null)
                Assert.Equal(BoxCounts[pattern], boxes);
            foreach (var (phase, (inside, what)) in probe.Nearest)
                Assert.True(inside >= BodyMargin, $"{report}: in the {phase} the athlete leaves the view: {what} ({inside:F3} inside)");
            Assert.Contains(FramingPhase.Menu, probe.Frames.Keys);
            Assert.All(probe.Releases, release =>
                Assert.True(release.Inside >= TargetMargin, $"{report}: at a release the target was out of view ({release.Inside:F3} inside): {release.What}"));
            if (!attempt.Completed)
                continue;
            Assert.True(probe.Frames.GetValueOrDefault(FramingPhase.Finish) > 30, $"{report}: the finish was watched for {probe.Frames.GetValueOrDefault(FramingPhase.Finish)} frames");
            Assert.True(probe.LongestHidden <= LongestHiddenFrames,
                $"{report}: the finish hid the whole athlete for {probe.LongestHidden} frames in a row ({probe.HiddenFinishFrames} in all)");
            Assert.Equal(attempt.Catches, probe.Releases.Count);
            return;
        }
        Assert.Fail($"level {level} was not finished in {Seeds} attempts: {string.Join("; ", attempts)}");
    }

    [Fact]
    public void The_near_death_camera_keeps_the_falling_athlete_in_view_while_the_second_chance_is_offered()
    {
        var probe = Watch(6, 1, null, ScreenAspects(), out var attempt, out _, slips: true);

        Assert.False(attempt.Completed, $"{attempt}");
        Assert.True(probe.Frames.GetValueOrDefault(FramingPhase.NearDeath) > 30,
            $"the offer was watched for {probe.Frames.GetValueOrDefault(FramingPhase.NearDeath)} frames");
        foreach (var (phase, (inside, what)) in probe.Nearest)
            Assert.True(inside >= BodyMargin, $"{attempt}: in the {phase} the athlete leaves the view: {what} ({inside:F3} inside)");
    }

    /// <summary>Width over height of the game's view in each window size, as the display lays it out (letterboxed to 9:16).</summary>
    private static float[] ScreenAspects()
    {
        var aspects = new float[WindowSizes.Length];
        for (var i = 0; i < WindowSizes.Length; i++)
        {
            Display.SetWindowSize(WindowSizes[i].Width, WindowSizes[i].Height);
            aspects[i] = Camera.Aspect;
        }
        return aspects;
    }

    /// <summary>
    /// One attempt by the bot at <paramref name="level"/> (its box pile built as <paramref name="pattern"/> when one is
    /// given), watched frame by frame from the menu until its result screen is up.
    /// </summary>
    private static FramingProbe Watch(int level, ulong seed, string? pattern, float[] aspects, out AttemptRecord attempt, out int boxes,
        bool slips = false)
    {
        FinishBoxesHandler? forced = null;
        // What the cameras show is the point here, so the run does the motion a window draws (the pile's collapse).
        using var harness = new GameHarness(options: new HeadlessHostOptions { Seed = seed, DrawsFrames = true });
        var probe = new FramingProbe(aspects);
        var bot = LevelTrial.Begin(level, seed);
        bot.SlipChance = slips ? 1f : 0f;
        var finishArea = false;
        var finished = false;
        var after = 0;
        EventDelegateManager? hub = null;
        var ended = harness.Host.RunUntil(() =>
        {
            if (EventDelegateManager.Instance is { } current && !ReferenceEquals(current, hub))
            {
                hub = current;
                hub.OnFinishAreaReached.Subscribe(() => finishArea = true);
            }
            if (pattern is not null && forced is null && Behaviour.FindObjectOfType<FinishBoxesHandler>() is { } pile)
            {
                pile.forcedPattern = pattern;
                forced = pile;
            }
            if (GameManager.Instance is not { } game || LevelManager.Instance is not { IsInitialized: true } || Shown(UIHandlerType.Loading))
                return false;
            finished |= game.CurrentState is GameStates.FinishPoleReached or GameStates.LevelCompleted;
            if (bot.IsDone && (++after > FramesAfterTheEnd || Shown(UIHandlerType.StageCompleted) || Shown(UIHandlerType.LevelCompleted) ||
                    Shown(UIHandlerType.GameOver)))
                return true;
            if (game.CurrentState == GameStates.LoadingLevel && Shown(UIHandlerType.Main))
                probe.Look(FramingPhase.Menu);
            else if (finishArea || finished)
                probe.Look(FramingPhase.Finish);
            else if (game.CurrentState == GameStates.LevelStarting)
                probe.Look(FramingPhase.Start);
            else if (game.IsNearDeathPending)
                probe.Look(FramingPhase.NearDeath);
            else if (game.CurrentState is GameStates.Gameplay or GameStates.Revived)
                probe.Look(FramingPhase.Play);
            return false;
        }, LevelTrial.FrameLimit + FramesAfterTheEnd);
        Assert.True(ended, $"level {level}, seed {seed}: the attempt did not end");
        attempt = bot.Attempts[0];
        boxes = forced?.boxBodies.Count ?? 0;
        return probe;
    }

    private static bool Shown(UIHandlerType screen) =>
        Behaviour.FindObjectOfType<UIHandler>()?[screen]?.GameObject.ActiveInHierarchy == true;
}
