/*
 * Checks how a material stores its named colours and numbers: what a copy takes over, which
 * properties a shader kind starts with, how reads of unknown names answer, and which writes are
 * refused. The Version counter rises with property writes, so a reader can notice a change by
 * comparing numbers.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Xunit;

namespace Aerialist.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_copied_material_keeps_its_own_properties_from_then_on()
    {
        var shared = new Material("main", ShaderKind.Water) { MainTextureScale = new Vector2(3f, 2f), IsTransparent = true };
        var copy = new Material(shared);

        // Both sides are changed after the copy, so a property store shared between them would
        // show up in either direction.
        shared.SetColor(MaterialProperties.FresColor, Color.Red);
        shared.SetFloat(MaterialProperties.WaveHeight, 1f);
        copy.Color = Color.Green;

        Assert.Equal(ShaderKind.Water, copy.Shader);
        Assert.Equal(new Vector2(3f, 2f), copy.MainTextureScale);
        Assert.True(copy.IsTransparent);
        Assert.NotEqual(Color.Red, copy.GetColor(MaterialProperties.FresColor));
        // 0.15 is the value a water material starts with, so the later write of 1 to the source
        // has not reached the copy.
        Assert.Equal(0.15f, copy.GetFloat(MaterialProperties.WaveHeight));
        Assert.NotEqual(Color.Green, shared.Color);
    }

    [Theory]
    [InlineData(ShaderKind.Lit, MaterialProperties.MColor)]
    [InlineData(ShaderKind.Sky, MaterialProperties.Color2)]
    [InlineData(ShaderKind.Water, MaterialProperties.FresColor)]
    [InlineData(ShaderKind.Wall, MaterialProperties.DepthFogColor)]
    public void Each_shader_starts_with_the_properties_it_reads(ShaderKind shader, string property)
    {
        var material = new Material("m", shader);

        Assert.True(material.HasColor(property));
        // Clear is also what a missing colour reads as, so a starting value of Clear could not be
        // told from an absent one.
        Assert.NotEqual(Color.Clear, material.GetColor(property));
        Assert.Equal(Color.Clear, material.GetColor("_Unknown"));
        Assert.Equal(0f, material.GetFloat("_Unknown"));
    }

    [Fact]
    public void Every_property_change_is_seen_by_the_version_and_bad_values_are_refused()
    {
        var material = new Material("m", ShaderKind.Wall);
        var version = material.Version;

        material.SetFloat(MaterialProperties.DepthFogEnd, 80f);
        material.SetColor(MaterialProperties.ForwardFogColor, Color.Black);

        // The version is compared with an earlier reading, not a fixed number, because
        // construction may already have moved it. Two writes must add exactly two.
        Assert.Equal(version + 2, material.Version);
        Assert.Equal(80f, material.GetFloat(MaterialProperties.DepthFogEnd));
        Assert.Throws<ArgumentOutOfRangeException>(() => material.SetFloat("_X", float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => material.MainTextureScale = new Vector2(float.PositiveInfinity, 1f));
        // Assert.Throws accepts the exact type only, so an empty name must raise ArgumentException
        // itself and not a type derived from it.
        Assert.Throws<ArgumentException>(() => material.SetColor("", Color.White));
    }
}
