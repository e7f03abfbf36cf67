namespace ZelkGames.Framework;

/// <summary>The start-up chain's steps as they completed, each with the game time it completed at, for the run report and the splash.</summary>
public static class StartupSteps
{
    public const string Consent = "consent";
    public const string Analytics = "analytics";
    public const string RemoteConfig = "remoteConfig";
    public const string Advertising = "advertising";
    public const string Ready = "ready";

    /// <summary>Not a chain step: the splash asked for the game scene.</summary>
    public const string GameScene = "gameScene";

    private static readonly List<(string Step, double GameSeconds)> Completed = new();

    public static IReadOnlyList<(string Step, double GameSeconds)> All => Completed;

    internal static void Record(string step) => Completed.Add((step, Aerialist.Platform.Runtime.Time.ScaledTimeAsDouble));

    internal static void Clear() => Completed.Clear();
}
