namespace Aerialist.Game.Athlete;

/// <summary>Hanging control modes: the first swing after a catch, then the fast pumping control either way.</summary>
public enum HangingStates
{
    Slow = 0,
    LeftFast = 1,
    RightFast = 2,
}
