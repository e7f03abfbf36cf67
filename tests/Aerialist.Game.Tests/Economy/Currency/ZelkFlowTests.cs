/*
 * Checks how a currency gain turns into flying pieces: how a total is split, how launches are
 * spaced, how the two movement styles travel, and how the on-screen counter follows the arrivals.
 * A test either drives the flow directly through Spawn or goes through Profile.AddCurrency, then
 * steps frames and reads the pieces in flight. Flow, panel, profile and pool all belong to one
 * scene, so pieces left over from one spawn would be counted with the next. Tests that look at two
 * spawns separately therefore call the pool back in between.
 */
using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using Xunit;
using ZelkGames;
using ZelkGames.ZelkFlow;

namespace Aerialist.Game.Tests.Economy.Currency;

public sealed class ZelkFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a test that needs another balance, style or pool size disposes this
    /// scene and stores a new one here; Dispose then releases whichever scene the field holds last.
    /// </summary>
    private CurrencyScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// One piece is meant to be worth 100, so with a limit above zero the count is the total
    /// divided by 100, rounded down, at least one and at most maxZelk: 25 gives 1, 350 gives 3,
    /// 4999 gives 49 and 250000 stops at 50.
    /// </summary>
    private int Spawn(double total, uint maxZelk = 50, ZelkFlowType type = ZelkFlowType.Distorted) =>
        scene.Flow.SpawnZelkFlow(total, 100d, maxZelk, scene.Source, scene.Panel.currencyIcon, type);

    /// <summary>The handed-out pieces in the order they were placed (by launch delay).</summary>
    private List<Zelk> PlacedPieces(ZelkFlowType type) =>
        scene.FlyingPieces.OrderBy(p => type == ZelkFlowType.Distorted ? p.DistortedMovementSettings.Delay : p.TwoStepMovementSettings.Delay).ToList();

    /// <summary>
    /// What does not divide evenly goes to the first pieces, one gem apiece. For 350 in three
    /// pieces the base is 116 with 2 left over, hence 117, 117, 116; for 4999 in 49 pieces it is
    /// 102 with 1 left over.
    /// </summary>
    [Theory]
    [InlineData(25d, "25")]
    [InlineData(350d, "117 117 116")]
    [InlineData(4999d, "103 102x48")]
    [InlineData(10000d, "200x50")]
    [InlineData(250000d, "5000x50")]
    public void A_flow_splits_its_gems_into_pieces_that_add_up_to_the_total(double total, string expected)
    {
        // Unpacks the short notation: "103 102x48" becomes one 103 followed by forty-eight 102s,
        // and a group without an x stands for a single piece.
        var values = expected.Split(' ').SelectMany(group =>
        {
            var parts = group.Split('x');
            return Enumerable.Repeat(double.Parse(parts[0]), parts.Length > 1 ? int.Parse(parts[1]) : 1);
        }).ToList();
        foreach (var type in new[] { ZelkFlowType.Distorted, ZelkFlowType.TwoStep })
        {
            Assert.Equal(values.Count, Spawn(total, type: type));
            var pieces = PlacedPieces(type);
            Assert.Equal(values, pieces.Select(p => p.ZelkValue));
            Assert.Equal(total, pieces.Sum(p => p.ZelkValue));
            // Launches share half a second whatever the count: three pieces start at 0, 0.167 and
            // 0.333 s, fifty start 0.01 s apart. The last one leaves one step before the half
            // second is up.
            var step = 0.5f / values.Count;
            for (var k = 0; k < pieces.Count; k++)
            {
                var delay = type == ZelkFlowType.Distorted ? pieces[k].DistortedMovementSettings.Delay : pieces[k].TwoStepMovementSettings.Delay;
                Assert.Equal(k * step, delay, 1e-4f);
            }
            // Clears this style's pieces before the other style is spawned; otherwise the next
            // PlacedPieces would mix both flows and the counts would not match.
            ObjectPooler.CallAllPooledObjects(true);
        }
    }

    [Fact]
    public void Each_piece_gets_the_flow_settings_of_its_style_and_a_direction_inside_the_unit_circle()
    {
        // The values all differ from one another, so a setting passed into the wrong field would
        // show up in the comparisons below.
        var flow = scene.Flow;
        flow.DistortionMagnitude = 0.8f;
        flow.DistortionFadeTime = 0.7f;
        flow.Speed = 900f;
        flow.SpreadTime = 0.3f;
        flow.SpreadMinSpeed = 40f;
        flow.SpreadMaxSpeed = 60f;
        flow.MoveTime = 0.9f;
        flow.SpreadEaseType = Ease.OutBack;
        flow.MoveEaseType = Ease.InQuad;

        Spawn(300d);
        Assert.All(scene.FlyingPieces, p =>
        {
            var s = p.DistortedMovementSettings;
            Assert.Equal((0.8f, 0.7f, 900f), (s.DistortionMagnitude, s.DistortionFadeTime, s.Speed));
            Assert.InRange(s.DistortionDirection.Length(), 0f, 1f);
        });
        ObjectPooler.CallAllPooledObjects(true);

        Spawn(300d, type: ZelkFlowType.TwoStep);
        Assert.All(scene.FlyingPieces, p =>
        {
            var s = p.TwoStepMovementSettings;
            Assert.Equal((0.3f, 40f, 60f, 0.9f, Ease.OutBack, Ease.InQuad),
                (s.SpreadTime, s.SpreadMinSpeed, s.SpreadMaxSpeed, s.MoveTime, s.SpreadEaseType, s.MoveEaseType));
            Assert.InRange(s.SpreadDirection.Length(), 0f, 1f);
        });
        // A total of 300 makes three pieces, and three distinct directions show that the direction
        // is chosen per piece and not once for the whole flow.
        Assert.Equal(3, scene.FlyingPieces.Select(p => p.TwoStepMovementSettings.SpreadDirection).Distinct().Count());
    }

    /// <summary>
    /// Both styles return 0 when the limit is zero, but only the two-step style logs the message,
    /// which is why the expected warning is a parameter.
    /// </summary>
    [Theory]
    [InlineData(ZelkFlowType.Distorted, false)]
    [InlineData(ZelkFlowType.TwoStep, true)]
    public void A_flow_of_at_most_zero_pieces_spawns_none(ZelkFlowType type, bool warns)
    {
        using var capture = new LogCapture();
        Assert.Equal(0, Spawn(350d, maxZelk: 0, type: type));
        Assert.Empty(scene.FlyingPieces);
        Assert.Equal(warns, capture.Contains("DIVISION BY ZEROOOO"));
    }

    [Theory]
    [InlineData(ZelkFlowType.Distorted)]
    [InlineData(ZelkFlowType.TwoStep)]
    public void Pieces_fly_from_the_source_to_the_icon_and_the_counter_ends_exactly_on_the_balance(ZelkFlowType type)
    {
        scene.Dispose();
        scene = new CurrencyScene(balance: 1000d, flowType: type);
        scene.UntilListening();
        var arrivals = new List<double>();
        scene.Flow.AddOnZelkReach(arrivals.Add);
        var icon = scene.Flow.ToCanvasPosition(scene.Panel.currencyIcon);

        scene.Profile.AddCurrency(4321d, CurrencySetType.ZelkFlow, CurrencyReason.Debug, scene.Source);
        var pieces = scene.FlyingPieces;
        // 4321 / 100 rounds down to 43. The base is 100 with 21 left over, so 21 pieces carry 101
        // and 22 carry 100.
        Assert.Equal(43, pieces.Count);
        Assert.All(pieces, p =>
        {
            Assert.Equal(scene.Flow.Transform, p.Transform.Parent);
            Assert.Equal(CurrencyScene.SourcePosition, new Vector2(p.Transform.LocalPosition.X, p.Transform.LocalPosition.Y));
            Assert.Equal(icon, p.MoveTarget);
        });
        // The gain has been booked but nothing has landed yet, so the counter must still show the
        // old balance.
        Assert.Equal(CurrencyScene.LabelOf(1000), scene.Label);

        var shown = new List<double>();
        // The condition doubles as a sampler: whenever it is evaluated it records the number on
        // the label, cut free of its sprite prefix. It also waits for IsCounting to end, because
        // an empty sky alone does not prove that the counter has stopped running.
        Assert.True(scene.Harness.Host.RunUntil(() =>
        {
            shown.Add(double.Parse(scene.Label["<sprite=0> ".Length..]));
            return scene.FlyingPieces.Count == 0 && !scene.Panel.IsCounting;
        }, 900), "the flow did not settle");

        Assert.Equal(43, arrivals.Count);
        Assert.Equal(4321d, arrivals.Sum());
        // A list equal to its own sorted copy means the counter did not step backwards between
        // samples.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal((5321d, 5321d), (scene.Panel.ShownCurrency, scene.Profile.Currency));
        Assert.Equal(CurrencyScene.LabelOf(5321), scene.Label);
        // Landed pieces must be back under the pooler at full scale and without listeners, or a
        // later flow would reuse them and notify subscribers of this one.
        Assert.All(pieces, p => Assert.Equal((scene.Pooler.Transform, Vector3.One, false),
            (p.Transform.Parent!, p.Transform.LocalScale, p.OnZelkReach.HasListeners)));
    }

    [Fact]
    public void An_empty_pool_skips_pieces_silently_and_the_counter_shows_less()
    {
        scene.Dispose();
        // 350 calls for three pieces but the pool holds two, so the third, worth 116, is left out.
        // The counter therefore ends on 1000 + 234 = 1234 while the profile holds the full 1350.
        scene = new CurrencyScene(balance: 1000d, pieces: 2);
        scene.UntilListening();
        using var capture = new LogCapture();
        scene.Profile.AddCurrency(350d, CurrencySetType.ZelkFlow, CurrencyReason.Debug, scene.Source);
        var pieces = PlacedPieces(ZelkFlowType.Distorted);
        Assert.Equal([117d, 117d], pieces.Select(p => p.ZelkValue));
        // The spacing is still that of the three planned pieces, 0.5 / 3, not of the two that were
        // handed out.
        Assert.Equal([0f, 0.5f / 3f], pieces.Select(p => p.DistortedMovementSettings.Delay));
        Assert.Empty(capture.Lines(LogLevel.Warning).Concat(capture.Lines(LogLevel.Error)));

        scene.UntilSettled();
        Assert.Equal(1234d, scene.Panel.ShownCurrency);
        Assert.Equal(1350d, scene.Profile.Currency);
    }

    [Fact]
    public void Interface_elements_keep_their_screen_place_and_course_points_are_projected_by_the_camera()
    {
        var element = GameObject.Create<RectTransform>("Element", scene.Panel.Transform.Parent);
        ((RectTransform)element.Transform).AnchoredPosition = new Vector2(270f, -480f);
        Assert.Equal(new Vector2(270f, -480f), scene.Flow.ToCanvasPosition(element.Transform));
        Assert.Equal(Vector2.Zero, scene.Flow.ToCanvasPosition(null));

        var camera = new GameObject("Camera").AddComponent<Camera>();
        // Seen from (10, 0, 0) towards the origin, +z lies to the camera's right. An object at the
        // origin is on the viewing axis and maps to the canvas centre; moved to (0, 2, 1) it must
        // appear right of it and above.
        camera.Transform.Position = new Vector3(10f, 0f, 0f);
        camera.Transform.LookAt(Vector3.Zero);
        scene.Flow.SetReferenceCamera(camera);
        var ahead = new GameObject("Ahead");
        Assert.Equal(Vector2.Zero, scene.Flow.ToCanvasPosition(ahead.Transform));
        ahead.Transform.Position = new Vector3(0f, 2f, 1f);
        var projected = camera.WorldToScreenPoint(ahead.Transform.Position);
        // Turns screen pixels into an offset from the middle of a 1080 by 1920 canvas: x 540
        // becomes 0 and x 1080 becomes 540.
        var expected = new Vector2(projected.X / 1080f - 0.5f, projected.Y / 1920f - 0.5f) * new Vector2(1080f, 1920f);
        var position = scene.Flow.ToCanvasPosition(ahead.Transform);
        Assert.True(position.X > 0f && position.Y > 0f, $"+z and +y should be right of and above the middle, got {position}");
        Assert.True(Vector2.Distance(expected, position) < 1e-3f);
    }

    [Fact]
    public void A_distorted_piece_stays_hidden_through_its_delay_then_grows_and_its_wobble_fades_out()
    {
        scene.Flow.DistortionFadeTime = 0.5f;
        Spawn(300d);
        var last = PlacedPieces(ZelkFlowType.Distorted)[^1];
        var start = last.Transform.LocalPosition;
        // Three pieces give the last one a delay of 0.333 s, which is 20 frames at 60 per second.
        // After 19 it must still have zero scale, its starting place and the full wobble of 0.5.
        scene.Frames(19);
        Assert.Equal((Vector3.Zero, start), (last.Transform.LocalScale, last.Transform.LocalPosition));
        Assert.Equal(0.5f, last.DistortionMagnitude);

        scene.Frames(2);
        Assert.NotEqual(start, last.Transform.LocalPosition);
        scene.Frames(7);
        Assert.Equal(Vector3.One, last.Transform.LocalScale);
        scene.Frames(8);
        // Frame 36 is about 16 frames into a fade of 30, so a wobble of 0.5 is down to roughly
        // 0.23. By frame 52 the fade has run out and the value is exactly 0.
        Assert.InRange(last.DistortionMagnitude, 0.2f, 0.3f);
        scene.Frames(16);
        Assert.Equal(0f, last.DistortionMagnitude);
    }

    [Fact]
    public void A_two_step_piece_bursts_out_by_the_spread_distance_then_lands_on_the_icon()
    {
        Spawn(100d, type: ZelkFlowType.TwoStep);
        var piece = Assert.Single(scene.FlyingPieces);
        var arrivals = 0;
        piece.OnZelkReach.Subscribe(_ => arrivals++);
        var start = new Vector2(piece.Transform.LocalPosition.X, piece.Transform.LocalPosition.Y);
        Assert.Equal(Vector3.Zero, piece.Transform.LocalScale);

        scene.Frames(30);
        var burst = new Vector2(piece.Transform.LocalPosition.X, piece.Transform.LocalPosition.Y);
        // The two hundredths of slack in all absorb rounding at the limits of the spread distance,
        // 25 and 100.
        Assert.InRange(Vector2.Distance(start, burst), 25f - 0.01f, 100f + 0.01f);
        var direction = Vector2.Normalize(piece.TwoStepMovementSettings.SpreadDirection);
        Assert.True(Vector2.Dot(Vector2.Normalize(burst - start), direction) > 0.999f, "the burst leaves along the spread direction");
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.Equal(0, arrivals);

        scene.Frames(61);
        Assert.Equal(1, arrivals);
        Assert.Equal(piece.MoveTarget, new Vector2(piece.Transform.LocalPosition.X, piece.Transform.LocalPosition.Y));
        // Arrival and landing place are checked before this step because the piece goes inactive
        // within the next 13 frames.
        scene.Frames(13);
        Assert.False(piece.isActive);
    }

    [Fact]
    public void Pieces_called_back_mid_flight_return_clean_and_never_arrive()
    {
        var arrivals = 0;
        scene.Flow.AddOnZelkReach(_ => arrivals++);
        Spawn(500d, type: ZelkFlowType.TwoStep);
        Spawn(500d);
        // Five pieces per flow start 0.1 s apart, from 0 to 0.4 s. After 20 frames, a third of a
        // second, some are under way and the last still waits, so the recall is tested on both.
        scene.Frames(20);
        var pieces = scene.FlyingPieces;
        Assert.Equal(10, pieces.Count);

        ObjectPooler.CallAllPooledObjects(true);
        Assert.All(pieces, p => Assert.False(TweenManager.Current.IsTweening(p.GameObject), "a returned piece still tweens"));
        var places = pieces.Select(p => p.Transform.LocalPosition).ToList();
        // Gives a leftover tween or listener time to betray itself as a moved piece or a counted
        // arrival.
        scene.Frames(200);
        Assert.Equal(0, arrivals);
        Assert.Equal(places, pieces.Select(p => p.Transform.LocalPosition));
        Assert.All(pieces, p =>
        {
            Assert.False(p.isActive || p.IsFlying || p.OnZelkReach.HasListeners);
            Assert.Equal(Vector3.One, p.Transform.LocalScale);
        });
    }
}
