using System.Numerics;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Diagnostics;
using ZelkGames;

namespace Aerialist.Game.World.Themes;

/// <summary>
/// Stretches a backdrop box along the whole course on its first frame: its length becomes the level's width plus
/// <see cref="zOffset"/> at both ends, its front face is put on the course plane (x = 0) and its texture re-tiled.
/// </summary>
public sealed class LevelBackgroundSizeHandler : ZGBehaviour
{
    /// <summary>Extra length at each end of the course, world units. Default 0.</summary>
    public float zOffset { get; set; }

    /// <summary>Repeats the backdrop's texture to its size; optional.</summary>
    public MeshTilingSetter? tilingSetter { get; set; }

    /// <summary>The course to span; found among the parents when not set.</summary>
    public ILevelBounds? Level { get; set; }

    protected override void Start()
    {
        Level ??= GetComponentInParent<ILevelBounds>();
        if (Level is null)
        {
            Log.Warning($"{Name}: no level bounds among the parents; the backdrop keeps its size.");
            return;
        }
        var width = Level.GetLevelWidth();
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X, scale.Y, width + 2f * zOffset);
        Transform.Position = new Vector3(-0.5f * Transform.LocalScale.X, Transform.Position.Y, Level.StartPoint.Z + 0.5f * width);
        tilingSetter?.UpdateMeshTiling();
    }
}
