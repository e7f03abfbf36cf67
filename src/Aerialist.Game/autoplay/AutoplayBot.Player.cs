using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Course;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Autoplay;

/// <summary>The bot as a person plays: it sees where the athlete and the bars are drawn and moves the finger through a <see cref="PlayerHand"/>.</summary>
public sealed partial class AutoplayBot
{
    private readonly List<BarTargetHandler> rods = new(64);
    private PlayerHand? player;
    private BarTargetHandler? playerBar;
    private Vector3 flightFrom;

    /// <summary>Receives the player-like finger's decisions and moves (see <see cref="PlayerHand.Trace"/>); null in normal runs.</summary>
    public Action<string>? PlayerTrace
    {
        get => playerTrace;
        set
        {
            playerTrace = value;
            if (player is not null)
                player.Trace = value;
        }
    }

    private Action<string>? playerTrace;

    /// <summary>How the bot plays; default <see cref="AutoplayStyle.Careful"/>.</summary>
    public AutoplayStyle Style { get; set; }

    private void ForgetPlayerAttempt()
    {
        player?.Reset();
        playerBar = null;
        rods.Clear();
    }

    private void PlayAsPlayer(CharacterPoseHandler athlete, CharacterBarHolder hands)
    {
        player ??= new PlayerHand(random) { Trace = playerTrace };
        var now = Time.RealtimeSinceStartupAsDouble;
        var body = athlete.playerSpine?.Transform.Position ?? athlete.CenterOfMass;
        bool down;
        if (hands.Bar is { } held)
        {
            if (!ReferenceEquals(held, playerBar))
            {
                player.Caught(now);
                playerBar = held;
            }
            down = player.OnBar(body, held.Transform.Position, now, Time.UnscaledDeltaTime, athlete.CurrentTutorialBar?.IsRightSide);
        }
        else
        {
            if (playerBar is not null)
            {
                flightFrom = playerBar.Transform.Position;
                player.Released();
                playerBar = null;
            }
            if (athlete.tutorialUi?.currentState == TutorialUIState.HoldToReach)
                player.AskedToReach(now);
            down = player.InFlight(athlete.CenterOfMass, RodAhead(flightFrom), now);
        }
        if (down)
            Hold();
        else
            Lift();
    }

    /// <summary>The drawn rod nearest ahead of <paramref name="from"/> along the course, or null after the last.</summary>
    private Vector3? RodAhead(Vector3 from)
    {
        if (rods.Count == 0)
            FindObjectsOfType(rods);
        Vector3? best = null;
        for (var i = 0; i < rods.Count; i++)
        {
            var p = rods[i].Transform.Position;
            if (p.Z > from.Z + 0.5f && (best is null || p.Z < best.Value.Z))
                best = p;
        }
        return best;
    }
}
