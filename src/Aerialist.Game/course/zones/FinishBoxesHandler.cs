using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// The finish pile: on its first frame it builds a random pattern (a prism three times in five), freezes it, and
/// frees it when the athlete reaches the finish platform, so that the pile collapses under the landing. In a bonus
/// level a column of gems stands in front of it.
/// </summary>
public sealed class FinishBoxesHandler : BoxHandler
{
    /// <summary>The patterns the pile draws from, uniformly.</summary>
    public static IReadOnlyList<string> Patterns { get; } = [RightTrianglePattern, TowerPattern, PrismPattern, PrismPattern, PrismPattern];

    /// <summary>How far in front of the pile (towards −z) the bonus gems stand.</summary>
    public const float ZelkDistance = 0.7f;

    /// <summary>World x of the bonus gems: the athlete's plane.</summary>
    public const float ZelkX = 1f;

    private bool isListening;
    private bool isAwake;

    /// <summary>A pattern to build instead of the random draw; null draws.</summary>
    public string? forcedPattern { get; set; }

    protected override void Start()
    {
        var pattern = forcedPattern ?? Patterns[RandomService.Shared.Range(0, Patterns.Count)];
        CreateBoxes(Vector3.Zero, pattern);
        SleepBoxes();
        if (EventDelegateManager.Instance is { } hub)
        {
            hub.OnFinishPlatformReached.Subscribe(Collapse);
            isListening = true;
        }
    }

    /// <summary>
    /// Once the level's result is taken nothing the game keeps reads the pile any more: without a renderer its
    /// collapse is only a picture nobody sees, and the pile is frozen where it stands.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (isAwake && !Engine.Current.DrawsFrames && GameManager.Instance is { IsLevelCompleteAnnounced: true })
        {
            SleepBoxes();
            isAwake = false;
        }
    }

    protected override void OnDestroy()
    {
        if (isListening && EventDelegateManager.Instance is { } hub)
            hub.OnFinishPlatformReached.Unsubscribe(Collapse);
        isListening = false;
    }

    private void Collapse()
    {
        AwakenBoxes();
        isAwake = true;
    }

    public override BoxDimensions CreateBoxes(Vector3 position, string pattern, int? faces = null, int? columns = null, int? rows = null)
    {
        var dimensions = base.CreateBoxes(position, pattern, faces, columns, rows);
        CheckBonusLevelZelks(dimensions.rows, spacing.height);
        return dimensions;
    }

    /// <summary>In a bonus level: a column of <paramref name="rows"/> gems, <paramref name="height"/> apart, in front of the pile.</summary>
    public void CheckBonusLevelZelks(int rows, float height)
    {
        if (LoadedInstance<ILevelSegment>.Find() is not { IsBonusLevel: true })
            return;
        var pile = Transform.Position;
        for (var i = 1; i <= rows; i++)
            GenerateZelk(new Vector3(ZelkX, pile.Y + i * height, pile.Z - ZelkDistance));
    }

    /// <summary>Puts a pooled gem under the pile at the world <paramref name="position"/> and starts its idle animation.</summary>
    public ZelkObject? GenerateZelk(Vector3 position)
    {
        if (ObjectPooler.Instance?.GetPooledObject<ZelkObject>() is not { } zelk)
            return null;
        zelk.Transform.SetParent(Transform, false);
        zelk.Transform.Position = position;
        zelk.Transform.LocalRotation = Quaternion.Identity;
        zelk.StartAnimation();
        return zelk;
    }
}
