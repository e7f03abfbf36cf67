using Raylib_cs;

namespace Aerialist.Platform.Input;

/// <summary>The window's back command: a press of the Escape key (which does not close the window).</summary>
public sealed class WindowBackKey : IBackButtonSource
{
    public bool WasPressed() => Raylib.IsKeyPressed(KeyboardKey.Escape);
}
