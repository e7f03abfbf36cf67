using System.Collections;
using Aerialist.Game.Flow;
using Aerialist.Platform.Animation;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete;

/// <summary>
/// On an idle state of the athlete's graph: while the state plays, now and then one of the idle variations is
/// played, the first at once and each later one after a random wait. The wait runs on the game controller.
/// </summary>
public sealed class CharacterIdleRandomizer : StateBehaviour
{
    public int numberOfAnimations { get; set; }

    /// <summary>Shortest wait between variations, scaled seconds. Default 1.</summary>
    public float minWaitTime { get; set; } = 1f;

    /// <summary>Longest wait between variations, scaled seconds. Default 10.</summary>
    public float maxWaitTime { get; set; } = 10f;

    /// <summary>The running wait, or null.</summary>
    public Routine? animatorRoutine { get; private set; }

    /// <summary>No variation has played yet, so the next comes without a wait.</summary>
    public bool isInitial { get; private set; } = true;

    public override void OnStateEnter(Animator animator, AnimatorState state)
    {
        Stop();
        if (GameManager.Instance is { } game && game.GameObject.ActiveInHierarchy)
            animatorRoutine = game.StartRoutine(WaitAndPlay(animator));
    }

    public override void OnStateExit(Animator animator, AnimatorState state) => Stop();

    private void Stop()
    {
        if (animatorRoutine is { } routine && routine.Owner.IsAlive())
            routine.Owner.StopRoutine(routine);
        animatorRoutine = null;
    }

    private IEnumerator WaitAndPlay(Animator animator)
    {
        var random = PresentationRandom.Current;
        var wait = isInitial ? 0f : random.Range(minWaitTime, maxWaitTime);
        if (wait > 0f)
            yield return new WaitForSeconds(wait);
        else
            yield return null;
        animatorRoutine = null;
        if (!animator.IsAlive() || numberOfAnimations <= 0)
            yield break;
        isInitial = false;
        animator.SetInteger(AthleteAnimations.RandomIndex, random.Range(0, numberOfAnimations));
        animator.SetTrigger(AthleteAnimations.RandomAnimation);
    }
}
