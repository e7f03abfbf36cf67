/*
 * Keeps one OpenGL texture in step with a CPU texture by comparing version numbers. The renderer
 * creates it through GpuResources on first use and calls Refresh before each bind, so pixels
 * travel again only after a version change.
 */
using Raylib_cs;

namespace Aerialist.Platform.Hosting;

/// <summary>A texture's pixels on the GPU, refreshed when the CPU copy changes; it repeats outside 0..1.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private readonly Rendering.Texture source;
    private int uploadedVersion;
    private bool disposed;

    public GpuTexture(Rendering.Texture source)
    {
        this.source = source;
        fixed (byte* pixels = source.Pixels)
            Id = Rlgl.LoadTexture(pixels, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        // Neither filter reads mipmaps, which suits the single level loaded above; a mipmapped
        // minifying filter would leave the texture incomplete.
        var filter = source.Smooth ? Rlgl.TEXTURE_FILTER_LINEAR : Rlgl.TEXTURE_FILTER_NEAREST;
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MIN_FILTER, filter);
        uploadedVersion = source.Version;
    }

    public uint Id { get; }

    /// <summary>Uploads the pixels again when they changed since the last upload.</summary>
    public void Refresh()
    {
        if (uploadedVersion == source.Version)
            return;
        // Overwrites the storage allocated in the constructor, so Id stays valid but width and
        // height must still match it.
        fixed (byte* pixels = source.Pixels)
            Rlgl.UpdateTexture(Id, 0, 0, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
        uploadedVersion = source.Version;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // Needs the GL context current, hence disposal before the window closes.
        Rlgl.UnloadTexture(Id);
    }
}
