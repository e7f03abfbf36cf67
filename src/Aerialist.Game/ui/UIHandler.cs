using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.UI;

/// <summary>The registry of the eight screens; the game flow changes screens only through it.</summary>
public class UIHandler : Behaviour
{
    /// <summary>The screens' faders, indexed by <see cref="UIHandlerType"/>; an empty slot is a missing screen.</summary>
    public List<MenuFadeHandler?> uis { get; } = new();

    /// <summary>The fader of <paramref name="type"/>, or null when that screen is not registered.</summary>
    public MenuFadeHandler? this[UIHandlerType type] =>
        (uint)type < (uint)uis.Count && uis[(int)type].IsAlive() ? uis[(int)type] : null;

    /// <summary>Registers <paramref name="fader"/> as the screen of <paramref name="type"/>.</summary>
    public void Register(UIHandlerType type, MenuFadeHandler fader)
    {
        while (uis.Count <= (int)type)
            uis.Add(null);
        uis[(int)type] = fader;
        fader.ScreenType = type;
    }

    /// <summary>
    /// Fades <paramref name="fromType"/> out and <paramref name="toType"/> in once the fade-out is done plus
    /// <paramref name="betweenDelay"/> seconds; returns that moment, in seconds from now.
    /// </summary>
    public virtual float Transition(UIHandlerType fromType, UIHandlerType toType, float betweenDelay)
    {
        var from = Require(fromType);
        var fadeOut = from?.Disappear(false) ?? 0f;
        Require(toType)?.Appear(fadeOut + betweenDelay, false);
        return fadeOut + betweenDelay;
    }

    /// <summary>Fades <paramref name="toType"/> in after <paramref name="initialDelay"/> seconds; returns its appear time plus the delay.</summary>
    public virtual float TransitionTo(UIHandlerType toType, float initialDelay)
    {
        if (this[toType] is { } screen)
            return screen.Appear(initialDelay, false) + initialDelay;
        Log.Error(string.Format("Null To Type: {0}", toType));
        return initialDelay;
    }

    /// <summary>Fades one screen out; returns its disappear time.</summary>
    public virtual float FadeOutSingle(UIHandlerType ui) => Require(ui)?.Disappear(false) ?? 0f;

    private MenuFadeHandler? Require(UIHandlerType type)
    {
        var screen = this[type];
        if (screen is null)
            Log.Error($"The screen {type} is not registered with the screen registry.");
        return screen;
    }
}
