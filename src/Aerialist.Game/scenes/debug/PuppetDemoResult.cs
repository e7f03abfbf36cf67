namespace Aerialist.Game.Scenes.Debug;

/// <summary>What the puppet demo saw, updated every frame; plain values for a run report.</summary>
public sealed class PuppetDemoResult
{
    /// <summary>Frames the demo has run.</summary>
    public int Frames { get; internal set; }

    /// <summary>Physics steps the demo has run.</summary>
    public long PhysicsSteps { get; internal set; }

    /// <summary>True while no body has ever held a value that was not finite.</summary>
    public bool NoNonFiniteSeen => NonFiniteSteps == 0;

    /// <summary>Steps after which a body held a value that was not finite (each was undone).</summary>
    public int NonFiniteSteps { get; internal set; }

    /// <summary>Times the puppet's watchdog restored the last good pose.</summary>
    public int Restores { get; internal set; }

    /// <summary>Largest distance in units between the two halves of any joint of the figure.</summary>
    public float MaxJointSeparation { get; internal set; }

    /// <summary>Largest distance in units of a hand from its grip point while holding the rod.</summary>
    public float MaxGripSeparation { get; internal set; }

    /// <summary>Mean over the frames of the figure's mean pose error, in degrees.</summary>
    public float MeanPoseError { get; internal set; }

    /// <summary>Somersaults counted after letting go (passages of the body axis through straight up).</summary>
    public int Flips { get; internal set; }

    /// <summary>"hanging", "swinging", "flying" or "landed".</summary>
    public string Phase { get; internal set; } = PuppetDemoPhase.Hanging;
}

/// <summary>The phases of the puppet demo.</summary>
public static class PuppetDemoPhase
{
    public const string Hanging = "hanging";
    public const string Swinging = "swinging";
    public const string Flying = "flying";
    public const string Landed = "landed";
}
