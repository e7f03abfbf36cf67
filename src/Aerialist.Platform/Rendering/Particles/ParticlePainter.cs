using System.Numerics;
using Raylib_cs;
using Color = Aerialist.Platform.Mathematics.Color;

namespace Aerialist.Platform.Rendering.Particles;

/// <summary>
/// Draws the live particles of every active system as soft round billboards that face the camera, in one batch
/// with one generated texture. Particles blend over the scene and are hidden behind nearer meshes, but do not
/// hide one another.
/// </summary>
public sealed class ParticlePainter : IWorldPainter, IDisposable
{
    /// <summary>Paint order among world painters: after most scene dressing, so translucent particles blend over it.</summary>
    public const int DefaultPaintOrder = 100;

    private readonly List<ParticleSystem> systems;
    private Texture2D texture;
    private bool hasTexture;

    internal ParticlePainter(List<ParticleSystem> systems) => this.systems = systems;

    public int PaintOrder => DefaultPaintOrder;

    /// <summary>Quads sent in the last paint.</summary>
    public int LastQuadCount { get; private set; }

    public void PaintWorld(Camera camera)
    {
        LastQuadCount = 0;
        if (!HasLiveParticles())
            return;
        EnsureTexture();
        var view = camera.Transform;
        var right = view.Right;
        var up = view.Up;

        // Depth writes and face culling are raw GL state: flush whatever was queued under the old state first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < systems.Count; i++)
            PaintSystem(systems[i], right, up);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void PaintSystem(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var particles = system.Particles;
        if (particles.Length == 0)
            return;
        var isLocal = system.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = isLocal ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var sizeCurve = system.SizeOverLifetime;
        var colorGradient = system.ColorOverLifetime;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var particle = ref particles[i];
            var age = particle.NormalizedAge;
            var size = sizeCurve is null ? particle.StartSize : particle.StartSize * sizeCurve.Evaluate(age);
            var color = colorGradient is null ? particle.StartColor : particle.StartColor * colorGradient.Evaluate(age);
            if (size <= 0f || color.A <= 0f)
                continue;
            var centre = isLocal ? Vector3.Transform(particle.Position, toWorld) : particle.Position;
            Quad(centre, right * (size * 0.5f), up * (size * 0.5f), color);
        }
    }

    private void Quad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        Vertex(centre - halfRight + halfUp, 0f, 0f);
        Vertex(centre - halfRight - halfUp, 0f, 1f);
        Vertex(centre + halfRight - halfUp, 1f, 1f);
        Vertex(centre + halfRight + halfUp, 1f, 0f);
        LastQuadCount++;
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    private bool HasLiveParticles()
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].ParticleCount > 0)
                return true;
        }
        return false;
    }

    private unsafe void EnsureTexture()
    {
        if (hasTexture)
            return;
        var pixels = SoftDiscTexture.Pixels();
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = SoftDiscTexture.Size,
                Height = SoftDiscTexture.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        hasTexture = true;
    }

    /// <summary>Frees the texture; it must run while the window that made it is still open, and does nothing after.</summary>
    public void Dispose()
    {
        if (!hasTexture)
            return;
        hasTexture = false;
        if (Raylib.IsWindowReady())
            Raylib.UnloadTexture(texture);
    }
}
