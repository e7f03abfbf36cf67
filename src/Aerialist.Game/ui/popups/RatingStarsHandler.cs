using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace ZelkGames.Popup;

/// <summary>
/// The five stars of the rating prompt: they pulse until the first tap, and each tap fills the stars up to the one
/// tapped and makes that the rating.
/// </summary>
public sealed class RatingStarsHandler : Behaviour
{
    private readonly object pulseTag = new();

    /// <summary>The stars, first to fifth.</summary>
    public List<Image> starImages { get; } = new();

    public Color emptyStar { get; set; } = new(1f, 1f, 1f, 0.3f);

    public Color filledStar { get; set; } = Color.White;

    /// <summary>The star tapped last, 1 to 5; 0 before any tap.</summary>
    public int Rating { get; private set; }

    public bool isClicked { get; private set; }

    /// <summary>Raised at the first tap of a star.</summary>
    public CallbackList OnFirstRatingStarClicked { get; } = new();

    protected override void Start()
    {
        var tweens = TweenManager.Current;
        foreach (var star in starImages)
        {
            star.Color = emptyStar;
            tweens.LocalScale(star.Transform, 1.1f, 0.35f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo).WithTag(pulseTag);
        }
    }

    /// <summary>A tap on star <paramref name="index"/> (1 to 5).</summary>
    public void OnStarClicked(int index)
    {
        if (!isClicked)
        {
            isClicked = true;
            var tweens = TweenManager.Current;
            tweens.Kill(pulseTag);
            foreach (var star in starImages)
                tweens.LocalScale(star.Transform, 1f, 0.2f).WithEase(Ease.InOutQuint).WithTag(this);
            OnFirstRatingStarClicked.Raise();
        }
        Rating = Math.Clamp(index, 1, starImages.Count);
        for (var i = 0; i < starImages.Count; i++)
            starImages[i].Color = i < Rating ? filledStar : emptyStar;
    }

    protected override void OnDestroy()
    {
        TweenManager.Current.Kill(pulseTag);
        TweenManager.Current.Kill(this);
    }
}
