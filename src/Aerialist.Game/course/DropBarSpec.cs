using System.Numerics;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.Course;

/// <summary>
/// A stationary bar that moves once, as a level file places it: the bar's values, and its motion, which starts when
/// the athlete first catches it (or at the start of the level with <see cref="PlayAtStart"/>).
/// </summary>
public sealed record DropBarSpec : ILevelElementSpec
{
    /// <summary>World position of the bar group, in the plane x = 0; the rod hangs at the same height and place along the course.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Aim a little behind the rod instead of at its centre. Default true.</summary>
    public bool WillAimBack { get; init; } = true;

    /// <summary>Direction of the motion; its length is the speed in units per second. Must not be zero.</summary>
    public Vector3 MoveVector { get; init; }

    /// <summary>Distance of one leg, in units. Default 5.</summary>
    public float MoveLength { get; init; } = 5f;

    /// <summary>Number of legs, each back over the one before (0 and 1 both move once); −1 goes on without end. Default 0.</summary>
    public int Loops { get; init; }

    /// <summary>Easing of each leg. Default linear.</summary>
    public AnimationCurve AnimationCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Start the motion with the level instead of at the first catch. Default false.</summary>
    public bool PlayAtStart { get; init; }

    public IEnumerable<string> Validate()
    {
        if (!Vector3X.IsFinite(Position))
            yield return "Position: must be finite";
        if (!Vector3X.IsFinite(MoveVector) || MoveVector.LengthSquared() < 1e-8f)
            yield return "MoveVector: must be finite and not zero";
        if (!(MoveLength > 0f) || !float.IsFinite(MoveLength))
            yield return "MoveLength: must be greater than 0";
        if (Loops < -1)
            yield return "Loops: must be -1 (without end) or a count from 0";
        if (AnimationCurve is null)
            yield return "AnimationCurve: must be set";
    }
}
