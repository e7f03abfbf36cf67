using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// Keeps a mat's surface 0.3 units shorter along z than its frame, whatever the frame's length. The mat factory sizes
/// the surface once when it builds the frame; while playing the rule is applied again only to a frame whose local z
/// scale is not positive.
/// </summary>
public sealed class BounceMatSizeAdjuster : Behaviour
{
    /// <summary>How much shorter than the frame the surface is along z, in world units.</summary>
    public const float Inset = 0.3f;

    /// <summary>The mat surface inside the frame.</summary>
    public Transform? matTransform { get; set; }

    /// <summary>Sets the surface's local z scale to (z − 0.3) / z for the frame's local z scale z; a frame of zero length is left alone.</summary>
    public void Adjust()
    {
        var length = Transform.LocalScale.Z;
        if (matTransform is null || MathF.Abs(length) < 1e-6f)
            return;
        var scale = matTransform.LocalScale;
        matTransform.LocalScale = new Vector3(scale.X, scale.Y, (length - Inset) / length);
    }

    protected override void Update()
    {
        if (Transform.LocalScale.Z <= 0f)
            Adjust();
    }
}
