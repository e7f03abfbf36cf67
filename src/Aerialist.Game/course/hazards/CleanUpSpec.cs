using System.Numerics;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Hazards;

/// <summary>The clean-up volume as a level file places it: a box below the course that takes stray objects away.</summary>
public sealed record CleanUpSpec : ILevelElementSpec
{
    /// <summary>World position of the centre of the box.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Edge lengths of the box along x, y and z, in units. Default (60, 4, 300).</summary>
    public Vector3 Size { get; init; } = new(60f, 4f, 300f);

    public IEnumerable<string> Validate() => HazardValidation.PositiveSize(Size);
}
