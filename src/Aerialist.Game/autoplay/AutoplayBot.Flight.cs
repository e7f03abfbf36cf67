using System.Numerics;
using Aerialist.Game.Athlete;

namespace Aerialist.Game.Autoplay;

/// <summary>The bot in the air: tucked to turn, reaching for the bar when the tucked body would pass it.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>
    /// Tucks to turn; when the flight will pass the bar too far for the tucked body to take it, reaches for it with
    /// the arms once it is near.
    /// </summary>
    private void PlayFlying(CharacterPoseHandler athlete)
    {
        var target = athlete.CurrentReachBar;
        if (target is null)
        {
            Lift();
            return;
        }
        var rod = target.Transform.Position;
        var near = Vector3.Distance(athlete.CenterOfMass, rod) < ReachDistance;
        if (near && ClosestApproach(athlete.CenterOfMass, athlete.BodyVelocity, rod) > TuckedReach)
            Hold();
        else
            Lift();
    }

    /// <summary>The nearest the centre of mass comes to <paramref name="point"/> on its ballistic path in the next second and a half.</summary>
    private static float ClosestApproach(Vector3 position, Vector3 velocity, Vector3 point)
    {
        var gravity = Aerialist.Platform.Physics.PhysicsWorld.Current.Gravity;
        var closest = Vector3.Distance(position, point);
        const float step = 1f / 60f;
        for (var t = step; t < 1.5f; t += step)
            closest = MathF.Min(closest, Vector3.Distance(position + velocity * t + 0.5f * gravity * t * t, point));
        return closest;
    }
}
