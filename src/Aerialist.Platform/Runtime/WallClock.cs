namespace Aerialist.Platform.Runtime;

/// <summary>The calendar clock (UTC), read through the engine's injectable time provider.</summary>
public static class WallClock
{
    public static DateTime UtcNow => Engine.Current.TimeProvider.GetUtcNow().UtcDateTime;

    public static DateTime Now => Engine.Current.TimeProvider.GetLocalNow().DateTime;
}
