/*
 * Checks hammer placement at three levels: the bare rule, the seeded draw over a list of obstacle
 * places, and a level that hands out hammers on its first frame. The ZoneScene supplies the
 * current level, the hammers held, the segment and the object pool. A test that needs its own
 * level calls Reset before Places, because places are parented to the scene of that moment. In
 * these scenes level 5 opens a segment, level 8 is its last regular level and level 9 is the bonus
 * level.
 */
using System.Numerics;
using Aerialist.Game.Economy;
using Aerialist.Game.Tests.Course.Zones;
using Aerialist.Game.World;
using Aerialist.Game.World.Generation;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.World.Generation;

/// <summary>Where a level's hammers and bonus gems go: the rule by segment position and hammers held, the draws, the places and the level's first frame.</summary>
public sealed class HammerPlacementTests : IDisposable
{
    private ZoneScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Disposes the old scene before building the next, so objects taken from the earlier scene
    /// must not be used after this call.
    /// </summary>
    private void Reset(int currentLevel, int hammers)
    {
        scene.Dispose();
        scene = new ZoneScene(currentLevel, hammers);
    }

    /// <summary>
    /// Places stand 5 units apart along z and are returned in that order.
    /// </summary>
    private List<ObstacleGenerationHandler> Places(int count)
    {
        var places = new List<ObstacleGenerationHandler>();
        for (var i = 0; i < count; i++)
            places.Add(ObstaclePlaceFactory.Create(scene.Root, new ObstaclePlaceSpec { Position = new Vector3(1f, 12f, 5f * i) }));
        return places;
    }

    /// <summary>
    /// Counts what is active in the pool, so it checks the hammers themselves and not the list
    /// PlaceHammers returns.
    /// </summary>
    private int ActiveHammers => scene.Pooler.PooledObjects.OfType<Hammer>().Count(h => h.isActive);

    /// <summary>
    /// Chance is a percentage and count the hammers placed if the draw succeeds. At index 3 the
    /// count fills up to three held: 1 gives 2, 2 gives 1 and 3 gives 0. Holding none there gives
    /// no chance at all, while at index 1 holding none raises the chance from 50 to 100. Index 4
    /// follows index 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50, 1)]
    [InlineData(0, 3, 50, 1)]
    [InlineData(1, 0, 100, 1)]
    [InlineData(1, 1, 50, 1)]
    [InlineData(1, 3, 50, 1)]
    [InlineData(2, 1, 100, 1)]
    [InlineData(2, 2, 0, 0)]
    [InlineData(3, 0, 0, 0)]
    [InlineData(3, 1, 100, 2)]
    [InlineData(3, 2, 100, 1)]
    [InlineData(3, 3, 100, 0)]
    [InlineData(4, 1, 100, 2)]
    public void The_chance_and_count_follow_the_position_in_the_segment_and_the_hammers_held(int segmentIndex, int hammers, int chance, int count) =>
        Assert.Equal((chance, count), HammerPlacement.Rule(hammers, segmentIndex, levelsPerBonus: 4, isBonusLevel: false));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_first_segment_and_the_first_bonus_level_get_no_hammer(int currentLevel)
    {
        Reset(currentLevel, hammers: 0);
        var places = Places(4);

        // Twenty seeds, because a single empty draw could be luck: at a chance of 50 percent, all
        // twenty would come up empty about once in a million.
        for (ulong seed = 1; seed <= 20; seed++)
            Assert.Empty(HammerPlacement.PlaceHammers(places, new RandomService(seed)));
        Assert.Equal(0, ActiveHammers);
    }

    [Fact]
    public void At_the_start_of_a_segment_a_hammer_comes_about_half_the_time()
    {
        Reset(currentLevel: 5, hammers: 0);
        Assert.Equal(0, scene.Segment.SegmentIndex);
        var places = Places(4);

        var levelsWithHammer = 0;
        for (ulong seed = 1; seed <= 400; seed++)
        {
            var picked = HammerPlacement.PlaceHammers(places, new RandomService(seed));
            Assert.InRange(picked.Count, 0, 1);
            levelsWithHammer += picked.Count;
        }

        // The expected count is 200 of 400 with a standard deviation of 10, so the band reaches
        // four deviations each way. The seeds are fixed, so the result repeats from run to run.
        Assert.InRange(levelsWithHammer, 160, 240);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void Late_in_a_segment_the_hammers_never_take_the_count_past_three_and_go_to_different_places(int hammers, int placed)
    {
        Reset(currentLevel: 8, hammers);
        Assert.Equal(3, scene.Segment.SegmentIndex);
        var places = Places(3);

        for (ulong seed = 1; seed <= 30; seed++)
        {
            var picked = HammerPlacement.PlaceHammers(places, new RandomService(seed));
            Assert.Equal(placed, picked.Count);
            // Three places leave room for two hammers, so a place that appears twice in the result
            // would be a failed draw and not a shortage.
            Assert.Equal(placed, picked.Distinct().Count());
            ObjectPooler.CallAllPooledObjects(true);
        }
    }

    [Fact]
    public void With_one_place_both_hammers_go_there_and_the_missing_places_are_logged()
    {
        Reset(currentLevel: 8, hammers: 1);
        var place = Places(1)[0];
        using var log = new LogRecorder();

        // One hammer held at index 3 calls for two more, but there is one place. It is used for
        // both and listed twice in the result, and the shortage is logged as an error.
        var picked = HammerPlacement.PlaceHammers([place], new RandomService(3));

        Assert.Equal([place, place], picked);
        Assert.Equal(2, ActiveHammers);
        Assert.Equal(2, scene.Pooler.PooledObjects.OfType<Hammer>().Count(h => h.isActive && h.Transform.Parent == place.Transform));
        Assert.True(log.Has(LogLevel.Error, HammerPlacement.NoPlaceError));
        Assert.Equal(2, log.Lines.Count(l => l.Line == "Hammer is generated"));
    }

    [Fact]
    public void A_level_without_places_logs_the_error_and_places_nothing()
    {
        // Level 6 has segment index 1, and with no hammers held the chance is 100 percent. The
        // draw cannot come up empty, so both the empty and the null list reach the missing-place
        // error.
        Reset(currentLevel: 6, hammers: 0);
        using var log = new LogRecorder();

        Assert.Empty(HammerPlacement.PlaceHammers([], new RandomService(1)));
        Assert.Empty(HammerPlacement.PlaceHammers(null, new RandomService(1)));

        Assert.Equal(2, log.Lines.Count(l => l == (LogLevel.Error, HammerPlacement.NoPlaceError)));
        Assert.Equal(0, ActiveHammers);
    }

    [Fact]
    public void In_a_bonus_level_every_place_shows_a_gem_and_none_takes_a_hammer()
    {
        Reset(currentLevel: 9, hammers: 1);
        Assert.True(scene.Segment.IsBonusLevel);
        var places = Places(5);
        // The gems appear during this frame. GenerateHammer is called only afterwards, so each
        // place is asked for a hammer while it already shows its gem.
        scene.Frames(1);

        foreach (var place in places)
            place.GenerateHammer();

        Assert.All(places, p =>
        {
            Assert.NotNull(p.zelk);
            Assert.Same(p.Transform, p.zelk.Transform.Parent);
            Assert.Equal(p.Transform.Position, p.zelk.Transform.Position);
            Assert.Null(p.hammer);
        });
        Assert.Equal(0, ActiveHammers);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void A_course_gem_shows_its_gem_in_regular_and_bonus_levels_and_the_athlete_takes_it(int currentLevel)
    {
        Reset(currentLevel, hammers: 0);
        var gem = CourseGem.Create(scene.Root, new CourseGemSpec { Position = new Vector3(1f, 12.5f, 8f) });
        // A bare object with the character tag is enough of an athlete for the gem to be
        // collected.
        var athlete = new GameObject("Athlete") { Tag = ZelkObject.CharacterTag };
        scene.Frames(1);

        Assert.NotNull(gem.zelk);
        Assert.Equal(gem.Transform.Position, gem.zelk.Transform.Position);
        Assert.True(gem.zelk.OnCollected(athlete));
        Assert.False(gem.zelk.isActive);
    }

    [Fact]
    public void On_its_first_frame_the_level_gives_its_obstacle_places_their_hammer()
    {
        // Index 1 with no hammers held means a certain draw of one hammer, so exactly one place
        // must get it whatever the seed; only which place is left to chance.
        Reset(currentLevel: 6, hammers: 0);
        var level = scene.Root.GameObject.AddComponent<LevelManager>();
        var places = Places(4);
        // The places were created after the level component, yet it already lists them in creation
        // order before its first frame.
        Assert.Equal(places, level.ObstaclePlaces);
        Assert.All(places, p => Assert.Null(p.zelk));

        scene.Frames(1);

        var given = Assert.Single(places, p => p.hammer is not null);
        Assert.Same(given.Transform, given.hammer!.Transform.Parent);
        Assert.Equal(given.Transform.Position, given.hammer.Transform.Position);
    }
}
