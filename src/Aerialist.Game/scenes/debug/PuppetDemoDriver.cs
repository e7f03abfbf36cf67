using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using static Aerialist.Platform.Puppet.HumanoidBones;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>
/// Scripts the puppet demo: the figure settles on the rod, is pushed into a pumped swing, lets go on the upswing,
/// is held on its launch path for 20 steps while its root is spun, tucks and falls onto the floor. The velocity
/// overwrites are the ones the game's controls make; everything else is the puppet's own physics.
/// </summary>
public sealed class PuppetDemoDriver : Behaviour
{
    private const int SettleSteps = 50;
    private const int LatestReleaseStep = 400;
    private const int EarliestReleaseStep = 250;
    private const int LaunchSteps = 20;
    private const float MinimumSwingSpeed = 5f;
    private const float TuckedSpring = 100f;
    private const float StretchedSpring = 20f;

    private HangingHumanoid hang = null!;
    private Rigidbody[] bodies = [];
    private Rigidbody spine = null!;
    private Vector3 launchVelocity;
    private Vector3 launchSpin;
    private int launchStepsLeft;
    private float previousBodyAngle;
    private double poseErrorSum;

    /// <summary>What the demo has seen so far.</summary>
    public PuppetDemoResult Result { get; } = new();

    internal void Setup(HangingHumanoid figure)
    {
        hang = figure;
        var muscles = figure.Rig.Muscles;
        bodies = new Rigidbody[muscles.Count];
        for (var i = 0; i < muscles.Count; i++)
            bodies[i] = muscles[i].Body;
        spine = figure.Figure.Body(Spine);
        foreach (var body in bodies)
            body.MaxAngularVelocity = Rigidbody.UnlimitedAngularVelocity;
        var rig = figure.Rig;
        rig.PinWeight = 0f;
        rig.MuscleWeight = 0.3f;
        rig.MuscleDamper = 0f;
        rig.MuscleSpring = StretchedSpring;
    }

    protected override void FixedUpdate()
    {
        Result.PhysicsSteps++;
        var step = Result.PhysicsSteps;
        switch (Result.Phase)
        {
            case PuppetDemoPhase.Hanging when step >= SettleSteps:
                Result.Phase = PuppetDemoPhase.Swinging;
                PushIntoSwing();
                break;
            case PuppetDemoPhase.Swinging:
                Pump();
                if (step >= LatestReleaseStep || (step >= EarliestReleaseStep && IsOnTheUpswing()))
                    LetGo();
                break;
            case PuppetDemoPhase.Flying:
                HoldOnLaunchPath();
                break;
        }
    }

    protected override void Update()
    {
        var rig = hang.Rig;
        Result.Frames++;
        Result.NonFiniteSteps = rig.NonFiniteSteps;
        Result.Restores = rig.Restores;
        Result.MaxJointSeparation = rig.MaxJointSeparation;
        if (hang.IsHolding)
            Result.MaxGripSeparation = MathF.Max(Result.MaxGripSeparation, hang.GripSeparation);
        poseErrorSum += rig.MeanPoseError;
        Result.MeanPoseError = (float)(poseErrorSum / Result.Frames);
        if (Result.Phase is PuppetDemoPhase.Flying or PuppetDemoPhase.Landed)
            CountFlips();
        if (Result.Phase == PuppetDemoPhase.Flying && launchStepsLeft == 0 && CenterOfMass().Y < hang.Rod.Position.Y - 6f)
            Land();
    }

    /// <summary>The catch push: every body sent along the swing's tangent.</summary>
    private void PushIntoSwing()
    {
        var push = Tangent(hang.Rod.Position - spine.WorldCenterOfMass) * 10f;
        foreach (var body in bodies)
            body.Velocity = push;
    }

    /// <summary>Tucks on the forward downswing and keeps every body at least at the swing's minimum speed, as the controls do.</summary>
    private void Pump()
    {
        var angle = AngleAboutRod();
        var forward = Vector3.Dot(BodyVelocity(), Tangent(hang.Rod.Position - CenterOfMass())) > 0f;
        SetTucked(forward && angle is > -90f and < 0f);
        if (!forward || angle is <= -180f or >= 0f)
            return;
        foreach (var body in bodies)
        {
            var velocity = body.Velocity;
            var speed = velocity.Length();
            if (speed is > 1e-4f and < MinimumSwingSpeed)
                body.Velocity = velocity / speed * MinimumSwingSpeed;
        }
    }

    private bool IsOnTheUpswing()
    {
        var angle = AngleAboutRod();
        return angle is > -30f and < 10f && BodyVelocity().Y > 1f;
    }

    /// <summary>Lets go and holds the launch velocity for the next steps, spinning the root about x.</summary>
    private void LetGo()
    {
        hang.Release();
        Result.Phase = PuppetDemoPhase.Flying;
        launchVelocity = BodyVelocity();
        launchSpin = new Vector3(-25f * launchVelocity.Length(), 0f, 0f);
        launchStepsLeft = LaunchSteps;
        previousBodyAngle = AngleOfBody();
        SetTucked(true);
        HoldOnLaunchPath();
    }

    private void HoldOnLaunchPath()
    {
        if (launchStepsLeft == 0)
            return;
        foreach (var body in bodies)
            body.Velocity = launchVelocity;
        bodies[0].AngularVelocity = launchSpin;
        launchVelocity += PhysicsWorld.Current.Gravity * Time.FixedDeltaTime;
        launchStepsLeft--;
    }

    private void Land()
    {
        Result.Phase = PuppetDemoPhase.Landed;
        SetTucked(false);
        hang.Rig.MuscleWeight = 0f;
        hang.Rig.MuscleDamper = 0.1f;
    }

    private void CountFlips()
    {
        var angle = AngleOfBody();
        var low = MathF.Min(angle, previousBodyAngle);
        var high = MathF.Max(angle, previousBodyAngle);
        if (high - low < 180f && low < 90f && high > 90f)
            Result.Flips++;
        previousBodyAngle = angle;
    }

    private void SetTucked(bool tucked)
    {
        var figure = hang.Figure;
        var hip = QuaternionX.AngleAxis(tucked ? 100f : 0f, -Vector3.UnitX);
        var knee = QuaternionX.AngleAxis(tucked ? 110f : 0f, Vector3.UnitX);
        figure.Target(LeftThigh).LocalRotation = figure.Target(RightThigh).LocalRotation = hip;
        figure.Target(LeftShin).LocalRotation = figure.Target(RightShin).LocalRotation = knee;
        figure.Target(Spine).LocalRotation = QuaternionX.AngleAxis(tucked ? 20f : 0f, Vector3.UnitX);
        hang.Rig.MuscleSpring = tucked ? TuckedSpring : StretchedSpring;
    }

    /// <summary>The direction of the swing's forward motion at a point <paramref name="toRod"/> from the rod: a quarter turn about +x.</summary>
    private static Vector3 Tangent(Vector3 toRod) => new(toRod.X, -toRod.Z, toRod.Y);

    /// <summary>Angle in degrees of the centre of mass about the rod in the y–z plane, counter-clockwise from +z.</summary>
    private float AngleAboutRod()
    {
        var d = CenterOfMass() - hang.Rod.Position;
        return MathF.Atan2(d.Y, d.Z) * MathX.Rad2Deg;
    }

    /// <summary>Angle in degrees of the spine's up direction in the y–z plane, counter-clockwise from +z.</summary>
    private float AngleOfBody()
    {
        var up = spine.Transform.Up;
        return MathF.Atan2(up.Y, up.Z) * MathX.Rad2Deg;
    }

    private Vector3 CenterOfMass()
    {
        var sum = Vector3.Zero;
        var mass = 0f;
        foreach (var body in bodies)
        {
            sum += body.WorldCenterOfMass * body.Mass;
            mass += body.Mass;
        }
        return sum / mass;
    }

    private Vector3 BodyVelocity()
    {
        var sum = Vector3.Zero;
        var mass = 0f;
        foreach (var body in bodies)
        {
            sum += body.Velocity * body.Mass;
            mass += body.Mass;
        }
        return sum / mass;
    }
}
