using System.Numerics;
using System.Runtime.CompilerServices;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// Draws meshes into RGBA pixels on the CPU, for pictures made in code that must exist without a window (icons,
/// portraits). The view is orthographic, framed on a box of the world; surfaces are coloured as the lit and unlit
/// shaders colour them (main colour × tint × main texture, Lambert light plus ambient) and tested against a depth
/// buffer; both faces of a triangle are drawn. Edges are smoothed by drawing <see cref="Supersampling"/>² samples
/// per pixel. One rasterizer can draw any number of pictures of its size; it allocates only when created and when a
/// mesh has more vertices than any before.
/// </summary>
public sealed class CpuRasterizer
{
    private readonly Vector4[] colour;
    private readonly float[] depth;
    private readonly int sampleWidth;
    private readonly int sampleHeight;
    private Vertex[] projected = new Vertex[256];
    private Vector3 centre;
    private Vector3 right;
    private Vector3 up;
    private Vector3 forward;
    private float pixelsPerUnit;

    /// <param name="width">Picture width in pixels.</param>
    /// <param name="height">Picture height in pixels.</param>
    /// <param name="supersampling">Samples per pixel along each axis (1 to 4).</param>
    public CpuRasterizer(int width, int height, int supersampling = 2)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture is at least 1×1, not {width}×{height}.");
        if (supersampling is < 1 or > 4)
            throw new ArgumentOutOfRangeException(nameof(supersampling), supersampling, "Supersampling is 1 to 4.");
        Width = width;
        Height = height;
        Supersampling = supersampling;
        sampleWidth = width * supersampling;
        sampleHeight = height * supersampling;
        colour = new Vector4[sampleWidth * sampleHeight];
        depth = new float[sampleWidth * sampleHeight];
    }

    public int Width { get; }

    public int Height { get; }

    public int Supersampling { get; }

    /// <summary>The direction the light travels, in world space. Default down, forward and to the side.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -0.75f, -0.55f));

    public Color LightColor { get; set; } = new(0.85f, 0.85f, 0.82f);

    public Color AmbientLight { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>
    /// Clears the picture and frames it on <paramref name="box"/>, seen along <paramref name="viewDirection"/> with
    /// the world's +y up; <paramref name="margin"/> is the share of the picture left free on every side. Like the
    /// window, the picture shows the world mirrored in depth, so a view along −x has +z to the right.
    /// </summary>
    public void Begin(Bounds box, Vector3 viewDirection, float margin = 0.06f)
    {
        if (viewDirection.LengthSquared() < 1e-12f || !float.IsFinite(viewDirection.LengthSquared()))
            throw new ArgumentOutOfRangeException(nameof(viewDirection), viewDirection, "The view needs a direction.");
        forward = Vector3.Normalize(viewDirection);
        var worldUp = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        right = Vector3.Normalize(Vector3.Cross(worldUp, forward));
        up = Vector3.Cross(forward, right);
        centre = box.Center;
        float halfWidth = 0f, halfHeight = 0f;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z) - centre;
            halfWidth = MathF.Max(halfWidth, MathF.Abs(Vector3.Dot(p, right)));
            halfHeight = MathF.Max(halfHeight, MathF.Abs(Vector3.Dot(p, up)));
        }
        var usable = 1f - 2f * Math.Clamp(margin, 0f, 0.45f);
        pixelsPerUnit = MathF.Min(sampleWidth * 0.5f * usable / MathF.Max(halfWidth, 1e-4f),
            sampleHeight * 0.5f * usable / MathF.Max(halfHeight, 1e-4f));
        Array.Clear(colour);
        Array.Fill(depth, float.PositiveInfinity);
    }

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="world"/> with <paramref name="material"/> (and its main colour replaced by <paramref name="colorOverride"/>).</summary>
    // Pictures are drawn a few at a time, too few calls for the JIT's tiers to reach optimised code on their own.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Mesh mesh, in Matrix4x4 world, Material material, Color? colorOverride = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var main = colorOverride ?? material.Color;
        var tint = material.HasColor(MaterialProperties.MColor) ? material.GetColor(MaterialProperties.MColor) : Color.White;
        var albedo = new Vector4(main.R * tint.R, main.G * tint.G, main.B * tint.B, main.A * tint.A);
        var surface = new Surface(albedo, material.MainTexture, material.MainTextureScale, material.Shader == ShaderKind.Unlit);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        if (projected.Length < positions.Length)
            projected = new Vertex[Math.Max(positions.Length, projected.Length * 2)];
        for (var v = 0; v < positions.Length; v++)
            projected[v] = Project(positions[v], normals[v], uvs[v], world, normalMatrix);
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
            Fill(projected[indices[t]], projected[indices[t + 1]], projected[indices[t + 2]], surface);
    }

    /// <summary>Writes the picture as RGBA bytes (straight alpha, rows from the top) into <paramref name="rgba"/>, Width × Height × 4 bytes.</summary>
    // Pictures are drawn a few at a time, too few calls for the JIT's tiers to reach optimised code on their own.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Resolve(Span<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"Expected {Width * Height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        var s = Supersampling;
        var perPixel = 1f / (s * s);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < s; sy++)
                {
                    var row = (y * s + sy) * sampleWidth + x * s;
                    for (var sx = 0; sx < s; sx++)
                        sum += colour[row + sx];
                }
                var alpha = sum.W * perPixel;
                var i = (y * Width + x) * 4;
                if (alpha <= 0f)
                {
                    rgba[i] = rgba[i + 1] = rgba[i + 2] = rgba[i + 3] = 0;
                    continue;
                }
                // The samples hold premultiplied colour; the picture keeps straight alpha.
                var straight = 1f / sum.W;
                rgba[i] = ToByte(sum.X * straight);
                rgba[i + 1] = ToByte(sum.Y * straight);
                rgba[i + 2] = ToByte(sum.Z * straight);
                rgba[i + 3] = ToByte(alpha);
            }
        }
    }

    private Vertex Project(Vector3 position, Vector3 normal, Vector2 uv, in Matrix4x4 world, in Matrix4x4 normalMatrix)
    {
        var p = Vector3.Transform(position, world) - centre;
        var n = Vector3.TransformNormal(normal, normalMatrix);
        var length = n.Length();
        n = length > 1e-12f ? n / length : Vector3.UnitY;
        return new Vertex(
            new Vector3(sampleWidth * 0.5f + Vector3.Dot(p, right) * pixelsPerUnit, sampleHeight * 0.5f - Vector3.Dot(p, up) * pixelsPerUnit,
                Vector3.Dot(p, forward)),
            n, uv);
    }

    // Pictures are drawn a few at a time, too few calls for the JIT's tiers to reach optimised code on their own.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(in Vertex a, in Vertex b, in Vertex c, in Surface surface)
    {
        var area = Edge(a.Screen, b.Screen, c.Screen);
        if (MathF.Abs(area) < 1e-8f || !float.IsFinite(area))
            return;
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Screen.X, MathF.Min(b.Screen.X, c.Screen.X))));
        var maxX = Math.Min(sampleWidth - 1, (int)MathF.Ceiling(MathF.Max(a.Screen.X, MathF.Max(b.Screen.X, c.Screen.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Screen.Y, MathF.Min(b.Screen.Y, c.Screen.Y))));
        var maxY = Math.Min(sampleHeight - 1, (int)MathF.Ceiling(MathF.Max(a.Screen.Y, MathF.Max(b.Screen.Y, c.Screen.Y))));
        if (minX > maxX || minY > maxY)
            return;
        var inverseArea = 1f / area;
        for (var y = minY; y <= maxY; y++)
        {
            var py = y + 0.5f;
            for (var x = minX; x <= maxX; x++)
            {
                var point = new Vector3(x + 0.5f, py, 0f);
                var wa = Edge(b.Screen, c.Screen, point) * inverseArea;
                var wb = Edge(c.Screen, a.Screen, point) * inverseArea;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f)
                    continue;
                var z = wa * a.Screen.Z + wb * b.Screen.Z + wc * c.Screen.Z;
                var index = y * sampleWidth + x;
                if (z >= depth[index])
                    continue;
                depth[index] = z;
                var normal = Vector3.Normalize(wa * a.Normal + wb * b.Normal + wc * c.Normal);
                colour[index] = Shade(surface, normal, wa * a.Uv + wb * b.Uv + wc * c.Uv);
            }
        }
    }

    private Vector4 Shade(in Surface surface, Vector3 normal, Vector2 uv)
    {
        var albedo = surface.Albedo;
        if (surface.Texture is { } texture)
            albedo *= Sample(texture, uv * surface.TextureScale);
        Vector3 rgb;
        if (surface.IsUnlit)
        {
            rgb = new Vector3(albedo.X, albedo.Y, albedo.Z);
        }
        else
        {
            // Both faces are drawn: a face turned away from the view is lit as the side the view sees.
            if (Vector3.Dot(normal, forward) > 0f)
                normal = -normal;
            var diffuse = MathF.Max(Vector3.Dot(normal, -LightDirection), 0f);
            var light = new Vector3(AmbientLight.R + LightColor.R * diffuse, AmbientLight.G + LightColor.G * diffuse,
                AmbientLight.B + LightColor.B * diffuse);
            rgb = new Vector3(albedo.X, albedo.Y, albedo.Z) * light;
        }
        var alpha = Math.Clamp(albedo.W, 0f, 1f);
        return new Vector4(Math.Clamp(rgb.X, 0f, 1f) * alpha, Math.Clamp(rgb.Y, 0f, 1f) * alpha, Math.Clamp(rgb.Z, 0f, 1f) * alpha, alpha);
    }

    /// <summary>The texel under <paramref name="uv"/>, the texture repeating outside 0..1 as on the GPU.</summary>
    private static Vector4 Sample(Texture texture, Vector2 uv)
    {
        var u = uv.X - MathF.Floor(uv.X);
        var v = uv.Y - MathF.Floor(uv.Y);
        var x = Math.Min((int)(u * texture.Width), texture.Width - 1);
        var y = Math.Min((int)(v * texture.Height), texture.Height - 1);
        var pixels = texture.Pixels;
        var i = (y * texture.Width + x) * 4;
        const float scale = 1f / 255f;
        return new Vector4(pixels[i] * scale, pixels[i + 1] * scale, pixels[i + 2] * scale, pixels[i + 3] * scale);
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private readonly record struct Vertex(Vector3 Screen, Vector3 Normal, Vector2 Uv);

    private readonly record struct Surface(Vector4 Albedo, Texture? Texture, Vector2 TextureScale, bool IsUnlit);
}
