/*
 * Keeps the enabled animators in a growable array and evaluates them in that order once per frame.
 * Animators enter and leave through Add and Remove, called from their OnEnable and OnDisable,
 * which may happen while RunFrame is walking the array. A removal during the walk therefore only
 * leaves a null hole, and Compact closes the holes when the walk ends; outside a walk the array
 * has no holes.
 */
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Animation;

/// <summary>
/// Runs every active and enabled <see cref="Animator"/> once per frame, after Update and the frame routines and
/// before LateUpdate, in the order they were enabled. An animator that fails is reported and the others still run.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private Animator?[] animators = new Animator?[16];
    private int count;
    /// <summary>
    /// Null entries among the first count slots, left by removals during a run.
    /// </summary>
    private int holes;
    private bool isRunning;

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Animators currently run each frame.</summary>
    public int Count => count - holes;

    public void RunFrame()
    {
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        // Fixed before the loop, so an animator added during the run is first evaluated in the
        // next frame.
        var end = count;
        isRunning = true;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var animator = animators[i];
                if (animator is null)
                    continue;
                try
                {
                    animator.Evaluate(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
                }
                catch (Exception exception)
                {
                    Engine.Current.ReportException(animator, "animation", exception);
                }
            }
        }
        finally
        {
            // In a finally block, so that the flag cannot stay set; otherwise later removals would
            // keep leaving holes. Cleared before compacting, when indices may move again.
            isRunning = false;
            if (holes > 0)
                Compact();
        }
    }

    internal void Add(Animator animator)
    {
        // Growing during a run is harmless to the loop there, since it reads the field anew for
        // each index.
        if (count == animators.Length)
            Array.Resize(ref animators, animators.Length * 2);
        animators[count++] = animator;
    }

    internal void Remove(Animator animator)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(animators[i], animator))
                continue;
            if (isRunning)
            {
                // Shifting the entries now would move the next animator into slot i, and the
                // running loop would skip it.
                animators[i] = null;
                holes++;
            }
            else
            {
                // Closes the gap and keeps the order: removing index 1 of 4 moves two entries
                // down. The freed last slot is then cleared to release its reference.
                Array.Copy(animators, i + 1, animators, i, count - i - 1);
                animators[--count] = null;
            }
            return;
        }
    }

    /// <summary>
    /// Slides the remaining animators down in order, including those added during the run: [A,
    /// null, C] becomes [A, C] with count 2. Clearing the tail drops the stale duplicate
    /// references.
    /// </summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            if (animators[read] is { } animator)
                animators[write++] = animator;
        }
        Array.Clear(animators, write, count - write);
        count = write;
        holes = 0;
    }
}
