namespace ZelkGames.Framework;

/// <summary>How much the framework log prints: errors only, warnings too, or everything.</summary>
public enum ZelkLogLevel
{
    ERROR = 0,
    WARNING = 1,
    DEBUG = 2,
}
