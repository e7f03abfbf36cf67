/*
 * Runs the game in a WindowHost and judges a screen by counting the pixels near a palette colour
 * in a captured picture. Open comes first in each test, directly or through OfferSecondChance,
 * because it creates the host that RealSeconds and Shoot rely on. A test then drives GameManager,
 * waits, takes a picture and asserts on it. Saved progress goes into the store before Open.
 * Dispose closes the window and resets the static level override and video hooks.
 */
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.UI;
using Aerialist.Game.World.Levels;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Aerialist.Tests.Shared;
using Xunit;

namespace Aerialist.Game.Tests.UI;

/// <summary>
/// Opens the game in a real window (run under Xvfb), drives the flow through the game controller's entry points
/// and checks each screen's picture for a colour that only that screen shows.
/// </summary>
public sealed class ScreenWindowTests : IDisposable
{
    /// <summary>
    /// Null unless the variable is set. When it is, each picture is also copied there and outlives
    /// the temporary folder that Dispose deletes.
    /// </summary>
    private static readonly string? KeepFolder = Environment.GetEnvironmentVariable("AERIALIST_SCREENSHOTS");

    private readonly string folder = Directory.CreateTempSubdirectory("screen-tests-").FullName;
    private readonly MemoryPreferencesStore store = new();
    /// <summary>
    /// Null until Open has created it, so Dispose must cope with a test that stopped earlier.
    /// </summary>
    private WindowHost? host;

    public void Dispose()
    {
        host?.Dispose();
        GameLevels.Override = null;
        RewardedVideos.Reset();
        Directory.Delete(folder, recursive: true);
    }

    private GameManager Game => GameManager.Instance!;

    private void Open(int width = 540, int height = 960)
    {
        WindowTestDisplay.Require();
        Preferences.Store = store;
        // No course under the athlete, whichever test ran before in this process: a near death then falls to the floor.
        GameLevels.Override = LevelLibrary.Empty;
        // Each frame advances the clock by a sixtieth of a second however fast it is drawn, so a
        // wait of 1.5 s is about 90 frames on any machine.
        host = new WindowHost(new WindowHostOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Antialiasing = false, FrameDelta = 1d / 60d });
        GameBoot.Configure();
        GameBoot.Start();
        // Waits for the manager as well as the scene, because Game is used without a null check
        // from here on.
        Assert.True(host.RunUntil(() => SceneManager.IsLoaded(SceneNames.Game) && GameManager.Instance is not null, 600), "the game scene did not load");
        RealSeconds(1.5);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed on the window's virtual clock.</summary>
    private void RealSeconds(double seconds)
    {
        var end = Time.RealtimeSinceStartupAsDouble + seconds;
        while (Time.RealtimeSinceStartupAsDouble < end)
            host!.RunFrame();
    }

    /// <summary>Opens the game, starts a level and lets the athlete touch the near-death sensor; the offer has appeared.</summary>
    private void OfferSecondChance()
    {
        Open();
        Game.LevelStarted();
        Game.GameStarted();
        RealSeconds(0.5);
        Game.PlayerTouchedNearDeath();
        RealSeconds(2.5);
    }

    private Screenshot Shoot(string name)
    {
        var file = Path.Combine(folder, name + ".png");
        // The capture is requested first and the frame after it is the one written, so the file
        // can be read only once RunFrame has returned.
        host!.Renderer.CaptureFrame(file);
        host.RunFrame();
        if (KeepFolder is not null)
        {
            Directory.CreateDirectory(KeepFolder);
            File.Copy(file, Path.Combine(KeepFolder, name + ".png"), overwrite: true);
        }
        return Screenshot.Load(file);
    }

    private static void AssertShows(Screenshot shot, Color color, string what, int minimum = 400)
    {
        // Accepts colours within 3 of 255 levels, and asks for a minimum area so that a few
        // similar pixels do not count as the element.
        var found = shot.Centroid(color, 3f / 255f);
        Assert.True(found.Count >= minimum, $"{what}: {found.Count} pixels of {color.ToHex()}");
    }

    private static void AssertLacks(Screenshot shot, Color color, string what)
    {
        var found = shot.Centroid(color, 3f / 255f);
        // Up to 49 stray pixels are tolerated. A count from 50 to 399 satisfies neither this check
        // nor the default of AssertShows.
        Assert.True(found.Count < 50, $"{what}: {found.Count} pixels of {color.ToHex()}");
    }

    [Fact]
    public void The_main_menu_shows_its_play_button_and_nothing_of_the_results()
    {
        Open();
        var shot = Shoot("main-menu");
        // 4000 pixels are under one percent of the 540 by 960 picture.
        AssertShows(shot, UiPalette.Play, "the play button", 4000);
        AssertLacks(shot, UiPalette.Failed, "the game-over ribbon");
        AssertLacks(shot, UiPalette.Loading, "the loading cover");
    }

    [Fact]
    public void Play_hands_over_to_the_HUD_with_its_segment_bar()
    {
        Open();
        Game.LevelStarted();
        RealSeconds(1.7);
        var shot = Shoot("hud");
        AssertShows(shot, UiPalette.Gold, "the current segment's badge");
        AssertLacks(shot, UiPalette.Play, "the play button");
    }

    [Fact]
    public void A_near_death_shows_the_second_chance_ring_and_its_countdown_runs_out_into_game_over()
    {
        OfferSecondChance();
        var chance = Shoot("second-chance");
        AssertShows(chance, UiPalette.Video, "the revive button", 4000);
        Assert.Equal(0f, Time.TimeScale);

        // The countdown lasts five seconds and has already begun, so this wait outlasts it and
        // leaves time for the game-over screen to appear.
        RealSeconds(6.5);
        Assert.Equal(GameStates.GameOver, Game.CurrentState);
        var over = Shoot("game-over");
        AssertShows(over, UiPalette.Failed, "the level-failed ribbon", 4000);
        AssertLacks(over, UiPalette.Loading, "the loading cover");
    }

    [Fact]
    public void A_revive_video_covers_the_second_chance_with_the_advert_and_its_countdown_and_the_athlete_is_revived()
    {
        OfferSecondChance();
        // The video hooks are not replaced in this class, so the click below needs a loaded video;
        // checking first gives a clear failure message.
        Assert.True(ZelkGames.Framework.ZaduVodazavod.HasRewardedVideo(), "no video was loaded");
        Behaviour.FindObjectOfType<SecondChanceUIHandler>()!.OnSecondChanceClick();
        RealSeconds(3.0);
        var advert = Shoot("advert");
        var panel = ZelkGames.Framework.Ads.AdvertPanel.Instance!;
        // Three seconds into the advert its countdown must read 2, with the game clock still
        // stopped.
        Assert.Equal(ZelkGames.Framework.Ads.AdvertPanel.CountdownText(2), panel.countdownText!.Content);
        AssertShows(advert, panel.poster!.Color, "the poster", 40000);
        AssertShows(advert, UiPalette.Gold, "the advert's badge and stars", 2000);
        AssertLacks(advert, UiPalette.Video, "the revive button under the advert");
        Assert.Equal(0f, Time.TimeScale);

        // Seven seconds after the click the advert must have closed by itself and passed on its
        // reward. The revival may still be under way, so both states are accepted.
        RealSeconds(4.0);
        Assert.False(panel.advert!.ActiveSelf);
        Assert.True(Game.CurrentState is GameStates.Reviving or GameStates.Revived, $"the athlete is {Game.CurrentState}");
    }

    [Fact]
    public void A_regular_level_completes_into_the_stage_complete_screen()
    {
        Open();
        Game.LevelStarted();
        Game.GameStarted();
        Game.CollectedZelkAmount = 12;
        Game.LevelCompleted();
        RealSeconds(3.5);
        var shot = Shoot("stage-complete");
        AssertShows(shot, UiPalette.Gold, "the stage-complete ribbon", 4000);
        AssertLacks(shot, UiPalette.Failed, "the game-over ribbon");
    }

    [Fact]
    public void A_bonus_level_completes_into_the_level_complete_screen_with_its_hammers()
    {
        // Level 4 is a bonus level, and two hammers are one short of the gift room. Both are
        // stored before Open so that the game starts with them.
        store.SetInt("CurrentLevel", 4);
        store.SetInt("HammersCollected", 2);
        Open();
        Game.LevelStarted();
        Game.GameStarted();
        Game.LevelCompleted();
        RealSeconds(4.5);
        var shot = Shoot("level-complete");
        AssertShows(shot, UiPalette.Teal, "the bonus ribbon", 4000);
        AssertLacks(shot, UiPalette.Failed, "the game-over ribbon");
    }

    [Fact]
    public void The_menu_fits_a_landscape_window_between_the_bars()
    {
        Open(960, 540);
        var shot = Shoot("main-menu-landscape");
        // In a wide window the picture occupies only a part of the width; the centre of the play
        // button must fall inside that part.
        var (x, _, width, _) = Display.Viewport;
        var play = shot.Centroid(UiPalette.Play, 3f / 255f);
        Assert.True(play.Count > 500, "the play button is drawn");
        Assert.InRange(play.X, x, x + width);
        // The point lies at the left edge, halfway down, inside the bar. Alpha is forced to 1 so
        // that only the colour is compared.
        Assert.Equal(Color.Black, shot.At(5, 270) with { A = 1f });
    }
}
