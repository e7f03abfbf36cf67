using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using ZelkGames;

namespace Aerialist.Game.UI;

/// <summary>
/// The flip counter: counts the somersaults of the current flight ("x3 FLIP") and, when the athlete catches the
/// next bar, turns them into points worth 10 × the level number each and banks them in the game's score.
/// </summary>
public sealed class FlipScoreText : Behaviour
{
    /// <summary>Seconds the counter takes to settle back to its size after a flip or a catch.</summary>
    public const float PunchSeconds = 0.25f;

    /// <summary>The counter's text.</summary>
    public Text? scoreTextMesh { get; set; }

    /// <summary>Text colour while flips are counted.</summary>
    public Color flipColor { get; set; } = Color.White;

    /// <summary>Text colour of the points.</summary>
    public Color scoreColor { get; set; } = Color.White;

    /// <summary>Flips of the current flight.</summary>
    public int currentFlipCount { get; private set; }

    protected override void Start()
    {
        currentFlipCount = 0;
        if (scoreTextMesh is not null)
            scoreTextMesh.Enabled = false;
    }

    /// <summary>Counts one more flip of the flight.</summary>
    public void PlayerFlipped()
    {
        if (scoreTextMesh is not { } text)
            return;
        if (currentFlipCount == 0)
        {
            text.Enabled = true;
            text.Color = flipColor with { A = 1f };
        }
        currentFlipCount++;
        Punch(text, 1.2f);
        text.Content = $"x{currentFlipCount} FLIP";
    }

    /// <summary>The athlete caught a bar (or reached the finish): the counted flips become points.</summary>
    public void PlayerAttached()
    {
        if (currentFlipCount == 0 || scoreTextMesh is not { } text)
            return;
        Punch(text, 1.4f);
        ConvertToPoints();
    }

    /// <summary>Shows the flight's points, fades them away and adds them to the game's score; the count starts again.</summary>
    public void ConvertToPoints()
    {
        var level = UserDataManager.Instance?.CurrentLevel ?? 0;
        var points = currentFlipCount * (level + 1) * 10;
        if (scoreTextMesh is { } text)
        {
            text.Color = scoreColor with { A = text.Alpha };
            text.Content = $"+{points} POINTS";
            FadeOut(0.6f);
        }
        if (GameManager.Instance is { } game)
            game.Score += points;
        currentFlipCount = 0;
    }

    /// <summary>Fades the counter out over 0.35 s.</summary>
    public void FadeOut() => FadeOut(0f);

    private void FadeOut(float delay)
    {
        if (scoreTextMesh is { } text)
            TweenManager.Current.Alpha(text, 0f, 0.35f).WithDelay(delay);
    }

    private static void Punch(Text text, float scale)
    {
        var tweens = TweenManager.Current;
        tweens.Kill(text.GameObject);
        text.Alpha = 1f;
        text.Transform.LocalScale = new Vector3(scale);
        tweens.LocalScale(text.Transform, 1f, PunchSeconds);
    }
}
