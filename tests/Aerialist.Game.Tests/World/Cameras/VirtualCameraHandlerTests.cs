/*
 * Raises game events on the hub and checks which virtual camera of the rig is left enabled. The
 * constructor creates the profile and the hub, builds the rig around a follow point and runs a
 * frame, so the handler is listening before a test raises anything. Raise turns a step's name into
 * its event, and Enabled turns the cameras' state into a string to compare. Only the brain and
 * destruction tests need further frames; the other switches are checked straight after the raise.
 */
using Aerialist.Game.Flow;
using Aerialist.Game.World.Cameras;
using Aerialist.Platform.Rendering.CameraRig;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.World.Cameras;

/// <summary>Which virtual camera is on after each game event, and the player camera the stored override picks.</summary>
public sealed class VirtualCameraHandlerTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly EventDelegateManager hub;
    private readonly UserDataManager profile;
    private readonly GameCameraRig.Parts rig;

    public VirtualCameraHandlerTests()
    {
        profile = new GameObject("profile").AddComponent<UserDataManager>();
        hub = new GameObject("hub").AddComponent<EventDelegateManager>();
        rig = GameCameraRig.Build(new GameObject("follow point").Transform);
        harness.Frames(1);
    }

    public void Dispose() => harness.Dispose();

    private string Enabled()
    {
        var d = rig.Cameras;
        (string Name, VirtualCamera? Camera)[] all =
        [
            ("Start", d.StartCam), ("Player", d.PlayerCam), ("Finish", d.FinishCam), ("NearDeath", d.NearDeathCam),
            ("Selection", d.CharacterSelectionCam), ("Close", d.ThirdPersonClose), ("Far", d.ThirdPersonFar),
        ];
        // Names are joined, so two enabled cameras would give something like "Start,Player".
        // Matching a single name therefore also proves that the other six are off.
        return string.Join(",", all.Where(c => c.Camera!.Enabled).Select(c => c.Name));
    }

    private void Raise(string step)
    {
        switch (step)
        {
            case "jump": hub.OnCharacterInitialJump.Raise(); break;
            case "finish": hub.OnFinishAreaReached.Raise(); break;
            case "nearDeath": hub.OnNearDeathTouched.Raise(); break;
            case "revive": hub.OnSecondChanceRevive.Raise(); break;
            case "death": hub.OnSecondChanceDeath.Raise(); break;
            case "open": hub.OnCharacterSelectionToggle.Raise(true); break;
            case "close": hub.OnCharacterSelectionToggle.Raise(false); break;
            // A misspelt step in the test data fails here instead of passing as an event that
            // changed nothing.
            default: throw new ArgumentOutOfRangeException(nameof(step), step, null);
        }
    }

    /// <summary>
    /// The empty row raises nothing and shows the camera on after the first frame. Closing the
    /// selection before the jump goes back to Start, and opening it twice must not switch it off.
    /// The longest row goes through near death twice, so both ways out of it are tried in one
    /// attempt.
    /// </summary>
    [Theory]
    [InlineData("", "Start")]
    [InlineData("jump", "Player")]
    [InlineData("jump finish", "Finish")]
    [InlineData("jump nearDeath", "NearDeath")]
    [InlineData("jump nearDeath revive", "Player")]
    [InlineData("jump nearDeath death", "Player")]
    [InlineData("jump nearDeath revive nearDeath death finish", "Finish")]
    [InlineData("open", "Selection")]
    [InlineData("open open", "Selection")]
    [InlineData("open close", "Start")]
    [InlineData("open close jump", "Player")]
    public void Each_event_switches_to_its_camera(string steps, string enabled)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Raise(step);
        Assert.Equal(enabled, Enabled());
    }

    /// <summary>
    /// Only 1 and 2 pick a third-person camera. The values on either side, 3 and -1, fall back to
    /// the player camera instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, "Player")]
    [InlineData(1, "Close")]
    [InlineData(2, "Far")]
    [InlineData(3, "Player")]
    [InlineData(-1, "Player")]
    public void The_stored_camera_override_picks_the_camera_of_play_and_of_the_return_from_the_second_chance(int cameraOverride, string camera)
    {
        // Set after the handler's first frame, so the override must be read when an event comes,
        // not kept from start-up.
        profile.CameraOverride = cameraOverride;
        var moved = new GameObject("moved follow point").Transform;
        // The player camera gets a new follow point after the rig is built. The third-person
        // cameras can hold it at the end only if the handler hands it on while switching, and they
        // must get it whichever camera the override picks.
        rig.Cameras.PlayerCam!.Follow = moved;
        Raise("jump");
        Assert.Equal(camera, Enabled());
        Raise("nearDeath");
        Assert.Equal("NearDeath", Enabled());
        Raise("revive");
        Assert.Equal(camera, Enabled());
        Assert.Same(moved, rig.Cameras.ThirdPersonClose!.Follow);
        Assert.Same(moved, rig.Cameras.ThirdPersonFar!.Follow);
    }

    [Fact]
    public void The_brain_shows_the_camera_the_handler_enabled()
    {
        Assert.Same(rig.Cameras.StartCam, rig.Brain.ActiveCamera);
        Raise("jump");
        // The brain takes up the newly enabled camera during a frame, and a single frame is short
        // enough to catch the blend still running.
        harness.Frames(1);
        Assert.Same(rig.Cameras.PlayerCam, rig.Brain.ActiveCamera);
        Assert.True(rig.Brain.IsBlending);
    }

    [Fact]
    public void A_destroyed_handler_stops_listening_to_the_six_events()
    {
        // Only the handler is destroyed, so the hub lives on and can be asked about its listeners.
        // The frame lets the destruction take effect.
        EngineObject.Destroy(rig.Handler);
        harness.Frames(1);
        Assert.False(hub.OnCharacterInitialJump.HasListeners);
        Assert.False(hub.OnFinishAreaReached.HasListeners);
        Assert.False(hub.OnNearDeathTouched.HasListeners);
        Assert.False(hub.OnSecondChanceRevive.HasListeners);
        Assert.False(hub.OnSecondChanceDeath.HasListeners);
        Assert.False(hub.OnCharacterSelectionToggle.HasListeners);
    }
}
