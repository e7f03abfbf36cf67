using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Course;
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
public sealed class AutoplayBot : Behaviour
{
    /// <summary>Distance from the next bar at which the bot starts to reach for it in the air.</summary>
    public const float ReachDistance = 4.5f;

    /// <summary>Seconds the bot waits on a result before it moves on (the player reading the screen).</summary>
    public const float ResultPause = 2.5f;

    /// <summary>Real seconds the bot looks at the second-chance offer before letting it go.</summary>
    public const float SecondChancePause = 1f;

    private readonly List<AttemptRecord> attempts = new();
    private readonly List<AimableTarget> targets = new(64);
    private readonly ScriptedTouchSource finger = new();
    private readonly RandomService random;
    private GameManager? watchedGame;
    private CharacterPoseHandler? watchedAthlete;
    private int catches;
    private int flips;
    private int deaths;
    private bool completed;
    private bool finished;
    private double attemptStart;
    private double resultSince = -1;
    private double nearDeathSince = -1;
    private int levelAtStart;
    private float releaseJitter;

    public AutoplayBot() => random = new RandomService(7);

    /// <summary>Every finished attempt, in order.</summary>
    public IReadOnlyList<AttemptRecord> Attempts => attempts;

    /// <summary>Stop after this many attempts; 0 plays on.</summary>
    public int MaxAttempts { get; set; }

    /// <summary>Random spread of the release timing in seconds of prediction (0 plays as well as it can).</summary>
    public float TimingNoise { get; set; }

    public bool IsDone => MaxAttempts > 0 && attempts.Count >= MaxAttempts;

    public ScriptedTouchSource Finger => finger;

    /// <summary>Seeds the bot's own choices (its timing noise).</summary>
    public void Seed(ulong seed) => random.Reseed(seed);

    protected override void Awake() => TouchInput.Source = finger;

    protected override void Update()
    {
        if (TouchInput.Source != finger)
            TouchInput.Source = finger;
        var game = GameManager.Instance;
        if (game is null || IsDone)
        {
            Lift();
            return;
        }
        if (!ReferenceEquals(game, watchedGame))
            Watch(game);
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
                DeclineSecondChance(game);
                break;
            case GameStates.Gameplay or GameStates.Revived:
                nearDeathSince = -1;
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
        catches = flips = deaths = 0;
        completed = finished = false;
        resultSince = -1;
        attemptStart = Time.ScaledTimeAsDouble;
        levelAtStart = UserDataManager.Instance?.CurrentLevel ?? 0;
    }

    private void CountCatch() => catches++;

    private void CountFlip() => flips++;

    private void StartLevel(GameManager game)
    {
        if (Time.ScaledTimeAsDouble - attemptStart < 0.5)
            return;
        attemptStart = Time.ScaledTimeAsDouble;
        game.LevelStarted();
    }

    private void Play(GameManager game)
    {
        if (game.Character is not { } athlete || athlete.barHolder is not { } hands)
            return;
        if (hands.IsAttached)
            PlayHanging(athlete, hands.Bar!);
        else
            PlayFlying(athlete);
    }

    /// <summary>Holds to pump, and lets go when a launch now would be carried to the next bar.</summary>
    private void PlayHanging(CharacterPoseHandler athlete, BarTargetHandler held)
    {
        var next = NextTarget(held.Transform.Position);
        if (next is null)
        {
            Hold();
            return;
        }
        var lead = Time.DeltaTime + releaseJitter;
        var velocity = athlete.BodyVelocity;
        var centre = athlete.CenterOfMass + velocity * lead;
        var launch = next.VelocityToReach(velocity, centre);
        var forward = velocity.Z > 1f && velocity.Y > -1f;
        if (launch is not null && forward && IsBestTarget(athlete, next, velocity, centre, launch))
        {
            Lift();
            releaseJitter = TimingNoise > 0f ? random.Range(-TimingNoise, TimingNoise) : 0f;
            return;
        }
        Hold();
    }

    /// <summary>Tucks to turn, and reaches once the next bar is near.</summary>
    private void PlayFlying(CharacterPoseHandler athlete)
    {
        var target = athlete.CurrentReachBar;
        if (target is not null && Vector3.Distance(athlete.CenterOfMass, target.Transform.Position) < ReachDistance)
            Hold();
        else
            Lift();
    }

    /// <summary>The reach assist takes the proposal that changes the launch least; the bot only lets go when that is the next bar.</summary>
    private static bool IsBestTarget(CharacterPoseHandler athlete, AimableTarget next, Vector3 velocity, Vector3 centre, AimResult mine)
    {
        var myScore = CharacterPoseHandler.AssistScore(velocity, mine, centre);
        foreach (var other in athlete.FindNearBars(centre, false))
        {
            if (ReferenceEquals(other, next))
                continue;
            var proposal = other.VelocityToReach(velocity, centre);
            if (proposal is not null && CharacterPoseHandler.AssistScore(velocity, proposal, centre) < myScore)
                return false;
        }
        return true;
    }

    /// <summary>The aim target ahead of <paramref name="from"/> along the course that is nearest to it.</summary>
    private AimableTarget? NextTarget(Vector3 from)
    {
        AimableTarget? best = null;
        var bestZ = float.PositiveInfinity;
        foreach (var target in AimTargets)
        {
            var z = target.Transform.Position.Z;
            if (z > from.Z + 0.5f && z < bestZ)
            {
                bestZ = z;
                best = target;
            }
        }
        return best;
    }

    /// <summary>The aim targets of the loaded level, gathered once per attempt.</summary>
    private List<AimableTarget> AimTargets
    {
        get
        {
            if (targets.Count == 0)
                FindObjectsOfType(targets);
            return targets;
        }
    }

    /// <summary>The second chance needs a video the bot does not watch; after a moment it lets the offer go.</summary>
    private void DeclineSecondChance(GameManager game)
    {
        if (nearDeathSince < 0)
            nearDeathSince = Time.RealtimeSinceStartupAsDouble;
        if (Time.RealtimeSinceStartupAsDouble - nearDeathSince >= SecondChancePause)
        {
            nearDeathSince = -1;
            game.OnSecondChanceEnded(false);
        }
    }

    private void FinishAttempt(GameManager game)
    {
        if (!finished)
        {
            finished = true;
            completed = game.CurrentState == GameStates.LevelCompleted;
            deaths = completed ? 0 : 1;
            attempts.Add(new AttemptRecord(levelAtStart + 1, completed, catches, flips, deaths,
                Time.ScaledTimeAsDouble - attemptStart));
            resultSince = Time.RealtimeSinceStartupAsDouble;
        }
        if (Time.RealtimeSinceStartupAsDouble - resultSince < ResultPause || IsDone)
            return;
        game.ReloadLevel();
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
