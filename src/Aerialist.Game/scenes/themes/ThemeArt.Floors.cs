using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Course.Hazards;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Themes;

public static partial class ThemeArt
{
    /// <summary>Height of the water the lagoon courses are built over.</summary>
    private const float LagoonWaterLevel = -3f;

    /// <summary>Edge of one facet of the lagoon water, in units: coarse enough that a long course stays cheap to animate.</summary>
    private const float WaterCellSize = 2.5f;

    /// <summary>The floor a style's courses stand over: the ring floor of the circus, the lagoon's water, the skyline's street of buildings.</summary>
    private static GameObject Floor(Kit kit) => kit.Style switch
    {
        ThemeStyle.Circus => RingFloor(kit),
        ThemeStyle.Lagoon => WaterFloor(kit),
        _ => BuildingFloor(kit),
    };

    /// <summary>A hard floor: a cube one unit long from the origin along +z with its top at y = 0, stretched over the course.</summary>
    private static GameObject RingFloor(Kit kit)
    {
        var root = new GameObject("Floor");
        var floor = root.AddComponent<HardFloor>();
        var cube = Piece(root.Transform, "Floor Cube", ThemeMeshes.ForwardFloor, kit.StageFloor, Vector3.Zero);
        cube.Layer = GameLayers.Course;
        var solid = cube.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, -0.5f, 0.5f);
        floor.floorCube = cube.Transform;
        return root;
    }

    /// <summary>Water reaching far into the scene and along the course, with a sensor at its surface that makes the splashes.</summary>
    private static GameObject WaterFloor(Kit kit)
    {
        var root = new GameObject("Floor");
        var floor = root.AddComponent<WaterFloor>();
        floor.waterDepth = 120f;
        floor.startDepth = 40f;
        floor.waterLevel = LagoonWaterLevel;
        floor.widthPadding = 120f;

        var waterObject = new GameObject("Water", root.Transform) { Layer = GameLayers.CourseTrigger };
        var surface = waterObject.AddComponent<WaterSurface>();
        surface.CellSize = WaterCellSize;
        surface.Pivot = new Vector2(1f, 0.5f);
        surface.WaveHeight = 0.25f;
        surface.WaveLength = 14f;
        surface.SharedMaterial = kit.Water;
        var sensor = waterObject.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(floor.waterDepth, 1f, 1f);
        sensor.Center = new Vector3(-floor.waterDepth * 0.5f, -0.5f, 0f);
        var water = waterObject.AddComponent<WaterHandler>();
        water.water = surface;
        water.waterSensor = sensor;
        floor.water = water;
        return root;
    }

    /// <summary>A street below the course lined with towers of a few depths, closed by a wide block before the finish.</summary>
    private static GameObject BuildingFloor(Kit kit)
    {
        var root = new GameObject("Floor");
        var floor = root.AddComponent<BuildingFloor>();
        floor.spacing = 1.2f;
        Piece(root.Transform, "Street", ThemeMeshes.UnitBox, kit.StageFloor, new Vector3(-20f, -0.1f, 300f), null, new Vector3(120f, 0.2f, 1400f));
        var templates = new GameObject("Building Templates", root.Transform);
        templates.SetActive(false);
        foreach (var (depth, height, width) in (ReadOnlySpan<(float, float, float)>)[(4f, 2.6f, 3.6f), (6f, 1.8f, 4f), (5f, 2.2f, 3.2f), (8f, 1.4f, 4.4f)])
            floor.buildingFloorTemplates.Add(Template(templates.Transform, new Prefab($"Building {depth}", () => Building(kit, depth, height, width))));
        floor.lastBuilding = Template(templates.Transform, new Prefab("Closing Building", () => Building(kit, 3f, 2.8f, 5f)));
        return root;
    }

    private static BuildingFloorTemplate Template(Transform parent, Prefab source)
    {
        var copy = source.Instantiate(parent);
        var template = copy.GetComponent<BuildingFloorTemplate>()!;
        template.Source = source;
        return template;
    }

    /// <summary>A tower whose front face stands on its origin and which reaches <paramref name="depth"/> units along +z, with a roof ledge.</summary>
    private static GameObject Building(Kit kit, float depth, float height, float width)
    {
        var root = new GameObject("Building");
        var body = Piece(root.Transform, "Body", ThemeMeshes.StandingBox, kit.Background, new Vector3(0f, 0f, depth * 0.5f), null,
            new Vector3(width, height, depth));
        Piece(root.Transform, "Roof", ThemeMeshes.UnitBox, kit.Stage, new Vector3(0f, height + 0.06f, depth * 0.5f), null,
            new Vector3(width + 0.2f, 0.12f, depth + 0.2f));
        Piece(root.Transform, "Roof Box", ThemeMeshes.StandingBox, kit.Main, new Vector3(width * 0.2f, height + 0.12f, depth * 0.35f), null,
            new Vector3(0.8f, 0.5f, 0.8f));
        root.AddComponent<BuildingFloorTemplate>().meshRenderer = body.GetComponent<MeshRenderer>();
        return root;
    }
}
