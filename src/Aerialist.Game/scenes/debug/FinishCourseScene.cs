using System.Numerics;
using Aerialist.Game.Course.Zones;
using Aerialist.Game.World;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// Short levels built from the zone elements' factories for watching each finish: a start platform with its barrier,
/// three bars, and then the finish area with the box pile on the finish platform or the finish pole in front of it,
/// or a pool before it.
/// </summary>
public static class FinishCourseScene
{
    public const string BoxesName = "finish-boxes";
    public const string PoleName = "finish-pole";
    public const string PoolName = "finish-pool";

    /// <summary>The level id the finish courses are stored under.</summary>
    public const int LevelId = 9001;

    public const float PlatformTop = 6f;

    public const float FinishTop = 8f;

    /// <summary>The rods, in course order.</summary>
    public static readonly Vector3[] BarPositions = [new(1f, 11.3f, 6.0f), new(1f, 12.4f, 11.5f), new(1f, 11.8f, 16.5f)];

    public static readonly StartPlatformSpec Start = new() { Position = new Vector3(0f, PlatformTop, -3.5f) };

    public static readonly FinishPlatformSpec BoxesPlatform = new() { Position = new Vector3(0f, FinishTop, 25.5f), Size = new Vector3(3.4f, 2f, 10f) };

    /// <summary>The platform behind the pole: no pile, and a low trigger that the pole's slide stays above.</summary>
    public static readonly FinishPlatformSpec PolePlatform = new()
    {
        Position = new Vector3(0f, FinishTop, 28f), BoxPile = false, TriggerHeight = 1.5f,
    };

    /// <summary>The pole against the front of <see cref="PolePlatform"/>, standing from its underside, its aim points above the top.</summary>
    public static readonly FinishPoleSpec Pole = new()
    {
        Position = new Vector3(1f, FinishTop - 2f, 22.7f), PoleHeight = 7f, PolePointBottomOffset = 3f,
    };

    /// <summary>The volume after the last bar where the finish camera takes over, before the pile and the pole (the pool raises the same event itself).</summary>
    public static readonly FinishAreaSpec Area = new() { Position = new Vector3(0f, FinishTop, 20.5f) };

    public static readonly FinishPoolSpec Pool = new() { Position = new Vector3(0f, 7f, 24.5f), Size = new Vector3(3.4f, 1.5f, 10f) };

    /// <summary>The platform behind the pool, without a pile.</summary>
    public static readonly FinishPlatformSpec PoolPlatform = new() { Position = new Vector3(0f, FinishTop, 34.5f), BoxPile = false };

    public static void RegisterBoxes() => Register(BoxesName);

    public static void RegisterPole() => Register(PoleName);

    public static void RegisterPool() => Register(PoolName);

    /// <summary>Registers the scene and a one-level catalogue that plays it, for the game scene to load.</summary>
    private static void Register(string name)
    {
        DebugCourse.Register(name, _ => Build(name), LevelId);
    }

    public static void Build(string name)
    {
        var root = new GameObject($"Finish Course {name}");
        var level = root.AddComponent<LevelManager>();
        var rodMaterial = new Material("Finish Course Rod") { Color = DebugCourse.RodColor };
        level.StartPlatform = StartPlatformFactory.Create(root.Transform, Start);
        for (var i = 0; i < BarPositions.Length; i++)
            DebugCourse.Bar($"Bar {i + 1}", root.Transform, BarPositions[i], rodMaterial);
        switch (name)
        {
            case PoleName:
                FinishAreaFactory.Create(root.Transform, Area);
                FinishPoleFactory.Create(root.Transform, Pole);
                level.FinishPlatform = FinishPlatformFactory.Create(root.Transform, PolePlatform);
                break;
            case PoolName:
                FinishPoolFactory.Create(root.Transform, Pool);
                level.FinishPlatform = FinishPlatformFactory.Create(root.Transform, PoolPlatform);
                break;
            default:
                FinishAreaFactory.Create(root.Transform, Area);
                level.FinishPlatform = FinishPlatformFactory.Create(root.Transform, BoxesPlatform);
                break;
        }
        DebugCourse.DeathZone(root.Transform, 15f, 120f);
    }
}
