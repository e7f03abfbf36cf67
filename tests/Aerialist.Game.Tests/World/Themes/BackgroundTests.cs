/*
 * Builds each kind of generated background under a small course object and checks the resulting
 * transforms against worked numbers. The course object supplies the level bounds, and the helper
 * creates the background as its child and sets its fields inside a construction scope. A frame
 * then has to pass before the pieces are inspected. The expected values share one pattern:
 * scenery, wall and cubes begin at least 40 units before the start and run at least 40 past the
 * finish.
 */
using System.Numerics;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Game.Tests.World.Themes;

/// <summary>Generated backgrounds: where their pieces go, how many there are, and how the cube wall ripples.</summary>
public sealed class BackgroundTests : IDisposable
{
    private readonly GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>A level manager stand-in: the course from <see cref="StartPoint"/> to <see cref="FinishPoint"/>.</summary>
    private sealed class Course : Behaviour, ILevelBounds
    {
        public Vector3 StartPoint { get; set; }

        public Vector3 FinishPoint { get; set; }

        public float GetLevelWidth() => FinishPoint.Z - StartPoint.Z;
    }

    /// <summary>
    /// Only z differs between the two points, so the level width is simply finishZ - startZ.
    /// </summary>
    private static Course Level(float startZ, float finishZ)
    {
        var course = new GameObject("level").AddComponent<Course>();
        course.StartPoint = new Vector3(0f, 0f, startZ);
        course.FinishPoint = new Vector3(0f, 0f, finishZ);
        return course;
    }

    private static Prefab Marker(string name) => new(name, () => new GameObject(name));

    private static Prefab Cube() => new("cube", () =>
    {
        var cube = new GameObject("cube");
        cube.AddComponent<TileCube>();
        return cube;
    });

    /// <summary>
    /// The scope stays open until the method returns, so the fields are set before it closes. The
    /// background is parented to the course at creation, which is where it finds its level bounds.
    /// </summary>
    private static T Under<T>(Course level, Action<T> setUp) where T : BackgroundBase, new()
    {
        using var scope = ConstructionScope.Begin();
        var background = new GameObject("background", level.Transform).AddComponent<T>();
        setUp(background);
        return background;
    }

    private static List<Transform> Children(Transform parent)
    {
        var list = new List<Transform>();
        for (var i = 0; i < parent.ChildCount; i++)
            list.Add(parent.GetChild(i));
        return list;
    }

    [Fact]
    public void Scenery_runs_past_both_ends_of_the_course_in_steady_steps_with_heights_in_range()
    {
        var level = Level(0f, 20f);
        var scenery = Under<SceneryBackground>(level, s =>
        {
            s.sceneryObjectTemplate = Marker("piece");
            s.baseScale = 6f;
            s.spacing = 1f;
            s.baseHeight = 10f;
            s.heightDiff = 3f;
        });
        harness.Frames(1);

        var pieces = Children(scenery.Transform);
        // z runs from (0 − 40) − 100 while below (20 + 40) + 100, every 6 + 1 units.
        Assert.Equal(43, pieces.Count);
        for (var i = 0; i < pieces.Count; i++)
        {
            Assert.Equal(new Vector3(0f, 0f, -140f + 7f * i), pieces[i].LocalPosition);
            var scale = pieces[i].LocalScale;
            Assert.Equal((6f, 6f), (scale.X, scale.Z));
            // The height is the base height of 10 give or take the difference of 3, while x and z
            // keep the base scale.
            Assert.InRange(scale.Y, 7f, 13f);
        }
        Assert.True(pieces.Select(p => p.LocalScale.Y).Distinct().Count() > 30, "the heights are drawn at random");
    }

    [Fact]
    public void A_background_without_level_bounds_stays_empty()
    {
        using var scope = ConstructionScope.Begin();
        var scenery = new GameObject("alone").AddComponent<SceneryBackground>();
        scenery.sceneryObjectTemplate = Marker("piece");
        // The scope is closed by hand so that the background can start before the frame runs. The
        // using declaration disposes it again at the end of the test, so a second Dispose must do
        // no harm.
        scope.Dispose();
        harness.Frames(1);
        Assert.Equal(0, scenery.Transform.ChildCount);
    }

    [Fact]
    public void The_wall_spans_the_course_and_tiles_its_texture_to_its_size()
    {
        var level = Level(10f, 110f);
        var material = new Material("wall", ShaderKind.Wall);
        MeshTilingSetter? tiling = null;
        var wall = Under<WallBackground>(level, w =>
        {
            var face = new GameObject("face", w.Transform);
            var renderer = face.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            tiling = face.AddComponent<MeshTilingSetter>();
            tiling.extraTilingMultiplier = 0.5f;
            w.tilingSetter = tiling;
        });
        harness.Frames(1);

        // The course from 10 to 110 with 40 units added at each end runs from -30 to 150, a length
        // of 180. The position holds the near end, not the middle, and the length goes into the z
        // scale.
        Assert.Equal(new Vector3(0f, -2f, -30f), wall.Transform.Position);
        Assert.Equal(new Vector3(20f, 50f, 180f), wall.Transform.LocalScale);
        // Tiling follows the wall's scale times the multiplier: 180 * 0.5 = 90 along the course
        // and 50 * 0.5 = 25 upwards.
        Assert.Equal(new Vector2(90f, 25f), material.MainTextureScale);
        // The tiling is written to the shared material itself, so it would outlast the wall;
        // quitting has to put the scale back to one.
        Application.NotifyQuit();
        Assert.Equal(Vector2.One, material.MainTextureScale);
    }

    [Fact]
    public void A_hundred_unit_course_gets_a_wall_of_44_rows_by_150_columns_of_cubes()
    {
        var level = Level(0f, 100f);
        var wall = Under<TileCubeWallBackground>(level, w => w.tileCubeTemplate = Cube());
        harness.Frames(1);

        // From -40 to 140 there are 180 units, and 180 / 1.2 gives 150 columns. The 44th row sits
        // at -2 + 43 * 1.2 = 49.6.
        Assert.Equal(44 * 150, wall.tileCubes.Count);
        Assert.Equal(Vector3.Zero, wall.Transform.Position);
        // The list runs from the lowest, nearest cube to the highest, farthest one, which lets the
        // first and last entries pin down the whole grid.
        var first = wall.tileCubes[0].Transform;
        var last = wall.tileCubes[^1].Transform;
        Assert.Equal(new Vector3(-20f, -2f, -40f), first.Position);
        Assert.Equal(-2f + 43 * 1.2f, last.Position.Y, 3);
        Assert.Equal(-40f + 149 * 1.2f, last.Position.Z, 3);
        foreach (var cube in wall.tileCubes)
        {
            var scale = cube.Transform.LocalScale;
            Assert.Equal((1f, 1f), (scale.Y, scale.Z));
            Assert.InRange(scale.X, 2f, 18f);
        }
    }

    [Fact]
    public void Before_every_drawn_frame_each_cube_takes_its_depth_from_the_drifting_noise_at_its_place()
    {
        var level = Level(0f, 10f);
        var wall = Under<TileCubeWallBackground>(level, w =>
        {
            w.tileCubeTemplate = Cube();
            w.backgroundHeight = 4f;
        });
        harness.Frames(1);
        var built = wall.tileCubes.Select(c => c.Transform.LocalScale.X).ToArray();
        var start = wall.perlinOffset;
        harness.Frames(30);
        // Thirty frames move the noise offset but leave the cubes alone; their depths change only
        // when PrepareDraw is called.
        Assert.Equal(built, wall.tileCubes.Select(c => c.Transform.LocalScale.X));
        wall.PrepareDraw();

        var offset = wall.perlinOffset;
        // The offset drifts by 0.1 per second, and 30 frames at 60 per second are half a second,
        // so 0.05 is expected.
        Assert.Equal(0.1f * 30f / 60f, offset.X - start.X, 4);
        Assert.Equal(offset.X, offset.Y, 5);
        var moved = 0;
        for (var i = 0; i < wall.tileCubes.Count; i++)
        {
            var position = wall.tileCubes[i].Transform.Position;
            var noise = SmoothNoise.Perlin(position.Z * 0.05f + offset.X, position.Y * 0.05f + offset.Y);
            // Depth is the noise at the cube's z and y, scaled by 0.05 and shifted by the offset,
            // then mapped to the range 2 to 18; a noise value of 0.5 gives a depth of 10.
            Assert.Equal(MathX.Lerp(2f, 18f, noise), wall.tileCubes[i].Transform.LocalScale.X, 3);
            if (MathF.Abs(built[i] - wall.tileCubes[i].Transform.LocalScale.X) > 1e-3f)
                moved++;
        }
        Assert.True(moved > wall.tileCubes.Count / 2, "the relief drifts");
    }

    /// <summary>
    /// Rows start at y -2 and are built while they lie below the height, so -2 itself gives none.
    /// At -0.8 the first row fits, but the second, 1.2 higher, would reach the limit and is not
    /// built.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0)]
    [InlineData(-5f, 0)]
    [InlineData(-0.8f, 50)]
    public void No_cubes_are_built_up_to_a_height_of_minus_two(float height, int expected)
    {
        var wall = Under<TileCubeWallBackground>(Level(0f, 0f), w =>
        {
            w.tileCubeTemplate = Cube();
            w.backgroundHeight = height;
        });
        harness.Frames(1);
        // 80 units of margins at 1.2 units per column: 67 columns per row.
        Assert.Equal(expected == 0 ? 0 : 67, wall.tileCubes.Count);
    }

    [Fact]
    public void Building_the_wall_again_replaces_its_cubes()
    {
        var wall = Under<TileCubeWallBackground>(Level(0f, 20f), w =>
        {
            w.tileCubeTemplate = Cube();
            w.backgroundHeight = 1f;
        });
        harness.Frames(1);
        var count = wall.tileCubes.Count;
        // These ends are the course from 0 to 20 with its 40-unit margins, the same span as the
        // first build, so an equal count is the right result.
        wall.Initialize(new Vector3(0f, 0f, -40f), new Vector3(0f, 0f, 60f));
        harness.Frames(1);
        Assert.Equal(count, wall.tileCubes.Count);
        // The child count is checked apart from the list, since old cubes could drop out of the
        // list and still hang under the wall.
        Assert.Equal(count, wall.Transform.ChildCount);
    }

    [Fact]
    public void The_backdrop_is_stretched_along_the_level_with_its_front_on_the_course_plane()
    {
        var level = Level(5f, 35f);
        var material = new Material("backdrop");
        LevelBackgroundSizeHandler handler;
        using (ConstructionScope.Begin())
        {
            var backdrop = new GameObject("backdrop", level.Transform);
            backdrop.Transform.LocalScale = new Vector3(4f, 3f, 1f);
            backdrop.Transform.Position = new Vector3(9f, 7f, 0f);
            backdrop.AddComponent<MeshRenderer>().SharedMaterial = material;
            handler = backdrop.AddComponent<LevelBackgroundSizeHandler>();
            handler.zOffset = 2f;
            handler.tilingSetter = backdrop.AddComponent<MeshTilingSetter>();
        }
        harness.Frames(1);

        // The z scale is the level width of 30 plus the offset of 2 at both ends, 34 in all; the x
        // and y scales set above are kept.
        Assert.Equal(new Vector3(4f, 3f, 34f), handler.Transform.LocalScale);
        // The centre lies midway between 5 and 35. With a depth of 4, a centre at x -2 puts the
        // front face at x 0, replacing the 9 set above, while y stays at 7.
        Assert.Equal(new Vector3(-2f, 7f, 20f), handler.Transform.Position);
        Assert.Equal(new Vector2(34f, 3f), material.MainTextureScale);
    }
}
