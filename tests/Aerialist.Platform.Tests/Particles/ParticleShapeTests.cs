/*
 * Checks the parts a particle system is configured with: emission shapes, number curves and colour
 * gradients. Shapes are sampled thousands of times with a seeded random service, so a run is
 * repeatable, and each sample is held to the bounds of its kind. Curves and gradients are
 * evaluated at chosen times and compared with values worked out by hand. Invalid shapes and badly
 * ordered keys must throw when they are constructed.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Particles;

public sealed class ParticleShapeTests
{
    /// <summary>
    /// The cases are passed by name and turned into shapes by Make, where a name without its own
    /// arm becomes the box.
    /// </summary>
    public static TheoryData<string> Shapes => ["point", "sphere", "cone", "wide cone", "box"];

    private static ParticleShape Make(string name) => name switch
    {
        "point" => ParticleShape.Point,
        "sphere" => ParticleShape.Sphere(2f),
        "cone" => ParticleShape.Cone(30f, 1.5f),
        "wide cone" => ParticleShape.Cone(90f, 1f),
        _ => ParticleShape.Box(new Vector3(1f, 2f, 4f)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Births_lie_in_the_shape_and_set_off_in_its_directions(string name)
    {
        var shape = Make(name);
        var random = new RandomService(3);
        // Holds a distance from the centre for spheres but an angle in degrees for cones; points
        // and boxes leave it at 0.
        var farthest = 0f;
        for (var i = 0; i < 2000; i++)
        {
            shape.Sample(random, out var position, out var direction);
            Assert.Equal(1f, direction.Length(), 1e-4f);
            switch (shape.Kind)
            {
                case ParticleShapeKind.Point:
                    Assert.Equal(Vector3.Zero, position);
                    break;
                case ParticleShapeKind.Sphere:
                    Assert.True(position.Length() <= 2f + 1e-4f);
                    // Very close to the centre the outward direction is too ill-defined to
                    // compare, so it is not checked there. Elsewhere a dot product of 0.9999
                    // allows a lean of about 0.8 degrees.
                    Assert.True(position.Length() < 1e-3f || Vector3.Dot(position.Normalized(), direction) > 0.9999f, "moves away from the centre");
                    farthest = MathF.Max(farthest, position.Length());
                    break;
                case ParticleShapeKind.Cone:
                    // Cone births lie on a flat disc at z = 0, and the angle is measured from +z
                    // to the side, so 90 degrees covers a half sphere.
                    Assert.Equal(0f, position.Z);
                    Assert.True(new Vector2(position.X, position.Y).Length() <= shape.Radius + 1e-4f);
                    Assert.True(Vector3X.Angle(Vector3.UnitZ, direction) <= shape.Angle + 0.01f, $"leans {Vector3X.Angle(Vector3.UnitZ, direction)}°");
                    farthest = MathF.Max(farthest, Vector3X.Angle(Vector3.UnitZ, direction));
                    break;
                case ParticleShapeKind.Box:
                    // The box is given by its full size, so 1, 2, 4 allows 0.5, 1 and 2 either way
                    // from the centre.
                    Assert.True(MathF.Abs(position.X) <= 0.5f && MathF.Abs(position.Y) <= 1f && MathF.Abs(position.Z) <= 2f, $"{position}");
                    Assert.Equal(Vector3.UnitZ, direction);
                    break;
            }
        }
        if (shape.Kind == ParticleShapeKind.Sphere)
            Assert.True(farthest > 1.9f, "births reach out to the surface");
        // The bounds above would also pass if every birth went straight ahead; this demands a real
        // spread, beyond 27 degrees for the 30 degree cone.
        if (shape.Kind == ParticleShapeKind.Cone)
            Assert.True(farthest > shape.Angle * 0.9f, $"the spray reaches only {farthest}° of {shape.Angle}°");
    }

    [Fact]
    public void Sphere_births_fill_the_volume_evenly()
    {
        var shape = ParticleShape.Sphere(1f);
        var random = new RandomService(5);
        var inner = 0;
        const int samples = 20000;
        for (var i = 0; i < samples; i++)
        {
            shape.Sample(random, out var position, out _);
            if (position.Length() < 0.5f)
                inner++;
        }
        // The inner half radius holds an eighth of the volume.
        Assert.InRange(inner / (float)samples, 0.11f, 0.14f);
    }

    [Fact]
    public void Shapes_out_of_range_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ParticleShape.Sphere(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => ParticleShape.Cone(91f, 1f));
        // NaN fails every ordered comparison, so a check for negative sizes alone would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => ParticleShape.Box(new Vector3(1f, float.NaN, 1f)));
    }

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(0.5f, 4f)]
    [InlineData(0.75f, 2f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void A_curve_runs_straight_between_its_keys_and_holds_flat_outside_them(float time, float expected)
    {
        // At 0.25 the value is halfway from 2 to 4, giving 3; at 0.75 it is halfway from 4 to 0,
        // giving 2.
        var curve = new FloatCurve((0f, 2f), (0.5f, 4f), (1f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 1e-5f);
    }

    [Fact]
    public void A_gradient_blends_every_channel_between_its_keys()
    {
        var gradient = new ColorGradient((0f, new Color(1f, 0f, 0f, 1f)), (0.5f, new Color(0f, 1f, 0f, 0.5f)), (1f, new Color(0f, 0f, 1f, 0f)));
        // Alpha blends like the other channels: halfway from 1 to 0.5 is 0.75. These fractions are
        // exact in binary, so no tolerance is needed.
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.75f), gradient.Evaluate(0.25f));
        Assert.Equal(new Color(0f, 0.5f, 0.5f, 0.25f), gradient.Evaluate(0.75f));
        Assert.Equal(new Color(0f, 0f, 1f, 0f), gradient.Evaluate(2f));
    }

    [Fact]
    public void Keys_must_come_in_increasing_time()
    {
        Assert.Throws<ArgumentException>(() => new FloatCurve());
        // Equal times are refused as well, because the order must be strictly increasing.
        Assert.Throws<ArgumentException>(() => new FloatCurve((0.5f, 1f), (0.5f, 2f)));
        Assert.Throws<ArgumentException>(() => new ColorGradient((1f, Color.White), (0f, Color.Black)));
    }
}
