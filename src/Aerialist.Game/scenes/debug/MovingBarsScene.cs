using System.Numerics;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Moving;
using Aerialist.Game.World;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// A level built from the bar factories for watching moving bars: a stationary bar, a rail that carries its rod up
/// and forward, a stationary bar, a two-rod flywheel, a sling rope bar, a last stationary bar and the finish.
/// </summary>
public static class MovingBarsScene
{
    public const string Name = "moving-bars";

    /// <summary>The level id the course is stored under.</summary>
    public const int LevelId = 9001;

    public static readonly Vector3 StartPoint = new(1f, 6f, -4f);

    public static readonly RegularBarSpec FirstBar = new() { Position = new Vector3(0f, 11.3f, 6f) };

    public static readonly LinearRailBarSpec Rail = new()
    {
        Position = new Vector3(0f, 11.8f, 11.5f),
        RelativeEndPos = new Vector3(0f, 1f, 4f),
        AnimTime = 4f,
    };

    public static readonly RegularBarSpec MiddleBar = new() { Position = new Vector3(0f, 12.4f, 21.5f) };

    public static readonly FlywheelBarSpec Flywheel = new() { Position = new Vector3(0f, 12.2f, 25f), Radius = 2f, AnimTime = 8f };

    public static readonly SlingRopeBarSpec RopeBar = new() { Position = new Vector3(0f, 15.5f, 35f), RopeLength = 3f };

    public static readonly RegularBarSpec LastBar = new() { Position = new Vector3(0f, 11.5f, 40.5f) };

    public static readonly Vector3 FinishPoint = new(1f, 8f, 50f);

    /// <summary>Registers the scene and a one-level catalogue that plays it, for the game scene to load.</summary>
    public static void Register() => DebugCourse.Register(Name, Build, LevelId);

    public static void Build(Scene scene)
    {
        var root = new GameObject("Moving Bars Course");
        var level = root.AddComponent<LevelManager>();
        var stage = new Material("Moving Bars Stage") { Color = DebugCourse.StageColor };
        var parent = root.Transform;

        level.StartPlatform = DebugCourse.StartPlatform(parent, stage, StartPoint);
        RegularBarFactory.Create(parent, FirstBar);
        LinearRailBarFactory.Create(parent, Rail);
        RegularBarFactory.Create(parent, MiddleBar);
        FlywheelBarFactory.Create(parent, Flywheel);
        SlingRopeBarFactory.Create(parent, RopeBar);
        RegularBarFactory.Create(parent, LastBar);
        level.FinishPlatform = DebugCourse.FinishPlatform(parent, stage, FinishPoint);
        DebugCourse.DeathZone(parent, 30f, 200f);
    }
}
