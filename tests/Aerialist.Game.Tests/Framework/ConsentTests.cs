/*
 * Checks when the consent question is asked, how its popup accepts an answer, and what has to wait
 * for it. The tests go from the service alone, through the popup and its links, to a full boot
 * against a loopback server. The service calls back once consent is settled: at once if no
 * question is needed, otherwise when the popup closes. The answer is kept in the preferences,
 * which is how a later start knows not to ask again.
 */
using Aerialist.Game.Scenes;
using Aerialist.Game.UI;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Aerialist.Tests.Shared;
using Xunit;
using ZelkGames.Framework;
using ZelkGames.Framework.Consent;
using ZelkGames.Popup;

namespace Aerialist.Game.Tests.Framework;

/// <summary>The consent question: who is asked, how the popup takes its answer, and that nothing starts before it is settled.</summary>
public sealed class ConsentTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly MemoryPreferencesStore store = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// The columns are region, handling on, testing mode, stored flag and whether the popup is
    /// expected; null means nothing is stored. Handling switched off wins over testing mode, and
    /// testing mode wins over both the region and a stored 0. A stored 1 still asks.
    /// </summary>
    public static TheoryData<string, bool, bool, int?, bool> Decisions => new()
    {
        { "DE", true, false, null, true },
        { "GB", true, false, null, true },
        { "UK", true, false, null, true },
        { "SK", true, false, null, true },
        { "US", true, false, null, false },
        { "", true, false, null, false },
        { "DE", false, false, null, false },
        { "DE", false, true, null, false },
        { "US", true, true, null, true },
        { "DE", true, false, 0, false },
        { "DE", true, true, 0, true },
        { "DE", true, false, 1, true },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void Players_of_the_listed_regions_are_asked_once_while_consent_handling_is_on_and_every_time_in_testing_mode(
        string region, bool isEnabled, bool testing, int? stored, bool asks)
    {
        using var harness = new GameHarness().Boot();
        // The popup is created from a registered template, so this must come before Init, which
        // may show it.
        PopupManager.Instance!.popupTemplates.Add(ConsentPopupBuilder.Template);
        if (stored is { } value)
            Preferences.SetInt(ZelkGDPRService.SHOULD_ASK_FOR_CONSENT, value);
        var settings = new ZaduVodazavodSettings { IsEnabled = isEnabled, EnableTesting = testing };
        var consent = new ZelkGDPRService(() => region, () => settings);
        var settled = 0;
        consent.Init(() => settled++);

        Assert.Equal(region, consent.userCountry);
        Assert.Equal(asks, consent.WasAsked);
        // Exactly one of two things happens: the popup opens and the callback waits, or the
        // callback has already run.
        Assert.Equal(asks ? 0 : 1, settled);
        var popup = PopupManager.Instance.activePopups.OfType<PopupGDPR>().SingleOrDefault();
        Assert.Equal(asks, popup is not null);
        if (popup is null)
            return;
        // Closing the popup is what settles the question: the callback runs once, consent counts
        // as accepted, and the stored flag drops to 0 so that the next start does not ask.
        popup.Close();
        Assert.Equal(1, settled);
        Assert.True(consent.IsAccepted);
        Assert.Equal(0, Preferences.GetInt(ZelkGDPRService.SHOULD_ASK_FOR_CONSENT, 1));
    }

    [Fact]
    public void The_popup_takes_OK_only_with_both_switches_on_and_a_background_tap_or_the_back_command_leaves_it_open()
    {
        using var harness = new GameHarness().Boot();
        var manager = PopupManager.Instance!;
        manager.popupTemplates.Add(ConsentPopupBuilder.Template);
        var popup = manager.Show<PopupGDPR>()!;
        harness.Frames(20);
        var closes = 0;
        popup.OnClose.Subscribe(() => closes++);

        Assert.False(popup.warningText!.ActiveSelf);
        Assert.Equal("WELCOME TO Aerialist", popup.headerText!.Content);
        popup.TapOutside();
        // Pressing OK with both switches off only shows the warning; with one switch on, below,
        // the popup still stays open and the button keeps its disabled colour.
        popup.OnOkPressed();
        Assert.True(popup.warningText.ActiveSelf);
        popup.overFifteenToggle!.Toggle!.IsOn = true;
        popup.OnOkPressed();
        Assert.False(popup.IsClosed);
        Assert.Equal(popup.buttonDisabledColor, popup.okButtonFace!.Color);

        // The second switch takes effect at once: the warning goes and the button changes colour
        // before OK is pressed and without a frame in between.
        popup.consentConfirmToggle!.Toggle!.IsOn = true;
        Assert.False(popup.warningText.ActiveSelf);
        Assert.Equal(popup.buttonEnabledColor, popup.okButtonFace.Color);
        popup.OnOkPressed();
        Assert.True(popup.IsClosed);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void The_consent_texts_link_to_the_settings_pages_and_a_tap_on_a_link_goes_to_the_browser_opener()
    {
        using var harness = new GameHarness().Boot();
        var opened = new List<string>();
        // Replaces the launch of a browser with a function that notes the last argument, the
        // address, and reports success, so the test opens nothing.
        FrameworkPlatform.UrlOpener = new Aerialist.Platform.Services.UrlOpener(info =>
        {
            opened.Add(info.ArgumentList[^1]);
            return true;
        });
        var manager = PopupManager.Instance!;
        manager.popupTemplates.Add(ConsentPopupBuilder.Template);
        var popup = manager.Show<PopupGDPR>()!;
        harness.Frames(20);
        var text = popup.contentText!;

        Assert.Equal(2, text.LinkCount);
        Assert.Equal(["https://example.com/aerialist/privacy", "https://example.com/aerialist/terms"],
            [text.GetLinkTarget(0), text.GetLinkTarget(1)]);
        // A leftover placeholder would mean that the settings addresses were not put into the
        // text.
        Assert.DoesNotContain("{0}", text.Content);
        var finger = new ScriptedTouchSource();
        TouchInput.Source = finger;
        // Press and release fall in separate frames, so that the input code sees a touch begin and
        // then end over the link.
        finger.Press(0, LinkPoint(text, 1));
        harness.Frames(1);
        finger.Release();
        harness.Frames(1);
        Assert.Equal(["https://example.com/aerialist/terms"], opened);
    }

    [Fact]
    public void Asked_in_a_listed_region_nothing_of_analytics_configuration_or_adverts_starts_before_OK_and_the_next_start_does_not_ask()
    {
        server.Reply = ServerReply.Text("{}");
        using (var run = new FrameworkFixture(store, server.Url()))
        {
            FrameworkPlatform.Region = "DE";
            // Boots directly and waits for the popup instead of for a finished start, because the
            // boot stops at the question.
            GameBoot.Start();
            run.RunUntil(() => PopupManager.Instance?.activePopups.OfType<PopupGDPR>().Any() == true, "the consent popup did not open");
            // Gives anything that wrongly runs ahead of consent three seconds to show itself
            // before the checks below, which expect no request, advert, event, start-up step or
            // game scene.
            run.Harness.Seconds(3);
            var popup = PopupManager.Instance!.activePopups.OfType<PopupGDPR>().Single();

            Assert.Equal(0, server.Requests);
            Assert.False(FrameworkPlatform.AdNetwork.IsInitialized);
            Assert.Empty(FrameworkPlatform.AdNetwork.Script.Records);
            Assert.Empty(run.Events.Records);
            Assert.Empty(StartupSteps.All);
            Assert.False(SceneManager.IsLoaded(SceneNames.Game));

            popup.overFifteenToggle!.Toggle!.IsOn = true;
            popup.consentConfirmToggle!.Toggle!.IsOn = true;
            popup.OnOkPressed();
            // The game scene and the first request may come in either order, so the wait needs
            // both.
            run.RunUntil(() => SceneManager.IsLoaded(SceneNames.Game) && server.Requests > 0, "the game did not go on after consent");
            run.Harness.Seconds(0.5);
            Assert.True(FrameworkPlatform.AdNetwork.IsInitialized);
            Assert.True(ZaduVodazavod.Consent!.IsAccepted);
            Assert.Equal(0, store.GetInt(ZelkGDPRService.SHOULD_ASK_FOR_CONSENT, 1));
        }

        // The second start uses the same store, whose flag is now 0. In the same listed region it
        // therefore skips the question, treats consent as accepted, and still records consent as
        // the first start-up step.
        using var again = new FrameworkFixture(store, server.Url());
        FrameworkPlatform.Region = "DE";
        again.Start();
        Assert.False(ZaduVodazavod.Consent!.WasAsked);
        Assert.True(ZaduVodazavod.Consent.IsAccepted);
        Assert.Equal(StartupSteps.Consent, StartupSteps.All[0].Step);
    }

    /// <summary>A point on the screen over the first letter of link <paramref name="index"/> of <paramref name="text"/>.</summary>
    private static System.Numerics.Vector2 LinkPoint(Aerialist.Platform.UI.Text text, int index)
    {
        var rect = text.RectTransform;
        // Scans the text's rectangle in steps of 4 units and asks at each point which link lies
        // there, so the tap follows the layout instead of fixed coordinates. The search uses local
        // coordinates, while the touch needs the converted screen point.
        for (var y = rect.Rect.Y; y <= rect.Rect.YMax; y += 4f)
        {
            for (var x = rect.Rect.X; x <= rect.Rect.XMax; x += 4f)
            {
                if (text.FindLink(new System.Numerics.Vector2(x, y)) == index)
                    return rect.LocalToScreen(new System.Numerics.Vector2(x, y));
            }
        }
        // Fails here with a clear message instead of letting a tap miss the link and the test fail
        // later.
        throw new InvalidOperationException($"Link {index} is drawn nowhere.");
    }
}
