using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>The title over the skin pages: the page kind's words, or the special page's own title graphic.</summary>
public sealed class CharacterSelectionTitleHandler : Behaviour
{
    private const float FadeSeconds = 0.2f;

    public Text? titleText { get; set; }

    /// <summary>What shows the title text (the text with its shadow), hidden while the special page is in view.</summary>
    public GameObject? titleTextGroup { get; set; }

    /// <summary>The special page's title graphic, faded in over the text while that page is in view.</summary>
    public CanvasGroup? specialTitle { get; set; }

    /// <summary>The kind of the page shown before.</summary>
    public UnlockType? previousPage { get; private set; }

    /// <summary>The title of a page of <paramref name="type"/>; null where the title stays as it is.</summary>
    public static string? TitleOf(UnlockType type) => type switch
    {
        UnlockType.Zelk => "BUY WITH GEMS",
        UnlockType.Video => "UNLOCK WITH AD",
        UnlockType.Chest => "PRIZE ROOM",
        UnlockType.DailyReward => "DAILY REWARDS",
        _ => null,
    };

    public void UpdateTitle(CharacterPageHandler page)
    {
        var type = page.PageUnlockType;
        if (titleText is not null && TitleOf(type) is { } title)
            titleText.Content = title;
        if (specialTitle is { } special)
        {
            var tweens = TweenManager.Current;
            if (type == UnlockType.Special && previousPage != UnlockType.Special)
            {
                tweens.Kill(special);
                special.GameObject.SetActive(true);
                tweens.Alpha(special, 1f, FadeSeconds).WithEase(Ease.OutSine).WithTag(special);
            }
            else if (type != UnlockType.Special && previousPage == UnlockType.Special)
            {
                tweens.Kill(special);
                tweens.Alpha(special, 0f, FadeSeconds).WithEase(Ease.OutSine).WithTag(special)
                    .OnComplete(() => special.GameObject.SetActive(false));
            }
        }
        (titleTextGroup ?? titleText?.GameObject)?.SetActive(type != UnlockType.Special);
        previousPage = type;
    }
}
