using System.Collections;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.UI;

/// <summary>Plays a confetti effect now or after a delay; an entry point for timed events and button bindings.</summary>
public sealed class UIConfettiHandler : Behaviour
{
    public UIParticles? confettiParticles { get; set; }

    public void PlayConfetti() => confettiParticles?.Play();

    /// <summary>Plays the confetti after <paramref name="delay"/> seconds of scaled game time.</summary>
    public void PlayConfetti(float delay) => StartRoutine(PlayAfter(delay));

    private IEnumerator PlayAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        PlayConfetti();
    }
}
