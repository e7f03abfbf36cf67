using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Jitter2;

namespace Aerialist.Platform.Puppet;

/// <summary>
/// An active ragdoll: a tree of rigid bodies joined by limited ball joints, each turned by a muscle towards the
/// pose of an animated skeleton (the targets) and optionally pinned to it, with a set of display bones that show a
/// blend of the animated and the simulated pose. Muscle stiffness is <see cref="MuscleSpring"/> ×
/// <see cref="MuscleWeight"/> × the muscle's own weight and damping is <see cref="MuscleDamper"/>, both per unit
/// of the inertia the muscle turns (its body with everything the body carries), so a hand and a whole leg follow
/// their targets alike. A watchdog undoes any step that leaves a body with a value that is not finite or holds a
/// joint apart, restoring the last good pose; a fully pinned puppet is put on its animated pose instead.
/// </summary>
public sealed class PuppetRig : Behaviour, IPhysicsStepHook
{
    /// <summary>Default <see cref="MuscleSpring"/>.</summary>
    public const float DefaultMuscleSpring = 100f;

    /// <summary>Default <see cref="SeparationTolerance"/>, in units.</summary>
    public const float DefaultSeparationTolerance = 0.25f;

    /// <summary>Most muscles one puppet can have.</summary>
    public const int MaximumMuscles = 64;

    /// <summary>Consecutive steps a joint may stay beyond <see cref="SeparationTolerance"/> before the pose is restored.</summary>
    public const int BlowUpSteps = 3;

    /// <summary>
    /// Restores in a row (fewer than <see cref="SettledSteps"/> whole steps between them) after which the last good pose
    /// is restored at rest: its own motion is what keeps tearing it apart.
    /// </summary>
    public const int RestoresBeforeRest = 3;

    /// <summary>Whole steps after which a puppet counts as holding together again.</summary>
    public const int SettledSteps = 30;

    private readonly List<Muscle> muscles = new(16);
    private readonly Dictionary<string, List<Muscle>> groups = new(StringComparer.Ordinal);
    private PhysicsWorld? world;
    private bool jointsBuilt;
    private bool reported;
    private bool hasSnapshot;
    private int stretchedSteps;
    private int restoresInARow;
    private int wholeSteps;
    private float totalMass;

    /// <summary>Overall strength of the muscles, 0 (limp) to 1. Default 1.</summary>
    public float MuscleWeight
    {
        get;
        set => field = Math.Clamp(CheckFinite(value), 0f, 1f);
    } = 1f;

    /// <summary>Muscle stiffness in 1/s² (angular acceleration per radian of error, per unit of inertia). Default 100.</summary>
    public float MuscleSpring
    {
        get;
        set => field = Math.Max(CheckFinite(value), 0f);
    } = DefaultMuscleSpring;

    /// <summary>Muscle damping in 1/s (angular acceleration per radian per second of relative spin). Default 0.</summary>
    public float MuscleDamper
    {
        get;
        set => field = Math.Max(CheckFinite(value), 0f);
    }

    /// <summary>
    /// How strongly bodies are pulled to the targets' world poses, 0 (free) to 1 (each step ends on the animated
    /// pose). Default 1.
    /// </summary>
    public float PinWeight
    {
        get;
        set => field = Math.Clamp(CheckFinite(value), 0f, 1f);
    } = 1f;

    /// <summary>What the display bones show: 0 the animated pose, 1 the simulated pose, blends between. Default 1.</summary>
    public float MappingWeight
    {
        get;
        set => field = Math.Clamp(CheckFinite(value), 0f, 1f);
    } = 1f;

    /// <summary>
    /// A joint held further apart than this, in units, for more than <see cref="BlowUpSteps"/> steps in a row counts as a
    /// blow-up and is undone; shorter stretches (a violent push the solver is still absorbing) are let be. Default 0.25.
    /// </summary>
    public float SeparationTolerance
    {
        get;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The tolerance must be finite and positive.");
            field = value;
        }
    } = DefaultSeparationTolerance;

    /// <summary>The muscles, parents before children; the first is the root.</summary>
    public IReadOnlyList<Muscle> Muscles => muscles;

    /// <summary>The root body's muscle, or null before the first muscle is added.</summary>
    public Muscle? Root => muscles.Count > 0 ? muscles[0] : null;

    /// <summary>Largest joint separation seen after a step since start-up or <see cref="ResetStatistics"/>.</summary>
    public float MaxJointSeparation { get; private set; }

    /// <summary>Largest joint separation after the last step.</summary>
    public float JointSeparation { get; private set; }

    /// <summary>Steps after which a body held a value that was not finite.</summary>
    public int NonFiniteSteps { get; private set; }

    /// <summary>Times the watchdog undid a step (after a non-finite value or a joint pulled apart).</summary>
    public int Restores { get; private set; }

    /// <summary>Mean angle in degrees between the bodies' relative rotations and the targets' (the root excluded).</summary>
    public float MeanPoseError
    {
        get
        {
            var total = 0f;
            var count = 0;
            for (var i = 0; i < muscles.Count; i++)
            {
                if (muscles[i].Parent is null)
                    continue;
                total += muscles[i].PoseError;
                count++;
            }
            return count == 0 ? 0f : total / count;
        }
    }

    /// <summary>
    /// Adds a body to the puppet. The first muscle is the root and has no parent; every later one names a muscle
    /// added before it. The body's current pose relative to <paramref name="target"/> is kept as its rest offset,
    /// and the joint limits are read in the current pose.
    /// </summary>
    public Muscle AddMuscle(string name, Rigidbody body, Transform target, Muscle? parent, string group, PuppetJointLimits limits,
        Transform? display = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(group);
        if (jointsBuilt)
            throw new InvalidOperationException("Muscles are added before the puppet's first physics step.");
        if (muscles.Count == 0 ? parent is not null : parent is null || !muscles.Contains(parent))
            throw new ArgumentException("The first muscle is the root; every other one needs a parent added before it.", nameof(parent));
        if (FindMuscle(name) is not null)
            throw new ArgumentException($"The puppet already has a muscle called '{name}'.", nameof(name));
        if (parent is not null)
            limits.Validate(name);
        if (muscles.Count == MaximumMuscles)
            throw new InvalidOperationException($"A puppet has at most {MaximumMuscles} muscles.");
        var muscle = new Muscle(name, body, target, display, parent, group, limits) { Index = muscles.Count };
        muscles.Add(muscle);
        for (var carrier = muscle; carrier is not null; carrier = carrier.Parent)
            carrier.CarriedMask |= 1UL << muscle.Index;
        if (!groups.TryGetValue(group, out var members))
            groups[group] = members = new List<Muscle>(4);
        members.Add(muscle);
        return muscle;
    }

    /// <summary>The muscle called <paramref name="name"/>, or null.</summary>
    public Muscle? FindMuscle(string name)
    {
        for (var i = 0; i < muscles.Count; i++)
        {
            if (string.Equals(muscles[i].Name, name, StringComparison.Ordinal))
                return muscles[i];
        }
        return null;
    }

    /// <summary>The muscles of <paramref name="group"/> (an empty list for an unknown group). The list is the puppet's own; do not change it.</summary>
    public IReadOnlyList<Muscle> GetGroup(string group) => groups.TryGetValue(group, out var members) ? members : [];

    /// <summary>Sets the own weight of every muscle in <paramref name="group"/>.</summary>
    public void SetMuscleWeight(string group, float weight)
    {
        var members = GetGroup(group);
        for (var i = 0; i < members.Count; i++)
            members[i].Weight = weight;
    }

    /// <summary>Starts the separation maximum and the counters afresh.</summary>
    public void ResetStatistics()
    {
        MaxJointSeparation = 0f;
        NonFiniteSteps = 0;
        Restores = 0;
    }

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Current;
        world.AddHook(this);
        world.BodyRemoved += OnBodyRemoved;
    }

    protected internal override void OnDisable()
    {
        if (world is null)
            return;
        world.RemoveHook(this);
        world.BodyRemoved -= OnBodyRemoved;
        if (!world.IsDisposed)
            RemoveJoints(world.Native);
        world = null;
    }

    protected internal override void LateUpdate()
    {
        var weight = MappingWeight;
        for (var i = 0; i < muscles.Count; i++)
        {
            var muscle = muscles[i];
            if (muscle.Display is not { } display)
                continue;
            var target = muscle.Target;
            var simulatedRotation = Quaternion.Normalize(muscle.Body.Transform.Rotation * Quaternion.Conjugate(muscle.TargetToBodyRotation));
            var simulatedPosition = muscle.Body.Transform.Position - Vector3.Transform(muscle.TargetToBodyPosition, simulatedRotation);
            display.SetPositionAndRotation(Vector3.Lerp(target.Position, simulatedPosition, weight),
                Quaternion.Slerp(target.Rotation, simulatedRotation, weight));
        }
    }

    void IPhysicsStepHook.BeforeStep(float step)
    {
        if (muscles.Count == 0)
            return;
        if (!jointsBuilt && !TryBuildJoints())
            return;
        MuscleDrive.Apply(muscles, step, MuscleSpring * MuscleWeight, MuscleDamper, totalMass);
        var pin = PinWeight;
        for (var i = 0; i < muscles.Count; i++)
        {
            var muscle = muscles[i];
            var weight = pin * muscle.PinWeight;
            if (weight > 0f && !muscle.Body.IsKinematic)
                Pin(muscle, weight, step);
        }
    }

    void IPhysicsStepHook.AfterStep(float step)
    {
        if (!jointsBuilt)
            return;
        var separation = 0f;
        var nonFinite = false;
        for (var i = 0; i < muscles.Count; i++)
        {
            var muscle = muscles[i];
            var native = muscle.Body.Native!;
            if (!BodyState.IsFinite(native) || muscle.Body.NonFiniteCount != muscle.LastNonFiniteCount)
                nonFinite = true;
            muscle.LastNonFiniteCount = muscle.Body.NonFiniteCount;
            muscle.JointSeparation = muscle.MeasureSeparation();
            if (!float.IsFinite(muscle.JointSeparation))
                nonFinite = true;
            else
                separation = MathF.Max(separation, muscle.JointSeparation);
        }
        JointSeparation = separation;
        MaxJointSeparation = MathF.Max(MaxJointSeparation, separation);
        if (nonFinite)
        {
            NonFiniteSteps++;
            Restore(separation: float.NaN);
            return;
        }
        if (separation > SeparationTolerance)
        {
            if (++stretchedSteps > BlowUpSteps)
                Restore(separation);
            return;
        }
        stretchedSteps = 0;
        if (++wholeSteps >= SettledSteps)
            restoresInARow = 0;
        for (var i = 0; i < muscles.Count; i++)
            muscles[i].Snapshot = BodyState.Capture(muscles[i].Body.Native!);
        hasSnapshot = true;
    }

    /// <summary>Blends the body's velocities towards those that would carry it onto the target pose within the step.</summary>
    private static void Pin(Muscle muscle, float weight, float step)
    {
        var body = muscle.Body;
        var (position, rotation) = muscle.TargetPose();
        var targetCenter = position + Vector3.Transform(body.CenterOfMass, rotation);
        var linear = (targetCenter - body.WorldCenterOfMass) / step;
        var angular = RotationVector.Between(body.Rotation, rotation, step);
        body.Velocity = Vector3.Lerp(body.Velocity, linear, weight);
        body.AngularVelocity = Vector3.Lerp(body.AngularVelocity, angular, weight);
    }

    /// <summary>
    /// Joins the bodies in the pose they were built in (carried to where the root's target is, so that joint
    /// limits and zero twist mean what they meant when the muscles were made), then puts every body on the
    /// animated pose. False while a body is not in the world yet.
    /// </summary>
    private bool TryBuildJoints()
    {
        for (var i = 0; i < muscles.Count; i++)
        {
            if (muscles[i].Body.Native is null || !muscles[i].Body.IsActiveAndEnabled)
                return false;
        }
        var root = muscles[0];
        var (rootPosition, rootRotation) = root.TargetPose();
        var turn = Quaternion.Normalize(rootRotation * Quaternion.Conjugate(root.BuildRotation));
        for (var i = 0; i < muscles.Count; i++)
        {
            var muscle = muscles[i];
            Place(muscle.Body, rootPosition + Vector3.Transform(muscle.BuildPosition - root.BuildPosition, turn),
                Quaternion.Normalize(turn * muscle.BuildRotation));
        }
        var native = world!.Native;
        for (var i = 1; i < muscles.Count; i++)
            muscles[i].BuildJoint(native);
        for (var i = 0; i < muscles.Count; i++)
        {
            var (position, rotation) = muscles[i].TargetPose();
            Place(muscles[i].Body, position, rotation);
        }
        IgnoreOwnCollisions();
        totalMass = 0f;
        for (var i = 0; i < muscles.Count; i++)
        {
            totalMass += muscles[i].Body.Mass;
            muscles[i].ReadInertia();
            muscles[i].Snapshot = BodyState.Capture(muscles[i].Body.Native!);
            muscles[i].LastNonFiniteCount = muscles[i].Body.NonFiniteCount;
        }
        hasSnapshot = true;
        jointsBuilt = true;
        return true;
    }

    private static void Place(Rigidbody body, Vector3 position, Quaternion rotation)
    {
        body.Rotation = rotation;
        body.Position = position;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private void IgnoreOwnCollisions()
    {
        for (var a = 0; a < muscles.Count; a++)
        {
            var first = muscles[a].Body.Colliders;
            for (var b = a + 1; b < muscles.Count; b++)
            {
                var second = muscles[b].Body.Colliders;
                for (var i = 0; i < first.Count; i++)
                {
                    for (var j = 0; j < second.Count; j++)
                        world!.IgnoreCollision(first[i], second[j]);
                }
            }
        }
    }

    /// <summary>
    /// Puts every body back into the last good state, at rest once restores follow each other without the puppet
    /// settling in between; <paramref name="separation"/> is NaN when a value was not finite.
    /// A fully pinned puppet goes onto its animated pose, at rest, instead: its pins would drag the last good pose
    /// apart again whenever the animation passes where the bodies cannot follow (into a floor), while the animated
    /// pose always holds the joints together and is where the pins want the bodies.
    /// </summary>
    private void Restore(float separation)
    {
        Restores++;
        stretchedSteps = 0;
        wholeSteps = 0;
        restoresInARow++;
        var pinned = IsFullyPinned;
        if (!reported)
        {
            reported = true;
            var reason = float.IsNaN(separation) ? "a body held a value that was not finite" : $"a joint stayed {separation:F3} apart";
            var remedy = pinned ? "the bodies were put on the animated pose" : "the last good pose was restored";
            Log.Error($"Puppet '{Name}': {reason}; {remedy}.");
        }
        if (pinned)
        {
            for (var i = 0; i < muscles.Count; i++)
                muscles[i].Body.RestoreState(muscles[i].TargetState());
            return;
        }
        if (!hasSnapshot)
            return;
        var atRest = restoresInARow >= RestoresBeforeRest;
        for (var i = 0; i < muscles.Count; i++)
        {
            var body = muscles[i].Body;
            body.RestoreState(muscles[i].Snapshot);
            if (atRest)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>True when every body is pulled onto its target with full weight, each step ending on the animated pose.</summary>
    private bool IsFullyPinned
    {
        get
        {
            if (PinWeight < 1f)
                return false;
            for (var i = 0; i < muscles.Count; i++)
            {
                if (muscles[i].PinWeight < 1f || muscles[i].Body.IsKinematic)
                    return false;
            }
            return true;
        }
    }

    private void OnBodyRemoved(Rigidbody body)
    {
        if (!jointsBuilt)
            return;
        for (var i = 0; i < muscles.Count; i++)
        {
            if (!ReferenceEquals(muscles[i].Body, body))
                continue;
            RemoveJoints(world!.Native);
            return;
        }
    }

    private void RemoveJoints(World native)
    {
        for (var i = 0; i < muscles.Count; i++)
            muscles[i].RemoveJoint(native);
        jointsBuilt = false;
        hasSnapshot = false;
    }

    private static float CheckFinite(float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "The value must be finite.");
        return value;
    }
}
