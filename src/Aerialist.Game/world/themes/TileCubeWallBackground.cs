using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Themes;

/// <summary>
/// A wall of cubes behind the course whose depths follow drifting smooth noise, so that its relief ripples slowly.
/// The cubes share one mesh and material and are drawn as one instanced batch; the noise drifts every frame, and the
/// cubes' x scales follow it, without allocating, just before a frame is drawn (a run without a renderer skips that).
/// </summary>
public sealed class TileCubeWallBackground : BackgroundBase, IDrawPreparer
{
    /// <summary>Top of the wall, world units (the wall starts at y = −2). Default 50.</summary>
    public float backgroundHeight { get; set; } = 50f;

    /// <summary>Height and length of a cube, world units. Default 1.</summary>
    public float tileSize { get; set; } = 1f;

    /// <summary>Gap between neighbouring cubes, world units. Default 0.2.</summary>
    public float tileSpacing { get; set; } = 0.2f;

    /// <summary>Distance of the cubes' centres behind the course plane (towards −x), world units. Default 20.</summary>
    public float tileStartDepth { get; set; } = 20f;

    /// <summary>Smallest cube depth along x, world units. Default 2.</summary>
    public float tileMinDepth { get; set; } = 2f;

    /// <summary>Largest cube depth along x, world units. Default 18.</summary>
    public float tileMaxDepth { get; set; } = 18f;

    /// <summary>The cube; its root carries a <see cref="TileCube"/>. None leaves the wall empty.</summary>
    public Prefab? tileCubeTemplate { get; set; }

    /// <summary>Noise frequency per world unit. Default 0.05.</summary>
    public float perlinScale { get; set; } = 0.05f;

    /// <summary>Drift of the noise per second of game time. Default (0.1, 0.1).</summary>
    public Vector2 perlinShiftSpeed { get; set; } = new(0.1f, 0.1f);

    /// <summary>Current drift of the noise. Default (0, 0).</summary>
    public Vector2 perlinOffset { get; set; }

    /// <summary>The cubes of the wall, in the order they were built (rows from the bottom, each along +z).</summary>
    public List<TileCube> tileCubes { get; } = new();

    public override void Initialize(Vector3 startPos, Vector3 endPos)
    {
        Transform.Position = Vector3.Zero;
        for (var i = 0; i < tileCubes.Count; i++)
            Destroy(tileCubes[i].GameObject);
        tileCubes.Clear();
        if (backgroundHeight <= -2f || tileCubeTemplate is null)
            return;
        var step = tileSize + tileSpacing;
        if (!(step > 0f))
        {
            Log.Error($"{Name}: tileSize + tileSpacing must be positive; no cubes are built.");
            return;
        }
        // Positions come from the step index rather than a running sum, so long walls do not drift by rounding.
        for (var row = 0; -2f + row * step < backgroundHeight; row++)
        {
            var y = -2f + row * step;
            for (var column = 0; startPos.Z + column * step < endPos.Z; column++)
            {
                var z = startPos.Z + column * step;
                var copy = tileCubeTemplate.Instantiate(Transform);
                var cube = copy.GetComponent<TileCube>() ?? copy.AddComponent<TileCube>();
                cube.WallPoint = new Vector2(z, y);
                copy.Transform.Position = new Vector3(-tileStartDepth, y, z);
                copy.Transform.LocalScale = new Vector3(Depth(z * perlinScale, y * perlinScale), tileSize, tileSize);
                tileCubes.Add(cube);
            }
        }
    }

    protected override void Update() => perlinOffset += perlinShiftSpeed * Time.DeltaTime;

    protected override void OnEnable() => Painters.Add(this);

    protected override void OnDisable() => Painters.Remove(this);

    /// <summary>Gives every cube the depth of the noise at its place, as it has drifted by now.</summary>
    public void PrepareDraw()
    {
        var offset = perlinOffset;
        var scale = perlinScale;
        for (var i = 0; i < tileCubes.Count; i++)
        {
            var cube = tileCubes[i];
            var point = cube.WallPoint;
            var transform = cube.Transform;
            var size = transform.LocalScale;
            transform.LocalScale = new Vector3(Depth(point.X * scale + offset.X, point.Y * scale + offset.Y), size.Y, size.Z);
        }
    }

    private float Depth(float u, float v) => MathX.Lerp(tileMinDepth, tileMaxDepth, SmoothNoise.Perlin(u, v));
}
