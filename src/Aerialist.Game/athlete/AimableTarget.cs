using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.Athlete;

/// <summary>
/// Something the reach assist can aim a launch at (bars, moving bars, the finish pole, hoops, mats). It proposes a
/// launch that changes one component of the athlete's own velocity, within difficulty limits, along a flight that
/// meets no obstacle. Its object carries a collider on the "BarBase" layer so the assist can find it.
/// </summary>
public class AimableTarget : ZGBehaviour
{
    /// <summary>The farthest an obstacle walk steps before it accepts the flight.</summary>
    private const int ObstacleWalkSteps = 100;

    /// <summary>Targets nearer than this to the launch point are not aimed at.</summary>
    private const float MinimumAimDistance = 3f;

    private readonly Collider[] hitResults = new Collider[1];

    /// <summary>The point the base aim goes for.</summary>
    public Transform? aimTarget { get; set; }

    /// <summary>A short step back along the course: 0.4 units on the tutorial level, else a random 0.4 to 0.5 drawn on every read.</summary>
    public Vector3 backVector => -Vector3.UnitZ * (GameManager.Instance is { IsTutorialLevel: true }
        ? 0.4f
        : RandomService.Shared.Range(0.4f, 0.5f));

    /// <summary>The largest change of vertical launch speed the assist may make at the current level.</summary>
    public static float yChangeThreshold => Threshold(SettingsManager.Settings.HelpingHandMaxYThreshold, SettingsManager.Settings.HelpingHandMinYThreshold);

    /// <summary>The largest change of launch speed along the course the assist may make at the current level.</summary>
    public static float xChangeThreshold => Threshold(SettingsManager.Settings.HelpingHandMaxXThreshold, SettingsManager.Settings.HelpingHandMinXThreshold);

    private static float Threshold(float easiest, float hardest)
    {
        var level = UserDataManager.Instance?.CurrentLevel ?? 0;
        var difficulty = MathX.InverseLerp(0f, SettingsManager.Settings.MaxDifficultyLevel, level);
        return MathX.Lerp(easiest, hardest, difficulty) * ZaduVodazavod.RemoteConfig.HelpingHandMultiplier;
    }

    private static float Gravity => PhysicsWorld.Current.Gravity.Y;

    /// <summary>The launch (from <paramref name="pos"/> at <paramref name="velo"/>) that this target proposes, or null.</summary>
    public virtual AimResult? VelocityToReach(Vector3 velo, Vector3 pos)
    {
        if (aimTarget is null || Vector3.Distance(pos, aimTarget.Position) < MinimumAimDistance)
            return null;
        return ValidateResult(velo, VelocityToReachPoint(velo, pos, aimTarget.Position, null, null, null), pos);
    }

    /// <summary>The one-component correction of <paramref name="velo"/> that passes <paramref name="to"/>, or null.</summary>
    public static AimResult? VelocityToReachPoint(Vector3 velo, Vector3 from, Vector3 to, Vector3? reachTarget, bool? isForward,
        BarTargetHandler? aimBar)
    {
        var corrected = BallisticSolver.OneComponentCorrection(velo, from, to, Gravity);
        return corrected is { } v ? new AimResult(v, to, reachTarget, isForward, aimBar) : null;
    }

    public static float FindTForY(float y, float d) => BallisticSolver.FindTForY(y, d, Gravity);

    public static float FindYForDistance(float t, float d) => BallisticSolver.FindYForDistance(t, d, Gravity);

    /// <summary>The result, or null when the change it asks of <paramref name="velo"/> is too large for the level.</summary>
    public static AimResult? ValidateSpeed(Vector3 velo, AimResult? result) =>
        result is { } r && BallisticSolver.IsChangeAllowed(velo, r.NewVelocity, yChangeThreshold, xChangeThreshold)
            ? result
            : null;

    /// <summary>The result, or null when its flight from <paramref name="from"/> meets an obstacle before the target.</summary>
    public AimResult? ValidateObstacles(AimResult? candidate, Vector3 from)
    {
        if (candidate is not { } result)
            return null;
        var world = PhysicsWorld.Current;
        var gravity = world.Gravity;
        var v = result.NewVelocity;
        var p = from;
        var h = Time.FixedDeltaTime / 0.5f;
        for (var i = 0; i < ObstacleWalkSteps; i++)
        {
            v += gravity * h;
            var s = v * h;
            var r = result.TargetPosition - p;
            var reached = false;
            var sPlane = new Vector2(s.Z, s.Y);
            var rPlane = new Vector2(r.Z, r.Y);
            if (PlaneAngle(sPlane, rPlane) < 30f && sPlane.Length() > rPlane.Length())
            {
                s = new Vector3(0f, r.Y, r.Z);
                reached = true;
            }
            if (world.OverlapSphereNonAlloc(p, 1f, hitResults, GameLayers.ObstacleMask) > 0)
                return null;
            p += s;
            if (reached)
                return result;
        }
        return result;
    }

    public AimResult? ValidateResult(Vector3 velo, AimResult? result, Vector3 from) => ValidateObstacles(ValidateSpeed(velo, result), from);

    /// <summary>The better of two candidates after validation: the one closer to <paramref name="velo"/> (the second on ties).</summary>
    public AimResult? ValidateResults(Vector3 velo, AimResult? first, AimResult? second, Vector3 from)
    {
        var a = ValidateResult(velo, first, from);
        var b = ValidateResult(velo, second, from);
        if (a is not { } x)
            return b;
        if (b is not { } y)
            return a;
        return Vector3.DistanceSquared(velo, x.NewVelocity) < Vector3.DistanceSquared(velo, y.NewVelocity) ? x : y;
    }

    private static float PlaneAngle(Vector2 a, Vector2 b)
    {
        var denominator = a.Length() * b.Length();
        if (denominator < 1e-12f)
            return 0f;
        return MathF.Acos(MathX.Clamp(Vector2.Dot(a, b) / denominator, -1f, 1f)) * MathX.Rad2Deg;
    }
}
