/*
 * Checks the drawn icon atlas pixel by pixel and through its name and index lookups. The library
 * is built once, on first use, and shared by all cases, which only read it.
 */
using Aerialist.Platform.UI.Icons;
using Xunit;

namespace Aerialist.Platform.Tests.UI;

public sealed class IconLibraryTests
{
    private static readonly Lazy<IconLibrary> Icons = new(() => IconLibrary.Create(64));

    public static TheoryData<string> Names => new(IconNames.All);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_icon_is_a_solid_shape_with_soft_edges_and_clear_corners(string name)
    {
        var sprite = Icons.Value[name];
        var texture = sprite.Texture;
        int opaque = 0, soft = 0;
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                // Rows of the shared texture hold four bytes per pixel with alpha last, so the
                // sprite's own X and Y must be added before scaling by 4.
                var alpha = texture.Pixels[((sprite.Y + y) * texture.Width + sprite.X + x) * 4 + 3];
                if (alpha == 255)
                    opaque++;
                else if (alpha > 0)
                    soft++;
            }
        }
        // At least a twentieth of the area must be solid: a 64 × 64 sprite needs more than 204
        // opaque pixels.
        Assert.True(opaque > sprite.Width * sprite.Height / 20, $"{name} has only {opaque} solid pixels");
        Assert.True(soft > sprite.Width / 2, $"{name} has only {soft} antialiased pixels");
        Assert.Equal(0, texture.Pixels[(sprite.Y * texture.Width + sprite.X) * 4 + 3]);
    }

    [Fact]
    public void Sprites_are_reached_by_name_and_index_and_the_diamond_comes_first()
    {
        var atlas = Icons.Value.Atlas;
        Assert.Equal(IconNames.All.Length, atlas.Count);
        Assert.Equal(IconNames.Diamond, atlas[0].Name);
        Assert.Same(atlas[0], atlas.Find(IconNames.Diamond));
        Assert.Equal(3, atlas.IndexOf("star"));
        Assert.Throws<KeyNotFoundException>(() => Icons.Value["missing"]);
    }
}
