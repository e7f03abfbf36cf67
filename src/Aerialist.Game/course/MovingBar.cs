using System.Collections;
using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Flow;

namespace Aerialist.Game.Course;

/// <summary>
/// A bar group whose rods travel along a path in time. It owns the rods, the bar's own clock with its stopping and
/// starting, each rod's velocity (which the athlete holding it reads) and the look-ahead aim that has the reach
/// assist meet a rod where it will be when the athlete arrives. Subclasses give the path and the routine that
/// drives the rods; the clock advances by <see cref="GameTimeManager.MovingBarDeltaTime"/> per physics step.
/// </summary>
public abstract class MovingBar : BarBase
{
    /// <summary>A bar time step shorter than this (seconds) counts as standing still.</summary>
    private const float StillStep = 0.001f;

    /// <summary>The rods; a rod's <see cref="BarTargetHandler.BarIndex"/> is its place in this list.</summary>
    public List<BarTargetHandler> bars { get; } = new();

    /// <summary>Period of the motion, seconds of bar clock. Default 2.</summary>
    public float animTime { get; set; } = 2f;

    /// <summary>Move from the start; when false the bar stands still until the athlete grips one of its rods. Default true.</summary>
    public bool autoStart { get; set; } = true;

    /// <summary>Stop again whenever the athlete lets go of a rod (only for a bar that does not start by itself). Default false.</summary>
    public bool pauseOnDetached { get; set; }

    /// <summary>The bar's own clock, seconds.</summary>
    public float timer { get; set; }

    /// <summary>The clock value of the last position asked for while moving; a stopped bar answers at it.</summary>
    public float lastStoppedTime { get; set; }

    /// <summary>The bar's clock is frozen and its rods stand.</summary>
    public bool isStopped { get; set; }

    /// <summary>Starts the rods' routine; a bar that does not start by itself stops and waits for a grip on any rod.</summary>
    public override void Init()
    {
        StartRoutine(MovementRoutine());
        if (autoStart)
            return;
        isStopped = true;
        for (var i = 0; i < bars.Count; i++)
        {
            bars[i].OnPlayerAttach.Subscribe(BarOnPlayerAttach);
            bars[i].OnPlayerDetach.Subscribe(BarOnPlayerDetach);
        }
    }

    /// <summary>Where rod <paramref name="barIndex"/> is at clock value <paramref name="time"/>; a stopped bar answers at the last time asked for while moving.</summary>
    public Vector3 GetPosAtTime(float time, int barIndex)
    {
        if (isStopped)
            return CalculatePosition(lastStoppedTime, barIndex);
        lastStoppedTime = time;
        return CalculatePosition(time, barIndex);
    }

    /// <summary>
    /// The velocity of rod <paramref name="barIndex"/> over the next bar time step, as (x, y): the motion along the
    /// course is left out. Zero while the bar's clock does not run.
    /// </summary>
    public Vector2 GetVelocity(int barIndex)
    {
        var dt = GameTimeManager.MovingBarDeltaTime;
        if (dt < StillStep)
            return Vector2.Zero;
        var ahead = GetPosAtTime(timer + dt, barIndex);
        var now = GetPosAtTime(timer, barIndex);
        var velocity = (ahead - now) / dt;
        return new Vector2(velocity.X, velocity.Y);
    }

    /// <summary>True while the bar moves.</summary>
    public bool ShouldCalculatePosition() => !isStopped;

    /// <summary>Rod <paramref name="barIndex"/>'s world position at clock value <paramref name="time"/>.</summary>
    public abstract Vector3 CalculatePosition(float time, int barIndex);

    /// <summary>The routine that moves the rods, once per physics step, for as long as the bar exists.</summary>
    public abstract IEnumerator MovementRoutine();

    /// <summary>The best launch to any of the rods, each met where it will be on arrival; null when none can be reached.</summary>
    public override AimResult? VelocityToReach(Vector3 velo, Vector3 pos)
    {
        AimResult? best = null;
        for (var i = 0; i < bars.Count; i++)
            best = ValidateResults(velo, best, VelocityToReachIndex(velo, pos, i), pos);
        return best;
    }

    /// <summary>
    /// A launch from <paramref name="pos"/> that meets rod <paramref name="barIndex"/> where it will be when the
    /// athlete gets there: the flight time to the rod's present place, then to its place after that time, averaged,
    /// gives the meeting point, aimed at a little behind the rod. Null when an estimate has no solution or the launch
    /// fails the solver's checks.
    /// </summary>
    public AimResult? VelocityToReachIndex(Vector3 velo, Vector3 pos, int barIndex)
    {
        if (barIndex < 0 || barIndex >= bars.Count)
            return null;
        var rod = bars[barIndex];
        var t0 = timer;
        var back = backVector;

        var p0 = GetPosAtTime(t0, barIndex) + back;
        if (VelocityToReachPoint(velo, pos, p0, null, null, rod) is not { } first)
            return null;
        var g = (p0.Z - pos.Z) / first.NewVelocity.Z;
        if (!IsFlightTime(g))
            return null;

        var p1 = GetPosAtTime(t0 + g, barIndex) + back;
        if (VelocityToReachPoint(velo, pos, p1, null, null, rod) is not { } second)
            return null;
        g = (g + (p1.Z - pos.Z) / second.NewVelocity.Z) * 0.5f;
        if (!IsFlightTime(g))
            return null;

        var p2 = GetPosAtTime(t0 + g, barIndex) + back;
        var launch = new Vector3(velo.X, FindYForDistance(g, p2.Y - pos.Y), (p2.Z - pos.Z) / g);
        return ValidateResult(velo, new AimResult(launch, p2, p2 - back, false, rod), pos);
    }

    /// <summary>A grip on any rod sets the bar moving.</summary>
    public void BarOnPlayerAttach(BarTargetHandler sender) => isStopped = false;

    /// <summary>Letting go stops the bar when it pauses while free.</summary>
    public void BarOnPlayerDetach(BarTargetHandler sender)
    {
        if (pauseOnDetached)
            isStopped = true;
    }

    /// <summary>An estimate that can stand for a flight: positive and finite (a rod level with the launch point gives none).</summary>
    private static bool IsFlightTime(float g) => g > 0f && float.IsFinite(g);
}
