/*
 * Feeds scripted touches to the input manager and checks the static readings it offers to the rest
 * of the game. A test changes the touch source, runs a frame so that the manager picks the change
 * up, and then reads. Down, up and flick readings belong to single frames, so the number of frames
 * run between a touch and a check is part of what is tested. A switchable fake decides whether the
 * touch lies over the interface.
 */
using System.Numerics;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Flow;

public sealed class InputManagerTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly ScriptedTouchSource touches = new();
    private readonly OverInterface overInterface = new();

    public InputManagerTests()
    {
        // The touch source, the interface check and the screen size are in place before the
        // manager exists, so its first frames already use them. A width of 1000 puts the middle at
        // 500.
        harness.Host.TouchSource = touches;
        TouchInput.PointerOverInterface = overInterface;
        TouchInput.ScreenSize = new Vector2(1000f, 2000f);
        new GameObject("input").AddComponent<InputManager>();
        harness.Frames(2);
    }

    public void Dispose() => harness.Dispose();

    private sealed class OverInterface : IPointerOverInterface
    {
        public bool Over { get; set; }

        /// <summary>
        /// The finger is ignored, so one switch covers all touches.
        /// </summary>
        public bool IsPointerOverInterface(int fingerId) => Over;
    }

    /// <summary>
    /// The down and up readings each last one frame. In the frame of the release, up is true and
    /// touching is already false.
    /// </summary>
    [Fact]
    public void A_press_reads_down_for_one_frame_touching_while_held_and_up_with_not_touching_on_release()
    {
        touches.Press(0, new Vector2(200f, 500f));
        harness.Frames(1);
        Assert.True(InputManager.ScreenTouchDown && InputManager.LeftSideTouchDown && InputManager.ScreenTouching);
        harness.Frames(1);
        Assert.False(InputManager.ScreenTouchDown);
        Assert.True(InputManager.ScreenTouching);
        touches.Release();
        harness.Frames(1);
        Assert.True(InputManager.ScreenTouchUp);
        Assert.False(InputManager.ScreenTouching);
        harness.Frames(1);
        Assert.False(InputManager.ScreenTouchUp || InputManager.ScreenTouching);
    }

    /// <summary>
    /// The right half begins strictly beyond the middle: 500 of 1000 is still left and 501 is
    /// right.
    /// </summary>
    [Theory]
    [InlineData(500f, false)]
    [InlineData(499f, false)]
    [InlineData(501f, true)]
    public void Exactly_half_the_width_counts_as_the_left_half(float x, bool right)
    {
        touches.Press(0, new Vector2(x, 100f));
        harness.Frames(1);
        Assert.Equal(right, InputManager.RightSideTouching);
        Assert.Equal(!right, InputManager.LeftSideTouching);
    }

    /// <summary>
    /// A touch that begins over the interface is hidden from the normal readings. Once it slides
    /// off it counts as touching, but its down is not made up for, because the press belongs to an
    /// earlier frame.
    /// </summary>
    [Fact]
    public void A_touch_over_the_interface_counts_only_regardless_until_it_slides_off()
    {
        overInterface.Over = true;
        touches.Press(0, new Vector2(100f, 100f));
        harness.Frames(1);
        Assert.True(InputManager.ScreenTouchDownRegardless);
        Assert.False(InputManager.ScreenTouchDown || InputManager.ScreenTouching);
        overInterface.Over = false;
        touches.MoveTo(0, new Vector2(120f, 100f));
        harness.Frames(1);
        Assert.True(InputManager.ScreenTouching);
        Assert.False(InputManager.ScreenTouchDown);
    }

    [Fact]
    public void An_override_that_claims_everything_leaves_only_the_regardless_readings()
    {
        // The override returns true for each touch and so claims it. The normal readings then stay
        // false on press and release, and the regardless ones still report the touch.
        InputManager.Instance!.TouchOverride = _ => true;
        touches.Press(0, new Vector2(100f, 100f));
        harness.Frames(1);
        touches.Release();
        harness.Frames(1);
        Assert.True(InputManager.ScreenTouchUpRegardless);
        Assert.False(InputManager.ScreenTouchUp || InputManager.ScreenTouching || InputManager.ScreenTouchDown);
    }

    [Fact]
    public void A_drag_of_120_pixels_up_makes_one_flick_until_the_finger_lifts()
    {
        touches.Press(0, new Vector2(300f, 300f));
        harness.Frames(1);
        var flicks = 0;
        // Twelve steps of 10 pixels make a drag of 120, during which the flick may fire in one
        // frame only.
        for (var i = 1; i <= 12; i++)
        {
            touches.MoveTo(0, new Vector2(300f, 300f + 10f * i));
            harness.Frames(1);
            if (InputManager.UpFlick)
                flicks++;
        }
        Assert.Equal(1, flicks);
        // Another 200 pixels with the same finger down must not fire again, since a flick is used
        // up until the finger lifts.
        for (var i = 1; i <= 20; i++)
        {
            touches.MoveTo(0, new Vector2(300f, 420f + 10f * i));
            harness.Frames(1);
            Assert.False(InputManager.UpFlick);
        }
        // Lifting and pressing again makes a new flick possible; 150 pixels to the left in one
        // frame is enough for it.
        touches.Release();
        harness.Frames(1);
        touches.Press(0, new Vector2(300f, 300f));
        harness.Frames(1);
        touches.MoveTo(0, new Vector2(150f, 300f));
        harness.Frames(1);
        Assert.True(InputManager.LeftFlick);
    }

    /// <summary>
    /// The drag is zero in the frame of the press, as there is no earlier position to compare with.
    /// The rate divides the position by the screen size: 130 / 1000 = 0.13 and 180 / 2000 = 0.09.
    /// </summary>
    [Fact]
    public void The_first_touch_gives_the_position_and_the_drag()
    {
        touches.Press(0, new Vector2(100f, 200f));
        harness.Frames(1);
        Assert.Equal(Vector2.Zero, InputManager.DragDelta);
        touches.MoveTo(0, new Vector2(130f, 180f));
        harness.Frames(1);
        Assert.Equal(new Vector2(30f, -20f), InputManager.DragDelta);
        Assert.Equal(new Vector2(130f, 180f), InputManager.TouchPos);
        Assert.Equal(new Vector2(0.13f, 0.09f), InputManager.TouchPosRate);
    }

    [Fact]
    public void Readings_are_ready_before_other_behaviours_update()
    {
        // The manager from the constructor is removed so that the probe can be created before its
        // replacement. Creation order alone would then update the probe first, and it would miss
        // the press in the single frame that runs.
        EngineObject.DestroyImmediate(InputManager.Instance!.GameObject);
        var probe = new GameObject("probe").AddComponent<Probe>();
        new GameObject("input").AddComponent<InputManager>();
        harness.Frames(2);
        touches.Press();
        harness.Frames(1);
        Assert.True(probe.SawDown);
    }

    private sealed class Probe : Behaviour
    {
        public bool SawDown { get; private set; }

        /// <summary>
        /// The result is latched, so a down seen in any update stays recorded after the reading has
        /// gone back to false.
        /// </summary>
        protected override void Update() => SawDown |= InputManager.ScreenTouchDown;
    }

    /// <summary>
    /// The readings are static and can be asked for when no manager exists; they must then give
    /// false or zero instead of failing or keeping old values.
    /// </summary>
    [Fact]
    public void Without_a_manager_every_reading_is_false()
    {
        EngineObject.DestroyImmediate(InputManager.Instance!.GameObject);
        touches.Press();
        harness.Frames(1);
        Assert.False(InputManager.ScreenTouching || InputManager.ScreenTouchDownRegardless);
        Assert.Equal(Vector2.Zero, InputManager.TouchPos);
    }
}
