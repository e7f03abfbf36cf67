/*
 * Loads the skin content and checks the raw RGBA bytes of the first nine skins of its first setup.
 * A single test walks the skins, using Covered to bound how much of each icon is filled and
 * Difference to compare it with the icons before it, then checks its silhouette pixel by pixel.
 * Pixels take four bytes, with alpha last.
 */
using Aerialist.Game.Core;
using Aerialist.Game.Economy.Skins;
using Xunit;

namespace Aerialist.Game.Tests.Economy.Skins;

public sealed class SkinIconsTests : IDisposable
{
    private readonly GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void The_icons_of_a_page_differ_pairwise_and_each_silhouette_is_one_colour_in_the_icons_outline()
    {
        var skins = SkinLibrary.Load(ContentPaths.Skins).Setups[0].Skins.Take(9).ToList();
        var icons = skins.Select(s => s.MarketIcon.Texture.Pixels).ToList();
        for (var i = 0; i < icons.Count; i++)
        {
            var covered = Covered(icons[i]);
            Assert.InRange(covered, 0.08, 0.6);
            for (var j = 0; j < i; j++)
                Assert.True(Difference(icons[i], icons[j]) > 0.04, $"{skins[i]} and {skins[j]} look alike ({Difference(icons[i], icons[j]):F3})");
            var silhouette = skins[i].MarketSilhouette.Texture.Pixels;
            var colours = new HashSet<(byte, byte, byte)>();
            for (var p = 0; p < silhouette.Length; p += 4)
            {
                // Alpha must match byte for byte, soft edges included. Colour is collected only
                // where alpha is above zero, since a fully transparent pixel shows none.
                Assert.Equal(icons[i][p + 3], silhouette[p + 3]);
                if (silhouette[p + 3] > 0)
                    colours.Add((silhouette[p], silhouette[p + 1], silhouette[p + 2]));
            }
            Assert.Single(colours);
        }
        // Two reads must return the same object, not merely an equal picture.
        Assert.Same(skins[0].MarketIcon, skins[0].MarketIcon);
    }

    /// <summary>The share of pixels the figure covers.</summary>
    private static double Covered(byte[] rgba)
    {
        var count = 0;
        for (var p = 3; p < rgba.Length; p += 4)
            count += rgba[p] > 127 ? 1 : 0;
        return count / (rgba.Length / 4.0);
    }

    /// <summary>The mean absolute difference of two pictures' colours over 0..1, transparent pixels counting as black.</summary>
    private static double Difference(byte[] a, byte[] b)
    {
        double sum = 0;
        for (var p = 0; p < a.Length; p += 4)
        {
            // Each product is at most 255 * 255, so every channel adds 0 to 1.
            for (var c = 0; c < 3; c++)
                sum += Math.Abs(a[p + c] * a[p + 3] - b[p + c] * b[p + 3]) / (255.0 * 255.0);
        }
        return sum / (a.Length / 4 * 3);
    }
}
