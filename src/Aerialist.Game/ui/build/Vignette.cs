using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Game.UI;

/// <summary>
/// A dim that is clear in an oval in the middle of the screen and full at the edges, for popups that show something
/// of the scene behind them. Made once per engine and freed with it, since its GPU copy belongs to the engine's window.
/// </summary>
public sealed class Vignette : IDisposable
{
    private const int Width = 54;
    private const int Height = 96;

    private Sprite? sprite;

    public static Vignette Current => Engine.Current.GetSystem<Vignette>();

    /// <summary>White, with alpha 0 in the middle rising to 1 at the edges; tint it with the dim colour.</summary>
    public Sprite Sprite => sprite ??= new Sprite("vignette", new UITexture("vignette", Width, Height, Pixels(), mipmaps: false));

    public void Dispose() => sprite?.Texture.Dispose();

    private static byte[] Pixels()
    {
        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var dx = (x + 0.5f - Width / 2f) / (Width * 0.42f);
                var dy = (y + 0.5f - Height * 0.5f) / (Height * 0.3f);
                var alpha = Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - 0.75f) / 0.5f, 0f, 1f);
                var i = (y * Width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
        return pixels;
    }
}
