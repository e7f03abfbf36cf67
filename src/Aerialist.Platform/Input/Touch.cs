using System.Numerics;

namespace Aerialist.Platform.Input;

/// <summary>
/// One finger on the screen this frame. Positions are in screen pixels with the origin at the bottom left and
/// y pointing up; <see cref="DeltaPosition"/> is the movement since the previous frame.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
