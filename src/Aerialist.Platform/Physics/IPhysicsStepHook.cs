namespace Aerialist.Platform.Physics;

/// <summary>Work that runs inside every physics step, around the solver (the puppet's pins and its watchdog).</summary>
internal interface IPhysicsStepHook
{
    /// <summary>After transforms were read into the bodies, before forces and the solver.</summary>
    void BeforeStep(float step);

    /// <summary>After the solver and after the bodies wrote their transforms, before contact callbacks.</summary>
    void AfterStep(float step);
}
