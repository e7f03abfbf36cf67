using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;

namespace Aerialist.Game.Economy.Skins;

/// <summary>
/// The lottery that picks which locked skin of a page a purchase or a video unlocks. The light jumps
/// <see cref="Switches"/> times between the page's locked skins, slowing from <see cref="MinimumWait"/> to
/// <see cref="MaximumWait"/> seconds between jumps, rests <see cref="FinalWait"/> seconds, and the last skin lit is the
/// prize. Every jump goes to a random locked skin other than the lit one, except the last jump on a video page, which
/// goes to a random one of the skins with the fewest videos left. The whole course is drawn up front, so the prize is
/// known (and stored) before the show starts.
/// </summary>
public static class SkinLottery
{
    public const int Switches = 30;
    public const float MinimumWait = 0.02f;
    public const float MaximumWait = 0.25f;
    public const float FinalWait = 0.5f;

    /// <summary>Seconds of scaled time the light stays before switch <paramref name="i"/> (0 to <see cref="Switches"/> − 1).</summary>
    public static float WaitBefore(int i) =>
        MathX.Lerp(MinimumWait, MaximumWait, Easing.Evaluate(Ease.InSine, i / (float)(Switches - 1)));

    /// <summary>The lottery over <paramref name="locked"/> on a page of <paramref name="pageType"/>; null when nothing is locked.</summary>
    public static LotteryPlan? Draw(IReadOnlyList<CharacterSkin> locked, UnlockType pageType, RandomService random)
    {
        ArgumentNullException.ThrowIfNull(locked);
        ArgumentNullException.ThrowIfNull(random);
        if (locked.Count == 0)
            return null;
        if (locked.Count == 1)
            return new LotteryPlan(locked, [0]);
        var lit = new List<int>(Switches + 1) { random.Range(0, locked.Count) };
        for (var i = 0; i < Switches; i++)
        {
            var current = lit[^1];
            lit.Add(pageType == UnlockType.Video && i + 1 == Switches ? FewestVideosLeft(locked, random) : Other(locked.Count, current, random));
        }
        return new LotteryPlan(locked, lit);
    }

    /// <summary>A uniformly random index below <paramref name="count"/> other than <paramref name="current"/>.</summary>
    private static int Other(int count, int current, RandomService random)
    {
        var pick = random.Range(0, count - 1);
        return pick >= current ? pick + 1 : pick;
    }

    private static int FewestVideosLeft(IReadOnlyList<CharacterSkin> locked, RandomService random)
    {
        var fewest = int.MaxValue;
        var count = 0;
        foreach (var skin in locked)
        {
            var left = skin.VideosLeftToWatch;
            if (left < fewest)
            {
                fewest = left;
                count = 0;
            }
            if (left == fewest)
                count++;
        }
        var pick = random.Range(0, count);
        for (var i = 0; i < locked.Count; i++)
        {
            if (locked[i].VideosLeftToWatch == fewest && pick-- == 0)
                return i;
        }
        return 0;
    }
}
