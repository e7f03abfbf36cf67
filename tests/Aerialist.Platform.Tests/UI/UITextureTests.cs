/*
 * Checks that UITexture knows its size from construction but runs its painter only when Pixels is
 * first read, then keeps that array and rejects one of the wrong length.
 */
using Aerialist.Platform.UI.Drawing;
using Xunit;

namespace Aerialist.Platform.Tests.UI;

/// <summary>A texture whose pixels are painted on first use: sized at once, painted once, and only when asked for.</summary>
public sealed class UITextureTests
{
    [Fact]
    public void Pixels_painted_on_first_use_are_painted_once_when_first_read()
    {
        var paints = 0;
        var texture = new UITexture("lazy", 2, 3, () =>
        {
            paints++;
            return Enumerable.Repeat((byte)7, 2 * 3 * 4).ToArray();
        });

        Assert.Equal((2, 3), (texture.Width, texture.Height));
        Assert.Equal(0, paints);
        Assert.Equal(24, texture.Pixels.Length);
        Assert.Same(texture.Pixels, texture.Pixels);
        Assert.Equal(1, paints);
        Assert.All(texture.Pixels, b => Assert.Equal(7, b));
    }

    [Fact]
    public void A_painter_that_makes_the_wrong_number_of_bytes_is_a_clear_error()
    {
        // A 4 × 4 texture needs 4 × 4 × 4 = 64 bytes, so 10 are too few; construction still
        // succeeds because the painter has not run yet.
        var texture = new UITexture("short", 4, 4, () => new byte[10]);

        var error = Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        Assert.Contains("short", error.Message);
    }
}
