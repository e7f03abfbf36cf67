/*
 * Stores a level number before booting the game, builds one rod and checks both whether its shine
 * is active and whether its scale changes over time. Levels 3 and 5 sit on either side of bonus
 * level 4, so an off-by-one shift would fail.
 */
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Course;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;

namespace Aerialist.Game.Tests.Course;

/// <summary>The shine every rod carries: shown and pulsing in bonus levels, hidden in the others.</summary>
public sealed class BarBonusShineTests
{
    [Theory]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    public void A_rod_shines_in_bonus_levels_only(int currentLevel, bool shines)
    {
        var store = new MemoryPreferencesStore();
        store.SetInt("CurrentLevel", currentLevel);
        using var harness = new GameHarness(store).Boot();
        GameLayers.Register();
        var rod = RodFactory.Create("Rod", null, new Vector3(1f, 10f, 0f));
        // Includes inactive objects so the shine is found even when it is hidden.
        var shine = rod.GetComponentInChildren<BarBonusShineHandler>(includeInactive: true)!;
        harness.Frames(2);

        Assert.Equal(shines, shine.GameObject.ActiveInHierarchy);
        var before = shine.Transform.LocalScale;
        harness.Seconds(BarBonusShineHandler.PulseSeconds * 0.5);
        Assert.Equal(shines, shine.Transform.LocalScale != before);
    }
}
