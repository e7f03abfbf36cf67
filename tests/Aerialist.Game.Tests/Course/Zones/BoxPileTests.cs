/*
 * Builds box piles in a small zone scene and reads the layout back from the boxes' local
 * positions, from which column, depth row and level are worked out. Layout tests call CreateBoxes
 * directly through NewPile, while tests of freezing, events and gems use FinishPile, where the
 * pile builds itself during one frame. A finish pile's boxes start kinematic and are freed when
 * the hub raises OnFinishPlatformReached. The scene's pooler holds the boxes and gems, so counting
 * its active objects shows what a pile has taken.
 */
using System.Numerics;
using Aerialist.Game.Course.Zones;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Course.Zones;

/// <summary>The finish pile: its three patterns on the grid with slots, its frozen and freed states, its pooled boxes and the bonus gems in front of it.</summary>
public sealed class BoxPileTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Not readonly, because the bonus test swaps in a scene for another level; Dispose then
    /// releases whichever scene is current.
    /// </summary>
    private ZoneScene scene = new();

    public void Dispose() => scene.Dispose();

    private BoxHandler NewPile(Vector3 position)
    {
        var pile = new GameObject("Pile", scene.Root).AddComponent<BoxHandler>();
        pile.Transform.Position = position;
        return pile;
    }

    private FinishBoxesHandler FinishPile(Vector3 position, string pattern)
    {
        var pile = new GameObject("Finish Boxes", scene.Root).AddComponent<FinishBoxesHandler>();
        pile.Transform.Position = position;
        pile.forcedPattern = pattern;
        // Position and pattern have to be set before this frame, since the pile builds its boxes
        // without a direct call to CreateBoxes; callers can read boxBodies as soon as this
        // returns.
        scene.Frames(1);
        return pile;
    }

    private static List<Vector3> LocalPositions(BoxHandler pile) => pile.boxBodies.Select(b => b.Transform.LocalPosition).ToList();

    [Fact]
    public void A_three_column_pile_stands_its_columns_at_minus_0_41_0_and_0_41_and_its_boxes_on_a_half_unit_grid()
    {
        var pile = NewPile(Vector3.Zero);
        pile.CreateBoxes(Vector3.Zero, BoxHandler.PrismPattern);

        // Rounding to three decimals merges float noise, so boxes of one column count as a single
        // X value.
        var columns = LocalPositions(pile).Select(p => MathF.Round(p.X, 3)).Distinct().Order().ToArray();
        Assert.Equal([-0.41f, 0f, 0.41f], columns);
        // In the name, W carries the level, H the column and D the depth row: level 2 gives Y 0.25
        // + 2 * 0.5 = 1.25, column 0 gives X -0.41 and row 1 gives Z 0.51.
        var box = pile.Transform.Find("W2H0D1")!;
        Assert.True(Vector3.Distance(new Vector3(-0.41f, 1.25f, 0.51f), box.LocalPosition) < Tolerance, $"{box.LocalPosition}");
        Assert.Equal(new Vector3(0.4f, 0.5f, 0.5f), box.LocalScale);
        Assert.Equal(pile.boxBodies.Count, pile.boxBodies.Select(b => b.GameObject.Name).Distinct().Count());
    }

    /// <summary>
    /// Counts follow from row heights times columns, with two columns in odd rows instead of three.
    /// The prism has three rows of 10 levels: 30 + 20 + 30 = 80. The tower has 14 levels in even
    /// rows and 16 in odd ones: 14 * 3 + 16 * 2 = 74. A pattern name that is not known, such as
    /// "pyramid", builds the prism.
    /// </summary>
    [Theory]
    [InlineData(BoxHandler.PrismPattern, 80, 3, 3, 10)]
    [InlineData(BoxHandler.RightTrianglePattern, 140, 10, 3, 10)]
    [InlineData(BoxHandler.TowerPattern, 74, 7, 3, 10)]
    [InlineData("pyramid", 80, 3, 3, 10)]
    [InlineData("", 80, 3, 3, 10)]
    public void Each_default_pattern_builds_its_count_of_boxes_and_leaves_the_middle_column_of_odd_rows_empty(
        string pattern, int boxes, int faces, int columns, int rows)
    {
        var pile = NewPile(Vector3.Zero);

        var dimensions = pile.CreateBoxes(Vector3.Zero, pattern);

        Assert.Equal(new BoxDimensions(faces, columns, rows), dimensions);
        Assert.Equal(boxes, pile.boxBodies.Count);
        // The pool has exactly as many active boxes as the pile holds, so none is taken and then
        // left out of boxBodies.
        Assert.Equal(boxes, scene.Pooler.PooledObjects.OfType<FinishBox>().Count(b => b.isActive));
        // Boxes near X 0 are in the middle column; dividing Z by the row spacing of 0.51 gives
        // their depth row, counted from 0.
        var rowsWithMiddle = LocalPositions(pile).Where(p => MathF.Abs(p.X) < Tolerance).Select(p => (int)MathF.Round(p.Z / 0.51f)).Distinct();
        Assert.DoesNotContain(rowsWithMiddle, d => d % 2 == 1);
    }

    [Theory]
    [InlineData(BoxHandler.TowerPattern, new[] { 1, 3, 6, 10, 6, 3, 1 })]
    [InlineData(BoxHandler.RightTrianglePattern, new[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 })]
    [InlineData(BoxHandler.PrismPattern, new[] { 10, 10, 10 })]
    public void Each_depth_row_rises_to_the_height_of_its_pattern(string pattern, int[] levelsPerRow)
    {
        var pile = NewPile(Vector3.Zero);
        pile.CreateBoxes(Vector3.Zero, pattern);

        // A row's level count comes from its highest box: the lowest level is centred at Y 0.25
        // and levels are 0.5 apart, so a top box at 4.75 gives 9 + 1 = 10 levels.
        var heights = LocalPositions(pile)
            .GroupBy(p => (int)MathF.Round(p.Z / 0.51f))
            .OrderBy(g => g.Key)
            .Select(g => (int)MathF.Round((g.Max(p => p.Y) - 0.25f) / 0.5f) + 1)
            .ToArray();
        Assert.Equal(levelsPerRow, heights);
    }

    [Fact]
    public void A_pile_built_again_holds_only_its_new_boxes()
    {
        var pile = NewPile(Vector3.Zero);
        pile.CreateBoxes(Vector3.Zero, BoxHandler.RightTrianglePattern);
        // Keeps a reference to the first list, not a copy. Its count of 140 further down therefore
        // shows that building again makes a new list instead of emptying this one.
        var first = pile.boxBodies;
        pile.CreateBoxes(Vector3.Zero, BoxHandler.TowerPattern, faces: 3, columns: 2);

        // Three rows of 1, 3 and 1 levels with two columns would give 10 boxes; the odd row leaves
        // out one column of 3 levels, which makes 7.
        Assert.Equal(2 * (1 + 3 + 1) - 3, pile.boxBodies.Count);
        Assert.Equal(140, first.Count);
        Assert.DoesNotContain(pile.boxBodies, first.Contains);
    }

    [Fact]
    public void The_pile_stands_frozen_when_hit_until_the_finish_platform_is_reached_and_then_collapses()
    {
        var pile = FinishPile(Vector3.Zero, BoxHandler.PrismPattern);
        Ground();
        var before = LocalPositions(pile);

        Throw(new Vector3(0f, 3f, -2f), new Vector3(0f, 0f, 9f));
        scene.Seconds(1.5);
        Assert.All(pile.boxBodies, b => Assert.True(b.IsKinematic));
        // Compared without tolerance: a kinematic body is not pushed by the ball, so the positions
        // must be identical.
        Assert.Equal(before, LocalPositions(pile));

        scene.Hub.OnFinishPlatformReached.Raise();
        Assert.All(pile.boxBodies, b => Assert.False(b.IsKinematic));
        Throw(new Vector3(0f, 3f, -2f), new Vector3(0f, 0f, 9f));
        scene.Seconds(2.0);
        // Pairs boxes by index, which relies on boxBodies keeping its order while the boxes fall.
        var moved = before.Zip(LocalPositions(pile)).Count(pair => Vector3.Distance(pair.First, pair.Second) > 0.2f);
        Assert.True(moved > 20, $"only {moved} boxes moved");
    }

    [Fact]
    public void A_destroyed_pile_stops_listening_for_the_finish_platform()
    {
        var pile = FinishPile(Vector3.Zero, BoxHandler.PrismPattern);
        // Proves the pile did subscribe; without this, the check after the destruction would also
        // pass for a pile that never listened.
        Assert.True(scene.Hub.OnFinishPlatformReached.HasListeners);

        EngineObject.Destroy(pile.GameObject);
        scene.Frames(1);

        Assert.False(scene.Hub.OnFinishPlatformReached.HasListeners);
    }

    [Fact]
    public void Boxes_back_in_the_pool_come_out_upright_and_at_rest()
    {
        var pile = FinishPile(Vector3.Zero, BoxHandler.PrismPattern);
        // The boxes must be freed first, as a kinematic body would not tumble from the spin given
        // below. Half a second of motion then leaves rotations and velocities that the return to
        // the pool has to clear.
        scene.Hub.OnFinishPlatformReached.Raise();
        foreach (var body in pile.boxBodies)
            body.AngularVelocity = new Vector3(3f, 1f, 2f);
        scene.Seconds(0.5);

        ObjectPooler.CallAllPooledObjects(true);

        Assert.All(scene.Pooler.PooledObjects.OfType<FinishBox>(), box =>
        {
            Assert.False(box.isActive);
            Assert.Equal(Quaternion.Identity, box.Transform.Rotation);
            Assert.Equal(Vector3.Zero, box.RigidbodyComp!.Velocity);
            Assert.Equal(Vector3.Zero, box.RigidbodyComp.AngularVelocity);
        });
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 10)]
    public void Only_a_bonus_level_lines_ten_gems_up_in_front_of_the_pile_in_the_athletes_plane(int currentLevel, int gems)
    {
        // The field initializer has already made a scene for the default level, so it is released
        // before one for the wanted level replaces it.
        scene.Dispose();
        scene = new ZoneScene(currentLevel);
        var origin = new Vector3(0f, 8f, 40f);

        var pile = FinishPile(origin, BoxHandler.TowerPattern);

        var placed = scene.Pooler.PooledObjects.OfType<ZelkObject>().Where(z => z.isActive).Select(z => z.Transform.Position).ToList();
        Assert.Equal(gems, placed.Count);
        // The gems stand at X 1 although the pile is at X 0, and 0.7 in front of it: 40 - 0.7 =
        // 39.3. With no gems, this check passes on an empty list and the count above decides.
        Assert.All(placed, p => Assert.Equal((1f, 39.3f), (p.X, MathF.Round(p.Z, 4))));
        // Heights start half a unit above the pile's origin: 8.5, 9 and so on up to 13 for ten
        // gems. They are sorted because the pool's order need not follow height.
        Assert.Equal(Enumerable.Range(1, gems).Select(i => 8f + 0.5f * i), placed.Select(p => MathF.Round(p.Y, 3)).Order());
        Assert.All(placed, p => Assert.True(p.Y > origin.Y));
        Assert.Equal(gems, pile.GetComponentsInChildrenCount<ZelkObject>());
    }

    private static void Ground()
    {
        var ground = new GameObject("Ground") { Layer = Aerialist.Game.Core.GameLayers.Course };
        // The slab is 1 thick and centred at -0.5, so its top lies at Y 0, level with the
        // underside of the lowest boxes.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
    }

    /// <summary>A heavy ball, about the athlete's mass, thrown from <paramref name="position"/>.</summary>
    private static Rigidbody Throw(Vector3 position, Vector3 velocity)
    {
        var ball = new GameObject("Ball") { Layer = Aerialist.Game.Core.GameLayers.Course };
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 60f;
        // Without gravity the ball keeps its height on the way to the pile, so the hit lands where
        // the throw aims.
        body.UseGravity = false;
        body.Velocity = velocity;
        return body;
    }
}

/// <summary>
/// Counts components of a type below a root through the list-filling search, so the gem test can
/// tell that the gems hang under their pile.
/// </summary>
internal static class ComponentCounting
{
    public static int GetComponentsInChildrenCount<T>(this Component root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return found.Count;
    }
}
