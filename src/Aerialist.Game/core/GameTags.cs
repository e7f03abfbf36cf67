namespace Aerialist.Game.Core;

/// <summary>Scene tags the game's triggers test.</summary>
public static class GameTags
{
    /// <summary>Every body part of the athlete.</summary>
    public const string Character = "Character";

    /// <summary>Every rod object.</summary>
    public const string Bar = "Bar";

    /// <summary>The boxes of the finish pile.</summary>
    public const string Box = "Box";
}
