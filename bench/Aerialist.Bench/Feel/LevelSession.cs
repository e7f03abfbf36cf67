using Aerialist.Game;
using Aerialist.Game.Athlete;
using Aerialist.Game.Autoplay;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;

namespace Aerialist.Bench.Feel;

/// <summary>
/// One headless game on one shipped level, after a given count of completed levels (by default where the default
/// catalogue first plays it), with the careful bot at the controls and shown frames at a pacing. It counts the catches as they happen; every session of one level and
/// pacing replays the same run until someone else takes the finger.
/// </summary>
public sealed class LevelSession : IDisposable
{
    private readonly List<BarTargetHandler> rods = new(64);
    private BarTargetHandler? lastHeld;

    public LevelSession(int id, DrawPacing pacing, int? levelsCompleted = null, ulong seed = 1)
    {
        Preferences.Store = new MemoryPreferencesStore();
        Host = new HeadlessHost(new HeadlessHostOptions { Seed = seed, RethrowExceptions = false });
        GameBoot.Configure();
        Bot = LevelTrial.Begin(id, seed, levelsCompleted);
        Frames = new ShownFrames(Host, pacing);
    }

    public HeadlessHost Host { get; }

    public AutoplayBot Bot { get; }

    public ShownFrames Frames { get; }

    /// <summary>Catches so far, as indices of the level's rods (in the order the scene lists them).</summary>
    public List<int> Catches { get; } = new(32);

    public long Update => Host.FramesRun;

    public GameManager? Game => GameManager.Instance;

    public CharacterPoseHandler? Athlete => Game?.Character;

    public BarTargetHandler? Held => Athlete?.barHolder?.Bar;

    public bool IsOver => Game is { } game && (game.CurrentState is GameStates.GameOver || game.IsNearDeathPending || Athlete?.IsCharacterDead == true);

    public bool IsFinished => Game?.CurrentState is GameStates.LevelCompleted or GameStates.FinishPoleReached;

    /// <summary>Runs one shown frame and notes a catch made in it.</summary>
    public void Next()
    {
        Frames.Next();
        var held = Held;
        if (held is not null && !ReferenceEquals(held, lastHeld))
            Catches.Add(RodIndex(held));
        lastHeld = held;
    }

    /// <summary>
    /// Plays on until the <paramref name="catchNumber"/>-th catch (from 1) has been made; false when the attempt ended,
    /// was lost or ran out of frames before it.
    /// </summary>
    public bool PlayToCatch(int catchNumber)
    {
        while (Catches.Count < catchNumber)
        {
            if (Update > LevelTrial.FrameLimit || IsOver || IsFinished)
                return false;
            Next();
        }
        return true;
    }

    /// <summary>The rod at <paramref name="index"/> in the order the scene lists them.</summary>
    public BarTargetHandler Rod(int index)
    {
        if (rods.Count == 0)
            EngineObject.FindObjectsOfType(rods);
        return rods[index];
    }

    public int RodIndex(BarTargetHandler rod)
    {
        if (rods.Count == 0)
            EngineObject.FindObjectsOfType(rods);
        var index = rods.IndexOf(rod);
        if (index < 0)
        {
            rods.Clear();
            EngineObject.FindObjectsOfType(rods);
            index = rods.IndexOf(rod);
        }
        return index;
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
