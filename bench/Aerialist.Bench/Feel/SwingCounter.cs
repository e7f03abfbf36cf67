using Aerialist.Game.Athlete;

namespace Aerialist.Bench.Feel;

/// <summary>
/// Counts the swings of a held athlete: a new swing begins when the body passes behind the bar going forward (a full
/// circle) or turns from swinging backward to swinging forward (a swing that does not go over the top).
/// </summary>
public sealed class SwingCounter(CharacterPoseHandler athlete)
{
    private float previousAngle = athlete.CurrentAngle;
    private bool wasForward = athlete.IsRight;

    public int Count { get; private set; }

    public void Observe(CharacterPoseHandler held)
    {
        var angle = held.CurrentAngle;
        var forward = held.IsRight;
        if ((previousAngle > 90f && angle < -90f) || (forward && !wasForward))
            Count++;
        previousAngle = angle;
        wasForward = forward;
    }
}
