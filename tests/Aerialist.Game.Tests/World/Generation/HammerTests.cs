/*
 * Drives the hammer pickup through a simulated zone scene: a hammer comes out of the scene's
 * pooler, a body sensor is moved onto it, and frames or seconds are run before the result is read.
 * Two tests go through sensor contact, while the pooling test calls OnCollected itself and follows
 * the hammer back into the pool. Every move has to be followed by frames, because the asserts read
 * what those frames produce.
 */
using System.Numerics;
using Aerialist.Game.Economy;
using Aerialist.Game.Tests.Course.Zones;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.World.Generation;

/// <summary>The course hammer: picked up once by the athlete's body sensor, kept at three, back in its pool a moment later and whole again.</summary>
public sealed class HammerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the theory on held hammers swaps in a scene with its own starting
    /// count; Dispose then releases whichever scene is current.
    /// </summary>
    private ZoneScene scene = new();

    public void Dispose() => scene.Dispose();

    private Hammer PlaceHammer(Vector3 position)
    {
        var hammer = scene.Pooler.GetPooledObject<Hammer>()!;
        hammer.Transform.Position = position;
        scene.Frames(1);
        return hammer;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void The_athlete_takes_a_hammer_once_and_the_count_stays_within_three(int held, int after)
    {
        scene.Dispose();
        scene = new ZoneScene(hammers: held);
        var hammer = PlaceHammer(new Vector3(1f, 10f, 5f));
        var updates = new List<int>();
        scene.Hub.OnHammersUpdate.Subscribe(updates.Add);
        var athlete = ZoneScene.BodySensor(new Vector3(1f, 10f, 0f));
        scene.Frames(1);

        // On, off and on again: a second pickup would add a second entry to updates. From 2 held
        // the single entry is 3; from 3 held one update still arrives, with the count unchanged.
        athlete.Position = new Vector3(1f, 10f, 5f);
        scene.Frames(2);
        athlete.Position = new Vector3(1f, 10f, 0f);
        scene.Frames(2);
        athlete.Position = new Vector3(1f, 10f, 5f);
        scene.Frames(2);

        Assert.True(hammer.isCollected);
        Assert.Equal(after, scene.Profile.Hammers);
        Assert.Equal([after], updates);
    }

    [Fact]
    public void Anything_but_the_athlete_leaves_the_hammer_where_it_is()
    {
        var hammer = PlaceHammer(new Vector3(1f, 10f, 5f));
        var other = ZoneScene.BodySensor(new Vector3(1f, 10f, 0f), tag: GameObject.Untagged);
        scene.Frames(1);

        other.Position = new Vector3(1f, 10f, 5f);
        scene.Frames(2);

        Assert.False(hammer.isCollected);
        Assert.Equal(0, scene.Profile.Hammers);
    }

    [Fact]
    public void A_taken_hammer_shrinks_away_returns_to_its_pool_after_two_and_a_half_seconds_and_comes_out_whole()
    {
        var hammer = PlaceHammer(new Vector3(1f, 10f, 5f));
        Assert.True(hammer.OnCollected(ZoneScene.BodySensor(Vector3.Zero).GameObject));

        scene.Seconds(0.5);
        Assert.Equal(Vector3.Zero, hammer.hammerMesh!.LocalScale);
        Assert.Equal(Vector3.Zero, hammer.bonusShine!.LocalScale);
        Assert.True(hammer.isActive);

        // 0.5 + 2.1 puts the clock 2.6 seconds after the pickup, just past the 2.5 second return.
        scene.Seconds(2.1);
        Assert.False(hammer.isActive);

        var again = scene.Pooler.GetPooledObject<Hammer>()!;
        // Getting the same instance back makes the checks below speak of a reused hammer, not a
        // new one.
        Assert.Same(hammer, again);
        Assert.False(again.isCollected);
        Assert.Equal(Vector3.One, again.hammerMesh!.LocalScale);
        Assert.Equal(Vector3.One, again.bonusShine!.LocalScale);
    }
}
