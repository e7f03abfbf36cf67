using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>
/// The screens' stretch-and-spell-out reveal: backgrounds widen from their authored width to a fixed width, and
/// texts fade in while their letter spacing closes up from <see cref="SpelledOutSpacing"/> to 0.
/// </summary>
public static class UiReveal
{
    /// <summary>Character spacing of a text at the start of its spell-out, in hundredths of its font size.</summary>
    public const float SpelledOutSpacing = -22.8f;

    /// <summary>Delay of the result screens' reveals after their appear started, in seconds.</summary>
    public const float ResultDelay = 0.7f;

    /// <summary>Length of every reveal tween, in seconds.</summary>
    public const float Duration = 0.5f;

    private static readonly TweenProperty<float> SpellOutProgress =
        TweenProperty<float>.Create<Text>(static t => t.Alpha, static (t, v) => SetSpellOut(t, v));

    /// <summary>Shows <paramref name="text"/> at spell-out progress <paramref name="t"/>: alpha t, spacing closing from the spelled-out value to 0.</summary>
    public static void SetSpellOut(Text text, float t)
    {
        text.Alpha = t;
        text.CharacterSpacing = MathX.LerpUnclamped(SpelledOutSpacing, 0f, t);
    }

    /// <summary>Spells <paramref name="text"/> out after <paramref name="delay"/> seconds of scaled time; it is hidden until then.</summary>
    public static Tween SpellOut(Text? text, float delay, float seconds = Duration, Ease ease = Ease.InOutQuart)
    {
        if (text is null)
            return default;
        var tweens = TweenManager.Current;
        tweens.Kill(text);
        return tweens.Value(text, SpellOutProgress, 1f, seconds).From(0f).WithDelay(delay).WithEase(ease);
    }

    /// <summary>Widens <paramref name="rect"/> to <paramref name="width"/> canvas units (its height stays) after <paramref name="delay"/> seconds of scaled time.</summary>
    public static Tween Widen(RectTransform? rect, float width, float delay, float seconds = Duration, Ease ease = Ease.InOutQuart)
    {
        if (rect is null)
            return default;
        return TweenManager.Current.Width(rect, width, seconds).WithDelay(delay).WithEase(ease);
    }

    /// <summary>The result screens' widen: 0.7 s after the appear started, 0.5 s, InOutQuart.</summary>
    public static Tween WidenForResult(Graphic? graphic, float width) => Widen(graphic?.RectTransform, width, ResultDelay);

    /// <summary>The result screens' spell-out of every given text.</summary>
    public static void SpellOutForResult(params ReadOnlySpan<Text?> texts)
    {
        foreach (var text in texts)
            SpellOut(text, ResultDelay);
    }
}
