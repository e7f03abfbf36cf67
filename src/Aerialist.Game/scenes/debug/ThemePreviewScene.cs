using System.Collections;
using System.Numerics;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes.Themes;
using Aerialist.Game.World.Cameras;
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// A debug scene for judging a theme: a short stand-in course (start platform, three rods, a rod on a rail, a
/// flywheel, the finish platform) dressed by the chosen theme and colour set, over the theme's floor and in front
/// of its background, seen through the game's camera rig. With <see cref="Tour"/> the first jump is raised after a
/// moment and the follow point glides along the course, so the player camera and the fog easing can be watched.
/// </summary>
public static class ThemePreviewScene
{
    public const string Name = "theme-preview";

    /// <summary>Length of the stand-in course along z.</summary>
    public const float CourseLength = 40f;

    /// <summary>Where the stand-in rods hang (rod centres, world).</summary>
    public static readonly Vector3[] RodPositions = [new(1f, 4.6f, 7f), new(1f, 5.6f, 11.5f), new(1f, 4.9f, 16f)];

    /// <summary>Index of the theme setup shown (taken modulo the setups). Default 1, the setup the game uses by default.</summary>
    public static int SetupIndex { get; set; } = 1;

    /// <summary>Index of the theme shown within its setup (modulo the themes). Default 0.</summary>
    public static int ThemeIndex { get; set; }

    /// <summary>Index of the colour set shown within the theme (modulo the sets). Default 0.</summary>
    public static int ColorIndex { get; set; }

    /// <summary>Raise the first jump after a moment and glide the follow point along the course. Default true.</summary>
    public static bool Tour { get; set; } = true;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var library = GameThemes.Load();
        if (library.Setups.Count == 0)
            return;
        var setup = library.Setups[Wrap(SetupIndex, library.Setups.Count)];
        var theme = setup.Themes[Wrap(ThemeIndex, setup.Themes.Count)];
        if (theme.Colors.Count > 0)
            theme = theme.WithColors(theme.Colors[Wrap(ColorIndex, theme.Colors.Count)]);

        RenderSettings.FogEnabled = true;
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 160f;
        RenderSettings.AmbientLight = new Color(0.56f, 0.56f, 0.62f);
        RenderSettings.LightColor = new Color(0.72f, 0.7f, 0.66f);
        RenderSettings.LightDirection = new Vector3(-0.6f, -1f, 0.35f);

        var managers = new GameObject("Managers");
        managers.AddComponent<EventDelegateManager>();
        LevelLook.AddTo(managers, library, [new ThemeSetup("Preview", [theme])]);

        var level = new GameObject("Level").AddComponent<PreviewLevel>();
        if (theme.Floor is not null)
            theme.Floor.Instantiate(level.Transform);
        if (theme.Background is not null)
            theme.Background.Instantiate(level.Transform);
        BuildCourse(theme, level.Transform);

        var followPoint = BuildStandIn();
        GameCameraRig.Build(followPoint);
        if (Tour)
            managers.AddComponent<PreviewTour>().FollowPoint = followPoint;
    }

    private static void BuildCourse(LevelThemeDetails theme, Transform parent)
    {
        Dress(theme.StartPlatformVisual, parent, Vector3.Zero);
        Dress(theme.EndPlatformVisual, parent, new Vector3(0f, 0f, CourseLength));
        for (var i = 0; i < RodPositions.Length; i++)
        {
            Dress(theme.RegularBarVisual, parent, RodPositions[i]);
            var rod = Dress(theme.StationaryBarVisual, parent, RodPositions[i])?.GetComponent<BarVisualHandler>();
            if (i == 1 && rod is not null)
            {
                rod.SetSkinnedBar(true);
                rod.SetAngle(270f, 1f);
            }
        }

        var railStart = new Vector3(0f, 5.4f, 21f);
        var railEnd = new Vector3(0f, 6.6f, 26f);
        if (Dress(theme.LinearRailBarVisual, parent, railStart) is { } rail)
            LayRail(rail.Transform, railStart, railEnd);
        Dress(theme.MovingBarVisual, parent, railStart + Vector3.UnitX);

        const float radius = 2.2f;
        var wheel = new Vector3(0f, 6f, 31f);
        if (Dress(theme.FlywheelVisual, parent, wheel) is { } flywheel)
            flywheel.Transform.LocalScale = new Vector3(radius);
        for (var i = 0; i < 3; i++)
        {
            var angle = i * 120f * MathX.Deg2Rad;
            Dress(theme.MovingBarVisual, parent, wheel + new Vector3(1f, 1.03f * radius * MathF.Sin(angle), 1.03f * radius * MathF.Cos(angle)));
        }
    }

    /// <summary>Puts a rail's pieces between two points in the plane x = 0, as the rail builder does.</summary>
    private static void LayRail(Transform rail, Vector3 start, Vector3 end)
    {
        var direction = end - start;
        var angle = MathF.Atan2(-direction.Y, direction.Z) * MathX.Rad2Deg;
        var along = QuaternionX.Euler(angle, 0f, 0f);
        if (rail.Find("Middle") is { } middle)
        {
            middle.SetPositionAndRotation(start, along);
            middle.LocalScale = new Vector3(1f, 1f, direction.Length());
        }
        rail.Find("Start")?.SetPositionAndRotation(start, along);
        rail.Find("End")?.SetPositionAndRotation(end, along);
        rail.Find("StartFoot")?.SetPositionAndRotation(start, Quaternion.Identity);
        rail.Find("EndFoot")?.SetPositionAndRotation(end, Quaternion.Identity);
    }

    private static GameObject? Dress(Prefab? template, Transform parent, Vector3 position)
    {
        if (template is null)
            return null;
        var copy = template.Instantiate(parent);
        copy.Transform.Position = position;
        return copy;
    }

    /// <summary>A simple figure on the start platform; returns its camera follow point.</summary>
    private static Transform BuildStandIn()
    {
        var figure = new GameObject("Stand-in Athlete");
        figure.Transform.Position = new Vector3(1f, 0f, 0f);
        var skin = new Material("Stand-in") { Color = new Color(1f, 0.55f, 0.45f) };
        var body = new GameObject("Body", figure.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Capsule(0.22f, 1.2f, 16, 6);
        renderer.SharedMaterial = skin;
        var head = new GameObject("Head", figure.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.55f, 0f);
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Mesh = Primitives.Sphere(0.17f, 16, 10);
        headRenderer.SharedMaterial = skin;
        var follow = new GameObject("Camera Follow Point");
        follow.Transform.Position = new Vector3(1f, 1.3f, 0f);
        return follow.Transform;
    }

    private static int Wrap(int value, int count) => ((value % count) + count) % count;

    /// <summary>The stand-in level's extent, for the background.</summary>
    private sealed class PreviewLevel : ZGBehaviour, ILevelBounds
    {
        public Vector3 StartPoint => Vector3.Zero;

        public Vector3 FinishPoint => new(0f, 0f, CourseLength);

        public float GetLevelWidth() => CourseLength;
    }

    /// <summary>Raises the first jump after a moment, then glides the follow point over the rods to the finish.</summary>
    private sealed class PreviewTour : ZGBehaviour
    {
        private const float JumpDelay = 1.5f;
        private const float Speed = 3.5f;

        public Transform? FollowPoint { get; set; }

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            yield return new WaitForSeconds(JumpDelay);
            EventDelegateManager.Instance?.OnCharacterInitialJump.Raise();
            while (FollowPoint.IsAlive() && FollowPoint.Position.Z < CourseLength)
            {
                var z = FollowPoint.Position.Z + Speed * Time.DeltaTime;
                // Up to rod height over the first rods, back down onto the finish platform at the end.
                var rise = MathX.Clamp01(z / 6f) * MathX.Clamp01((CourseLength - z) / 6f);
                FollowPoint.Position = new Vector3(1f, 1.3f + 3.5f * rise, z);
                yield return null;
            }
        }
    }
}
