/*
 * Exercises host logic that needs no window: turning mouse and key state into touches, deciding
 * when to pause, and choosing the frames to save as screenshots. The touch tests write a pointer
 * state into a field that the source reads through a callback, then call Sample once per simulated
 * frame. Order matters there, since a touch's phase depends on the samples before it. The headless
 * host supplies the screen size from which the viewport is worked out.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Input;
using Xunit;

namespace Aerialist.Platform.Tests.Hosting;

public sealed class HostLogicTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { ScreenSize = new Vector2(960f, 540f) });
    private readonly List<Touch> touches = new();
    /// <summary>
    /// The sources capture this field through a lambda, so assigning a new state is enough to
    /// change what the next sample sees.
    /// </summary>
    private WindowTouchSource.PointerState state;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Clears the list first, as the source adds to it, then returns null for no touch and fails
    /// when there is more than one.
    /// </summary>
    private Touch? Sample(WindowTouchSource source)
    {
        touches.Clear();
        source.Sample(touches);
        return touches.Count == 0 ? null : Assert.Single(touches);
    }

    [Fact]
    public void The_mouse_is_finger_zero_through_its_phases_in_viewport_pixels_from_the_bottom_left()
    {
        var source = new WindowTouchSource(() => state);
        var viewport = Display.Viewport;
        // A strip 303 wide is centred in the 960 pixels of the screen, with 328 to its left and
        // 329 to its right.
        Assert.Equal((328f, 0f, 303f, 540f), viewport);

        state = new(true, new Vector2(400f, 100f), false);
        // Window y runs down and touch y runs up: x is 400 - 328 = 72 and y is 540 - 100 = 440.
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(72f, 440f), Vector2.Zero), Sample(source));
        Assert.Equal(TouchPhase.Stationary, Sample(source)!.Value.Phase);
        state = state with { PointerWindowPosition = new Vector2(410f, 90f) };
        // The pointer went 10 right and 10 up in the window, where up is a smaller y, so both
        // parts of the delta are positive.
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(82f, 450f), new Vector2(10f, 10f)), Sample(source));
        state = state with { PointerDown = false };
        Assert.Equal(new Touch(0, TouchPhase.Ended, new Vector2(82f, 450f), Vector2.Zero), Sample(source));
        // The end of a touch is reported once; the sample after it is empty.
        Assert.Null(Sample(source));
    }

    [Fact]
    public void A_press_outside_the_viewport_is_ignored_until_released_even_when_dragged_inside()
    {
        var source = new WindowTouchSource(() => state);

        // At x = 100 the press lies left of the viewport, which starts at 328.
        state = new(true, new Vector2(100f, 100f), false);
        Assert.Null(Sample(source));
        state = state with { PointerWindowPosition = new Vector2(400f, 100f) };
        Assert.Null(Sample(source));
        state = state with { PointerDown = false };
        Assert.Null(Sample(source));
        state = state with { PointerDown = true };
        Assert.Equal(TouchPhase.Began, Sample(source)!.Value.Phase);
    }

    [Fact]
    public void Space_touches_the_viewport_centre_and_does_not_fight_the_mouse_for_the_finger()
    {
        var source = new WindowTouchSource(() => state);

        state = new(false, Vector2.Zero, true);
        // Half of 303 is 151.5, and the centre is expected as the whole pixel 151.
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(151f, 270f), Vector2.Zero), Sample(source));
        state = new(true, new Vector2(400f, 100f), true);
        // The mouse is now down as well, but the key took the finger first and keeps it, so the
        // touch neither moves nor begins again.
        Assert.Equal(new Touch(0, TouchPhase.Stationary, new Vector2(151f, 270f), Vector2.Zero), Sample(source));
        state = state with { KeyDown = false };
        Assert.Equal(TouchPhase.Ended, Sample(source)!.Value.Phase);
        // With the key up and its touch ended, the mouse that is still held gets the finger one
        // sample later, as a new touch at its own position.
        Assert.Equal(TouchPhase.Began, Sample(source)!.Value.Phase);
        Assert.Equal(new Vector2(72f, 440f), touches[0].Position);
    }

    [Theory]
    [InlineData(new[] { false, false }, new[] { false, false }, new[] { false, false })]
    [InlineData(new[] { true, false }, new[] { false, false }, new[] { false, true })]
    [InlineData(new[] { true, true, true }, new[] { false, true, false }, new[] { false, true, false })]
    [InlineData(new[] { false, false }, new[] { true, false }, new[] { true, false })]
    public void The_application_pauses_when_minimised_or_when_focus_it_had_is_lost(bool[] focused, bool[] minimised, bool[] paused)
    {
        // Lost focus counts only after focus was held: the first row never has it and runs on, the
        // second loses it and pauses. Being minimised pauses with or without focus, and the last
        // row resumes on restoring although it was never focused.
        var pause = new FocusPause();
        for (var i = 0; i < focused.Length; i++)
        {
            pause.Update(focused[i], minimised[i]);
            Assert.Equal(paused[i], pause.IsPaused);
        }
    }

    [Fact]
    public void The_screenshot_schedule_names_the_frames_it_saves_and_refuses_what_it_cannot_do()
    {
        var schedule = new ScreenshotSchedule { Path = "a.png", AtFrame = 4, Folder = "shots", EveryFrames = 2 };
        var paths = new List<string>();

        for (var frame = 1; frame <= 5; frame++)
            schedule.PathsFor(frame, paths);

        // Frame 2 matches the interval alone. Frame 4 matches both rules, with the single shot
        // listed before the one in the folder. The list keeps growing across calls, since PathsFor
        // adds to it.
        Assert.Equal([Path.Combine("shots", "frame-000002.png"), "a.png", Path.Combine("shots", "frame-000004.png")], paths);
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScreenshotSchedule { AtFrame = 0 }.Validate());
        // The interval is refused here because no folder is given for its files.
        Assert.Throws<ArgumentException>(() => new ScreenshotSchedule { EveryFrames = 5 }.Validate());
    }
}
