using System.Numerics;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete.Effects;

/// <summary>One effect of the effect spawner: moved to a place and played there with all its parts (particle systems, bursts, bolts).</summary>
public sealed class EffectPlayer : Behaviour
{
    private readonly List<ParticleSystem> particles = new();
    private readonly List<MeshBurst> bursts = new();
    private readonly List<LightningBolt> bolts = new();
    private bool isCollected;

    /// <summary>Where the effect plays, relative to the place it is asked to play at.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>How many times the effect has played.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying
    {
        get
        {
            Collect();
            foreach (var system in particles)
            {
                if (system.IsPlaying)
                    return true;
            }
            foreach (var burst in bursts)
            {
                if (burst.IsPlaying)
                    return true;
            }
            foreach (var bolt in bolts)
            {
                if (bolt.IsPlaying)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Moves the effect to <paramref name="position"/> (plus its offset) and plays every part of it.</summary>
    public void PlayAt(Vector3 position)
    {
        Collect();
        Transform.Position = position + Offset;
        PlayCount++;
        foreach (var system in particles)
            system.Play(withChildren: false);
        foreach (var burst in bursts)
            burst.Play();
        foreach (var bolt in bolts)
            bolt.Play();
    }

    private void Collect()
    {
        if (isCollected)
            return;
        isCollected = true;
        GameObject.GetComponentsInChildren(particles, includeInactive: true);
        GameObject.GetComponentsInChildren(bursts, includeInactive: true);
        GameObject.GetComponentsInChildren(bolts, includeInactive: true);
    }
}
