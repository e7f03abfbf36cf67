using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Course;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Autoplay;

/// <summary>The bot on a bar: when to let go for the next target, the slip, and the way off the last bar.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>Holds to pump, and lets go when a launch now would be carried on along the course.</summary>
    private void PlayHanging(CharacterPoseHandler athlete, BarTargetHandler held)
    {
        var next = NextTarget(held.Transform.Position);
        if (next is null)
        {
            LeaveForTheFinish(athlete);
            return;
        }
        if (slipFrom > 0f && athlete.CurrentProgress >= slipFrom)
        {
            Slip(athlete);
            return;
        }
        var lead = Time.DeltaTime + releaseJitter;
        var velocity = athlete.BodyVelocity;
        var centre = athlete.CenterOfMass + velocity * lead;
        var launch = LaunchAhead(athlete, held.Transform.Position, velocity, centre);
        var forward = velocity.Z > 1f && velocity.Y > -1f;
        if (launch is { } proposed && !IsComfortable(velocity, proposed.NewVelocity))
            launch = null;
        var impatient = Time.ScaledTimeAsDouble - hangingSince > PatienceSeconds && velocity.Z > 1f && velocity.Y > 0f;
        var ready = launch is not null && forward;
        if (ready && !wasReady && momentsToLetPass > 0)
        {
            momentsToLetPass--;
            lettingPass = true;
        }
        else if (!ready)
        {
            lettingPass = false;
        }
        wasReady = ready;
        if ((ready && !lettingPass) || impatient)
        {
            Lift();
            releaseJitter = NextJitter();
            return;
        }
        Hold();
    }

    /// <summary>
    /// Lets go (after a grip) when the swing carries the athlete neither forward nor up, dropping behind the bar: no
    /// target can be reached from there and it falls short of the next bar. A slip lasts for the rest of the attempt,
    /// or until a revival: any bar the athlete still comes to is let go of the same way. What lies behind a bar can
    /// carry the athlete back to it (a mat bounces it up onto the bar it dropped from), so each release after the
    /// first is made on the other side of the swing from the one before, falling forward and down short of the next
    /// bar; a slip never settles into one loop of drop, bounce and catch.
    /// </summary>
    private void Slip(CharacterPoseHandler athlete)
    {
        var velocity = athlete.BodyVelocity;
        var dropping = slipForward ? velocity.Z > 2f && velocity.Y < -2f : velocity.Z < 0.5f && velocity.Y < -2f;
        if (finger.IsDown() && dropping)
        {
            Lift();
            slipForward = slipping && !slipForward;
            slipping = true;
            slipFrom = 0f;
        }
        else
        {
            Hold();
        }
    }

    /// <summary>After the last bar: let go on a rising forward swing, which carries the athlete onto the finish.</summary>
    private void LeaveForTheFinish(CharacterPoseHandler athlete)
    {
        var velocity = athlete.BodyVelocity;
        if (velocity.Z > 4f && velocity.Y > 2f)
            Lift();
        else
            Hold();
    }

    /// <summary>A launch the assist will still accept a frame later: the change it asks for is well inside its limits.</summary>
    private static bool IsComfortable(Vector3 velocity, Vector3 proposed)
    {
        var change = proposed - velocity;
        return MathF.Abs(change.Y) < AimableTarget.yChangeThreshold * ComfortShare &&
               MathF.Abs(change.Z) < AimableTarget.xChangeThreshold * ComfortShare;
    }

    /// <summary>
    /// The launch the reach assist would give now when it takes the athlete on along the course: its choice (the
    /// proposal that changes the launch least) is a target ahead of <paramref name="from"/>, the next one or one
    /// further on, and beats every target that is not ahead by a clear margin, since the launch the bot gets a frame
    /// later is a little different. Null otherwise.
    /// </summary>
    private static AimResult? LaunchAhead(CharacterPoseHandler athlete, Vector3 from, Vector3 velocity, Vector3 centre)
    {
        AimResult? ahead = null;
        var aheadScore = float.PositiveInfinity;
        var otherScore = float.PositiveInfinity;
        var near = athlete.FindNearBars(centre, false);
        for (var i = 0; i < near.Count; i++)
        {
            if (near[i].VelocityToReach(velocity, centre) is not { } proposal)
                continue;
            var score = CharacterPoseHandler.AssistScore(velocity, proposal, centre);
            if (near[i].Transform.Position.Z > from.Z + 0.5f)
            {
                if (score < aheadScore)
                {
                    aheadScore = score;
                    ahead = proposal;
                }
            }
            else
            {
                otherScore = MathF.Min(otherScore, score);
            }
        }
        return aheadScore * ClearMargin < otherScore ? ahead : null;
    }

    /// <summary>The aim target ahead of <paramref name="from"/> along the course that is nearest to it.</summary>
    private AimableTarget? NextTarget(Vector3 from)
    {
        AimableTarget? best = null;
        var bestZ = float.PositiveInfinity;
        foreach (var target in AimTargets)
        {
            var z = target.Transform.Position.Z;
            if (z > from.Z + 0.5f && z < bestZ)
            {
                bestZ = z;
                best = target;
            }
        }
        return best;
    }

    /// <summary>The aim targets of the loaded level, gathered once per attempt.</summary>
    private List<AimableTarget> AimTargets
    {
        get
        {
            if (targets.Count == 0)
                FindObjectsOfType(targets);
            return targets;
        }
    }
}
