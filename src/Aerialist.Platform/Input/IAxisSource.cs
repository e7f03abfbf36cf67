namespace Aerialist.Platform.Input;

/// <summary>Supplies named input axes ("Horizontal", "Vertical") from a keyboard or a pad.</summary>
public interface IAxisSource
{
    /// <summary>The smoothed value of the axis in −1..1; 0 for an unknown axis.</summary>
    float GetAxis(string name);

    /// <summary>The raw value of the axis (−1, 0 or 1 for keys); 0 for an unknown axis.</summary>
    float GetAxisRaw(string name);
}
