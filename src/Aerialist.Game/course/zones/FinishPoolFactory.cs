/*
 * Turns a FinishPoolSpec into a pool in the scene. Create puts the water's trigger and a
 * FinishPoolHandler on one root, then hangs the solid basin, the plain look and two particle
 * systems below it. The root's origin is the centre of the water surface, so local y = 0 is water
 * level and everything under water has a negative y. The handler receives the surface height and
 * both effects here and plays them when the athlete enters.
 */
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>Builds finish pools: the water volume with its trigger, a solid floor and rim, the splash and the confetti.</summary>
public static class FinishPoolFactory
{
    /// <summary>Thickness of the pool's floor and walls.</summary>
    public const float WallThickness = 0.25f;

    /// <summary>How far the rim stands above the water.</summary>
    public const float RimHeight = 0.3f;

    /// <summary>Height of the plain column the pool stands on.</summary>
    public const float SupportDepth = 18f;

    public static FinishPoolHandler Create(Transform parent, FinishPoolSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var size = spec.Size;
        var root = new GameObject("Finish Pool", parent) { Layer = GameLayers.CourseTrigger };
        root.Transform.Position = spec.Position;
        var water = root.AddComponent<BoxCollider>();
        water.Size = size;
        // Centred half the depth down, so the volume's top is the surface: with the default depth
        // 1.5 it spans y = -1.5 to 0.
        water.Center = new Vector3(0f, -size.Y * 0.5f, 0f);
        water.IsTrigger = true;
        var pool = root.AddComponent<FinishPoolHandler>();
        pool.waterLevel = spec.Position.Y;

        // The basin is an object of its own because a layer belongs to a whole object: the water
        // must be a course trigger, the walls solid course.
        var basin = new GameObject("Basin", root.Transform) { Layer = GameLayers.Course };
        var floorCentre = new Vector3(0f, -size.Y - WallThickness * 0.5f, 0f);
        var floorSize = new Vector3(size.X + 2f * WallThickness, WallThickness, size.Z + 2f * WallThickness);
        Solid(basin, floorCentre, floorSize);
        // Walls reach from the rim down to the floor's underside. With the defaults the height is
        // 1.5 + 0.3 + 0.25 = 2.05 and the centre 0.3 - 1.025 = -0.725, giving y = -1.75 to 0.3.
        var wallHeight = size.Y + RimHeight + WallThickness;
        var wallY = RimHeight - wallHeight * 0.5f;
        // Steps from -1 to 1, one wall of each pair per pass. The end walls take the full outer
        // width and the side walls only the water's length, so they meet at the corners without
        // overlapping.
        for (var end = -1; end <= 1; end += 2)
        {
            Solid(basin, new Vector3(0f, wallY, end * (size.Z + WallThickness) * 0.5f), new Vector3(floorSize.X, wallHeight, WallThickness));
            Solid(basin, new Vector3(end * (size.X + WallThickness) * 0.5f, wallY, 0f), new Vector3(WallThickness, wallHeight, size.Z));
        }
        // Look only, without a collider; its top meets the floor's underside.
        ZoneLook.Piece(root.Transform, "Support", ZoneLook.UnitBox, ZoneLook.PoolWall,
            new Vector3(0f, -size.Y - WallThickness - SupportDepth * 0.5f, 0f), new Vector3(size.X * 0.5f, SupportDepth, size.Z * 0.5f));
        // A thin slab lowered by half its thickness, so that its top face lies at water level.
        ZoneLook.Piece(root.Transform, "Water", ZoneLook.UnitBox, ZoneLook.Water, new Vector3(0f, -0.05f, 0f), new Vector3(size.X, 0.1f, size.Z));

        pool.splash = Splash(root.Transform);
        pool.confetti = Confetti.Create(root.Transform, new Vector3(0f, RimHeight, size.Z * 0.5f));
        return pool;
    }

    /// <summary>
    /// Gives the collider and its visible piece the same centre and size, so what is seen is what
    /// is hit.
    /// </summary>
    private static void Solid(GameObject basin, Vector3 centre, Vector3 size)
    {
        var wall = basin.AddComponent<BoxCollider>();
        wall.Center = centre;
        wall.Size = size;
        ZoneLook.Piece(basin.Transform, "Wall", ZoneLook.UnitBox, ZoneLook.PoolWall, centre, size);
    }

    /// <summary>White water thrown up and out where the athlete enters, falling back fast.</summary>
    private static ParticleSystem Splash(Transform pool)
    {
        var drops = new GameObject("Splash", pool).AddComponent<ParticleSystem>();
        // A turn of -90° about x carries local +z onto +y, pointing the cone upward.
        drops.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
        drops.Looping = false;
        drops.PlayOnEnable = false;
        drops.Duration = 0.15f;
        // No steady emission: the burst of 60 at time 0 is the whole splash, and it waits for the
        // handler's Play.
        drops.RateOverTime = 0f;
        drops.Bursts.Add(new ParticleBurst(0f, 60));
        drops.Lifetime = new FloatRange(0.5f, 0.9f);
        drops.StartSpeed = new FloatRange(3f, 7f);
        drops.StartSize = new FloatRange(0.12f, 0.3f);
        drops.Shape = ParticleShape.Cone(40f, 0.4f);
        // A drop leaving straight up at 7 peaks after 0.5 s, about 1.75 units up.
        drops.Gravity = new Vector3(0f, -14f, 0f);
        drops.SimulationSpace = ParticleSimulationSpace.World;
        drops.StartColor = new Color(0.85f, 0.95f, 1f);
        drops.ColorOverLifetime = ColorGradient.Linear(Color.White, new Color(1f, 1f, 1f, 0f));
        return drops;
    }
}
