using System.Numerics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Moving;

/// <summary>
/// Rods that travel with their bar: a rod carried by a kinematic body, so that its colliders and hand joints go
/// along within each physics step and a held athlete is carried at the rod's own speed.
/// </summary>
public static class MovingRodFactory
{
    /// <summary>Creates a travelling rod at <paramref name="position"/>; <paramref name="material"/> gives it a plain mesh (none for a dressed rod).</summary>
    public static BarTargetHandler Create(string name, Transform? parent, Vector3 position, Material? material = null)
    {
        var rod = RodFactory.Create(name, parent, position, material);
        var body = rod.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return rod;
    }
}
