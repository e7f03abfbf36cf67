using Aerialist.Game.Athlete;
using Aerialist.Game.Flow;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Autoplay;

/// <summary>
/// Plays the game as a player does, with one finger: it starts the level, holds to pump the swing, lets go when the
/// launch it would get carries it to the next bar, tucks in the air to somersault and holds to reach when the next
/// bar comes near. It sees the athlete's motion and the positions of the aim targets, nothing else, and it keeps a
/// record of every attempt. Menus are answered by calling what their buttons call.
/// </summary>
[ExecutionOrder(-2000)]
public sealed partial class AutoplayBot : Behaviour
{
    /// <summary>Distance from the next bar at which the bot starts to reach for it in the air.</summary>
    public const float ReachDistance = 3f;

    /// <summary>How far from a bar the tucked body still takes it: the sensor at the spine is that large.</summary>
    public const float TuckedReach = 0.85f;

    private const string PlayButton = "Play Button";
    private const string NoThanksButton = "No Thanks";
    private const string RetryButton = "Retry Button";
    private const string NextLevelButton = "Next Level Button";
    private const string GiftRoomButton = "Gift Room Button";

    /// <summary>Real seconds the bot looks at the main menu before it presses Play.</summary>
    public const float MenuPause = 1.5f;

    /// <summary>Seconds the bot waits on a result before it moves on (the player reading the screen).</summary>
    public const float ResultPause = 2.5f;

    /// <summary>Share of the assist's limits the bot stays within when it chooses the moment to let go.</summary>
    public const float ComfortShare = 0.6f;

    /// <summary>Seconds on one bar after which the bot lets go on the next forward upswing, whatever the aim.</summary>
    public const float PatienceSeconds = 8f;

    /// <summary>How much better the score of the target ahead must be than that of any target not ahead before the bot lets go.</summary>
    public const float ClearMargin = 3f;

    /// <summary>Real seconds the bot looks at the second-chance offer before letting it go.</summary>
    public const float SecondChancePause = 1f;

    private readonly List<AttemptRecord> attempts = new();
    private readonly List<AimableTarget> targets = new(64);
    private readonly ScriptedTouchSource finger = new();
    private readonly RandomService random;
    private readonly MenuTapper menus;
    private GameManager? watchedGame;
    private CharacterPoseHandler? watchedAthlete;
    private int catches;
    private int flips;
    private int deaths;
    private bool completed;
    private bool finished;
    private double attemptStart;
    private ScreenWatch result;
    private ScreenWatch nearDeath;
    private ScreenWatch menu;
    private double hangingSince;
    private int levelAtStart;
    private float releaseJitter;
    private int failuresInARow;
    private int momentsToLetPass;
    private bool wasReady;
    private bool lettingPass;
    private double nextRandomTouch;
    private float slipFrom;
    private bool slipping;
    private bool slipForward;

    public AutoplayBot()
    {
        random = new RandomService(7);
        menus = new MenuTapper(finger);
    }

    /// <summary>Every finished attempt, in order.</summary>
    public IReadOnlyList<AttemptRecord> Attempts => attempts;

    /// <summary>Stop after this many attempts; 0 plays on.</summary>
    public int MaxAttempts { get; set; }

    /// <summary>
    /// Frames the bot looks at each menu and result screen at least, besides its own pauses: with a screenshot every
    /// that many frames, every screen it stops at is caught at least once. 0 keeps only the pauses.
    /// </summary>
    public int LingerFrames { get; set; }

    /// <summary>
    /// Chance (0..1), drawn once per attempt, that the bot slips: on a bar between <see cref="SlipEarliest"/> and
    /// <see cref="SlipLatest"/> of the course it lets go too soon and falls, as players do, late enough for the
    /// second-chance offer, so that the offer, game over and retry come up in a long run.
    /// </summary>
    public float SlipChance { get; set; }

    public const float SlipEarliest = 0.45f;

    public const float SlipLatest = 0.8f;

    /// <summary>Random spread of the release timing in seconds of prediction (0 plays as well as it can).</summary>
    public float TimingNoise { get; set; }

    /// <summary>
    /// Spread of the release timing added for every attempt failed in a row (up to <see cref="RetryVariationLimit"/>
    /// of them): like a player, the bot does not retry a level exactly the way it just failed it.
    /// </summary>
    public const float RetryVariation = 0.01f;

    public const int RetryVariationLimit = 5;

    /// <summary>
    /// After failed attempts in a row the bot also lets that many of the attempt's first good moments to let go pass
    /// (up to <see cref="RetryVariationLimit"/>), which meets moving bars at another phase.
    /// </summary>
    private int MomentsToLetPass => Math.Min(failuresInARow, RetryVariationLimit);

    private float TimingSpread => TimingNoise + Math.Min(failuresInARow, RetryVariationLimit) * RetryVariation;

    /// <summary>
    /// Plays blind: the finger goes down and up at random moments, <see cref="RandomTouchShortest"/> to
    /// <see cref="RandomTouchLongest"/> seconds apart, whatever the athlete does (menus are still answered).
    /// </summary>
    public bool RandomTouches { get; set; }

    public const float RandomTouchShortest = 0.05f;

    public const float RandomTouchLongest = 1.5f;

    public bool IsDone => MaxAttempts > 0 && attempts.Count >= MaxAttempts;

    public ScriptedTouchSource Finger => finger;

    /// <summary>Puts a bot seeded with <paramref name="seed"/> into the running game, on an object that outlives scene loads.</summary>
    public static AutoplayBot Join(ulong seed)
    {
        var holder = new GameObject("Autoplay");
        DontDestroyOnLoad(holder);
        var bot = holder.AddComponent<AutoplayBot>();
        bot.Seed(seed);
        return bot;
    }

    /// <summary>Seeds the bot's own choices (its timing noise).</summary>
    public void Seed(ulong seed) => random.Reseed(seed);

    protected override void Awake() => TouchInput.Source = finger;

    protected override void Update()
    {
        if (TouchInput.Source != finger)
            TouchInput.Source = finger;
        menus.Update();
        if (AnswerServicePopups() || AnswerPopups())
            return;
        var game = GameManager.Instance;
        if (game is null || IsDone)
        {
            Lift();
            return;
        }
        if (!ReferenceEquals(game, watchedGame))
            Watch(game);
        WatchRevivals();
        switch (game.CurrentState)
        {
            case GameStates.LoadingLevel:
                StartLevel(game);
                break;
            case GameStates.LevelStarting:
                Lift();
                break;
            case GameStates.Gameplay or GameStates.Revived when game.IsNearDeathPending:
                Lift();
                AnswerSecondChance(game);
                break;
            case GameStates.Gameplay or GameStates.Revived:
                nearDeath.End();
                Play(game);
                break;
            case GameStates.GameOver or GameStates.LevelCompleted:
                Lift();
                FinishAttempt(game);
                break;
        }
    }

    private void Watch(GameManager game)
    {
        watchedGame = game;
        if (watchedAthlete is not null)
        {
            watchedAthlete.OnAttachToBar.Unsubscribe(CountCatch);
            watchedAthlete.OnFlip.Unsubscribe(CountFlip);
        }
        watchedAthlete = game.Character;
        watchedAthlete?.OnAttachToBar.Subscribe(CountCatch);
        watchedAthlete?.OnFlip.Subscribe(CountFlip);
        targets.Clear();
        ForgetPlayerAttempt();
        catches = flips = deaths = revivals = 0;
        completed = finished = false;
        result.End();
        menu.End();
        nearDeath.End();
        slipFrom = SlipChance > 0f && random.Chance(SlipChance) ? random.Range(SlipEarliest, SlipLatest) : 0f;
        slipping = slipForward = false;
        releaseJitter = NextJitter();
        momentsToLetPass = MomentsToLetPass;
        wasReady = lettingPass = false;
        NewTutorialAttempt();
        attemptStart = Time.ScaledTimeAsDouble;
        levelAtStart = UserDataManager.Instance?.CurrentLevel ?? 0;
    }

    private float NextJitter() => TimingSpread > 0f ? random.Range(-TimingSpread, TimingSpread) : 0f;

    /// <summary>A catch: one more for the record, and the time on this bar starts now.</summary>
    private void CountCatch()
    {
        catches++;
        hangingSince = Time.ScaledTimeAsDouble;
        NewTutorialBar();
    }

    private void CountFlip() => flips++;

    private void Play(GameManager game)
    {
        if (game.Character is not { } athlete || athlete.barHolder is not { } hands)
            return;
        if (Style == AutoplayStyle.Player)
        {
            PlayAsPlayer(athlete, hands);
            return;
        }
        if (slipping)
        {
            if (hands.IsAttached)
                Slip(athlete);
            else
                Lift();
        }
        else if (RandomTouches)
            PlayBlind();
        else if (athlete.IsTutorialLevel)
            PlayTutorial(athlete, hands);
        else if (hands.IsAttached)
            PlayHanging(athlete, hands.Bar!);
        else
            PlayFlying(athlete);
    }

    private void PlayBlind()
    {
        var now = Time.ScaledTimeAsDouble;
        if (now < nextRandomTouch)
            return;
        if (finger.IsDown())
            Lift();
        else
            Hold();
        nextRandomTouch = now + random.Range(RandomTouchShortest, RandomTouchLongest);
    }

    private void Hold()
    {
        if (!finger.IsDown())
            finger.Press();
    }

    private void Lift()
    {
        if (finger.IsDown())
            finger.Release();
    }
}
