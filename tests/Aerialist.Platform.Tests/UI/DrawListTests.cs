/*
 * Checks the geometry the UI system produces: draw order, alpha, rounded corners, partial fills
 * and mask clipping. Tests place images through Box, call BuildDrawLists and then read the quads,
 * vertices and batches from the canvas's draw list. The list must be rebuilt after a change before
 * it is read again. Vertices come in groups of four per quad, which QuadReds and Area rely on. One
 * canvas unit is one pixel here, so sizes in units can be compared with areas on screen.
 */
using System.Numerics;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Drawing;
using Xunit;
using Color = Aerialist.Platform.Mathematics.Color;
using Image = Aerialist.Platform.UI.Image;

namespace Aerialist.Platform.Tests.UI;

public sealed class DrawListTests : UiFixture
{
    private Image Box(string name, Color color, Vector2 position, RectTransform? parent = null, float size = 100f)
    {
        var image = Add<Image>(Rect(name, position, new Vector2(size, size), parent));
        image.Color = color;
        return image;
    }

    /// <summary>The red channel of each quad's first vertex, in draw order.</summary>
    private List<byte> QuadReds()
    {
        System.BuildDrawLists();
        var reds = new List<byte>();
        var vertices = Canvas.DrawList.Vertices;
        for (var i = 0; i < vertices.Length; i += 4)
            reds.Add(vertices[i].Color.R);
        return reds;
    }

    /// <summary>
    /// Applies the shoelace formula to each quad and adds up the signed results, so the quads must
    /// wind the same way or they would cancel out. A 100 × 100 quad sums to 20000 and is halved to
    /// 10000. Overlaps count twice and gaps are missing, so an exact total speaks for a clean
    /// tiling.
    /// </summary>
    private static float Area(ReadOnlySpan<UIVertex> vertices)
    {
        var area = 0f;
        for (var q = 0; q < vertices.Length; q += 4)
        {
            for (var k = 0; k < 4; k++)
            {
                var a = vertices[q + k].Position;
                var b = vertices[q + (k + 1) % 4].Position;
                area += a.X * b.Y - b.X * a.Y;
            }
        }
        return MathF.Abs(area) * 0.5f;
    }

    /// <summary>
    /// A child follows its parent directly, ahead of the parent's later siblings. Moving second to
    /// the front puts it before first, whose child stays with it.
    /// </summary>
    [Fact]
    public void Parents_draw_before_children_and_siblings_in_order()
    {
        var first = Box("first", Color.FromBytes(10, 0, 0), Vector2.Zero);
        Box("child", Color.FromBytes(20, 0, 0), Vector2.Zero, first.RectTransform);
        var second = Box("second", Color.FromBytes(30, 0, 0), Vector2.Zero);
        Box("third", Color.FromBytes(40, 0, 0), Vector2.Zero);
        Assert.Equal([10, 20, 30, 40], QuadReds());

        second.Transform.SetAsFirstSibling();
        Assert.Equal([30, 10, 20, 40], QuadReds());
    }

    [Fact]
    public void Hidden_branches_draw_nothing_and_nested_group_alphas_multiply()
    {
        var outer = Box("outer", Color.White with { A = 0.8f }, Vector2.Zero);
        var inner = Box("inner", Color.White, Vector2.Zero, outer.RectTransform);
        var leaf = Box("leaf", Color.White with { A = 0.5f }, Vector2.Zero, inner.RectTransform);
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        System.BuildDrawLists();
        var vertices = Canvas.DrawList.Vertices;
        // A group also fades the graphic on its own object. Outer is 0.8 × 0.5 = 0.4, or 102 of
        // 255; inner is 0.5 × 0.5 = 0.25, or 64; leaf is 0.5 × 0.25 = 0.125, or 32.
        Assert.Equal(102, vertices[0].Color.A);
        Assert.Equal(64, vertices[4].Color.A);
        Assert.Equal(32, vertices[8].Color.A);
        // The nearest group above the leaf is the one on inner, and its effective alpha already
        // includes the outer group.
        Assert.Equal(0.25f, leaf.GetComponentInParent<CanvasGroup>()!.EffectiveAlpha, 4);

        inner.GameObject.SetActive(false);
        Assert.Single(QuadReds());
        inner.GameObject.SetActive(true);
        outerGroup.Alpha = 0f;
        // At zero alpha no quads are produced at all, rather than transparent ones.
        Assert.Empty(QuadReds());
    }

    [Fact]
    public void Rounded_corners_draw_nine_patches_over_exactly_the_rectangle()
    {
        var image = Box("rounded", Color.White, Vector2.Zero, size: 200f);
        // Far more than fits, so the radius is limited to half the side, 100. The four corners
        // then meet and leave no room for edges or a centre, which gives four quads instead of
        // nine.
        image.CornerRadius = 500f;
        System.BuildDrawLists();
        // Fetched once and read again after the second build, so this relies on the canvas
        // refilling the same list object.
        var list = Canvas.DrawList;

        Assert.Equal(4, list.QuadCount);
        Assert.Same(System.CornerTexture, list.Batches[0].Texture);
        Assert.Equal(200f * 200f, Area(list.Vertices), 1);

        // A radius of 30 leaves space between the corners on both axes, so all nine patches
        // appear.
        image.CornerRadius = 30f;
        image.RectTransform.SizeDelta = new Vector2(300f, 200f);
        System.BuildDrawLists();
        Assert.Equal(9, list.QuadCount);
        Assert.Equal(300f * 200f, Area(list.Vertices), 1);
    }

    public static TheoryData<FillMethod, int, float, float, float> Fills => new()
    {
        // method, origin, amount → covered fraction, lowest x (relative to the rectangle, 0..1); radial amounts end
        // on a corner, where the swept area of a square equals the amount
        { FillMethod.Horizontal, 0, 0.25f, 0.25f, 0f },
        { FillMethod.Horizontal, 1, 0.25f, 0.25f, 0.75f },
        { FillMethod.Vertical, 0, 0.6f, 0.6f, 0f },
        { FillMethod.Radial360, 0, 0.25f, 0.25f, 0.5f },
        { FillMethod.Radial360, 0, 0.625f, 0.625f, 0f },
    };

    /// <summary>
    /// Checks three things per case: the covered area, the texture coordinates and the leftmost
    /// point. The area alone could not tell a fill from the left from one from the right; both
    /// cover 0.25, but the latter starts at 0.75 of the width.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fills))]
    public void Fills_cover_their_share_of_the_rectangle_from_their_origin(FillMethod method, int origin, float amount, float fraction, float minX)
    {
        var image = Box("fill", Color.White, Vector2.Zero, size: 200f);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        System.BuildDrawLists();
        var vertices = Canvas.DrawList.Vertices;

        Assert.Equal(200f * 200f * fraction, Area(vertices), 0);
        var lowerLeft = Screen(new Vector2(-100f, -100f));
        foreach (var vertex in vertices)
        {
            // The texture stays fixed to the full rectangle, so a partial fill crops the picture
            // instead of squeezing it. V runs down while screen Y runs up, hence the 1 minus: the
            // rectangle's lower-left corner samples (0, 1).
            var expectedUv = new Vector2((vertex.Position.X - lowerLeft.X) / 200f, 1f - (vertex.Position.Y - lowerLeft.Y) / 200f);
            Assert.True(Vector2.Distance(expectedUv, vertex.Uv) < 1e-4f, $"vertex at {vertex.Position} samples {vertex.Uv}, not {expectedUv}");
        }
        var left = lowerLeft.X;
        var lowest = float.PositiveInfinity;
        foreach (var vertex in vertices)
            lowest = MathF.Min(lowest, vertex.Position.X);
        Assert.Equal(left + 200f * minX, lowest, 2);
    }

    [Fact]
    public void A_mask_clips_what_is_drawn_under_it_to_its_screen_rectangle()
    {
        var viewport = Box("viewport", Color.White, Vector2.Zero, size: 200f);
        viewport.GameObject.AddComponent<RectMask>();
        // Spans 100 to 200 units right of the centre while the mask ends at 100. It still gets a
        // batch of its own, which carries the clip rectangle.
        Box("inside", Color.White, new Vector2(150f, 0f), viewport.RectTransform);
        Box("after", Color.White, new Vector2(400f, 0f));
        System.BuildDrawLists();
        var batches = Canvas.DrawList.Batches;

        // A change of clip splits the batches. The masked object's own image comes before the clip
        // begins, and the later sibling is free of it again.
        Assert.Equal(3, batches.Count);
        Assert.Null(batches[0].Clip);
        var clip = Assert.IsType<Rect>(batches[1].Clip);
        // The viewport is centred at (540, 960) and 200 wide and high, so its lower-left corner is
        // (440, 860).
        Assert.Equal(new Rect(440f, 860f, 200f, 200f), clip);
        Assert.Null(batches[2].Clip);
    }
}
