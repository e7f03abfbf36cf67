namespace Aerialist.Platform.Animation;

/// <summary>
/// Code attached to a state of a graph. Every animator makes its own instances from the state's factories, so
/// an instance may keep per-animator fields. When a state change happens, the state left is told first, then the
/// state entered, both at the moment the change starts (before any cross-fade plays out).
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>Told when <paramref name="animator"/> enters <paramref name="state"/>.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorState state)
    {
    }

    /// <summary>Told when <paramref name="animator"/> leaves <paramref name="state"/>, and when the animator is disabled in it.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorState state)
    {
    }
}
