namespace Aerialist.Platform.Input;

/// <summary>Supplies the back command: Escape in a window, the back button of a phone, a script in tests.</summary>
public interface IBackButtonSource
{
    /// <summary>Whether the command was given since the last frame; asked once at the start of every frame.</summary>
    bool WasPressed();
}
