using Aerialist.Game.Flow;
using Aerialist.Platform.Puppet;

namespace Aerialist.Bench.Athlete;

/// <summary>
/// Keeps the athlete's puppet statistics over a whole run: the game builds a new athlete with every level load, so
/// the figures of each rig are folded in when the next one appears.
/// </summary>
public sealed class RigWatch
{
    private PuppetRig? rig;
    private float foldedSeparation;
    private int foldedNonFinite;
    private int foldedRestores;

    /// <summary>Widest separation of a body from its parent joint after any physics step, in world units.</summary>
    public float MaxJointSeparation => MathF.Max(foldedSeparation, rig?.MaxJointSeparation ?? 0f);

    /// <summary>Physics steps after which some body held a value that was not finite.</summary>
    public int NonFiniteSteps => foldedNonFinite + (rig?.NonFiniteSteps ?? 0);

    /// <summary>Times a rig put its bodies back at the last good pose.</summary>
    public int Restores => foldedRestores + (rig?.Restores ?? 0);

    /// <summary>Call once per frame.</summary>
    public void Sample()
    {
        var current = GameManager.Instance?.Character?.playerPuppet;
        if (current is null || ReferenceEquals(current, rig))
            return;
        Fold();
        rig = current;
    }

    /// <summary>Folds the current rig in and forgets it (before its engine goes away).</summary>
    public void Fold()
    {
        if (rig is null)
            return;
        foldedSeparation = MathF.Max(foldedSeparation, rig.MaxJointSeparation);
        foldedNonFinite += rig.NonFiniteSteps;
        foldedRestores += rig.Restores;
        rig = null;
    }
}
