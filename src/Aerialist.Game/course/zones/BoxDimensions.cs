namespace Aerialist.Game.Course.Zones;

/// <summary>The size of a built pile: its depth rows (<paramref name="faces"/>), <paramref name="columns"/> and levels (<paramref name="rows"/>).</summary>
public readonly record struct BoxDimensions(int faces, int columns, int rows);
