using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete;

/// <summary>
/// Keeps the athlete in the plane of the course: every physics step the bodies' shared sideways motion is replaced by
/// a gentle return towards the plane, while their motion relative to each other (a swinging limb) is left alone.
/// </summary>
public sealed class AthletePlaneKeeper : Behaviour
{
    /// <summary>How fast a sideways offset of the centre of mass is taken back, per second.</summary>
    public const float ReturnRate = 8f;

    /// <summary>The athlete whose bodies are kept in the plane.</summary>
    public CharacterPoseHandler? Athlete { get; set; }

    /// <summary>The plane's x: the x of the level's start point, set when the athlete is placed there.</summary>
    public float PlaneX { get; set; }

    protected override void FixedUpdate()
    {
        if (Athlete is null)
            return;
        var bodies = Athlete.PlayerRigidbodies;
        var mass = 0f;
        var momentum = 0f;
        var weightedX = 0f;
        // The first entry repeats the root, which the body list counts twice; each body is moved once here.
        for (var i = 1; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsKinematic)
                return;
            mass += body.Mass;
            momentum += body.Velocity.X * body.Mass;
            weightedX += body.Position.X * body.Mass;
        }
        if (mass <= 0f)
            return;
        var meanVelocity = momentum / mass;
        var offset = weightedX / mass - PlaneX;
        var change = -offset * ReturnRate - meanVelocity;
        for (var i = 1; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var velocity = body.Velocity;
            velocity.X += change;
            body.Velocity = velocity;
        }
    }
}
