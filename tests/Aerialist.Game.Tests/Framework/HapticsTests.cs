/*
 * Plays haptic requests through a booted game and reads the manager's counters, first with haptics
 * on and then off. A second harness on the same preferences store then acts as a restart, which
 * separates what is saved from what lives only for one run.
 */
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames.Haptic;

namespace Aerialist.Game.Tests.Framework;

/// <summary>The haptic requests: tested against the player's choice, counted by type, and nothing more on the desktop.</summary>
public sealed class HapticsTests
{
    [Fact]
    public void Requests_count_by_type_while_haptics_are_on_and_the_choice_to_switch_them_off_is_kept_across_a_restart()
    {
        var store = new MemoryPreferencesStore();
        using (var harness = new GameHarness(store).Boot())
        {
            Assert.False(ZelkHapticManager.IsDisabled);
            Assert.False(ZelkHapticManager.HapticsSupported());
            // Two light requests count as played although the platform reports no support. The
            // regular-vibrate request and None are the two skipped, and the level start and game
            // over bring the one Failure.
            ZelkHapticManager.Haptic(HapticTypes.LightImpact);
            ZelkHapticManager.Haptic(HapticTypes.LightImpact);
            ZelkHapticManager.Haptic(HapticTypes.MediumImpact, defaultToRegularVibrate: true);
            ZelkHapticManager.Haptic(HapticTypes.None);
            harness.Game.LevelStarted();
            harness.Game.GameOver();
            Assert.Equal((2, 0, 1, 2), (ZelkHapticManager.PlayedCount(HapticTypes.LightImpact), ZelkHapticManager.PlayedCount(HapticTypes.MediumImpact),
                ZelkHapticManager.PlayedCount(HapticTypes.Failure), ZelkHapticManager.Skipped));

            ZelkHapticManager.IsDisabled = true;
            ZelkHapticManager.Haptic(HapticTypes.Success);
            Assert.Equal((0, 3), (ZelkHapticManager.PlayedCount(HapticTypes.Success), ZelkHapticManager.Skipped));
            // The stored value runs against its key name: 0 means switched off. The fallback of 1
            // makes a missing key fail here.
            Assert.Equal(0, store.GetInt("iOSHapticFeedbackDisabled", 1));
        }

        using var restarted = new GameHarness(store).Boot();
        Assert.True(ZelkHapticManager.IsDisabled);
        Assert.Equal(0, ZelkHapticManager.Skipped);
    }
}
