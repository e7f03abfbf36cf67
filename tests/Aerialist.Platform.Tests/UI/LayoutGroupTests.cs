/*
 * Runs layout groups on a 400 × 600 panel and compares the resulting child rectangles with
 * positions worked out by hand. Each test adds one group to the panel, sets its options, creates
 * the children in layout order and then runs a frame, which must come before the asserts because
 * it applies the layout. TopLeft turns the results into distances from the panel's upper-left
 * corner, so expected values read in the direction the groups fill. xUnit builds a new instance
 * for each case, so no panel is shared.
 */
using System.Numerics;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Layout;
using Xunit;

namespace Aerialist.Platform.Tests.UI;

public sealed class LayoutGroupTests : UiFixture
{
    private readonly RectTransform panel;

    public LayoutGroupTests() => panel = Rect("panel", Vector2.Zero, new Vector2(400f, 600f));

    private RectTransform Child(string name, float width, float height) => Rect(name, Vector2.Zero, new Vector2(width, height), panel);

    /// <summary>A child's (left, top) edge measured from the panel's upper-left corner, x right and y down.</summary>
    private Vector2 TopLeft(RectTransform child)
    {
        // The corner goes through world space into the panel's space, which keeps the result
        // independent of both pivots. The y axis is flipped because rectangles grow upward while
        // the expected values count down.
        var corner = panel.InverseTransformPoint(child.TransformPoint(new Vector3(child.Rect.X, child.Rect.YMax, 0f)));
        return new Vector2(corner.X - panel.Rect.X, panel.Rect.YMax - corner.Y);
    }

    private static void Near(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void A_column_stacks_children_from_the_top_inside_the_padding()
    {
        // The offsets are left 10, right 20, top 30, so the controlled width is 400 − 10 − 20 =
        // 370. The second visible child starts at 30 + 50 + 5 = 85: the inactive and the ignored
        // child take neither height nor a gap.
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10f, 20f, 30f, 0f);
        group.Spacing = 5f;
        group.ChildForceExpandHeight = false;
        group.ChildControlWidth = true;
        var a = Child("a", 100f, 50f);
        var hidden = Child("hidden", 100f, 1000f);
        hidden.GameObject.SetActive(false);
        var b = Child("b", 80f, 70f);
        var ignored = Child("ignored", 10f, 10f);
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Host.RunFrame();

        Near(new Vector2(10f, 30f), TopLeft(a), "first child");
        Near(new Vector2(10f, 85f), TopLeft(b), "second child");
        Assert.Equal(370f, a.Rect.Width, 3);
        Assert.Equal(70f, b.Rect.Height, 3);
        Assert.Equal(30f + 50f + 5f + 70f, group.PreferredHeight, 3);
    }

    [Fact]
    public void Controlled_sizes_take_preferred_sizes_and_share_spare_space_by_flexibility()
    {
        // The fixed child takes its preferred 100 of the 600, leaving 500 to be split 1 : 3 into
        // 125 and 375. The 10-unit heights the children were created with play no part once the
        // group controls height.
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        var fixedChild = Child("fixed", 100f, 10f);
        var fixedElement = fixedChild.GameObject.AddComponent<LayoutElement>();
        fixedElement.PreferredHeight = 100f;
        var one = Child("one", 100f, 10f).GameObject.AddComponent<LayoutElement>();
        one.FlexibleHeight = 1f;
        var three = Child("three", 100f, 10f).GameObject.AddComponent<LayoutElement>();
        three.FlexibleHeight = 3f;
        Host.RunFrame();

        Assert.Equal(100f, fixedChild.Rect.Height, 3);
        Assert.Equal(125f, ((RectTransform)one.Transform).Rect.Height, 3);
        Assert.Equal(375f, ((RectTransform)three.Transform).Rect.Height, 3);
    }

    [Fact]
    public void A_row_aligns_a_block_that_does_not_fill_it()
    {
        // Along the row the block is 100 + 20 + 100 = 220 wide, so it starts at (400 − 220) / 2 =
        // 90 and the second child at 210. Across the row each child is centred by its own height:
        // (600 − 40) / 2 = 280 and (600 − 80) / 2 = 260.
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = Alignment.MiddleCenter;
        group.Spacing = 20f;
        var a = Child("a", 100f, 40f);
        var b = Child("b", 100f, 80f);
        Host.RunFrame();

        Near(new Vector2(90f, 280f), TopLeft(a), "left child");
        Near(new Vector2(210f, 260f), TopLeft(b), "right child");
    }

    /// <summary>
    /// With two fixed rows, five children need three columns, so index 2 still lies in the first
    /// row and index 3 begins the second.
    /// </summary>
    public static TheoryData<GridConstraint, int, int, int, int> Grids => new()
    {
        // constraint, count, child index → column, row (five children; 400 wide fits three 100-wide cells)
        { GridConstraint.FixedColumnCount, 2, 4, 0, 2 },
        { GridConstraint.Flexible, 0, 4, 1, 1 },
        { GridConstraint.FixedRowCount, 2, 2, 2, 0 },
        { GridConstraint.FixedRowCount, 2, 3, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void A_grid_fills_rows_of_cells_from_the_upper_left(GridConstraint constraint, int count, int index, int column, int row)
    {
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Constraint = constraint;
        // The flexible case passes a count of 0, which is raised to 1 here before it reaches the
        // grid.
        grid.ConstraintCount = Math.Max(1, count);
        var children = new List<RectTransform>();
        for (var i = 0; i < 5; i++)
            children.Add(Child($"c{i}", 30f, 30f));
        Host.RunFrame();

        // Cells repeat every 100 + 10 units across and 50 + 20 down, and the 30 × 30 children are
        // resized to the full cell.
        Near(new Vector2(110f * column, 70f * row), TopLeft(children[index]), $"cell {index}");
        Near(new Vector2(100f, 50f), children[index].Rect.Size, "cell size");
    }

    [Fact]
    public void A_size_fitter_grows_the_content_to_its_column_and_wrapped_texts()
    {
        // The result depends on widths being settled before heights: the column gives the label
        // 400 units, the text wraps at that width, its preferred height follows from the wrapped
        // lines, and the fitter then sizes the panel to both children plus one gap of 10.
        panel.Pivot = new Vector2(0.5f, 1f);
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        group.Spacing = 10f;
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var label = Child("label", 10f, 10f);
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 50f;
        text.Content = "a line of words long enough to wrap in four hundred units";
        var box = Child("box", 10f, 10f);
        box.GameObject.AddComponent<LayoutElement>().PreferredHeight = 120f;
        Host.RunFrame();

        Assert.Equal(400f, label.Rect.Width, 3);
        Assert.True(text.Lines.Count > 1, "the text wraps at the width the column gave it");
        Assert.Equal(text.PreferredHeight, label.Rect.Height, 3);
        Assert.Equal(label.Rect.Height + 10f + 120f, panel.Rect.Height, 3);
    }
}
