/*
 * Pairs each animated placement value of a transform with a getter and a setter, built once and
 * shared by all tweens because the target is passed in on every call. TweenManager's shortcuts
 * hand these properties to its Value overloads. Single-axis properties wrap the vector ones, so a
 * float tween still reads and writes through the whole vector.
 */
using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Tweening;

/// <summary>The placement values of a <see cref="Transform"/> that the tween shortcuts animate.</summary>
internal static class TransformProperties
{
    public static readonly TweenProperty<Vector3> Position = Vector(static t => t.Position, static (t, v) => t.Position = v);

    public static readonly TweenProperty<Vector3> LocalPosition =
        Vector(static t => t.LocalPosition, static (t, v) => t.LocalPosition = v);

    public static readonly TweenProperty<Vector3> LocalScale = Vector(static t => t.LocalScale, static (t, v) => t.LocalScale = v);

    public static readonly TweenProperty<Vector3> EulerAngles =
        Vector(static t => t.EulerAngles, static (t, v) => t.EulerAngles = v);

    public static readonly TweenProperty<Vector3> LocalEulerAngles =
        Vector(static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v);

    public static readonly TweenProperty<Quaternion> Rotation =
        TweenProperty<Quaternion>.Create<Transform>(static t => t.Rotation, static (t, v) => t.Rotation = v);

    public static readonly TweenProperty<Quaternion> LocalRotation =
        TweenProperty<Quaternion>.Create<Transform>(static t => t.LocalRotation, static (t, v) => t.LocalRotation = v);

    /// <summary>
    /// The axis tables must stay below the vector properties: static initializers run in textual
    /// order, so a table placed earlier would wrap null.
    /// </summary>
    private static readonly TweenProperty<float>[] PositionAxes = Axes(Position);
    private static readonly TweenProperty<float>[] LocalPositionAxes = Axes(LocalPosition);
    private static readonly TweenProperty<float>[] LocalScaleAxes = Axes(LocalScale);

    public static TweenProperty<float> PositionAxis(VectorAxis axis) => PositionAxes[Index(axis)];

    public static TweenProperty<float> LocalPositionAxis(VectorAxis axis) => LocalPositionAxes[Index(axis)];

    public static TweenProperty<float> LocalScaleAxis(VectorAxis axis) => LocalScaleAxes[Index(axis)];

    /// <summary>
    /// The cast to uint lets one comparison reject both ends: -1 becomes 4294967295, which is above
    /// Z. The enum value is the array index, so it must match the component order used in Axes.
    /// </summary>
    private static int Index(VectorAxis axis) =>
        (uint)axis <= (uint)VectorAxis.Z ? (int)axis : throw new ArgumentOutOfRangeException(nameof(axis), axis, "Unknown axis.");

    private static TweenProperty<Vector3> Vector(Func<Transform, Vector3> get, Action<Transform, Vector3> set) =>
        TweenProperty<Vector3>.Create(get, set);

    private static TweenProperty<float>[] Axes(TweenProperty<Vector3> vector) =>
        [new AxisProperty(vector, 0), new AxisProperty(vector, 1), new AxisProperty(vector, 2)];

    /// <summary>One component of a vector property; writing it keeps the other two as they are at that moment.</summary>
    private sealed class AxisProperty(TweenProperty<Vector3> vector, int axis) : TweenProperty<float>
    {
        public override float Get(object target) => vector.Get(target)[axis];

        public override void Set(object target, float value)
        {
            // Read afresh on each write, so tweens on different axes of one target don't undo each
            // other: setting axis 1 to 5 on (1, 2, 3) writes (1, 5, 3).
            var current = vector.Get(target);
            current[axis] = value;
            vector.Set(target, current);
        }
    }
}
