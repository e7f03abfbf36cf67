using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using ZelkGames;

namespace Aerialist.Game.UI;

/// <summary>
/// The score panels that the game-over and level-complete screens share: the run score and the best score, or the
/// new-best panel alone, filled when the result is announced and revealed when the screen appears.
/// </summary>
public sealed class ScoreReveal
{
    public Text? currentScoreText { get; set; }

    public Text? highScoreText { get; set; }

    public Text? newBestScoreText { get; set; }

    public Image? scoreBackgroundImage { get; set; }

    public Image? highScoreBackgroundImage { get; set; }

    public Image? newBestScoreBackgroundImage { get; set; }

    public GameObject? scoreGroup { get; set; }

    public GameObject? highScoreGroup { get; set; }

    public GameObject? newBestScoreGroup { get; set; }

    /// <summary>The run total just recorded is a new best.</summary>
    public bool isHighScore { get; private set; }

    /// <summary>Fills the panels from the recorded run total and the stored best, and shows the panels that fit.</summary>
    public void Fill(int finalScore, bool isHighScore)
    {
        this.isHighScore = isHighScore;
        var score = ScoreFormat.Plain(finalScore);
        if (currentScoreText is not null)
            currentScoreText.Content = score;
        if (newBestScoreText is not null)
            newBestScoreText.Content = score;
        if (highScoreText is not null)
            highScoreText.Content = "<sprite=0> " + ScoreFormat.Whole(UserDataManager.Instance?.HighScore ?? 0f);
        scoreGroup?.SetActive(!isHighScore);
        highScoreGroup?.SetActive(!isHighScore);
        newBestScoreGroup?.SetActive(isHighScore);
    }

    /// <summary>Widens the shown panels' backgrounds (462, or 462 and 300).</summary>
    public void Widen()
    {
        if (isHighScore)
        {
            UiReveal.WidenForResult(newBestScoreBackgroundImage, 462f);
            return;
        }
        UiReveal.WidenForResult(scoreBackgroundImage, 462f);
        UiReveal.WidenForResult(highScoreBackgroundImage, 300f);
    }

    /// <summary>Spells out the shown panels' texts.</summary>
    public void SpellOut()
    {
        if (isHighScore)
            UiReveal.SpellOutForResult(newBestScoreText);
        else
            UiReveal.SpellOutForResult(highScoreText, currentScoreText);
    }
}
