using Aerialist.Platform.Runtime;

namespace Aerialist.Game.UI;

/// <summary>
/// The registry of the eight screens; the game flow changes screens only through it. Until the screens exist every
/// transition is instant, so the times it returns are the delays it was given.
/// </summary>
public class UIHandler : Behaviour
{
    /// <summary>Fades <paramref name="fromType"/> out and <paramref name="toType"/> in; returns when the new screen starts to appear.</summary>
    public virtual float Transition(UIHandlerType fromType, UIHandlerType toType, float betweenDelay) => betweenDelay; // The screens feature adds the fades.

    /// <summary>Fades <paramref name="toType"/> in; returns its appear time plus the delay.</summary>
    public virtual float TransitionTo(UIHandlerType toType, float initialDelay) => initialDelay; // The screens feature adds the fades.

    public virtual float FadeOutSingle(UIHandlerType ui) => 0f; // The screens feature adds the fades.
}
