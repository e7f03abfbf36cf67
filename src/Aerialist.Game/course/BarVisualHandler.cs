using System.Numerics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Course;

/// <summary>
/// The themed visual of one rod: a rigid mesh while the rod is free and, while it is held, a bendable mesh whose
/// middle bone is pushed along the swing so that the rod bows under the athlete.
/// </summary>
public sealed class BarVisualHandler : ZGBehaviour
{
    /// <summary>The rigid rod, shown while the rod is free.</summary>
    public MeshRenderer? barMesh { get; set; }

    /// <summary>The bendable rod, shown while the rod is held; optional.</summary>
    public BendingRodRenderer? barSkinnedMesh { get; set; }

    /// <summary>The bone of the bendable rod that is displaced to bend it; optional.</summary>
    public Transform? barBone { get; set; }

    /// <summary>Largest displacement of <see cref="barBone"/>, world units. Default 0.2.</summary>
    public float maxDistance { get; set; } = 0.2f;

    /// <summary>
    /// Bends the rod towards <paramref name="angle"/> (degrees in the swing plane, 0 along +z, 90 up) by
    /// <paramref name="intensity"/> (1 = <see cref="maxDistance"/>, 0 = straight).
    /// </summary>
    public void SetAngle(float angle, float intensity)
    {
        if (barBone is null)
            return;
        var radians = angle * MathF.PI / 180f;
        var reach = maxDistance * intensity;
        barBone.LocalPosition = new Vector3(0f, MathF.Sin(radians) * reach, MathF.Cos(radians) * reach);
    }

    /// <summary>Shows the bendable rod (true) or the rigid one (false); without a bendable rod only the rigid one is switched.</summary>
    public void SetSkinnedBar(bool isSkinned)
    {
        barMesh?.GameObject.SetActive(!isSkinned);
        barSkinnedMesh?.GameObject.SetActive(isSkinned);
    }
}
