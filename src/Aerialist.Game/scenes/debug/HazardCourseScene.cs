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
/// A level built in code for the course elements that are not bars: after two bars the athlete drops onto a bounce
/// mat, is thrown through a hoop onto a slide, rides it and is launched from its foot to the last bars and the finish
/// platform; the death zone and a clean-up volume lie below. Play starts the level.
/// </summary>
public static class HazardCourseScene
{
    public const string Name = "hazard-course";

    /// <summary>The level id the course is stored under.</summary>
    public const int LevelId = 9001;

    public const float PlatformTop = 6f;

    public static readonly Vector3 StartPoint = new(1f, PlatformTop, -4f);

    /// <summary>The rods before the mat, in course order.</summary>
    public static readonly Vector3[] BarsBefore = [new(1f, 11.3f, 6f), new(1f, 12.4f, 11.5f)];

    public static readonly BounceMatSpec Mat = new() { Position = new Vector3(0f, 4.5f, 19f), BouncePower = 12f };

    public static readonly BonusHoopSpec Hoop = new() { Position = new Vector3(1f, 12.5f, 24f) };

    public static readonly SlideSpec Slide = new() { Position = new Vector3(1f, 8.5f, 26.5f) };

    /// <summary>The rods after the slide, in course order.</summary>
    public static readonly Vector3[] BarsAfter = [new(1f, 7.5f, 41f), new(1f, 9f, 46.5f)];

    /// <summary>Height of the death zone's top: below the foot of the slide.</summary>
    public const float DeathZoneTop = 1.5f;

    public static readonly Vector3 FinishPoint = new(1f, 6f, 55f);

    /// <summary>Registers the scene and a one-level catalogue that plays it, for the game scene to load.</summary>
    public static void Register()
    {
        SceneManager.Register(Name, Build);
        GameSceneBuilder.LevelSetupOverride = new LevelSetup(Name, [new SceneField(Name, LevelId)], [new SceneField(Name, LevelId)]);
    }

    public static void Build(Scene scene)
    {
        var root = new GameObject("Hazard Course");
        var level = root.AddComponent<LevelManager>();
        var stage = new Material("Hazard Course Stage") { Color = new Color(0.95f, 0.75f, 0.35f) };
        var rodMaterial = new Material("Hazard Course Rod") { Color = new Color(0.92f, 0.92f, 0.96f) };

        level.StartPlatform = StartPlatform(root.Transform, stage);
        for (var i = 0; i < BarsBefore.Length; i++)
            Bar($"Bar {i + 1}", root.Transform, BarsBefore[i], rodMaterial);
        BounceMatFactory.Create(root.Transform, Mat);
        BonusHoopFactory.Create(root.Transform, Hoop);
        SlideFactory.Create(root.Transform, Slide);
        for (var i = 0; i < BarsAfter.Length; i++)
            Bar($"Bar {BarsBefore.Length + i + 1}", root.Transform, BarsAfter[i], rodMaterial);
        level.FinishPlatform = FinishPlatform(root.Transform, stage);

        DeathZoneFactory.Create(root.Transform, new DeathZoneSpec { Position = new Vector3(0f, DeathZoneTop - 25f, 30f), Size = new Vector3(40f, 50f, 200f) });
        CleanUpFactory.Create(root.Transform, new CleanUpSpec { Position = new Vector3(0f, -12f, 30f) });
    }

    private static StartPlatformHandler StartPlatform(Transform parent, Material material)
    {
        var platform = Block("Start Platform", parent, new Vector3(0f, PlatformTop - 1f, -3.5f), new Vector3(3f, 2f, 6f), material);
        var handler = platform.AddComponent<StartPlatformHandler>();
        handler.StartPoint = new GameObject("Start Point", platform.Transform).Transform;
        handler.StartPoint.Position = StartPoint;
        handler.visualRoot = platform.Transform;
        return handler;
    }

    private static FinishPlatformHandler FinishPlatform(Transform parent, Material material)
    {
        var top = FinishPoint.Y;
        var platform = Block("Finish Platform", parent, new Vector3(0f, top - 1f, FinishPoint.Z), new Vector3(3f, 2f, 10f), material);
        var handler = platform.AddComponent<FinishPlatformHandler>();
        handler.FinishPoint = new GameObject("Finish Point", platform.Transform).Transform;
        handler.FinishPoint.Position = FinishPoint;
        handler.visualRoot = platform.Transform;

        var trigger = new GameObject("Finish Trigger", platform.Transform) { Layer = GameLayers.CourseTrigger };
        trigger.Transform.Position = new Vector3(0f, top + 1.5f, FinishPoint.Z);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 3f, 10f);
        volume.IsTrigger = true;
        trigger.AddComponent<GameFinishHandler>().isPlatform = true;
        return handler;
    }

    private static void Bar(string name, Transform parent, Vector3 position, Material material)
    {
        var group = new GameObject(name, parent) { Layer = GameLayers.BarBase };
        group.Transform.Position = position;
        var aim = group.AddComponent<SphereCollider>();
        aim.Radius = 0.5f;
        aim.IsTrigger = true;
        var bar = group.AddComponent<RegularBar>();
        bar.bar = RodFactory.Create($"{name} Rod", group.Transform, position, material);
        bar.visualRoot = group.Transform;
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
