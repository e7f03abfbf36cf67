using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// Draws a mesh with a shared material at its object's world placement. Renderers sharing a mesh and a material are
/// drawn together in one instanced call, so a wall of thousands of tiles costs one draw.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> Registry = new(256);
    private int registryIndex = -1;

    /// <summary>What to draw; nothing is drawn while it is null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material, shared with every other renderer that uses it; nothing is drawn while it is null.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>Whether it is drawn. Default true.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Replaces the material's main colour for this renderer alone, or null to use the material's. A renderer with an
    /// override leaves its instanced batch and is drawn on its own.
    /// </summary>
    public Color? ColorOverride { get; set; }

    /// <summary>The renderers that are active and enabled, in no particular order.</summary>
    internal static IReadOnlyList<MeshRenderer> All => Registry;

    internal bool IsDrawable => Visible && Mesh is not null && SharedMaterial is not null;

    protected internal override void OnEnable()
    {
        registryIndex = Registry.Count;
        Registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (registryIndex < 0)
            return;
        var last = Registry[^1];
        Registry[registryIndex] = last;
        last.registryIndex = registryIndex;
        Registry.RemoveAt(Registry.Count - 1);
        registryIndex = -1;
    }

    internal static void Reset()
    {
        foreach (var renderer in Registry)
            renderer.registryIndex = -1;
        Registry.Clear();
    }
}
