/*
 * Checks tweens over different kinds of value: vectors, colours, rotations, world positions,
 * single axes and Euler angles. Values are reached either through a getter and setter pair or
 * through a reusable TweenProperty with its target object. Most tests use linear easing and stop
 * halfway, where the expected blend is the plain middle of start and end, and some run on to check
 * the exact end.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Tweening;
using Xunit;
using Color = Aerialist.Platform.Mathematics.Color;

namespace Aerialist.Platform.Tests.Tweening;

public sealed class ValueTweenTests : TweenTestHost
{
    /// <summary>
    /// A plain class, which shows that a property tween needs no engine object as its target.
    /// </summary>
    private sealed class Panel
    {
        public Vector2 Anchor;
        public Color Tint = Color.White;
    }

    /// <summary>
    /// The accessors receive the panel as an argument and capture nothing, so one static property
    /// serves any Panel; the instance is given when the tween is created.
    /// </summary>
    private static readonly TweenProperty<Vector2> PanelAnchor =
        TweenProperty<Vector2>.Create<Panel>(static p => p.Anchor, static (p, v) => p.Anchor = v);

    private static readonly TweenProperty<Color> PanelTint =
        TweenProperty<Color>.Create<Panel>(static p => p.Tint, static (p, v) => p.Tint = v);

    [Fact]
    public void Free_values_of_every_kind_blend_from_their_start_to_their_end()
    {
        var panel = new Panel { Anchor = new Vector2(-100f, 20f) };
        var size = new Vector3(1f, 2f, 3f);
        var turn = Quaternion.Identity;
        Tweens.Value(panel, PanelAnchor, new Vector2(100f, 20f), 0.5f).WithEase(Ease.Linear);
        Tweens.Value(panel, PanelTint, Color.Clear, 0.5f).WithEase(Ease.Linear);
        Tweens.Value(() => size, v => size = v, new Vector3(3f, 2f, 1f), 0.5f).WithEase(Ease.Linear);
        Tweens.Value(() => turn, v => turn = v, QuaternionX.AngleAxis(90f, Vector3.UnitZ), 0.5f).WithEase(Ease.Linear);

        // Two of four frames, so each value stands halfway: the anchor's X is midway between -100
        // and 100, the white tint has lost half of all four channels, and the turn is 45 of 90
        // degrees.
        Host.RunFrames(2);
        Assert.Equal(new Vector2(0f, 20f), panel.Anchor);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), panel.Tint);
        Assert.Equal(new Vector3(2f), size);
        Assert.True(QuaternionX.Angle(QuaternionX.AngleAxis(45f, Vector3.UnitZ), turn) < 0.01f);

        // At the end the values are compared exactly, since a finished tween should land on its
        // end and not merely near it.
        Host.RunFrames(2);
        Assert.Equal(Color.Clear, panel.Tint);
        Assert.Equal(QuaternionX.AngleAxis(90f, Vector3.UnitZ), turn);
    }

    [Fact]
    public void A_colour_yoyo_pulses_between_two_colours_without_end()
    {
        var panel = new Panel { Tint = Color.Red };
        // A cycle takes two frames, so the checks fall on the turning points: the darker red after
        // two frames and the starting red after four. The ease does not matter there, as it only
        // shapes the way between.
        Tweens.Value(panel, PanelTint, Color.Red * new Color(0.8f, 0.8f, 0.8f), 0.25f).WithEase(Ease.InOutSine)
            .WithLoops(-1, LoopType.Yoyo);
        Host.RunFrames(2);
        Assert.Equal(new Color(0.8f, 0f, 0f), panel.Tint);
        Host.RunFrames(2);
        Assert.Equal(Color.Red, panel.Tint);
    }

    [Fact]
    public void A_world_position_tween_reaches_its_target_under_a_moved_parent()
    {
        var parent = NewTransform("parent");
        parent.LocalPosition = new Vector3(0f, 10f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = NewTransform("child");
        child.SetParent(parent, false);

        Tweens.Position(child, new Vector3(4f, 4f, 4f), 0.25f);
        Host.RunFrames(2);
        AssertClose(new Vector3(4f, 4f, 4f), child.Position);
        // The parent's offset and scale are undone to get the local position: X is 4 / 2 = 2 and Y
        // is (4 - 10) / 2 = -3.
        AssertClose(new Vector3(2f, -3f, 2f), child.LocalPosition);
    }

    [Fact]
    public void Single_axis_tweens_leave_the_other_axes_to_other_writers()
    {
        var target = NewTransform();
        Tweens.LocalPosition(target, VectorAxis.X, 1f, 0.5f).WithEase(Ease.Linear);
        Tweens.LocalPosition(target, VectorAxis.Z, -1f, 0.5f).WithEase(Ease.Linear);
        Tweens.LocalScale(target, VectorAxis.Y, 3f, 0.5f).WithEase(Ease.Linear);
        Host.RunFrame();
        // Another writer changes Y between two frames. If the X or Z tween wrote back a whole
        // vector remembered from its start, this 5 would be lost.
        target.LocalPosition += new Vector3(0f, 5f, 0f);
        Host.RunFrame();
        AssertClose(new Vector3(0.5f, 5f, -0.5f), target.LocalPosition);
        AssertClose(new Vector3(1f, 2f, 1f), target.LocalScale);
    }

    /// <summary>
    /// Both tweens aim at the same orientation by different paths. Halfway through, the Euler tween
    /// has turned 135 of 270 degrees, while the quaternion tween treats 270 as -90 and stands at
    /// -45.
    /// </summary>
    [Fact]
    public void Euler_tweens_turn_through_the_angles_given_and_quaternion_tweens_take_the_short_way()
    {
        var euler = NewTransform("euler");
        var shortest = NewTransform("shortest");
        Tweens.LocalEulerAngles(euler, new Vector3(0f, 270f, 0f), 0.5f).WithEase(Ease.Linear);
        Tweens.LocalRotation(shortest, QuaternionX.Euler(0f, 270f, 0f), 0.5f).WithEase(Ease.Linear);
        Host.RunFrames(2);
        Assert.True(QuaternionX.Angle(QuaternionX.Euler(0f, 135f, 0f), euler.LocalRotation) < 0.01f);
        Assert.True(QuaternionX.Angle(QuaternionX.Euler(0f, -45f, 0f), shortest.LocalRotation) < 0.01f);
    }
}
