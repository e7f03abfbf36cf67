namespace ZelkGames;

/// <summary>An on-screen joystick whose readings replace the input axes while it is in use.</summary>
public interface IOnScreenJoystick
{
    bool IsJoystickEnabled { get; set; }

    bool IsJoystickActive { get; }

    bool IsSmoothing { get; }

    float Horizontal { get; }

    float Vertical { get; }

    float HorizontalRaw { get; }

    float VerticalRaw { get; }
}

/// <summary>Given a touch position in pixels, true when the touch belongs to someone else and must not count for gameplay.</summary>
public delegate bool TouchOverrideCheck(System.Numerics.Vector2 position);
