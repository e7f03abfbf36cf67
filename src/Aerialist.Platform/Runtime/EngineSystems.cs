namespace Aerialist.Platform.Runtime;

/// <summary>A part of the engine that advances with every physics step (the physics world).</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances by one step of <paramref name="step"/> seconds of game time, after FixedUpdate and the physics routines.</summary>
    void FixedStep(float step);
}

/// <summary>A part of the engine that runs once per frame at a fixed point of the frame.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    /// <summary>
    /// Place within the phase, read once when the system is registered: lower orders run first, equal orders in
    /// registration order. Default 0; render backends draw at <see cref="Hosting.IRenderBackend.DrawOrder"/>.
    /// </summary>
    int Order => 0;

    /// <summary>
    /// The system draws to the screen rather than advancing anything: it is left out of the updates that a host runs
    /// without showing them, and it alone runs when a shown frame is drawn again. Default false.
    /// </summary>
    bool Draws => false;

    void RunFrame();
}

/// <summary>Points of the frame at which engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After Update and the frame routines: animators.</summary>
    Animation,

    /// <summary>After LateUpdate: tweens.</summary>
    Tweens,

    /// <summary>After the tweens: cameras, layout and drawing.</summary>
    Render,
}
