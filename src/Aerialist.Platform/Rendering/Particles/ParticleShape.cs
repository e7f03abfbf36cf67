using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Rendering.Particles;

/// <summary>Where an emitter gives birth to particles and in which direction they set off, in the emitter's own axes.</summary>
/// <param name="Kind">The shape.</param>
/// <param name="Radius">Radius of the ball or of the cone's base disc, in local units.</param>
/// <param name="Angle">Half angle of the cone in degrees, 0 (a beam) to 90 (a flat spray).</param>
/// <param name="Size">Edge lengths of the box, in local units.</param>
public readonly record struct ParticleShape(ParticleShapeKind Kind, float Radius, float Angle, Vector3 Size)
{
    public static ParticleShape Point => new(ParticleShapeKind.Point, 0f, 0f, Vector3.Zero);

    public static ParticleShape Sphere(float radius) => new(ParticleShapeKind.Sphere, Checked(radius, nameof(radius)), 0f, Vector3.Zero);

    public static ParticleShape Cone(float angle, float radius)
    {
        if (!(angle >= 0f && angle <= 90f))
            throw new ArgumentOutOfRangeException(nameof(angle), angle, "The cone's half angle lies between 0 and 90 degrees.");
        return new ParticleShape(ParticleShapeKind.Cone, Checked(radius, nameof(radius)), angle, Vector3.Zero);
    }

    public static ParticleShape Box(Vector3 size)
    {
        Checked(size.X, nameof(size));
        Checked(size.Y, nameof(size));
        Checked(size.Z, nameof(size));
        return new ParticleShape(ParticleShapeKind.Box, 0f, 0f, size);
    }

    /// <summary>Draws a birth point and a unit direction of travel in the emitter's axes.</summary>
    public void Sample(RandomService random, out Vector3 position, out Vector3 direction)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Sphere:
                direction = random.OnUnitSphere();
                // The cube root spreads births evenly through the volume rather than crowding the centre.
                position = direction * (Radius * MathF.Cbrt(random.Value));
                return;
            case ParticleShapeKind.Cone:
            {
                var disc = random.InsideUnitCircle();
                position = new Vector3(disc.X * Radius, disc.Y * Radius, 0f);
                // Births at the rim lean out by the full angle, those at the centre go straight along +z.
                var lean = MathF.Tan(Angle * MathX.Deg2Rad);
                direction = Angle >= 90f
                    ? new Vector3(disc.X, disc.Y, 0f).Normalized()
                    : Vector3.Normalize(new Vector3(disc.X * lean, disc.Y * lean, 1f));
                if (direction == Vector3.Zero)
                    direction = Vector3.UnitZ;
                return;
            }
            case ParticleShapeKind.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f) * Size.X, random.Range(-0.5f, 0.5f) * Size.Y,
                    random.Range(-0.5f, 0.5f) * Size.Z);
                direction = Vector3.UnitZ;
                return;
            default:
                position = Vector3.Zero;
                direction = random.OnUnitSphere();
                return;
        }
    }

    private static float Checked(float length, string name)
    {
        if (!(length >= 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(name, length, "Lengths must be finite and not negative.");
        return length;
    }
}
