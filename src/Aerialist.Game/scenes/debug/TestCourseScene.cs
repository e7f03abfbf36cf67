using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Game.World;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// A level built in code for judging the athlete: a start platform, ten stationary bars 5 to 7 units apart at
/// varying heights, a finish platform with its finish trigger, and the death zone below. Play starts the level.
/// </summary>
public static class TestCourseScene
{
    public const string Name = "test-course";

    /// <summary>The level id the test course is stored under.</summary>
    public const int LevelId = 9000;

    public const float PlatformTop = 6f;

    public static readonly Vector3 StartPoint = new(1f, PlatformTop, -4f);

    /// <summary>The rods, in course order.</summary>
    public static readonly Vector3[] BarPositions =
    [
        new(1f, 11.3f, 6.0f), new(1f, 12.4f, 11.5f), new(1f, 11.8f, 16.5f), new(1f, 12.6f, 22.0f), new(1f, 12.2f, 28.5f),
        new(1f, 12.8f, 34.0f), new(1f, 12.0f, 40.5f), new(1f, 12.9f, 46.0f), new(1f, 12.3f, 52.5f), new(1f, 12.7f, 58.0f),
    ];

    public static readonly Vector3 FinishPoint = new(1f, 8f, 67f);

    /// <summary>Registers the scene and a one-level catalogue that plays it, for the game scene to load.</summary>
    public static void Register()
    {
        SceneManager.Register(Name, Build);
        GameSceneBuilder.LevelSetupOverride = new LevelSetup(Name, [new SceneField(Name, LevelId)], [new SceneField(Name, LevelId)]);
    }

    public static void Build(Scene scene)
    {
        var root = new GameObject("Test Course");
        var level = root.AddComponent<LevelManager>();
        var stage = new Material("Test Course Stage") { Color = StageColor };

        level.StartPlatform = StartPlatform(root.Transform, stage, StartPoint);
        for (var i = 0; i < BarPositions.Length; i++)
        {
            var group = BarPositions[i] with { X = 0f };
            RegularBarFactory.Create(root.Transform, new RegularBarSpec { Position = group }).Name = $"Bar {i + 1}";
        }
        level.FinishPlatform = FinishPlatform(root.Transform, stage, FinishPoint);
        DeathZone(root.Transform);
    }

    /// <summary>The colour of the debug courses' platforms.</summary>
    internal static readonly Color StageColor = new(0.95f, 0.75f, 0.35f);

    /// <summary>A start platform whose top ends just behind <paramref name="startPoint"/>, where the athlete is placed.</summary>
    internal static StartPlatformHandler StartPlatform(Transform parent, Material material, Vector3 startPoint)
    {
        var centre = new Vector3(0f, startPoint.Y - 1f, startPoint.Z + 0.5f);
        var platform = Block("Start Platform", parent, centre, new Vector3(3f, 2f, 6f), material);
        var handler = platform.AddComponent<StartPlatformHandler>();
        handler.StartPoint = new GameObject("Start Point", platform.Transform).Transform;
        handler.StartPoint.Position = startPoint;
        handler.visualRoot = platform.Transform;
        return handler;
    }

    /// <summary>A finish platform centred under <paramref name="finishPoint"/>, with the finish trigger above it.</summary>
    internal static FinishPlatformHandler FinishPlatform(Transform parent, Material material, Vector3 finishPoint)
    {
        var top = finishPoint.Y;
        var platform = Block("Finish Platform", parent, new Vector3(0f, top - 1f, finishPoint.Z), new Vector3(3f, 2f, 10f), material);
        var handler = platform.AddComponent<FinishPlatformHandler>();
        handler.FinishPoint = new GameObject("Finish Point", platform.Transform).Transform;
        handler.FinishPoint.Position = finishPoint;
        handler.visualRoot = platform.Transform;

        var trigger = new GameObject("Finish Trigger", platform.Transform) { Layer = GameLayers.CourseTrigger };
        trigger.Transform.Position = new Vector3(0f, top + 1.5f, finishPoint.Z);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 3f, 10f);
        volume.IsTrigger = true;
        trigger.AddComponent<GameFinishHandler>().isPlatform = true;
        return handler;
    }

    /// <summary>The death zone under the course: its top at the settings' death sensor height, 200 units long from z = −70.</summary>
    internal static void DeathZone(Transform parent)
    {
        var zone = new GameObject("Death Zone", parent) { Layer = GameLayers.CourseTrigger };
        var top = SettingsManager.Settings.HeightOfDeathSensor;
        zone.Transform.Position = new Vector3(0f, top - 25f, 30f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(40f, 50f, 200f);
        volume.IsTrigger = true;
        zone.AddComponent<NearDeathSensor>();
    }

    private static GameObject Block(string name, Transform parent, Vector3 centre, Vector3 size, Material material)
    {
        var block = new GameObject(name, parent) { Layer = GameLayers.Course };
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>().Size = size;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.RoundedBox(size, 0.15f);
        renderer.SharedMaterial = material;
        return block;
    }
}
