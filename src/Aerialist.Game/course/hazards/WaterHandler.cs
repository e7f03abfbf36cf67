using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// The water under a course: a faceted water surface sized to the course, and an optional sensor box at its surface
/// on the course trigger layer; the athlete's body sensor entering it splashes where it met the water (except while
/// the athlete is being revived).
/// </summary>
public sealed class WaterHandler : Behaviour, ITriggerEnterHandler
{
    /// <summary>The water surface; it lies on this handler's object.</summary>
    public WaterSurface? water { get; set; }

    /// <summary>The box that notices bodies entering the water, on this handler's object; optional.</summary>
    public BoxCollider? waterSensor { get; set; }

    /// <summary>
    /// Makes the water <paramref name="size"/> units long along the course and <paramref name="depth"/> units deep
    /// into the scene (whole cells, rounded up), moves it to z = <paramref name="pos"/> and rebuilds it; the sensor
    /// is stretched to the same length.
    /// </summary>
    public void UpdateSizeAndPos(float size, float pos, float depth)
    {
        if (water is null)
        {
            Log.Warning($"{Name}: the water has no surface to size.");
            return;
        }
        water.CellsZ = Cells(size, water.CellSize);
        water.CellsX = Cells(depth, water.CellSize);
        var at = water.Transform.Position;
        water.Transform.Position = at with { Z = pos };
        water.Regenerate();
        if (waterSensor is not null)
            waterSensor.Size = waterSensor.Size with { Z = size };
    }

    public void OnTriggerEnter(Collider other)
    {
        if (GameManager.Instance?.CurrentState == GameStates.Reviving)
            return;
        var body = other.Transform.Position;
        WaterSplashHandler.SplashAt(new Vector3(body.X, Transform.Position.Y, body.Z));
    }

    private static int Cells(float length, float cellSize) => Math.Max(1, (int)MathF.Ceiling(length / cellSize));
}
