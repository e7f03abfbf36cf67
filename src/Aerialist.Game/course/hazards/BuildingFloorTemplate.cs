using System.Numerics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// One building a building floor can place: a template copy kept (inactive) under the floor, measured by its mesh
/// renderer, and the prefab its placed copies are built from.
/// </summary>
public sealed class BuildingFloorTemplate : Behaviour
{
    /// <summary>The building's body; its world bounds give the building's depth along the course.</summary>
    public MeshRenderer? meshRenderer { get; set; }

    /// <summary>What a placed copy of this building is built from.</summary>
    public Prefab? Source { get; set; }

    /// <summary>Depth of the building along the course: twice the z half-extent of its renderer's world bounds; 0 without a mesh.</summary>
    public float Length
    {
        get
        {
            if (meshRenderer?.Mesh is not { } mesh)
                return 0f;
            var extents = mesh.Bounds.Extents;
            var world = meshRenderer.Transform.LocalToWorldMatrix;
            return 2f * (MathF.Abs(world.M13) * extents.X + MathF.Abs(world.M23) * extents.Y + MathF.Abs(world.M33) * extents.Z);
        }
    }
}
