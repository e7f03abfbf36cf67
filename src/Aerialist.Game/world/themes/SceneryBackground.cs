using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Themes;

/// <summary>
/// A row of scenery pieces along the course, side by side with random heights. The piece template should stand on
/// its origin and be one unit wide, deep and tall, so that its scale gives its size.
/// </summary>
public sealed class SceneryBackground : BackgroundBase
{
    /// <summary>Gap between neighbouring pieces, world units. Default 1.</summary>
    public float spacing { get; set; } = 1f;

    /// <summary>Width and depth of every piece, world units. Default 6.</summary>
    public float baseScale { get; set; } = 6f;

    /// <summary>Largest deviation of a piece's height from <see cref="baseHeight"/>, world units. Default 4.</summary>
    public float heightDiff { get; set; } = 4f;

    /// <summary>The piece; none leaves the row empty.</summary>
    public Prefab? sceneryObjectTemplate { get; set; }

    /// <summary>Mean height of the pieces, world units. Default 12.</summary>
    public float baseHeight { get; set; } = 12f;

    /// <summary>How far the row runs past both ends it is given, world units. Default 100.</summary>
    public float extraOffset { get; set; } = 100f;

    public override void Initialize(Vector3 startPos, Vector3 endPos)
    {
        if (sceneryObjectTemplate is null)
            return;
        var step = baseScale + spacing;
        if (!(step > 0f))
        {
            Log.Error($"{Name}: baseScale + spacing must be positive; no scenery is built.");
            return;
        }
        var random = RandomService.Shared;
        var first = startPos.Z - extraOffset;
        for (var i = 0; first + i * step < endPos.Z + extraOffset; i++)
        {
            var z = first + i * step;
            var piece = sceneryObjectTemplate.Instantiate(Transform);
            var height = random.Range(baseHeight - heightDiff, baseHeight + heightDiff);
            piece.Transform.LocalPosition = new Vector3(0f, 0f, z);
            piece.Transform.LocalScale = new Vector3(baseScale, height, baseScale);
        }
    }
}
