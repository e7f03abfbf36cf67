/*
 * Assembles the rating prompt and connects its taps. Each star reports its number to a
 * RatingStarsHandler on the row, while the rate and no-thanks buttons call the popup directly. The
 * popup holds the stars handler and the rate button's rectangle, which starts out hidden.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>Builds the rating prompt: a card with its question, five star buttons, the rate button that appears at the first tap and a no-thanks label.</summary>
internal static class RatingPopupBuilder
{
    public static PopupTemplate Template { get; } = PopupTemplate.Create<PopupRating>("Rating", Build);

    /// <summary>
    /// Object names kept as constants, so code that looks these buttons up by name can share them
    /// with Build.
    /// </summary>
    public const string RateButton = "Rate Button";
    public const string NoThanksButton = "Rating No Thanks";

    /// <summary>The name of star <paramref name="number"/> (1 to 5).</summary>
    public static string Star(int number) => $"Star {number}";

    private static GameObject Build()
    {
        var frame = PopupFrame<PopupRating>.Create("Rating", new Vector2(920f, 980f), "ENJOYING AERIALIST?",
            UiPalette.PanelNavy with { A = 1f });
        var popup = frame.Popup;
        var card = frame.Card;
        var line = UiKit.Rect("Question", card, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(820f, 80f));
        UiKit.Label(line, "Tap a star to rate the game", 48f, new Color(1f, 1f, 1f, 0.8f));

        var row = UiKit.Rect("Stars", card, new Vector2(0f, 20f), new Vector2(820f, 150f));
        var stars = row.GameObject.AddComponent<RatingStarsHandler>();
        stars.emptyStar = new Color(1f, 1f, 1f, 0.3f);
        stars.filledStar = UiPalette.Gold;
        for (var i = 0; i < 5; i++)
        {
            // A fresh variable for each pass, because the click lambda captures variables and not
            // values: capturing i would make every star report the loop's final value, 5.
            var number = i + 1;
            // Centres run from -320 to 320 in steps of 160, with the third star in the middle.
            var star = UiKit.Rect(Star(number), row, new Vector2((i - 2) * 160f, 0f), new Vector2(140f, 140f));
            var image = UiKit.Icon(star, IconNames.Star);
            image.RaycastTarget = true;
            star.GameObject.AddComponent<Button>().Clicked += () => stars.OnStarClicked(number);
            // Added in order, so star n is at index n - 1.
            stars.starImages.Add(image);
        }
        popup.starsHandler = stars;

        var rate = UiKit.Rect(RateButton, card, new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(440f, 160f));
        var (_, rateButton, _) = UiKit.PillButton(rate, UiPalette.Play, "RATE", 72f);
        rateButton.Clicked += popup.OnOkPressed;
        // Zero scale keeps the button out of sight and out of reach until it is scaled up.
        rate.LocalScale = Vector3.Zero;
        popup.rateButton = rate;

        var noThanks = UiKit.Rect(NoThanksButton, card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(440f, 100f));
        // The clear panel makes the whole 440 by 100 area tappable, not just the letters.
        UiKit.Panel(noThanks, Color.Clear).RaycastTarget = true;
        UiKit.Label(UiKit.Stretch("Caption", noThanks), "No, thanks", 56f, new Color(1f, 1f, 1f, 0.75f));
        noThanks.GameObject.AddComponent<Button>().Clicked += popup.OnNoThanksPressed;
        return frame.Root.GameObject;
    }
}
