using System.Numerics;

namespace ZelkGames.ZelkFlow;

/// <summary>
/// How one piece of a distorted gem flow flies: straight for the icon plus a wobble along
/// <paramref name="DistortionDirection"/> (canvas plane) of strength <paramref name="DistortionMagnitude"/>, which
/// fades to nothing over <paramref name="DistortionFadeTime"/> seconds of game time; <paramref name="Speed"/> in
/// canvas units per second at 60 frames per second; launched after <paramref name="Delay"/> seconds of game time.
/// </summary>
public readonly record struct DistortedMovementSettings(
    Vector2 DistortionDirection,
    float DistortionMagnitude = 1f,
    float DistortionFadeTime = 1f,
    float Speed = 1000f,
    float Delay = 0f);
