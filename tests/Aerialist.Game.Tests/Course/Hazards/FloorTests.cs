/*
 * Checks that floors fit themselves to the span between a course's start and finish, that theme
 * floors carry the parts they need, and that the clean-up volume removes the right objects. Hard
 * and water floors sit under a LevelManager and size themselves when the harness runs a frame,
 * while building floors are laid out by a direct Initialize call with start and finish points.
 * Level, Buildings, Template and Block set up the scenes, and Placed reads a finished row back.
 * The tests share the harness, which has to exist before any GameObject is made.
 */
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Hazards;
using Aerialist.Game.Scenes.Themes;
using Aerialist.Game.World;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Course.Hazards;

/// <summary>The floors under a course (hard, water, buildings), the themes' floors and the clean-up volume.</summary>
public sealed class FloorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the harness is up when
    /// GameLayers.Register runs. xUnit makes a new instance of the class for each test case, so no
    /// case sees another's harness.
    /// </summary>
    private readonly GameHarness harness = new();

    public FloorTests() => GameLayers.Register();

    public void Dispose() => harness.Dispose();

    /// <summary>A level manager with its platforms at z = <paramref name="startZ"/> and <paramref name="finishZ"/>.</summary>
    private static LevelManager Level(float startZ, float finishZ)
    {
        // The platforms differ in height (5 and 7) as well as in z. The hard floor is still
        // expected at y = 0 and the water at its own level, so a floor that started following
        // platform height would fail.
        var level = new GameObject("Level").AddComponent<LevelManager>();
        level.StartPlatform = new GameObject("Start", level.Transform).AddComponent<StartPlatformHandler>();
        level.StartPlatform.Transform.Position = new Vector3(0f, 5f, startZ);
        level.FinishPlatform = new GameObject("Finish", level.Transform).AddComponent<FinishPlatformHandler>();
        level.FinishPlatform.Transform.Position = new Vector3(0f, 7f, finishZ);
        return level;
    }

    /// <summary>
    /// The floor's origin is the start minus 10 and its length is the distance between the
    /// platforms plus 20. With platforms at -4 and 67 that gives z = -14 and 71 + 20 = 91.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, -10f, 120f)]
    [InlineData(-4f, 67f, -14f, 91f)]
    public void A_hard_floor_reaches_ten_units_past_both_platforms_on_its_first_frame(float startZ, float finishZ, float z0, float length)
    {
        var level = Level(startZ, finishZ);
        var floor = new GameObject("Floor", level.Transform).AddComponent<HardFloor>();
        // The scale is still one before a frame has run, which shows that the sizing asserted
        // below happens during that frame and not when the component is added.
        Assert.Equal(Vector3.One, floor.Transform.LocalScale);

        harness.Frames(1);

        Assert.Equal(new Vector3(0f, 0f, z0), floor.Transform.LocalPosition);
        Assert.Equal(new Vector3(20f, 2f, length), floor.Transform.LocalScale);
    }

    /// <summary>
    /// The sensor takes the exact course length plus 20, while the surface is made of whole cells
    /// and rounds up. A finish at 100.4 gives a sensor of 120.4 but 121 cells.
    /// </summary>
    [Theory]
    [InlineData(100f, 120, 120f)]
    [InlineData(100.4f, 121, 120.4f)]
    public void A_water_floor_lies_at_its_depth_and_level_and_sizes_water_and_sensor_to_the_course(float finishZ, int cellsZ, float sensorZ)
    {
        var level = Level(0f, finishZ);
        var floor = new GameObject("Floor", level.Transform).AddComponent<WaterFloor>();
        floor.waterLevel = -3f;
        var waterObject = new GameObject("Water", floor.Transform) { Layer = GameLayers.CourseTrigger };
        var surface = waterObject.AddComponent<WaterSurface>();
        // A pivot of 1 in x puts the whole width on the negative side of the object, and 0.5
        // centres it in z. That is why the object is expected at x = 10 and halfway along the
        // course: its 20 units then cover -10 to 10.
        surface.Pivot = new Vector2(1f, 0.5f);
        var sensor = waterObject.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(20f, 1f, 1f);
        floor.water = waterObject.AddComponent<WaterHandler>();
        floor.water.water = surface;
        floor.water.waterSensor = sensor;

        harness.Frames(1);

        var middle = finishZ * 0.5f;
        Assert.Equal(new Vector3(10f, -3f, middle), waterObject.Transform.Position);
        Assert.Equal((20, cellsZ), (surface.CellsX, surface.CellsZ));
        Assert.Equal(new Vector3(20f, 1f, sensorZ), sensor.Size);
        // Mesh positions are local to the water object, so the expected x range is -20 to 0 and
        // not the world range. The surface may be split over several meshes, so the corners of all
        // of them are gathered first.
        var corners = Enumerable.Range(0, surface.MeshCount).SelectMany(i => surface.GetMesh(i).Positions.ToArray()).ToList();
        Assert.Equal(-20f, corners.Min(p => p.X), 3);
        Assert.Equal(0f, corners.Max(p => p.X), 3);
        Assert.Equal(cellsZ, corners.Max(p => p.Z) - corners.Min(p => p.Z), 3);
    }

    /// <summary>A building floor whose one template is <paramref name="length"/> deep, and a closing building 3 deep.</summary>
    private static BuildingFloor Buildings(Transform parent, params float[] lengths)
    {
        var floor = new GameObject("Floor", parent).AddComponent<BuildingFloor>();
        var templates = new GameObject("Templates", floor.Transform);
        templates.SetActive(false);
        // One template is added per length, so a single length gives a predictable row and several
        // lengths give a random mix.
        foreach (var length in lengths)
            floor.buildingFloorTemplates.Add(Template(templates.Transform, length));
        // The closing building is always 3 deep and so is named "Building 3". Row lengths other
        // than 3 keep the two apart when a test filters by name.
        floor.lastBuilding = Template(templates.Transform, 3f);
        return floor;
    }

    /// <summary>
    /// Makes a template whose prefab can be instantiated again through Source. The unit box is
    /// scaled to the length and centred at half of it, so a building runs forward from its root:
    /// for length 4 the body's centre is at 2 and it covers z 0 to 4. The name carries the length,
    /// which the tests read back.
    /// </summary>
    private static BuildingFloorTemplate Template(Transform parent, float length)
    {
        var prefab = new Prefab($"Building {length}", () =>
        {
            var root = new GameObject($"Building {length}");
            var body = new GameObject("Body", root.Transform);
            body.Transform.LocalPosition = new Vector3(0f, 1f, length * 0.5f);
            body.Transform.LocalScale = new Vector3(3f, 2f, length);
            var renderer = body.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Box(Vector3.One);
            root.AddComponent<BuildingFloorTemplate>().meshRenderer = renderer;
            return root;
        });
        var template = prefab.Instantiate(parent).GetComponent<BuildingFloorTemplate>()!;
        template.Source = prefab;
        return template;
    }

    /// <summary>
    /// Lists the floor's direct children in child order with their world z. The holder of the
    /// templates is also a child of the floor, so it has to be left out by name.
    /// </summary>
    private static List<(string Name, float Z)> Placed(BuildingFloor floor) =>
        Enumerable.Range(0, floor.Transform.ChildCount).Select(floor.Transform.GetChild)
            .Where(t => t.Name != "Templates").Select(t => (t.Name, t.Position.Z)).ToList();

    /// <summary>
    /// The first building stands 2 past the start, and each next one 4 + 1 further on. With the
    /// finish at 20 a fourth building would cover 17 to 21, so the row ends after 12. The 3 units
    /// left are not enough for the closing building, but 3.5 are, and forcing adds it at 3. With
    /// the finish at 17 no room is left, and even forcing adds nothing.
    /// </summary>
    [Theory]
    [InlineData(20f, false, new[] { 2f, 7f, 12f }, null)]
    [InlineData(20.5f, false, new[] { 2f, 7f, 12f }, 17f)]
    [InlineData(20f, true, new[] { 2f, 7f, 12f }, 17f)]
    [InlineData(17f, true, new[] { 2f, 7f, 12f }, null)]
    [InlineData(5f, false, new float[0], null)]
    [InlineData(5.5f, false, new float[0], 2f)]
    public void The_row_stops_before_the_finish_and_closes_only_past_three_units_unless_forced(
        float finishZ, bool forced, float[] rowZ, float? closingZ)
    {
        var floor = Buildings(new GameObject("Level").Transform, 4f);
        floor.forceToAddLastBuilding = forced;

        floor.Initialize(new Vector3(0f, 5f, 0f), new Vector3(0f, 5f, finishZ));

        var placed = Placed(floor);
        Assert.Equal(rowZ, placed.Where(p => p.Name == "Building 4").Select(p => p.Z));
        // The cast to a nullable float makes a missing closing building come out as null instead
        // of 0, and SingleOrDefault throws if there is more than one.
        Assert.Equal(closingZ, placed.Where(p => p.Name == "Building 3").Select(p => (float?)p.Z).SingleOrDefault());
    }

    [Fact]
    public void A_row_of_random_buildings_keeps_its_spacing_and_never_reaches_past_the_finish()
    {
        var floor = Buildings(new GameObject("Level").Transform, 2f, 5f, 9f);
        // Without a closing building, the children that Placed returns are just the row, so the
        // spacing rule holds for each neighbouring pair.
        floor.lastBuilding = null;
        floor.spacing = 1.5f;

        floor.Initialize(new Vector3(1f, 5f, 10f), new Vector3(1f, 5f, 90f));

        var row = Placed(floor).Select(p => (p.Z, Length: float.Parse(p.Name["Building ".Length..]))).ToList();
        // Six is reached whatever the random choice: with the longest building each time the
        // starts are 12, 22.5, 33, 43.5, 54 and 64.5, and the sixth ends at 73.5, well before 90.
        Assert.True(row.Count >= 6, $"only {row.Count} buildings");
        Assert.Equal(12f, row[0].Z);
        for (var i = 1; i < row.Count; i++)
            Assert.Equal(row[i - 1].Z + row[i - 1].Length + 1.5f, row[i].Z, 4);
        Assert.True(row[^1].Z + row[^1].Length <= 90f);
        // The parent check leaves out the templates, which have the same names but hang under
        // their own holder. The x of 1 comes from the start point.
        Assert.All(floor.GetComponentsInChildrenList<Transform>().Where(t => t.Name.StartsWith("Building ") && t.Parent == floor.Transform),
            t => Assert.Equal(1f, t.Position.X));
    }

    [Fact]
    public void A_building_floor_without_templates_builds_nothing_and_says_so()
    {
        // The capture has to be open before Initialize runs, since the error is logged during that
        // call.
        using var log = new LogCapture();
        var floor = new GameObject("Floor").AddComponent<BuildingFloor>();

        floor.Initialize(Vector3.Zero, new Vector3(0f, 0f, 50f));

        Assert.Equal(0, floor.Transform.ChildCount);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("at least one building template"));
    }

    [Fact]
    public void Every_theme_floor_carries_its_floor_kind_and_the_parts_it_needs()
    {
        var kinds = new Dictionary<ThemeStyle, Type>
        {
            [ThemeStyle.Circus] = typeof(HardFloor), [ThemeStyle.Lagoon] = typeof(WaterFloor), [ThemeStyle.Skyline] = typeof(BuildingFloor),
        };
        var library = GameThemes.Load();
        var seen = new HashSet<Type>();
        // The loop covers all values of ThemeStyle, so a new style needs an entry in kinds or the
        // lookup throws.
        foreach (var style in Enum.GetValues<ThemeStyle>())
        {
            var theme = ThemeArt.Build($"Test {style}", style, BackgroundKind.Scenery, library);
            var floor = theme.Floor!.Instantiate().GetComponent<FloorBase>();
            Assert.IsType(kinds[style], floor);
            seen.Add(floor!.GetType());
            switch (floor)
            {
                case WaterFloor water:
                    Assert.NotNull(water.water?.water);
                    Assert.Equal(GameLayers.CourseTrigger, water.water.waterSensor!.Layer);
                    Assert.Same(water.water.GameObject, water.water.water.GameObject);
                    break;
                case BuildingFloor buildings:
                    Assert.NotEmpty(buildings.buildingFloorTemplates);
                    Assert.All(buildings.buildingFloorTemplates, t => Assert.True(t.Length > 0f && t.Source is not null));
                    Assert.True(buildings.lastBuilding is { Length: > 0f });
                    break;
                case HardFloor hard:
                    Assert.NotNull(hard.floorCube?.GetComponent<BoxCollider>());
                    break;
            }
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void The_clean_up_volume_returns_pooled_objects_hides_stray_ones_and_leaves_the_athlete_and_the_course()
    {
        var pooler = new GameObject("Pool").AddComponent<ObjectPooler>();
        // The pool's items are listed before the first frame runs, and the gem is fetched only
        // after it.
        pooler.ItemsToPool.Add(ObjectPoolItem.Of<ZelkObject>(ZelkObject.Template, 2));
        harness.Frames(1);
        CleanUpFactory.Create(new GameObject("Level").Transform, new CleanUpSpec { Position = new Vector3(0f, -10f, 0f), Size = new Vector3(20f, 4f, 20f) });
        var gem = pooler.GetPooledObject<ZelkObject>()!;
        gem.Transform.Position = new Vector3(1f, 30f, 0f);
        // The volume is 4 high around y = -10, so the stray prop starts well above it and has to
        // fall in, while the limb and the pillar are inside from the beginning.
        var stray = Block("Stray Prop", PhysicsLayers.Default, new Vector3(2f, 8f, 3f), dynamic: true);
        var limb = Block("Athlete Limb", GameLayers.Character, new Vector3(-2f, -10f, 0f), dynamic: true);
        var pillar = Block("Course Pillar", GameLayers.Course, new Vector3(0f, -10f, -4f), dynamic: false);
        harness.Frames(2);
        // The gem and the prop are still out after two frames, so their later removal can only
        // follow from reaching the volume.
        Assert.True(gem.isActive && stray.ActiveSelf);

        gem.Transform.Position = new Vector3(1f, -10f, 0f);
        // The prop has about 16 units to fall, which takes some 1.8 seconds at 9.81 units per
        // second squared, so 2.5 seconds leaves a margin.
        harness.Seconds(2.5);

        Assert.False(gem.isActive);
        Assert.Same(pooler.Transform, gem.Transform.Parent);
        Assert.False(stray.ActiveSelf, "a prop that fell into the volume stays");
        Assert.True(limb.ActiveSelf);
        Assert.True(pillar.ActiveSelf);
    }

    /// <summary>
    /// Builds a box that falls only if it is dynamic and on the default layer. A dynamic block on
    /// another layer gets a body without gravity and so stays where it was put, and a static block
    /// has no body at all.
    /// </summary>
    private static GameObject Block(string name, int layer, Vector3 position, bool dynamic)
    {
        var block = new GameObject(name) { Layer = layer };
        block.Transform.Position = position;
        block.AddComponent<BoxCollider>();
        if (dynamic)
            block.AddComponent<Rigidbody>().UseGravity = layer == PhysicsLayers.Default;
        return block;
    }
}
