using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Course;

/// <summary>
/// A rod that bends through a bone: a chain of segments (children, each a mesh one segment long along its +y)
/// laid along the smooth curve that runs from one end of the rod to the other through the bone. The rod lies along
/// local x, centred on the origin; the bone is a child whose local position is the rod's middle. The chain is
/// laid again only in frames after the bone moved.
/// </summary>
public sealed class BendingRodRenderer : ZGBehaviour
{
    private uint laidBoneChange = uint.MaxValue;

    /// <summary>The bone that pulls the rod's middle; without one the rod stays straight.</summary>
    public Transform? Bone { get; set; }

    /// <summary>Length of the rod along x, world units. Default 2.4.</summary>
    public float Length { get; set; } = 2.4f;

    /// <summary>The chain's segments from the −x end to the +x end; each one's mesh is <see cref="Length"/> / count long.</summary>
    public List<Transform> Segments { get; } = new();

    protected override void OnEnable() => laidBoneChange = uint.MaxValue;

    protected override void LateUpdate()
    {
        var change = Bone?.ChangeCount ?? 0u;
        if (change == laidBoneChange)
            return;
        laidBoneChange = change;
        Lay(Bone?.LocalPosition ?? Vector3.Zero);
    }

    /// <summary>Lays the segments along the curve through <paramref name="middle"/> (local space).</summary>
    public void Lay(Vector3 middle)
    {
        var count = Segments.Count;
        if (count == 0)
            return;
        var half = new Vector3(Length * 0.5f, 0f, 0f);
        var control = 2f * middle;
        var restLength = Length / count;
        var previous = -half;
        for (var i = 0; i < count; i++)
        {
            var t = (i + 1f) / count;
            var u = 1f - t;
            var next = -half * (u * u) + control * (2f * u * t) + half * (t * t);
            var chord = next - previous;
            var length = chord.Length();
            var segment = Segments[i];
            segment.SetLocalPositionAndRotation((previous + next) * 0.5f,
                length > 1e-6f ? QuaternionX.FromToRotation(Vector3.UnitY, chord / length) : Quaternion.Identity);
            segment.LocalScale = new Vector3(1f, length / restLength, 1f);
            previous = next;
        }
    }
}
