using Aerialist.Game.Athlete;

namespace Aerialist.Bench.Feel;

/// <summary>
/// Counts the swings of a held athlete: a new swing begins when the body passes behind the bar going forward (a full
/// circle) or turns from swinging backward to swinging forward (a swing that does not go over the top). A turn just
/// before the body passes behind the bar begins the same swing, so the two count once.
/// </summary>
public sealed class SwingCounter(CharacterPoseHandler athlete)
{
    /// <summary>Observations (shown frames) within which a second start of a swing is the same one.</summary>
    private const int SameStart = 20;

    private float previousAngle = athlete.CurrentAngle;
    private bool wasForward = athlete.IsRight;
    private int sinceStart = SameStart;

    public int Count { get; private set; }

    public void Observe(CharacterPoseHandler held)
    {
        var angle = held.CurrentAngle;
        var forward = held.IsRight;
        sinceStart++;
        if (((previousAngle > 90f && angle < -90f) || (forward && !wasForward)) && sinceStart >= SameStart)
        {
            Count++;
            sinceStart = 0;
        }
        previousAngle = angle;
        wasForward = forward;
    }
}
