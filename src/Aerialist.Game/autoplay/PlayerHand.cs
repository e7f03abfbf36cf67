using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Autoplay;

/// <summary>
/// A person's finger on the athlete: it sees only where the athlete's body and the bars are drawn (positions, no
/// velocities, no aim), judges the swing by how the body moves around the bar from frame to frame and a flight by the
/// arc the drawn body has been seen to follow, and acts late and unevenly: every decision reaches the finger after a reaction delay of 120 ± 40 ms, with a further timing error of
/// ± 30 ms. It anticipates by the mean delay, as a practised player does, so only the spread misses the moment.
/// </summary>
public sealed class PlayerHand
{
    /// <summary>Mean reaction delay (seconds) and its spread either side.</summary>
    public const float ReactionMean = 0.12f, ReactionSpread = 0.04f;

    /// <summary>Spread (seconds, either side) of the moment the finger actually moves.</summary>
    public const float TimingNoise = 0.03f;

    /// <summary>Angle of the body about the bar (degrees, 0 level in front, −90 straight down) at which the player aims to let go on the forward swing.</summary>
    public const float ReleaseAngle = -65f;

    /// <summary>Seconds a player holds after a catch before the first release is even considered (the rhythm a player learns: a release too soon is refused).</summary>
    public const float SettleSeconds = 0.9f;

    /// <summary>Highest angle in front that the previous forward swing must have reached: a player waits for a swing that looks big enough.</summary>
    public const float SwingHeightNeeded = -40f;

    /// <summary>Seconds on one bar after which the player lets go at the next forward swing whatever its height.</summary>
    public const float Patience = 6f;

    /// <summary>Distance (world units, as drawn) from the next bar within which the player, in the air, decides whether to reach for it.</summary>
    public const float ReachDistance = 2.6f;

    /// <summary>
    /// Distance (world units, as drawn) from the bar under which the body's angle about it says nothing about the swing:
    /// a body pressed to the bar in a tight hang shows no swing to a person, however its few centimetres of offset turn.
    /// </summary>
    public const float ReadableRadius = 0.35f;

    /// <summary>
    /// How near the bar (world units, as drawn) the tucked body must pass for the player to let it take the bar: reaching
    /// stretches the arms and moves the grip away from the body, so a body flying straight at the bar is left tucked.
    /// </summary>
    public const float TuckedReach = 0.85f;

    /// <summary>Frames of flight the player watches before judging where the body is going.</summary>
    public const int FlightFramesWatched = 6;

    /// <summary>How fast a thrown body falls (units per second squared), as a person expects it to.</summary>
    public const float Fall = 9.81f;

    /// <summary>Seconds after a lift that left the athlete on the bar (refused, too soon) before the player holds again.</summary>
    public const float RefusedLiftSeconds = 0.3f;

    private readonly RandomService random;
    private float previousAngle;
    private float angle;
    private int seen;
    private bool releaseDecided;
    private bool reachDecided;
    private double liftedAt = double.NegativeInfinity;
    private double pendingAt = double.PositiveInfinity;
    private bool pendingDown;
    private float peakInFront = -180f;
    private float lastPeak = -180f;
    private double onBarSince;
    private readonly Vector3[] flightSeen = new Vector3[FlightFramesWatched];
    private readonly double[] flightSeenAt = new double[FlightFramesWatched];
    private int flightFrames;
    private Vector3 drawnBody;
    private Vector3 previousBody;
    private bool tuckDecided;

    public PlayerHand(RandomService random) => this.random = random;

    /// <summary>Receives a line for every decision and every move of the finger, for reading a failed attempt; null in normal runs.</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Whether the finger is down now.</summary>
    public bool IsDown { get; private set; }

    /// <summary>The finger is down or on its way down.</summary>
    private bool WantsDown => pendingAt < double.PositiveInfinity ? pendingDown : IsDown;

    /// <summary>A new attempt: the finger is up and nothing is remembered.</summary>
    public void Reset()
    {
        IsDown = false;
        pendingAt = double.PositiveInfinity;
        releaseDecided = reachDecided = false;
        seen = 0;
    }

    /// <summary>The athlete has just been seen on a new bar: the player holds on (or, after a tucked catch, presses after a reaction).</summary>
    public void Caught(double now)
    {
        onBarSince = now;
        seen = 0;
        releaseDecided = false;
        peakInFront = lastPeak = -180f;
        if (!WantsDown)
            Decide(true, now);
    }

    /// <summary>The athlete has just been seen leaving the bar: it flies tucked until the next bar comes near.</summary>
    public void Released()
    {
        reachDecided = tuckDecided = false;
        seen = 0;
        flightFrames = 0;
    }

    /// <summary>
    /// One frame on a bar: the body is drawn at <paramref name="body"/>, the bar at <paramref name="bar"/>; on a bar with
    /// a release guide <paramref name="guideGreen"/> says whether it shows the colour to let go on (null: no guide).
    /// Returns whether the finger is down.
    /// </summary>
    public bool OnBar(Vector3 body, Vector3 bar, double now, float frameSeconds, bool? guideGreen = null)
    {
        previousBody = drawnBody;
        drawnBody = body;
        var offset = body - bar;
        if (offset.Length() < ReadableRadius)
        {
            seen = 0;
            peakInFront = -180f;
        }
        else
        {
            previousAngle = angle;
            angle = MathF.Atan2(offset.Y, offset.Z) * (180f / MathF.PI);
            seen++;
            if (seen >= 2)
                TrackSwingHeight();
        }
        if (releaseDecided && !IsDown && double.IsPositiveInfinity(pendingAt) && now - liftedAt > RefusedLiftSeconds)
            releaseDecided = false;
        if (!releaseDecided && !WantsDown)
            Decide(true, now);
        else if (!releaseDecided && guideGreen is { } green && now - onBarSince < Patience)
            FollowGuide(green, now);
        else if (!releaseDecided && seen >= 2)
            ConsiderRelease(now, frameSeconds);
        return Act(now);
    }

    /// <summary>
    /// One frame in the air towards the bar drawn at <paramref name="bar"/> (none after the last), the middle of the
    /// drawn body at <paramref name="body"/> (a tumbling body's middle flies a clean arc): once the bar is near,
    /// the player reaches for it unless the flight it has watched carries the tucked body onto the bar, and lets go
    /// again (once) when a reach turns out to be flying onto the bar after all. Returns whether the finger is down.
    /// </summary>
    public bool InFlight(Vector3 body, Vector3? bar, double now)
    {
        Watch(body, now);
        if (bar is not { } next)
            return Act(now);
        if (!reachDecided && Vector3.Distance(body, next) < ReachDistance && body.Z < next.Z + 0.3f && !FlightMeetsBar(next))
        {
            reachDecided = true;
            Decide(true, now);
        }
        else if (reachDecided && !tuckDecided && IsDown && double.IsPositiveInfinity(pendingAt) && FlightMeetsBar(next))
        {
            tuckDecided = true;
            Decide(false, now);
        }
        return Act(now);
    }

    /// <summary>Keeps the last drawn frames of the flight; a picture that stopped (the game frozen for a prompt) starts the watching afresh.</summary>
    private void Watch(Vector3 body, double now)
    {
        if (flightFrames > 0 && flightSeen[(flightFrames - 1) % FlightFramesWatched] == body)
        {
            flightFrames = 0;
            return;
        }
        flightSeen[flightFrames % FlightFramesWatched] = body;
        flightSeenAt[flightFrames % FlightFramesWatched] = now;
        flightFrames++;
    }

    /// <summary>The game stops the flight and asks for the finger (the tutorial's hold-to-reach prompt): the player reaches, after a reaction.</summary>
    public void AskedToReach(double now)
    {
        if (reachDecided)
            return;
        reachDecided = true;
        Decide(true, now);
    }

    /// <summary>
    /// Whether the body, carried on as the last <see cref="FlightFramesWatched"/> drawn frames show it moving and
    /// falling, passes within <see cref="TuckedReach"/> of <paramref name="bar"/>. False until that many frames are seen.
    /// </summary>
    private bool FlightMeetsBar(Vector3 bar)
    {
        if (flightFrames < FlightFramesWatched)
            return false;
        var newest = (flightFrames - 1) % FlightFramesWatched;
        var oldest = flightFrames % FlightFramesWatched;
        var span = (float)(flightSeenAt[newest] - flightSeenAt[oldest]);
        if (span <= 0f)
            return false;
        var down = new Vector3(0f, -Fall, 0f);
        var velocity = (flightSeen[newest] - flightSeen[oldest]) / span + down * (span / 2f);
        var from = flightSeen[newest];
        const float step = 1f / 60f;
        for (var t = 0f; t < 1.5f; t += step)
        {
            if (Vector3.Distance(from + velocity * t + 0.5f * down * t * t, bar) < TuckedReach)
                return true;
        }
        return false;
    }

    private void TrackSwingHeight()
    {
        if (angle >= 90f && peakInFront > -180f)
        {
            lastPeak = 90f;
            peakInFront = -180f;
        }
        if (angle <= -90f || angle >= 90f)
            return;
        if (Wrap(angle - previousAngle) > 0f)
        {
            peakInFront = MathF.Max(peakInFront, angle);
        }
        else if (peakInFront > -180f)
        {
            lastPeak = peakInFront;
            peakInFront = -180f;
        }
    }

    /// <summary>A guided bar: the player lets go once the guide is seen showing the colour to go on, after a reaction (past its patience it swings as on any bar).</summary>
    private void FollowGuide(bool green, double now)
    {
        if (!green || now - onBarSince < SettleSeconds)
            return;
        releaseDecided = true;
        Decide(false, now);
    }

    private void ConsiderRelease(double now, float frameSeconds)
    {
        if (now - onBarSince > Patience && angle > ReleaseAngle && drawnBody.Z > previousBody.Z && drawnBody.Y > previousBody.Y)
        {
            // A bar that carries the body round (a wheel) can hold it above the usual moment for good: a player who
            // has waited long enough goes when the body is seen travelling forward and up.
            releaseDecided = true;
            Decide(false, now);
            return;
        }
        if (now - onBarSince < SettleSeconds || angle > ReleaseAngle || angle < -150f)
            return;
        var speed = Wrap(angle - previousAngle) / MathF.Max(frameSeconds, 1e-4f);
        if (speed <= 0f || (lastPeak < SwingHeightNeeded && now - onBarSince < Patience))
            return;
        var secondsToRelease = (ReleaseAngle - angle) / speed;
        if (secondsToRelease > ReactionMean)
            return;
        releaseDecided = true;
        Decide(false, now + secondsToRelease - ReactionMean);
    }

    /// <summary>Decides a change of the finger at <paramref name="at"/>; it happens a reaction delay and a timing error later.</summary>
    private void Decide(bool down, double at)
    {
        pendingDown = down;
        var delay = ReactionMean + random.Range(-ReactionSpread, ReactionSpread) + random.Range(-TimingNoise, TimingNoise);
        pendingAt = at + MathF.Max(delay, 0f);
        Trace?.Invoke(FormattableString.Invariant($"decide {(down ? "hold" : "let go")} at {at:F3}, acts at {pendingAt:F3}; angle {angle:F1}, last peak {lastPeak:F1}"));
    }

    private bool Act(double now)
    {
        if (now >= pendingAt)
        {
            IsDown = pendingDown;
            pendingAt = double.PositiveInfinity;
            if (!IsDown)
                liftedAt = now;
            Trace?.Invoke(FormattableString.Invariant($"finger {(IsDown ? "down" : "up")} at {now:F3}"));
        }
        return IsDown;
    }

    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
}
