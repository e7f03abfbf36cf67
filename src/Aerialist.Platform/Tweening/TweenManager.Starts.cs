using System.Numerics;
using Aerialist.Platform.Runtime;
using Color = Aerialist.Platform.Mathematics.Color;

namespace Aerialist.Platform.Tweening;

/// <summary>Starting tweens: transform shortcuts, free values, shakes and sequences.</summary>
public sealed partial class TweenManager
{
    private readonly Stack<PropertyTween<float, FloatMath>> floats = new();
    private readonly Stack<PropertyTween<Vector2, Vector2Math>> vectors2 = new();
    private readonly Stack<PropertyTween<Vector3, Vector3Math>> vectors3 = new();
    private readonly Stack<PropertyTween<Color, ColorMath>> colors = new();
    private readonly Stack<PropertyTween<Quaternion, QuaternionMath>> quaternions = new();
    private readonly Stack<RotationShake> shakes = new();
    private readonly Stack<SequenceNode> sequences = new();

    /// <summary>Moves the world position to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public Tween Position(Transform target, Vector3 to, float seconds) =>
        Value(target, TransformProperties.Position, to, seconds);

    /// <summary>Moves one axis of the world position; the other axes stay free for other code.</summary>
    public Tween Position(Transform target, VectorAxis axis, float to, float seconds) =>
        Value(target, TransformProperties.PositionAxis(axis), to, seconds);

    public Tween LocalPosition(Transform target, Vector3 to, float seconds) =>
        Value(target, TransformProperties.LocalPosition, to, seconds);

    public Tween LocalPosition(Transform target, VectorAxis axis, float to, float seconds) =>
        Value(target, TransformProperties.LocalPositionAxis(axis), to, seconds);

    public Tween LocalScale(Transform target, Vector3 to, float seconds) =>
        Value(target, TransformProperties.LocalScale, to, seconds);

    /// <summary>Scales all three axes to <paramref name="to"/>.</summary>
    public Tween LocalScale(Transform target, float to, float seconds) =>
        Value(target, TransformProperties.LocalScale, new Vector3(to), seconds);

    public Tween LocalScale(Transform target, VectorAxis axis, float to, float seconds) =>
        Value(target, TransformProperties.LocalScaleAxis(axis), to, seconds);

    /// <summary>Turns the world rotation to <paramref name="to"/> along the shorter arc.</summary>
    public Tween Rotation(Transform target, Quaternion to, float seconds) =>
        Value(target, TransformProperties.Rotation, to, seconds);

    public Tween LocalRotation(Transform target, Quaternion to, float seconds) =>
        Value(target, TransformProperties.LocalRotation, to, seconds);

    /// <summary>
    /// Turns the world rotation through Euler angles in degrees, blending each angle on its own, so that a turn can
    /// exceed half a revolution (a relative 360° about y is a full spin). The start angles are those the rotation
    /// reports, each in [0, 360).
    /// </summary>
    public Tween EulerAngles(Transform target, Vector3 toDegrees, float seconds) =>
        Value(target, TransformProperties.EulerAngles, toDegrees, seconds);

    /// <summary>As <see cref="EulerAngles"/>, for the local rotation.</summary>
    public Tween LocalEulerAngles(Transform target, Vector3 toDegrees, float seconds) =>
        Value(target, TransformProperties.LocalEulerAngles, toDegrees, seconds);

    /// <summary>
    /// Shakes the local rotation for <paramref name="seconds"/> and puts it back exactly where it was. The shake swings
    /// up to <paramref name="strengthDegrees"/> about each local axis, <paramref name="vibrato"/> times per second; each
    /// swing reverses the last one, tilted by a random angle of up to <paramref name="randomness"/> degrees (0..180);
    /// with <paramref name="fadeOut"/> the swings shrink to nothing by the end. Random draws come from
    /// <paramref name="random"/>, or from the engine's generator, so a seeded run shakes the same way every time.
    /// Shakes start with a linear ease.
    /// </summary>
    public Tween ShakeLocalRotation(Transform target, float seconds, Vector3 strengthDegrees, float vibrato = 10f,
        float randomness = 90f, bool fadeOut = true, RandomService? random = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        RequireSeconds(seconds, nameof(seconds));
        if (!float.IsFinite(strengthDegrees.X) || !float.IsFinite(strengthDegrees.Y) || !float.IsFinite(strengthDegrees.Z))
            throw new ArgumentOutOfRangeException(nameof(strengthDegrees), strengthDegrees, "The strength must be finite.");
        if (!(vibrato > 0f) || !float.IsFinite(vibrato))
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "The vibrato must be a positive number of swings per second.");
        if (!(randomness >= 0f && randomness <= 180f))
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "The randomness must lie in 0..180 degrees.");
        var node = shakes.Count > 0 ? shakes.Pop() : new RotationShake(shakes);
        node.Bind(target, strengthDegrees, vibrato, randomness, fadeOut, random);
        Enlist(node, seconds);
        node.Ease = Ease.Linear;
        return new Tween(node);
    }

    /// <summary>Tweens <paramref name="property"/> of <paramref name="target"/>; when the target is an engine object and gets destroyed, the tween ends quietly.</summary>
    public Tween Value(object target, TweenProperty<float> property, float to, float seconds) =>
        Start(floats, target, property, to, seconds);

    /// <inheritdoc cref="Value(object, TweenProperty{float}, float, float)"/>
    public Tween Value(object target, TweenProperty<Vector2> property, Vector2 to, float seconds) =>
        Start(vectors2, target, property, to, seconds);

    /// <inheritdoc cref="Value(object, TweenProperty{float}, float, float)"/>
    public Tween Value(object target, TweenProperty<Vector3> property, Vector3 to, float seconds) =>
        Start(vectors3, target, property, to, seconds);

    /// <inheritdoc cref="Value(object, TweenProperty{float}, float, float)"/>
    public Tween Value(object target, TweenProperty<Color> property, Color to, float seconds) =>
        Start(colors, target, property, to, seconds);

    /// <summary>Tweens a rotation property along the shorter arc; see <see cref="Value(object, TweenProperty{float}, float, float)"/>.</summary>
    public Tween Value(object target, TweenProperty<Quaternion> property, Quaternion to, float seconds) =>
        Start(quaternions, target, property, to, seconds);

    /// <summary>
    /// Tweens a free value read by <paramref name="getter"/> and written by <paramref name="setter"/>. When
    /// <paramref name="owner"/> is given, the tween counts as that object's (kill, pause and complete by target) and
    /// ends quietly once it is destroyed.
    /// </summary>
    public Tween Value(Func<float> getter, Action<float> setter, float to, float seconds, EngineObject? owner = null) =>
        Start(floats, getter, setter, to, seconds, owner);

    /// <inheritdoc cref="Value(Func{float}, Action{float}, float, float, EngineObject)"/>
    public Tween Value(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float seconds, EngineObject? owner = null) =>
        Start(vectors2, getter, setter, to, seconds, owner);

    /// <inheritdoc cref="Value(Func{float}, Action{float}, float, float, EngineObject)"/>
    public Tween Value(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds, EngineObject? owner = null) =>
        Start(vectors3, getter, setter, to, seconds, owner);

    /// <inheritdoc cref="Value(Func{float}, Action{float}, float, float, EngineObject)"/>
    public Tween Value(Func<Color> getter, Action<Color> setter, Color to, float seconds, EngineObject? owner = null) =>
        Start(colors, getter, setter, to, seconds, owner);

    /// <summary>Tweens a free rotation along the shorter arc; see <see cref="Value(Func{float}, Action{float}, float, float, EngineObject)"/>.</summary>
    public Tween Value(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float seconds,
        EngineObject? owner = null) =>
        Start(quaternions, getter, setter, to, seconds, owner);

    /// <summary>An empty sequence, to be filled before it starts playing (at the next tween update).</summary>
    public Sequence CreateSequence()
    {
        var node = sequences.Count > 0 ? sequences.Pop() : new SequenceNode(sequences);
        Enlist(node, 0f);
        node.Ease = Ease.Linear;
        return new Sequence(node);
    }

    private Tween Start<T, TMath>(Stack<PropertyTween<T, TMath>> pool, object target, TweenProperty<T> property, T to,
        float seconds)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(property);
        RequireSeconds(seconds, nameof(seconds));
        var node = pool.Count > 0 ? pool.Pop() : new PropertyTween<T, TMath>(pool);
        node.Bind(target, property, to);
        node.TargetObject = target as EngineObject;
        Enlist(node, seconds);
        return new Tween(node);
    }

    private Tween Start<T, TMath>(Stack<PropertyTween<T, TMath>> pool, Func<T> getter, Action<T> setter, T to, float seconds,
        EngineObject? owner)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        RequireSeconds(seconds, nameof(seconds));
        var node = pool.Count > 0 ? pool.Pop() : new PropertyTween<T, TMath>(pool);
        node.Bind(getter, setter, to);
        node.Target = owner;
        node.TargetObject = owner;
        Enlist(node, seconds);
        return new Tween(node);
    }

    private void Enlist(TweenNode node, float seconds)
    {
        node.Manager = this;
        node.State = NodeState.Playing;
        node.Duration = seconds;
        node.Ease = DefaultEase;
        node.HeldFrame = HoldFrame();
        node.IsListed = true;
        nodes.Add(node);
    }

    internal static void RequireSeconds(float seconds, string name)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "A time must be a finite number of seconds, not negative.");
    }
}
