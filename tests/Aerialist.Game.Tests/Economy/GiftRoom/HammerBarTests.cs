/*
 * Boots the whole game headlessly and follows the hammer bar through one pickup: hidden after the
 * opening wait, shown while the new slot grows, then hidden again.
 */
using System.Numerics;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Economy.GiftRoom;

public sealed class HammerBarTests : IDisposable
{
    private readonly GameHarness harness = new GameHarness().Boot();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_hammer_picked_up_in_play_shows_the_bar_with_the_new_hammer_popping_in_and_the_bar_fades_away()
    {
        var bar = EngineObject.FindObjectOfType<InGameUIHammerHandler>(includeInactive: true)!;
        harness.Profile.SetHammers(1, HammerReason.Set);
        harness.Seconds(0.6);
        Assert.Equal(0f, bar.group!.Alpha);

        harness.Game.LevelStarted();
        harness.Game.GameStarted();
        harness.Profile.CollectHammer();
        harness.Frames(1);
        // With one hammer already held, slot one is at full scale on the first frame, slot two
        // starts from zero, and slot three stays at zero throughout.
        Assert.Equal([Vector3.One, Vector3.Zero, Vector3.Zero], bar.hammerSlots.Select(s => s.LocalScale));
        harness.Seconds(0.5);
        Assert.Equal(1f, bar.group.Alpha, 3);
        Assert.Equal([Vector3.One, Vector3.One, Vector3.Zero], bar.hammerSlots.Select(s => s.LocalScale));
        harness.Seconds(2.1);
        Assert.Equal(0f, bar.group.Alpha, 3);
    }
}
