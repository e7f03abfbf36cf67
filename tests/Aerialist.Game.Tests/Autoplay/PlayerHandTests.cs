using System.Numerics;
using Aerialist.Game.Autoplay;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.Autoplay;

/// <summary>The player-like finger on a drawn pendulum: it presses after a human reaction and lets go near its aim, early or late by no more than a person's spread.</summary>
public sealed class PlayerHandTests
{
    private const float Frame = 1f / 60f;
    private const float Period = 1.6f;
    private static readonly Vector3 Bar = new(1f, 12f, 6f);

    /// <summary>Where a body swinging 80° either side of straight down is drawn at <paramref name="t"/> seconds.</summary>
    private static Vector3 Body(double t)
    {
        var angle = (-90f + 80f * MathF.Sin(2f * MathF.PI * (float)t / Period)) * MathF.PI / 180f;
        return Bar + 0.9f * new Vector3(0f, MathF.Sin(angle), MathF.Cos(angle));
    }

    /// <summary>The first time after <paramref name="after"/> at which the swing passes the release angle going forward.</summary>
    private static double Crossing(double after)
    {
        for (var t = after; ; t += 0.0001)
        {
            var a = Angle(t);
            if (a <= PlayerHand.ReleaseAngle && Angle(t + 0.0001) > PlayerHand.ReleaseAngle)
                return t;
        }
    }

    private static float Angle(double t) => -90f + 80f * MathF.Sin(2f * MathF.PI * (float)t / Period);

    [Fact]
    public void A_tucked_catch_is_held_after_a_reaction_and_the_release_lands_within_a_persons_spread_of_the_aim()
    {
        var presses = new List<double>();
        var errors = new List<double>();
        for (var seed = 1UL; seed <= 40; seed++)
        {
            var hand = new PlayerHand(new RandomService(seed));
            hand.Caught(0);
            double? pressedAt = null, liftedAt = null;
            for (var t = 0.0; t < 4.0 && liftedAt is null; t += Frame)
            {
                var down = hand.OnBar(Body(t), Bar, t, Frame);
                if (down && pressedAt is null)
                    pressedAt = t;
                if (!down && pressedAt is not null)
                    liftedAt = t;
            }
            Assert.NotNull(pressedAt);
            Assert.NotNull(liftedAt);
            presses.Add(pressedAt!.Value);
            var aim = Crossing(PlayerHand.SettleSeconds);
            errors.Add(liftedAt!.Value - aim);
        }
        var slowest = PlayerHand.ReactionMean + PlayerHand.ReactionSpread + PlayerHand.TimingNoise;
        Assert.All(presses, p => Assert.InRange(p, PlayerHand.ReactionMean - PlayerHand.ReactionSpread - PlayerHand.TimingNoise, slowest + Frame));
        Assert.All(errors, e => Assert.InRange(e, -(PlayerHand.ReactionSpread + PlayerHand.TimingNoise) - 2 * Frame, PlayerHand.ReactionSpread + PlayerHand.TimingNoise + 2 * Frame));
        Assert.True(errors.Max() - errors.Min() > 0.05, $"the releases should spread like a person's, not land on one frame: {errors.Min():F3}..{errors.Max():F3}");
    }

    /// <summary>
    /// A catch that ends pressed to the bar, the body's small offset turning up to 45° in front of it, then a swing too
    /// low to reach anything: what is drawn shows no big swing, so the finger holds on until its patience runs out.
    /// </summary>
    [Fact]
    public void A_body_pressed_to_the_bar_is_not_read_as_a_big_swing()
    {
        const double hug = 1.0;
        static Vector3 Drawn(double t)
        {
            if (t < hug)
            {
                var tilt = 45f * MathF.Sin(MathF.PI * (float)(t / hug)) * MathF.PI / 180f;
                return Bar + 0.15f * new Vector3(0f, MathF.Sin(tilt), MathF.Cos(tilt));
            }
            var angle = (-90f + 30f * MathF.Sin(2f * MathF.PI * (float)(t - hug) / Period)) * MathF.PI / 180f;
            return Bar + 0.9f * new Vector3(0f, MathF.Sin(angle), MathF.Cos(angle));
        }
        for (var seed = 1UL; seed <= 10; seed++)
        {
            var hand = new PlayerHand(new RandomService(seed));
            hand.Caught(0);
            var pressed = false;
            for (var t = 0.0; t < PlayerHand.Patience - 0.2; t += Frame)
            {
                var down = hand.OnBar(Drawn(t), Bar, t, Frame);
                pressed |= down;
                Assert.False(pressed && !down, $"seed {seed}: let go at {t:F2} s on a swing that never rose past {-90f + 30f}°");
            }
            Assert.True(pressed);
        }
    }

    /// <summary>
    /// A body going right round the bar, over the top, never swings back, so no forward swing ever ends with a peak:
    /// a person still sees the biggest swing there is and lets go as the body rises in front, not when patience runs out.
    /// </summary>
    [Fact]
    public void A_body_circling_over_the_bar_is_let_go_on_an_early_circle()
    {
        const float circle = 1.1f;
        static Vector3 Drawn(double t)
        {
            var angle = (-90f + 360f * (float)(t / circle)) * MathF.PI / 180f;
            return Bar + 0.95f * new Vector3(0f, MathF.Sin(angle), MathF.Cos(angle));
        }
        for (var seed = 1UL; seed <= 10; seed++)
        {
            var hand = new PlayerHand(new RandomService(seed));
            hand.Caught(0);
            double? liftedAt = null;
            var pressed = false;
            for (var t = 0.0; t < PlayerHand.Patience + 2 && liftedAt is null; t += Frame)
            {
                var down = hand.OnBar(Drawn(t), Bar, t, Frame);
                pressed |= down;
                if (pressed && !down)
                    liftedAt = t;
            }
            Assert.NotNull(liftedAt);
            Assert.True(liftedAt < PlayerHand.SettleSeconds + 2 * circle, $"seed {seed}: let go only at {liftedAt:F2} s");
            var angle = Angle(Drawn(liftedAt!.Value));
            var slack = (PlayerHand.ReactionSpread + PlayerHand.TimingNoise + 2 * Frame) * 360f / circle;
            Assert.InRange(angle, PlayerHand.ReleaseAngle - slack, PlayerHand.ReleaseAngle + slack);
        }

        static float Angle(Vector3 body) => MathF.Atan2(body.Y - Bar.Y, body.Z - Bar.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// A flight thrown to pass the next bar <paramref name="miss"/> units above (negative: below) its centre: a body
    /// flying onto the bar is left tucked, since reaching would move the grip off the body; one that will pass wide
    /// gets the arms out, after a person's reaction and while the bar is still ahead.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.4f, false)]
    [InlineData(1.6f, true)]
    [InlineData(-1.6f, true)]
    public void In_the_air_the_player_reaches_only_for_a_bar_the_tucked_body_would_miss(float miss, bool reaches)
    {
        var next = new Vector3(0f, 12f, 20f);
        var velocity = new Vector3(0f, 4f, 8f);
        const double passAt = 0.7;
        var gravity = new Vector3(0f, -PlayerHand.Fall, 0f);
        var launch = next + new Vector3(0f, miss, 0f) - velocity * (float)passAt - 0.5f * gravity * (float)(passAt * passAt);
        for (var seed = 1UL; seed <= 10; seed++)
        {
            var hand = new PlayerHand(new RandomService(seed));
            hand.Released();
            double? pressedAt = null;
            for (var t = 0.0; t < passAt + 0.2; t += Frame)
            {
                var body = launch + velocity * (float)t + 0.5f * gravity * (float)(t * t);
                if (hand.InFlight(body, next, t) && pressedAt is null)
                    pressedAt = t;
            }
            if (reaches)
                Assert.True(pressedAt < passAt, $"seed {seed}: a flight {miss} from the bar was not reached for before it passed ({pressedAt})");
            else
                Assert.Null(pressedAt);
        }
    }

    /// <summary>A flight stopped by the game's prompt to reach before the bar is near: the player presses after a reaction to the prompt, not only once the bar is near.</summary>
    [Fact]
    public void A_prompt_to_reach_is_answered_after_a_reaction()
    {
        var next = new Vector3(0f, 12f, 20f);
        var frozenAt = next - new Vector3(0f, 0f, PlayerHand.ReachDistance + 0.5f);
        for (var seed = 1UL; seed <= 10; seed++)
        {
            var hand = new PlayerHand(new RandomService(seed));
            hand.Released();
            double? pressedAt = null;
            for (var t = 0.0; t < 1.0 && pressedAt is null; t += Frame)
            {
                if (t >= 0.2)
                    hand.AskedToReach(0.2);
                if (hand.InFlight(frozenAt, next, t))
                    pressedAt = t;
            }
            Assert.NotNull(pressedAt);
            Assert.InRange(pressedAt!.Value - 0.2, PlayerHand.ReactionMean - PlayerHand.ReactionSpread - PlayerHand.TimingNoise, PlayerHand.ReactionMean + PlayerHand.ReactionSpread + PlayerHand.TimingNoise + Frame);
        }
    }

    /// <summary>
    /// The tutorial's prompt stops a flight that is heading onto the bar and asks for the finger: the player presses to
    /// answer it, and once the flight goes on and is seen to carry the tucked body onto the bar, lets go again before it
    /// gets there, so the reach does not pull the grip off the body.
    /// </summary>
    [Fact]
    public void After_answering_a_prompt_the_player_tucks_again_for_a_flight_onto_the_bar()
    {
        var next = new Vector3(0f, 12f, 20f);
        var velocity = new Vector3(0f, 1f, 6f);
        var gravity = new Vector3(0f, -PlayerHand.Fall, 0f);
        const double frozenFrom = 0.1, frozenTo = 0.6, passAt = 1.1;
        var flying = (float)(passAt - (frozenTo - frozenFrom));
        var launch = next - velocity * flying - 0.5f * gravity * flying * flying;
        for (var seed = 1UL; seed <= 10; seed++)
        {
            var hand = new PlayerHand(new RandomService(seed));
            hand.Released();
            var wasDown = false;
            double? tuckedAt = null;
            for (var t = 0.0; t < passAt; t += Frame)
            {
                var moving = (float)(t < frozenFrom ? t : t < frozenTo ? frozenFrom : t - (frozenTo - frozenFrom));
                if (t >= frozenFrom && t < frozenTo)
                    hand.AskedToReach(frozenFrom);
                var down = hand.InFlight(launch + velocity * moving + 0.5f * gravity * moving * moving, next, t);
                if (wasDown && !down)
                    tuckedAt ??= t;
                wasDown |= down;
            }
            Assert.True(wasDown, $"seed {seed}: the prompt was not answered");
            Assert.True(tuckedAt is not null && tuckedAt < passAt - 0.1, $"seed {seed}: still reaching as the body came onto the bar ({tuckedAt})");
        }
    }

    /// <summary>A bar with a release guide: the swing passes the usual moment to let go while the guide is red; the player waits for green and lets go a reaction after it shows.</summary>
    [Fact]
    public void On_a_guided_bar_the_player_lets_go_a_reaction_after_the_guide_turns_green()
    {
        const double greenFrom = 2.5;
        for (var seed = 1UL; seed <= 10; seed++)
        {
            var hand = new PlayerHand(new RandomService(seed));
            hand.Caught(0);
            double? liftedAt = null;
            var pressed = false;
            for (var t = 0.0; t < 4.0 && liftedAt is null; t += Frame)
            {
                var down = hand.OnBar(Body(t), Bar, t, Frame, t >= greenFrom);
                pressed |= down;
                if (pressed && !down)
                    liftedAt = t;
            }
            Assert.NotNull(liftedAt);
            Assert.InRange(liftedAt!.Value - greenFrom, PlayerHand.ReactionMean - PlayerHand.ReactionSpread - PlayerHand.TimingNoise, PlayerHand.ReactionMean + PlayerHand.ReactionSpread + PlayerHand.TimingNoise + 2 * Frame);
        }
    }

    /// <summary>
    /// A rod on a turning wheel carries the body round, held stiffly above and in front of the rod, so the swing never
    /// comes down to the usual moment to let go: once its patience is over the player still lets go, while the body is
    /// seen travelling forward and up, instead of riding the wheel until the level's time runs out.
    /// </summary>
    [Fact]
    public void A_body_carried_round_on_a_wheel_is_let_go_after_the_players_patience()
    {
        const float turn = 12f, radius = 1.2f;
        var hub = new Vector3(0f, 12f, 24f);
        static Vector3 Along(float degrees) => new(0f, MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f));
        for (var seed = 1UL; seed <= 5; seed++)
        {
            var hand = new PlayerHand(new RandomService(seed));
            hand.Caught(0);
            double? liftedAt = null;
            Vector3 movedBy = default;
            var pressed = false;
            for (var t = 0.0; t < PlayerHand.Patience + turn + 1 && liftedAt is null; t += Frame)
            {
                var rod = hub + radius * Along(360f * (float)t / turn);
                var body = rod + 1.1f * Along(50f + 20f * MathF.Sin(2f * MathF.PI * (float)t / turn));
                var down = hand.OnBar(body, rod, t, Frame);
                pressed |= down;
                if (pressed && !down)
                {
                    liftedAt = t;
                    var before = hub + radius * Along(360f * (float)(t - Frame) / turn);
                    movedBy = rod - before;
                }
            }
            Assert.NotNull(liftedAt);
            Assert.True(liftedAt > PlayerHand.Patience, $"seed {seed}: let go at {liftedAt:F2} s, before its patience ran out");
            Assert.True(movedBy.Z > 0f && movedBy.Y > 0f, $"seed {seed}: let go while the wheel carried the body {movedBy}");
        }
    }
}
