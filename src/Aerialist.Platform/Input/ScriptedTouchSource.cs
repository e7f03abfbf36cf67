using System.Numerics;

namespace Aerialist.Platform.Input;

/// <summary>
/// Touches driven by code (tests and the bot): press, move and lift fingers, and each frame the source reports
/// them with the phases and deltas a touch screen would give. A finger lifted and pressed again before the next
/// frame reports its end first and begins again on the frame after.
/// </summary>
public sealed class ScriptedTouchSource : ITouchSource
{
    private readonly List<Finger> fingers = new(2);
    private readonly Stack<Finger> spare = new(2);

    /// <summary>Puts a finger down; the next frame reports it as Began.</summary>
    public void Press(int fingerId, Vector2 position)
    {
        var finger = Find(fingerId);
        if (finger is null)
            fingers.Add(spare.TryPop(out var reused) ? reused.Reset(fingerId, position) : new Finger(fingerId, position));
        else if (finger.IsEnding)
            finger.PressAgainAt = position;
    }

    /// <summary>Presses finger 0 at the centre of the screen.</summary>
    public void Press() => Press(0, TouchInput.ScreenSize / 2f);

    /// <summary>Moves a finger that is down; the next frame reports Moved with the delta.</summary>
    public void MoveTo(int fingerId, Vector2 position)
    {
        if (Find(fingerId) is { IsEnding: false } finger)
            finger.Position = position;
    }

    /// <summary>Lifts a finger; the next frame reports Ended.</summary>
    public void Release(int fingerId = 0) => End(fingerId, TouchPhase.Ended);

    /// <summary>Cancels a finger; the next frame reports Canceled.</summary>
    public void Cancel(int fingerId = 0) => End(fingerId, TouchPhase.Canceled);

    public bool IsDown(int fingerId = 0) => Find(fingerId) is { IsEnding: false } || Find(fingerId)?.PressAgainAt is not null;

    public void Sample(List<Touch> touches)
    {
        for (var i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            var delta = finger.Position - finger.Reported;
            var phase = finger.Next switch
            {
                TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled => finger.Next,
                _ => delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
            };
            touches.Add(new Touch(finger.Id, phase, finger.Position, phase == TouchPhase.Began ? Vector2.Zero : delta));
            finger.Reported = finger.Position;
            if (phase == TouchPhase.Began)
                finger.Next = TouchPhase.Stationary;
            else if (finger.IsEnding)
                finger.Restart();
        }
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            if (!fingers[i].IsDone)
                continue;
            spare.Push(fingers[i]);
            fingers.RemoveAt(i);
        }
    }

    private void End(int fingerId, TouchPhase phase)
    {
        if (Find(fingerId) is { } finger)
        {
            if (finger.IsEnding)
                finger.PressAgainAt = null;
            else
                finger.Next = phase;
        }
    }

    private Finger? Find(int fingerId)
    {
        foreach (var finger in fingers)
        {
            if (finger.Id == fingerId && !finger.IsDone)
                return finger;
        }
        return null;
    }

    private sealed class Finger(int id, Vector2 position)
    {
        public int Id { get; private set; } = id;

        public Vector2 Position { get; set; } = position;

        public Vector2 Reported { get; set; } = position;

        /// <summary>The phase the next sample reports (Stationary means Stationary or Moved by the delta).</summary>
        public TouchPhase Next { get; set; } = TouchPhase.Began;

        public Vector2? PressAgainAt { get; set; }

        public bool IsDone { get; private set; }

        public bool IsEnding => Next is TouchPhase.Ended or TouchPhase.Canceled;

        /// <summary>Puts a finger that was done down again as a new one.</summary>
        public Finger Reset(int fingerId, Vector2 at)
        {
            Id = fingerId;
            Position = at;
            Reported = at;
            Next = TouchPhase.Began;
            PressAgainAt = null;
            IsDone = false;
            return this;
        }

        /// <summary>After its end was reported: gone, or down again where it was pressed meanwhile.</summary>
        public void Restart()
        {
            if (PressAgainAt is { } at)
            {
                Position = at;
                Reported = at;
                Next = TouchPhase.Began;
                PressAgainAt = null;
            }
            else
            {
                IsDone = true;
            }
        }
    }
}
