namespace Aerialist.Platform.Input;

/// <summary>Supplies this frame's touches: the window's mouse and touch screen, or a script.</summary>
public interface ITouchSource
{
    /// <summary>Appends the touches of the frame that is starting to <paramref name="touches"/>, which arrives empty.</summary>
    void Sample(List<Touch> touches);
}
