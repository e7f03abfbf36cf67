using System.Collections;
using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Game.World;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>
/// The segment bar: one point per level of the current segment (the regular levels, then the bonus level), the
/// numbers of this segment and the next, and a fill that reaches the current level's point and moves on to the
/// next one when the level is completed.
/// </summary>
public sealed class ProgressBarHandler : Behaviour
{
    /// <summary>Seconds the fill takes to move on after a completion.</summary>
    public const float ProceedSeconds = 0.5f;

    /// <summary>How long into the move the next point pops (0.15 s before the end).</summary>
    public const float PointPopAfterSeconds = 0.35f;

    private EventDelegateManager? hub;
    private float minWidth;
    private float maxWidth;
    private int levelsPerSegment;
    private int currentSegment;

    /// <summary>Number of the current segment (1-based).</summary>
    public Text? currentLevelText { get; set; }

    /// <summary>Number of the next segment.</summary>
    public Text? nextLevelText { get; set; }

    /// <summary>The fill, anchored at its left edge; its width shows the progress.</summary>
    public Image? progressBarFill { get; set; }

    public Image? currentLevelForeground { get; set; }

    public Image? nextLevelForeground { get; set; }

    /// <summary>Its anchored x is the fill's width at progress 0.</summary>
    public RectTransform? fillMinPoint { get; set; }

    /// <summary>Its anchored x is the fill's width at progress 1.</summary>
    public RectTransform? fillMaxPoint { get; set; }

    /// <summary>Parent of the level points.</summary>
    public RectTransform? levelPointsRoot { get; set; }

    /// <summary>Builds a regular level's point.</summary>
    public Prefab? levelPointTemplate { get; set; }

    /// <summary>Builds the bonus level's point.</summary>
    public Prefab? bonusPointTemplate { get; set; }

    /// <summary>The points, in level order.</summary>
    public List<ProgressBarPointBase> levelPoints { get; } = new();

    private float BarWidth => maxWidth - minWidth;

    private float LevelPointWidth => BarWidth / (levelsPerSegment + 1);

    /// <summary>Where the fill stands for the level at <paramref name="level"/> of the segment.</summary>
    public float ProgressForLevel(int level) => (level + 1f) / (levelsPerSegment + 1);

    protected override void Start()
    {
        levelsPerSegment = SettingsManager.Settings.LevelsPerBonus + 1;
        var segment = LevelSegmentManager.Instance;
        currentSegment = segment?.SegmentIndex ?? 0;
        var city = segment?.CityIndex ?? 0;
        minWidth = fillMinPoint?.AnchoredPosition.X ?? 0f;
        maxWidth = fillMaxPoint?.AnchoredPosition.X ?? 0f;
        if (currentLevelText is not null)
            currentLevelText.Content = $"{city + 1}";
        if (nextLevelText is not null)
            nextLevelText.Content = $"{city + 2}";
        CreatePoints();
        SetProgressBar(ProgressForLevel(currentSegment));
        hub = EventDelegateManager.Instance;
        hub?.OnLevelComplete.Subscribe(OnLevelComplete);
    }

    protected override void OnDestroy()
    {
        if (hub.IsAlive())
            hub.OnLevelComplete.Unsubscribe(OnLevelComplete);
    }

    /// <summary>Sets the fill's width to the blend from the bar's start to its end by <paramref name="percent"/>, plus 10.</summary>
    public void SetProgressBar(float percent)
    {
        if (progressBarFill is not null)
            progressBarFill.RectTransform.Width = MathX.LerpUnclamped(minWidth, maxWidth, percent) + 10f;
    }

    /// <summary>Moves the fill on to the next level's point.</summary>
    public void ProceedProgressBar() => StartRoutine(Proceed());

    /// <summary>Pops the point of the level after the current one, if the segment has one.</summary>
    public void AnimateNextLevelPoint()
    {
        var next = currentSegment + 1;
        if (next < levelsPerSegment && next < levelPoints.Count)
            levelPoints[next].Animate();
    }

    public void SetCurrentLevelForegroundColor(Color color)
    {
        if (currentLevelForeground is not null)
            currentLevelForeground.Color = color;
    }

    public void SetNexttLevelForegroundColor(Color color)
    {
        if (nextLevelForeground is not null)
            nextLevelForeground.Color = color;
    }

    public void SetProgressBarColor(Color color)
    {
        if (progressBarFill is not null)
            progressBarFill.Color = color;
    }

    private void CreatePoints()
    {
        if (levelPointsRoot is null)
            return;
        for (var i = 0; i < levelsPerSegment; i++)
        {
            var template = i == levelsPerSegment - 1 ? bonusPointTemplate : levelPointTemplate;
            if (template?.Instantiate(levelPointsRoot).GetComponent<ProgressBarPointBase>() is not { } point)
                continue;
            point.Transform.LocalScale = Vector3.One;
            point.Transform.LocalPosition = new Vector3(minWidth + LevelPointWidth * (i + 1), 0f, 0f);
            point.SetActive(currentSegment >= i);
            levelPoints.Add(point);
        }
    }

    private void OnLevelComplete(bool isHighScore)
    {
        if (GameObject.ActiveInHierarchy)
            ProceedProgressBar();
    }

    private IEnumerator Proceed()
    {
        var from = ProgressForLevel(currentSegment);
        var to = ProgressForLevel(currentSegment + 1);
        var elapsed = 0f;
        var popped = false;
        while (elapsed < ProceedSeconds)
        {
            SetProgressBar(MathX.LerpUnclamped(from, to, Easing.Evaluate(Ease.InOutSine, elapsed / ProceedSeconds)));
            if (!popped && elapsed > PointPopAfterSeconds)
            {
                popped = true;
                AnimateNextLevelPoint();
            }
            yield return null;
            elapsed += Time.DeltaTime;
        }
        if (!popped)
            AnimateNextLevelPoint();
        SetProgressBar(to);
    }
}
