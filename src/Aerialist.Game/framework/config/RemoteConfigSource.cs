namespace ZelkGames.Framework.Config;

/// <summary>Where the document behind the current configuration record came from.</summary>
public enum RemoteConfigSource
{
    /// <summary>The document built into the game.</summary>
    BuiltIn,

    /// <summary>The document stored after an earlier fetch.</summary>
    Cached,

    /// <summary>The document fetched in this run.</summary>
    Fetched,
}
