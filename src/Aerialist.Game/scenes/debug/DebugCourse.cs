using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Hazards;
using Aerialist.Game.Flow;
using Aerialist.Game.World;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// The pieces the debug levels built in code share: their registration as a one-level catalogue, plain platforms,
/// undressed bars and the death zone.
/// </summary>
internal static class DebugCourse
{
    /// <summary>The colour of the debug courses' platforms.</summary>
    public static readonly Color StageColor = new(0.95f, 0.75f, 0.35f);

    /// <summary>The colour of the debug courses' undressed rods.</summary>
    public static readonly Color RodColor = new(0.92f, 0.92f, 0.96f);

    /// <summary>Registers the level scene <paramref name="name"/> and a catalogue that plays only it, for the game scene to load.</summary>
    public static void Register(string name, Action<Scene> build, int levelId)
    {
        SceneManager.Register(name, build);
        var field = new SceneField(name, levelId);
        GameSceneBuilder.LevelSetupOverride = new LevelSetup(name, [field], [field]);
    }

    /// <summary>A start platform whose top ends just behind <paramref name="startPoint"/>, where the athlete is placed.</summary>
    public static StartPlatformHandler StartPlatform(Transform parent, Material material, Vector3 startPoint)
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
    public static FinishPlatformHandler FinishPlatform(Transform parent, Material material, Vector3 finishPoint)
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

    /// <summary>A stationary bar without the theme's dressing: its aim volume and a plain rod at <paramref name="position"/>.</summary>
    public static RegularBar Bar(string name, Transform parent, Vector3 position, Material? material = null)
    {
        var group = new GameObject(name, parent) { Layer = GameLayers.BarBase };
        group.Transform.Position = position;
        var aim = group.AddComponent<SphereCollider>();
        aim.Radius = 0.5f;
        aim.IsTrigger = true;
        var bar = group.AddComponent<RegularBar>();
        bar.bar = RodFactory.Create($"{name} Rod", group.Transform, position, material);
        bar.visualRoot = group.Transform;
        return bar;
    }

    /// <summary>The death zone under the course, 50 units deep with its top at <paramref name="top"/> (by default the settings' death sensor height).</summary>
    public static void DeathZone(Transform parent, float centreZ, float length, float? top = null) =>
        DeathZoneFactory.Create(parent, new DeathZoneSpec
        {
            Position = new Vector3(0f, (top ?? SettingsManager.Settings.HeightOfDeathSensor) - 25f, centreZ),
            Size = new Vector3(40f, 50f, length),
        });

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
