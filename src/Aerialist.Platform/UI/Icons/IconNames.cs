namespace Aerialist.Platform.UI.Icons;

/// <summary>The names of the icons <see cref="IconLibrary"/> draws, in atlas order (the diamond is sprite 0).</summary>
public static class IconNames
{
    public const string Diamond = "diamond";
    public const string Hammer = "hammer";
    public const string Chest = "chest";
    public const string Star = "star";
    public const string Gear = "gear";
    public const string HapticsOn = "haptics-on";
    public const string HapticsOff = "haptics-off";
    public const string Lock = "lock";
    public const string Tick = "tick";
    public const string Play = "play";
    public const string Home = "home";
    public const string Video = "video";
    public const string Gift = "gift";
    public const string Settings = "settings";

    /// <summary>Every icon name, in atlas order.</summary>
    public static readonly string[] All =
        [Diamond, Hammer, Chest, Star, Gear, HapticsOn, HapticsOff, Lock, Tick, Play, Home, Video, Gift, Settings];
}
