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
