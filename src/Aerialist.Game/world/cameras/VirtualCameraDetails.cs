using Aerialist.Platform.Rendering.CameraRig;

namespace Aerialist.Game.World.Cameras;

/// <summary>The virtual cameras of the game scene, one per moment of a level attempt.</summary>
public sealed class VirtualCameraDetails
{
    /// <summary>Shown from level load until the athlete's first jump.</summary>
    public VirtualCamera? StartCam { get; set; }

    /// <summary>Follows the athlete during play.</summary>
    public VirtualCamera? PlayerCam { get; set; }

    /// <summary>Shown after the finish area is reached.</summary>
    public VirtualCamera? FinishCam { get; set; }

    /// <summary>Shown during the near-death second-chance offer.</summary>
    public VirtualCamera? NearDeathCam { get; set; }

    /// <summary>Shown while the character selection screen is open.</summary>
    public VirtualCamera? CharacterSelectionCam { get; set; }

    /// <summary>Alternative player camera close behind the athlete.</summary>
    public VirtualCamera? ThirdPersonClose { get; set; }

    /// <summary>Alternative player camera far behind the athlete.</summary>
    public VirtualCamera? ThirdPersonFar { get; set; }
}
