/*
 * Exercises a vertical scroll area by setting its position and by dragging it with a simulated
 * finger. The content is 600 units taller than its viewport, so its anchored y runs from 0 at the
 * top to 600 at the bottom and may leave that range only while pulled past an end. Drags are given
 * in canvas units and frames, and the frames run afterwards let springing and gliding play out.
 */
using System.Numerics;
using Aerialist.Platform.UI;
using Xunit;
using Image = Aerialist.Platform.UI.Image;

namespace Aerialist.Platform.Tests.UI;

public sealed class ScrollTests : UiFixture
{
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    public ScrollTests()
    {
        // A 400 × 400 viewport over content 1000 tall, pinned to the top.
        var viewport = Rect("viewport", Vector2.Zero, new Vector2(400f, 400f));
        Add<Image>(viewport).Alpha = 0f;
        viewport.GameObject.AddComponent<RectMask>();
        content = Rect("content", Vector2.Zero, new Vector2(0f, 1000f), viewport);
        // Stretched across and pinned by its top edge, the content starts at y 0 and moves up as y
        // grows.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1000f));
        scroll = Add<ScrollRect>(viewport);
        scroll.Content = content;
        Host.RunFrame();
    }

    [Fact]
    public void The_normalised_position_reads_and_moves_the_content()
    {
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        // The normalised value runs against the content's y: 1 is the top and 0 the bottom, so
        // 0.25 gives 0.75 × 600 = 450.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(450f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.25f, scroll.NormalizedPosition.Y, 4);

        content.AnchoredPosition = new Vector2(0f, 300f);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_finger_only_along_its_axis()
    {
        // The finger stays down, so no glide adds to the 200 units of vertical travel; the 80
        // sideways are dropped.
        Drag(new Vector2(0f, -100f), new Vector2(80f, 100f), 10, lift: false);

        Assert.True(scroll.IsDragging);
        Assert.Equal(200f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Pulling_past_the_top_resists_and_springs_back_on_release()
    {
        Drag(new Vector2(0f, 100f), new Vector2(0f, -100f), 10);
        var pulled = content.AnchoredPosition.Y;
        // The finger pulls 200 units down, and the content must follow by less than that but
        // clearly move.
        Assert.InRange(pulled, -199f, -10f);

        Host.RunSeconds(1.0);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_quick_swipe_glides_on_after_release_and_slows_to_a_stop()
    {
        Drag(new Vector2(0f, -150f), new Vector2(0f, 0f), 3);
        var released = content.AnchoredPosition.Y;
        Host.RunFrames(5);
        var gliding = content.AnchoredPosition.Y;
        Assert.True(gliding > released + 5f, $"released at {released}, after five frames at {gliding}");

        Host.RunSeconds(4.0);
        var rest = content.AnchoredPosition.Y;
        Host.RunFrames(10);
        // Equality is exact on purpose: the glide must end completely, not merely become slow.
        Assert.Equal(rest, content.AnchoredPosition.Y);
        Assert.InRange(rest, -0.01f, 600.01f);
    }
}
