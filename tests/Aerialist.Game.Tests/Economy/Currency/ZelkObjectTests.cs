/*
 * Checks a collectable gem's idle animation, its trip through the object pool and its pick-up by
 * the athlete. The first two tests take gems from a pool built on a bare harness; the pick-up
 * tests replace that harness with a booted game, because collecting depends on the game's state
 * and adds to its per-level take. Time is advanced in frames, 60 to the second, and the results
 * are read from the gem's transform, the tween manager and the game.
 */
using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Economy.Currency;

public sealed class ZelkObjectTests : IDisposable
{
    /// <summary>
    /// Holds a bare harness until a test disposes it and stores a booted one, so that Dispose
    /// releases the one in use.
    /// </summary>
    private GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Fills the pooler inside the same construction scope that creates it, then runs a frame after
    /// the scope has closed, so callers get a pooler that has already been through a frame.
    /// </summary>
    private ObjectPooler MakePool()
    {
        ObjectPooler pooler;
        using (ConstructionScope.Begin())
        {
            pooler = new GameObject("Pool").AddComponent<ObjectPooler>();
            CurrencyPool.AddTo(pooler);
        }
        harness.Frames(1);
        return pooler;
    }

    /// <summary>
    /// The angle is twice the arc cosine of the dot product: for 60 degrees apart the dot is 0.866,
    /// whose arc cosine is 30. The absolute value is needed because q and -q are the same rotation,
    /// and the clamp keeps rounding just above 1 from giving NaN.
    /// </summary>
    private static float DegreesBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * (180f / MathF.PI);

    [Fact]
    public void The_idle_animation_turns_a_sixth_of_a_turn_every_one_and_a_half_seconds_and_bobs_a_tenth_up()
    {
        var pooler = MakePool();
        var gem = pooler.GetPooledObject<ZelkObject>()!;
        gem.Transform.Position = new Vector3(1f, 2f, 5f);
        gem.Transform.Rotation = QuaternionX.Euler(30f, 10f, 0f);
        gem.StartAnimation();
        // Starting twice must not stack animations: the live count below stays at two. Starting
        // also drops the tilt set above, since the rotation is back at identity.
        gem.StartAnimation();
        Assert.Equal(Quaternion.Identity, gem.Transform.Rotation);
        Assert.Equal(2, TweenManager.Current.LiveCount);

        // 90 frames are 1.5 s, one sixth of a turn. The second stretch shows that the turn carries
        // on from 60 to 120 degrees instead of starting over.
        harness.Frames(90);
        Assert.True(DegreesBetween(QuaternionX.Euler(0f, 60f, 0f), gem.Transform.Rotation) < 0.5f, $"after 1.5 s: {gem.Transform.EulerAngles}");
        harness.Frames(90);
        Assert.True(DegreesBetween(QuaternionX.Euler(0f, 120f, 0f), gem.Transform.Rotation) < 0.5f, $"after 3 s: {gem.Transform.EulerAngles}");

        // Samples four seconds of the bob frame by frame. The height has to touch both ends of the
        // range from 2 to 2.1, while x and z stay exactly where they were placed.
        var heights = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            harness.Frames(1);
            heights.Add(gem.Transform.Position.Y);
            Assert.Equal((1f, 5f), (gem.Transform.Position.X, gem.Transform.Position.Z));
        }
        Assert.InRange(heights.Min(), 2f - 1e-4f, 2.01f);
        Assert.InRange(heights.Max(), 2.09f, 2.1f + 1e-4f);
    }

    [Fact]
    public void A_gem_back_in_the_pool_stops_its_animation_and_comes_out_again_still()
    {
        var pooler = MakePool();
        var gem = pooler.GetPooledObject<ZelkObject>()!;
        gem.StartAnimation();
        // Leaves the gem part-way through its motion, so a tween that survived Deactivate would
        // change the pose compared below.
        harness.Frames(40);
        gem.Deactivate();
        Assert.False(TweenManager.Current.IsTweening(gem));
        var pose = (gem.Transform.Position, gem.Transform.Rotation);
        harness.Frames(60);
        Assert.Equal(pose, (gem.Transform.Position, gem.Transform.Rotation));

        // The pool hands out the very same gem again, which makes this a check that reuse does not
        // restart the animation.
        var again = pooler.GetPooledObject<ZelkObject>();
        Assert.Same(gem, again);
        Assert.False(TweenManager.Current.IsTweening(gem));
    }

    [Fact]
    public void The_athlete_takes_a_gem_once_for_the_level_and_the_balance_waits_for_the_result_screen()
    {
        harness.Dispose();
        harness = new GameHarness().Boot();
        SettingsManager.Settings.ZelkCollectAmount = 5;
        var effect = ZelkCollectEffect.Create();
        harness.Frames(1);
        var balance = harness.Profile.Currency;
        var gems = Enumerable.Range(0, 2).Select(i =>
        {
            var gem = ZelkObject.Template.Instantiate().GetComponent<ZelkObject>()!;
            gem.Activate();
            gem.Transform.Position = new Vector3(1f, 3f, 10f + i);
            gem.StartAnimation();
            return gem;
        }).ToList();
        harness.Frames(10);

        // An object without the character tag collects nothing and leaves the gem in play.
        Assert.False(gems[0].OnCollected(new GameObject("Bar")));
        Assert.Equal(0, harness.Game.CollectedZelkAmount);
        Assert.True(gems[0].isActive);

        var hand = new GameObject("Hand") { Tag = ZelkObject.CharacterTag };
        // Read before the pick-up, because the effect is expected at the spot where the gem was
        // taken.
        var place = gems[0].Transform.Position;
        Assert.True(gems[0].OnCollected(hand));
        Assert.Equal(5, harness.Game.CollectedZelkAmount);
        Assert.False(gems[0].isActive || gems[0].GameObject.ActiveSelf);
        Assert.False(TweenManager.Current.IsTweening(gems[0]));
        Assert.Equal(place, effect.Transform.Position);
        harness.Frames(2);
        Assert.True(effect.particleSystem!.ParticleCount > 0, "the pick-up effect did not play");

        // A gem already taken refuses a second pick-up, so the take grows from 5 to 10 through the
        // other gem alone. The profile's balance stays untouched meanwhile.
        Assert.False(gems[0].OnCollected(hand));
        Assert.True(gems[1].OnCollected(hand));
        Assert.Equal(10, harness.Game.CollectedZelkAmount);
        Assert.Equal(balance, harness.Profile.Currency);
    }

    [Fact]
    public void A_gem_the_athlete_tumbles_into_after_the_level_is_won_stays_and_adds_nothing_to_the_take()
    {
        harness.Dispose();
        harness = new GameHarness().Boot();
        SettingsManager.Settings.ZelkCollectAmount = 2;
        harness.Frames(1);
        var gems = Enumerable.Range(0, 2).Select(i =>
        {
            var gem = ZelkObject.Template.Instantiate().GetComponent<ZelkObject>()!;
            gem.Activate();
            gem.Transform.Position = new Vector3(1f, 3f, 10f + i);
            return gem;
        }).ToList();
        harness.Frames(1);
        var hand = new GameObject("Hand") { Tag = ZelkObject.CharacterTag };
        Assert.True(gems[0].OnCollected(hand));

        // From here on the state is LevelCompleted, and the same hand that just collected a gem is
        // refused: the second gem stays active and the take stays at 2.
        harness.Game.LevelCompleted();
        Assert.Equal(GameStates.LevelCompleted, harness.Game.CurrentState);
        Assert.False(gems[1].OnCollected(hand));
        Assert.True(gems[1].isActive && gems[1].GameObject.ActiveSelf);
        Assert.Equal(2, harness.Game.CollectedZelkAmount);
    }
}
