using System.Numerics;
using Aerialist.Platform.Tweening;

namespace ZelkGames.ZelkFlow;

/// <summary>
/// How one piece of a two-step gem flow flies: after <paramref name="Delay"/> seconds of game time it bursts along
/// <paramref name="SpreadDirection"/> (canvas plane) by a distance drawn from <paramref name="SpreadMinSpeed"/> to
/// <paramref name="SpreadMaxSpeed"/> canvas units in <paramref name="SpreadTime"/> seconds, growing from nothing as it
/// goes, then flies to the icon in <paramref name="MoveTime"/> seconds.
/// </summary>
public readonly record struct TwoStepMovementSettings(
    float Delay = 0f,
    float SpreadTime = 1f,
    float SpreadMinSpeed = 25f,
    float SpreadMaxSpeed = 100f,
    float MoveTime = 1f,
    Vector2 SpreadDirection = default,
    Ease SpreadEaseType = Ease.InOutQuart,
    Ease MoveEaseType = Ease.InOutCubic);
