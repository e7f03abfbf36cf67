using System.Numerics;

namespace Aerialist.Game.Course.Hazards;

/// <summary>Checks shared by the hazards' specs.</summary>
internal static class HazardValidation
{
    /// <summary>"Size: …" for a box that has an edge that is not a positive length.</summary>
    public static IEnumerable<string> PositiveSize(Vector3 size)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f))
            yield return "Size: every edge must be greater than 0";
    }
}
