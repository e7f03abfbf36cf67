namespace Aerialist.Game.Autoplay;

/// <summary>How the bot plays a level.</summary>
public enum AutoplayStyle
{
    /// <summary>It reads the athlete's motion and the assist's aim and lets go on the best frame: it proves that a level can be done.</summary>
    Careful,

    /// <summary>It plays like a person: it sees only where the athlete and the bars are drawn, reacts late and unevenly (<see cref="PlayerHand"/>).</summary>
    Player,
}
