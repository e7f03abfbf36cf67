using Raylib_cs;
using RaylibImage = Raylib_cs.Image;

namespace Aerialist.Platform.UI.Drawing;

/// <summary>
/// A picture for the interface: RGBA pixels (8 bits a channel, straight alpha, rows from the top) kept on the CPU so
/// that headless runs can measure and lay out with it, and uploaded to the GPU the first time a window draws it. The
/// GPU copy belongs to that window: dispose the texture before closing the window if it is to be drawn in another.
/// Pixels can also be painted on first use, so that a run which never draws or reads them never paints them.
/// </summary>
public sealed class UITexture : IDisposable
{
    private Func<byte[]>? paint;
    private byte[] pixels;
    private Texture2D gpu;
    private bool uploaded;
    private bool dirty;
    private readonly bool external;

    /// <summary>Wraps pixels made on the CPU; <paramref name="pixels"/> holds width × height × 4 bytes.</summary>
    public UITexture(string name, int width, int height, byte[] pixels, bool mipmaps = true)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture has a positive size.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA pixels, got {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
        Mipmaps = mipmaps;
    }

    /// <summary>A texture of that size whose pixels <paramref name="paint"/> makes (width × height × 4 bytes) the first time they are needed.</summary>
    public UITexture(string name, int width, int height, Func<byte[]> paint, bool mipmaps = true)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture has a positive size.");
        Name = name;
        Width = width;
        Height = height;
        pixels = [];
        this.paint = paint;
        Mipmaps = mipmaps;
    }

    private UITexture(string name, Texture2D texture)
    {
        Name = name;
        Width = texture.Width;
        Height = texture.Height;
        pixels = [];
        gpu = texture;
        uploaded = true;
        external = true;
    }

    /// <summary>Shows a texture that already lives on the GPU (a render target, for example); its owner unloads it.</summary>
    public static UITexture FromGpu(string name, Texture2D texture) => new(name, texture);

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The CPU copy of the pixels (painted now if they are painted on first use); empty for a texture made from a GPU texture.</summary>
    public byte[] Pixels
    {
        get
        {
            if (paint is { } painter)
            {
                paint = null;
                var painted = painter();
                if (painted.Length != Width * Height * 4)
                    throw new InvalidOperationException($"The painter of {Name} made {painted.Length} bytes, not {Width * Height * 4}.");
                pixels = painted;
            }
            return pixels;
        }
    }

    /// <summary>Whether the GPU copy gets mipmaps and trilinear filtering (smooth when drawn much smaller than its size).</summary>
    public bool Mipmaps { get; }

    /// <summary>True once the pixels are on the GPU.</summary>
    public bool IsUploaded => uploaded;

    /// <summary>Asks for the CPU pixels to be uploaded again before the next draw (after editing <see cref="Pixels"/>).</summary>
    public void MarkDirty() => dirty = !external;

    /// <summary>The GPU texture id, uploading first when needed; only valid while a window is open.</summary>
    internal uint GpuId()
    {
        if (!uploaded)
            Upload();
        else if (dirty)
            Reupload();
        return gpu.Id;
    }

    private unsafe void Upload()
    {
        fixed (byte* data = Pixels)
        {
            var image = new RaylibImage
            {
                Data = data,
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (Mipmaps)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        uploaded = true;
        dirty = false;
    }

    private unsafe void Reupload()
    {
        fixed (byte* data = Pixels)
            Raylib.UpdateTexture(gpu, data);
        if (Mipmaps)
            Raylib.GenTextureMipmaps(ref gpu);
        dirty = false;
    }

    /// <summary>Frees the GPU copy (when a window still exists); the CPU pixels stay and upload again if drawn.</summary>
    public void Dispose()
    {
        if (!uploaded || external)
            return;
        if (Raylib.IsWindowReady())
            Raylib.UnloadTexture(gpu);
        gpu = default;
        uploaded = false;
    }
}
