using System.Numerics;
using Aerialist.Platform.Rendering;
using ZelkGames;

namespace Aerialist.Game.World.Themes;

/// <summary>
/// Repeats a stretched mesh's texture to its world size: the shared material's texture scale follows the
/// renderer's world z and y scales. On quit the scale goes back to (1, 1).
/// </summary>
public sealed class MeshTilingSetter : ZGBehaviour
{
    /// <summary>Texture repeats per world unit. Default 1.</summary>
    public float extraTilingMultiplier { get; set; } = 1f;

    /// <summary>The renderer whose material is tiled; the one on this object when not set.</summary>
    public MeshRenderer? renderer { get; set; }

    /// <summary>Sets the texture scale of the renderer's shared material from the renderer's world scale.</summary>
    public void UpdateMeshTiling()
    {
        var target = Target();
        if (target?.SharedMaterial is not { } material)
            return;
        var scale = target.Transform.LossyScale;
        material.MainTextureScale = new Vector2(scale.Z * extraTilingMultiplier, scale.Y * extraTilingMultiplier);
    }

    protected override void OnApplicationQuit()
    {
        if (Target()?.SharedMaterial is { } material)
            material.MainTextureScale = Vector2.One;
    }

    private MeshRenderer? Target() => renderer ??= GetComponent<MeshRenderer>();
}
