/*
 * Boots the game and checks the main menu: its reveal, the play button, the first touch, the
 * settings panel, the panel insets on tall screens and the custom switch. Most tests call a click
 * handler directly and then step time; the touch test feeds a scripted finger through the host
 * instead. Waits are often placed just before and just after a limit, so changing an animation's
 * duration can break them. Each test works on its own harness, which the screen size test replaces
 * with another.
 */
using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Game.UI;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Input;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using Xunit;
using ZelkGames.Haptic;
using ZelkGames.Popup;

namespace Aerialist.Game.Tests.UI;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// Not readonly because the screen size test swaps it; Dispose then cleans up whichever harness
    /// is current.
    /// </summary>
    private GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Looks through inactive objects as well, and throws with the type name when nothing is found.
    /// </summary>
    private static T Find<T>() where T : class =>
        EngineObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    [Fact]
    public void The_menu_reveals_itself_when_the_scene_opens_behind_a_loading_screen_that_fades_away()
    {
        harness.Boot();
        var screens = harness.Game.UiHandler!;
        var menu = Find<MainMenuUIHandler>();
        // One second has to be enough for the loading screen to fade and the menu to settle; the
        // sizes, alpha and letter spacing below are the resting values.
        harness.Seconds(1);

        Assert.True(screens[UIHandlerType.Main]!.GameObject.ActiveSelf);
        Assert.False(screens[UIHandlerType.Loading]!.GameObject.ActiveSelf);
        foreach (var type in new[] { UIHandlerType.InGame, UIHandlerType.GameOver, UIHandlerType.StageCompleted,
                     UIHandlerType.SecondChance, UIHandlerType.CharacterSelection, UIHandlerType.LevelCompleted })
            Assert.False(screens[type]!.GameObject.ActiveSelf, $"{type} is hidden");
        Assert.Equal(432f, menu.playButtonImage!.RectTransform.Width, 3);
        Assert.Equal(380f, menu.currencyPanel!.Width, 3);
        Assert.Equal((1f, 0f), (menu.playText!.Alpha, menu.playText.CharacterSpacing));
    }

    [Fact]
    public void Play_starts_the_level_and_blocks_input_for_one_and_a_half_seconds()
    {
        harness.Boot();
        harness.Seconds(1);
        var popups = PopupManager.Instance!;

        // The state change and the input blocker are expected within the call, since no frame runs
        // before they are checked.
        Find<MainMenuUIHandler>().OnPlayButtonClick();

        Assert.Equal(GameStates.LevelStarting, harness.Game.CurrentState);
        Assert.Equal(1, popups.ActivePopupCount);
        Assert.IsType<PopupInputDisable>(popups.activePopups[0]);
        // 1.45 s and then 1.55 s lie on either side of the blocker's 1.5 s, so the block may end
        // neither early nor late.
        harness.Seconds(1.45);
        Assert.Equal(1, popups.ActivePopupCount);
        harness.Seconds(0.1);
        Assert.Equal(0, popups.ActivePopupCount);
        Assert.True(harness.Game.UiHandler![UIHandlerType.InGame]!.GameObject.ActiveSelf);
        Assert.False(harness.Game.UiHandler[UIHandlerType.Main]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_touch_of_the_game_is_reported_once_by_the_full_screen_touch_control()
    {
        var finger = new ScriptedTouchSource();
        harness.Host.TouchSource = finger;
        harness.Boot();
        var touches = 0;
        // Subscribed before the level starts, so a report raised too early would be counted as
        // well.
        harness.Hub.OnInitialTouch.Subscribe(() => touches++);
        harness.Game.LevelStarted();
        harness.Seconds(2);

        // Holding and releasing for two frames each makes the presses three separate touches, of
        // which only the first may be reported.
        for (var i = 0; i < 3; i++)
        {
            finger.Press(0, new Vector2(540f, 700f));
            harness.Frames(2);
            finger.Release();
            harness.Frames(2);
        }

        Assert.Equal(1, touches);
    }

    [Fact]
    public void The_settings_show_the_haptics_choice_and_two_taps_return_to_it()
    {
        harness.Boot();
        // Set after the boot and before the panel opens, because opening chooses the icon from the
        // current setting.
        ZelkHapticManager.IsDisabled = true;
        var settings = Find<SettingsHandler>();
        var icon = settings.hapticIcon!;

        settings.OnSettingsButtonClick();
        Assert.Same(settings.hapticDisabledImage, icon.Sprite);
        Assert.Same(settings.settingsOpenImage, settings.settingsIcon!.Sprite);
        settings.OnHapticButtonClick();
        Assert.False(ZelkHapticManager.IsDisabled);
        Assert.Same(settings.hapticEnabledImage, icon.Sprite);
        // The store holds 1 after haptics were turned on and 0 after they were turned off. The
        // default of -1 would reveal that nothing had been written.
        Assert.Equal(1, harness.Store.GetInt("iOSHapticFeedbackDisabled", -1));
        settings.OnHapticButtonClick();

        Assert.True(ZelkHapticManager.IsDisabled);
        Assert.Same(settings.hapticDisabledImage, icon.Sprite);
        Assert.Equal(0, harness.Store.GetInt("iOSHapticFeedbackDisabled", -1));
    }

    [Fact]
    public void The_settings_buttons_pop_in_within_their_pop_time_and_closing_midway_pops_them_out_at_once()
    {
        harness.Boot();
        var settings = Find<SettingsHandler>();
        // Single throws unless the panel has exactly one button, so adding another means
        // revisiting this test.
        var haptics = settings.buttons.Single();
        Assert.Equal(Vector3.Zero, haptics.Transform.LocalScale);

        settings.OnSettingsButtonClick();
        harness.Seconds(0.17);
        Assert.Equal(Vector3.One, haptics.Transform.LocalScale);
        Assert.Equal(1f, haptics.TargetGraphic!.Alpha);

        // These two clicks close and reopen the panel without a frame between them. The next click
        // comes 0.05 s into the new pop-in, so closing has to take over from a running animation.
        settings.OnSettingsButtonClick();
        settings.OnSettingsButtonClick();
        harness.Seconds(0.05);
        settings.OnSettingsButtonClick();
        // The open flag and the icon change with the click; only the button's scale and alpha need
        // time to reach zero.
        Assert.False(settings.isSettingsMenuOpen);
        Assert.Same(settings.settingsClosedImage, settings.settingsIcon!.Sprite);
        harness.Seconds(0.17);
        Assert.Equal(Vector3.Zero, haptics.Transform.LocalScale);
        Assert.Equal(0f, haptics.TargetGraphic.Alpha);
    }

    /// <summary>
    /// The ratio must be strictly above 2: 2340 / 1080 is about 2.17 and gets insets, while 2160 /
    /// 1080 is exactly 2 and does not.
    /// </summary>
    [Theory]
    [InlineData(1080f, 2340f, true)]
    [InlineData(1080f, 2160f, false)]
    [InlineData(1080f, 1920f, false)]
    public void Only_screens_more_than_twice_as_tall_as_wide_keep_the_panels_clear_of_their_edges(float width, float height, bool inset)
    {
        // The default harness is shut down first so that two games never run side by side. The
        // screen size goes in through the host options, ahead of the boot that lays out the
        // panels.
        harness.Dispose();
        harness = new GameHarness(options: new HeadlessHostOptions { ScreenSize = new Vector2(width, height) });
        harness.Boot();
        var panel = (RectTransform)Find<MainMenuUIHandler>().Transform.GetChild(0);

        // A positive minimum offset lifts the bottom edge by 50 units and a negative maximum
        // offset lowers the top edge by 70.
        Assert.Equal(inset ? new Vector2(0f, 50f) : Vector2.Zero, panel.OffsetMin);
        Assert.Equal(inset ? new Vector2(0f, -70f) : Vector2.Zero, panel.OffsetMax);
    }

    [Fact]
    public void A_switch_initialised_off_shows_its_off_look_at_once_and_animates_to_on_when_tapped()
    {
        harness.Boot();
        var root = UiKit.Rect("Switch", Find<Canvas>().Transform, Vector2.Zero, new Vector2(200f, 100f));
        var track = UiKit.Panel(root, Color.Black);
        track.RaycastTarget = true;
        var toggle = root.GameObject.AddComponent<Toggle>();
        var knob = UiKit.Panel(UiKit.Rect("Knob", root, Vector2.Zero, new Vector2(90f, 90f)), Color.White);
        var custom = root.GameObject.AddComponent<CustomUIToggle>();
        custom.background = track;
        custom.midground = knob;
        var icons = UiAssets.Current;
        custom.onSprite = icons.Icon(IconNames.Tick);
        custom.offSprite = icons.Icon(IconNames.Lock);
        var changes = new List<bool>();
        custom.OnValueChanged.Subscribe(changes.Add);
        // Starting from on makes Initialize(false) a real change, so the test can show that it
        // updates the toggle without notifying subscribers.
        toggle.IsOn = true;
        harness.Frames(1);

        custom.Initialize(false);
        Assert.False(toggle.IsOn);
        Assert.Same(custom.offSprite, knob.Sprite);
        Assert.Equal(custom.offBG, track.Color);
        Assert.Empty(changes);

        // The sprite switches at once, but the background still has its off colour here and
        // reaches the on colour only through the animation.
        toggle.IsOn = true;
        Assert.Same(custom.onSprite, knob.Sprite);
        Assert.Equal(custom.offBG, track.Color);
        harness.Seconds(0.3);
        Assert.Equal(custom.onBG, track.Color);
        // One entry only: neither the assignment before initialisation nor Initialize itself may
        // be reported as a change.
        Assert.Equal([true], changes);
    }
}
