using System.Numerics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace ZelkGames.Popup;

/// <summary>
/// The rating prompt: five stars; the first tap moves them up and reveals the rate button. Rating with four or five
/// stars raises <see cref="OnOkButtonPressed"/> (the store page opens); any rating, and no thanks, close the prompt.
/// </summary>
public sealed class PopupRating : PopupBase
{
    public RatingStarsHandler? starsHandler { get; set; }

    /// <summary>The rate button, at scale 0 until a star is tapped.</summary>
    public Transform? rateButton { get; set; }

    /// <summary>Raised when the player rates four or five stars.</summary>
    public CallbackList OnOkButtonPressed { get; } = new();

    public override void OnPreInit()
    {
        if (rateButton is not null)
            rateButton.LocalScale = Vector3.Zero;
        starsHandler?.OnFirstRatingStarClicked.Subscribe(RevealRateButton);
    }

    /// <summary>The rate button: four or five stars send the player to the store; the prompt closes either way.</summary>
    public void OnOkPressed()
    {
        if (starsHandler is { Rating: > 3 })
            OnOkButtonPressed.Raise();
        Close(0f);
    }

    public void OnNoThanksPressed() => Close(0f);

    private void RevealRateButton()
    {
        if (starsHandler is null)
            return;
        var sequence = Tweens.CreateSequence().WithTarget(GameObject);
        var stars = (RectTransform)starsHandler.Transform;
        sequence.Then(Tweens.AnchoredPosition(stars, new Vector2(0f, 60f), 0.5f).AsRelative().WithEase(Ease.InOutSine));
        if (rateButton is not null)
            sequence.Then(Tweens.LocalScale(rateButton, 1f, 0.5f).WithEase(Ease.OutBack));
    }
}
