using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.Economy;
using Aerialist.Game.World.Generation;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.World;

/// <summary>
/// The root of a level scene: its start and finish platforms, the grouping parents of its content, and the flag
/// the athlete waits for before it starts. It belongs to its level scene.
/// </summary>
public sealed class LevelManager : MonoSingleton<LevelManager>, ILevelBounds, ICoursePlatforms
{
    /// <summary>Set on the level's first frame; the athlete waits for it.</summary>
    public bool IsInitialized { get; set; }

    public IStartPlatform? StartPlatform { get; set; }

    public IFinishPlatform? FinishPlatform { get; set; }

    public Transform? ContentParent { get; set; }

    public Transform? AimableTargetParent { get; set; }

    public Transform? ObstacleParent { get; set; }

    public List<AimableTarget> AimableTargets { get; } = new();

    /// <summary>The places where hammers (and, in bonus levels, gems) may appear.</summary>
    public List<ObstacleGenerationHandler> ObstaclePlaces { get; } = new();

    /// <summary>Where the athlete is placed at the start.</summary>
    public Transform? CharacterStartPoint => StartPlatform?.StartPoint;

    /// <summary>The level manager belongs to its level scene, so the persistent creation step is skipped.</summary>
    protected override void Awake()
    {
    }

    /// <summary>Marks the level ready, dresses it with the current theme's floor and background, and places its hammers.</summary>
    protected override void Start()
    {
        IsInitialized = true;
        var theme = LevelThemeManager.CurrentTheme;
        theme?.Floor?.Instantiate(Transform);
        theme?.Background?.Instantiate(Transform);
        HammerPlacement.PlaceHammers(ObstaclePlaces, RandomService.Shared);
    }

    Vector3 ILevelBounds.StartPoint => StartPlatform?.StartPoint.Position ?? Transform.Position;

    Vector3 ILevelBounds.FinishPoint => FinishPlatform?.FinishPoint.Position ?? Transform.Position;

    /// <summary>The course length along +z: from the start point to the finish point.</summary>
    public float GetLevelWidth() =>
        FinishPlatform is null || StartPlatform is null
            ? 0f
            : FinishPlatform.FinishPoint.Position.Z - StartPlatform.StartPoint.Position.Z;
}
