using Aerialist.Game.Flow;
using Aerialist.Platform.Rendering.CameraRig;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.World.Cameras;

/// <summary>
/// Switches the game scene's virtual cameras on the flow's events: the start camera until the first jump, then the
/// player camera (the one the stored camera override picks), the near-death camera during the second-chance offer,
/// the finish camera at the finish and the character selection camera while that screen is open. The rig blends
/// between them; this handler only enables and disables. Its cameras are given before it wakes.
/// </summary>
public sealed class VirtualCameraHandler : ZGBehaviour
{
    private EventDelegateManager? hub;

    /// <summary>The cameras to switch between.</summary>
    public VirtualCameraDetails cameraDetails { get; set; } = new();

    public VirtualCamera? StartCamera => cameraDetails.StartCam;

    /// <summary>
    /// The camera shown during play: the close or far third-person camera when the stored camera override is 1 or 2,
    /// otherwise the standard player camera. Both alternatives are first given the player camera's follow target.
    /// </summary>
    public VirtualCamera? PlayerCamera
    {
        get
        {
            var details = cameraDetails;
            var target = details.PlayerCam?.Follow;
            if (details.ThirdPersonClose is not null)
                details.ThirdPersonClose.Follow = target;
            if (details.ThirdPersonFar is not null)
                details.ThirdPersonFar.Follow = target;
            return (UserDataManager.Instance?.CameraOverride ?? 0) switch
            {
                1 => details.ThirdPersonClose,
                2 => details.ThirdPersonFar,
                _ => details.PlayerCam,
            };
        }
    }

    public VirtualCamera? FinishCamera => cameraDetails.FinishCam;

    public VirtualCamera? NearDeathCamera => cameraDetails.NearDeathCam;

    public VirtualCamera? CharacterSelectionCamera => cameraDetails.CharacterSelectionCam;

    protected override void Awake() => SetEnabled(StartCamera, true);

    protected override void Start()
    {
        hub = EventDelegateManager.Instance;
        if (hub is null)
            return;
        hub.OnCharacterInitialJump.Subscribe(OnGameStart);
        hub.OnFinishAreaReached.Subscribe(OnLevelComplete);
        hub.OnNearDeathTouched.Subscribe(OnNearDeath);
        hub.OnSecondChanceRevive.Subscribe(OnSecondChanceRevive);
        hub.OnSecondChanceDeath.Subscribe(OnSecondChanceDeath);
        hub.OnCharacterSelectionToggle.Subscribe(OnCharacterSelectionToggle);
    }

    protected override void OnDestroy()
    {
        if (hub.IsAlive())
        {
            hub.OnCharacterInitialJump.Unsubscribe(OnGameStart);
            hub.OnFinishAreaReached.Unsubscribe(OnLevelComplete);
            hub.OnNearDeathTouched.Unsubscribe(OnNearDeath);
            hub.OnSecondChanceRevive.Unsubscribe(OnSecondChanceRevive);
            hub.OnSecondChanceDeath.Unsubscribe(OnSecondChanceDeath);
            hub.OnCharacterSelectionToggle.Unsubscribe(OnCharacterSelectionToggle);
        }
        hub = null;
    }

    /// <summary>The athlete's first jump: from the start camera to the player camera.</summary>
    public void OnGameStart() => Switch(StartCamera, PlayerCamera);

    /// <summary>The finish area is reached: from the player camera to the finish camera.</summary>
    public void OnLevelComplete() => Switch(PlayerCamera, FinishCamera);

    /// <summary>The athlete touched a near-death sensor: from the player camera to the near-death camera.</summary>
    public void OnNearDeath() => Switch(PlayerCamera, NearDeathCamera);

    /// <summary>The second chance was taken: back to the player camera.</summary>
    public void OnSecondChanceRevive() => Switch(NearDeathCamera, PlayerCamera);

    /// <summary>The second chance was refused: back to the player camera.</summary>
    public void OnSecondChanceDeath() => Switch(NearDeathCamera, PlayerCamera);

    /// <summary>The character selection opened (true) or closed (false): the selection camera replaces the start camera or gives way to it.</summary>
    public void OnCharacterSelectionToggle(bool isSelectionOpen)
    {
        if (isSelectionOpen)
            Switch(StartCamera, CharacterSelectionCamera);
        else
            Switch(CharacterSelectionCamera, StartCamera);
    }

    private static void Switch(VirtualCamera? off, VirtualCamera? on)
    {
        SetEnabled(off, false);
        SetEnabled(on, true);
    }

    private static void SetEnabled(VirtualCamera? camera, bool enabled)
    {
        if (camera.IsAlive())
            camera.Enabled = enabled;
    }
}
