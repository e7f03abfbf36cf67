/*
 * Checks how buttons and toggles react to touches, and how their state shows in tint and
 * checkmark. The constructor puts one button in the middle of the canvas, logs its three events in
 * a shared list and runs a frame before a test touches it. Tests then move a simulated finger,
 * either step by step with a frame after each change or through the fixture's Tap and Drag, and
 * compare the log. Tests with several stages clear the list in between, because it keeps adding
 * up.
 */
using System.Numerics;
using Aerialist.Platform.UI;
using Xunit;
using Image = Aerialist.Platform.UI.Image;

namespace Aerialist.Platform.Tests.UI;

public sealed class ControlTests : UiFixture
{
    private readonly Button button;
    private readonly List<string> events = new();

    public ControlTests()
    {
        // Centred, so the button reaches 150 units to either side and 60 up and down; touches at
        // or near zero hit it.
        var rect = Rect("button", Vector2.Zero, new Vector2(300f, 120f));
        Add<Image>(rect);
        button = Add<Button>(rect);
        button.Clicked += () => events.Add("click");
        button.PointerDown += () => events.Add("down");
        button.PointerUp += () => events.Add("up");
        Host.RunFrame();
    }

    [Fact]
    public void A_tap_presses_releases_and_clicks_once()
    {
        Finger.Down(Screen(new Vector2(10f, 10f)));
        // Finger changes take effect when a frame runs, so the pressed state can be read only
        // after this.
        Host.RunFrame();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.CurrentTint);
        Host.RunFrame();
        Finger.Up(Screen(new Vector2(10f, 10f)));
        Host.RunFrame();

        Assert.Equal(["down", "up", "click"], events);
        Assert.Equal(button.NormalColor, button.CurrentTint);
    }

    [Fact]
    public void Lifting_the_finger_off_the_button_or_dragging_does_not_click()
    {
        Finger.Down(Screen(Vector2.Zero));
        Host.RunFrame();
        // 400 units up is far outside the button. It still hears the release, because it took the
        // press, but no click follows.
        Finger.Up(Screen(new Vector2(0f, 400f)));
        Host.RunFrame();
        Assert.Equal(["down", "up"], events);

        events.Clear();
        var scroll = Rect("scroll", Vector2.Zero, new Vector2(600f, 600f));
        scroll.GameObject.AddComponent<ScrollRect>();
        // With a scroll area as parent, the 60-unit drag ends where the finger is still close to
        // the button, yet it counts as scrolling and cancels the click.
        button.Transform.SetParent(scroll, false);
        Drag(Vector2.Zero, new Vector2(0f, 60f), 3);
        Assert.Equal(["down", "up"], events);

        events.Clear();
        // Now the scroll area sits on the same object as the button, and dragging must cancel the
        // click there too.
        button.GameObject.AddComponent<ScrollRect>();
        Drag(Vector2.Zero, new Vector2(0f, 60f), 3);
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void A_button_that_cannot_be_used_swallows_the_tap_and_looks_disabled()
    {
        var under = Rect("under", Vector2.Zero, new Vector2(600f, 600f));
        Add<Image>(under);
        var underButton = Add<Button>(under);
        // Moves the large button behind the small one, so it could receive the tap only if the
        // disabled button let it through.
        under.SetAsFirstSibling();
        var underClicks = 0;
        underButton.Clicked += () => underClicks++;

        button.Interactable = false;
        Tap(Vector2.Zero);
        Assert.Empty(events);
        Assert.Equal(0, underClicks);
        Assert.Equal(button.DisabledColor, button.CurrentTint);

        button.Interactable = true;
        // The button's own flag is true again, so here the group alone blocks it; IsInteractable
        // takes both into account.
        var group = button.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Tap(Vector2.Zero);
        Assert.Empty(events);
        Assert.False(button.IsInteractable());

        group.Interactable = true;
        // A normal tap afterwards shows that the swallowed ones left no half-finished press
        // behind.
        Tap(Vector2.Zero);
        Assert.Equal(["down", "up", "click"], events);
    }

    [Fact]
    public void The_look_of_each_state_tints_the_graphic_even_one_added_after_the_button()
    {
        var rect = Rect("late", new Vector2(0f, -400f), new Vector2(100f, 100f));
        var late = Add<Button>(rect);
        // Added after the button, so the button has to find its graphic later than at its own
        // creation.
        Add<Image>(rect).Color = new Mathematics.Color(1f, 0.5f, 1f);
        late.Interactable = false;
        Host.RunFrame();
        System.BuildDrawLists();

        var vertices = Canvas.DrawList.Vertices;
        // The late image was added last and is drawn last, so the final vertex belongs to it. Its
        // colour is multiplied by the disabled tint: full red and blue come out as 199, and green
        // at 0.5 comes out as half of that, 99.
        Assert.Equal(new Aerialist.Platform.UI.Drawing.Rgba32(199, 99, 199, 128), vertices[^1].Color);
    }

    [Fact]
    public void A_label_on_the_button_lets_the_tap_reach_it_but_a_link_in_it_takes_the_tap()
    {
        // The label is a child covering the whole button, so it lies in front of it at the tapped
        // point.
        var label = Rect("label", Vector2.Zero, new Vector2(300f, 120f), button.GetComponent<RectTransform>());
        var text = Add<Text>(label);
        text.Content = "OK";
        text.FontSize = 80f;
        Tap(Vector2.Zero);
        Assert.Equal(["down", "up", "click"], events);

        events.Clear();
        var targets = new List<string>();
        text.Content = "<link=\"terms\">OK</link>";
        text.LinkClicked += targets.Add;
        Tap(Vector2.Zero);
        Assert.Equal(["terms"], targets);
        // The link takes the whole gesture: the button gets no press or release either, not just
        // no click.
        Assert.Empty(events);
    }

    [Fact]
    public void A_toggle_flips_on_each_tap_and_reports_each_change()
    {
        var rect = Rect("toggle", new Vector2(0f, 400f), new Vector2(200f, 100f));
        Add<Image>(rect);
        var knob = Add<Image>(Rect("knob", Vector2.Zero, new Vector2(50f, 50f), rect));
        var toggle = Add<Toggle>(rect);
        toggle.Checkmark = knob;
        var changes = new List<bool>();
        toggle.ValueChanged += changes.Add;
        // Assigning the checkmark already hides it to match the toggle, which is off; no tap is
        // needed.
        Assert.False(knob.Enabled);

        Tap(new Vector2(0f, 400f));
        Tap(new Vector2(0f, 400f));
        // Turns the toggle on without raising the event, so the list keeps two entries while the
        // checkmark still follows.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], changes);
        Assert.True(toggle.IsOn);
        Assert.True(knob.Enabled);
    }
}
