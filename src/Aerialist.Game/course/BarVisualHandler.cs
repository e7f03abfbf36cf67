using System.Numerics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// The shown rod: a rigid mesh while the rod is free, and a bendable one while it is held, bent by moving its bone
/// in the plane of the swing.
/// </summary>
public sealed class BarVisualHandler : Behaviour
{
    /// <summary>The rigid rod shown while the rod is free.</summary>
    public MeshRenderer? barMesh { get; set; }

    /// <summary>The bendable rod shown while the rod is held (its object is switched).</summary>
    public GameObject? barSkinnedMesh { get; set; }

    /// <summary>The bone displaced to bend the rod.</summary>
    public Transform? barBone { get; set; }

    /// <summary>Largest displacement of the bone, in world units. Default 0.2.</summary>
    public float maxDistance { get; set; } = 0.2f;

    /// <summary>Puts the bone at (0, sin a, cos a) × maxDistance × intensity, a in degrees.</summary>
    public void SetAngle(float angle, float intensity)
    {
        if (barBone is null)
            return;
        var radians = angle * MathF.PI / 180f;
        barBone.LocalPosition = new Vector3(0f, MathF.Sin(radians) * maxDistance * intensity, MathF.Cos(radians) * maxDistance * intensity);
    }

    /// <summary>Shows the bendable rod (true) or the rigid one (false); without a bendable rod only the rigid one is switched.</summary>
    public void SetSkinnedBar(bool isSkinned)
    {
        barMesh?.GameObject.SetActive(!isSkinned);
        barSkinnedMesh?.SetActive(isSkinned);
    }
}
