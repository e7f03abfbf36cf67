using Aerialist.Game.Core;
using Aerialist.Platform.Diagnostics;

namespace Aerialist.Game.Economy.Missions;

/// <summary>The game's mission ladder: the shipped ladder file, read once per process when first asked for, or a ladder put in its place.</summary>
public static class GameMissions
{
    private static IReadOnlyList<MissionSpec>? shipped;

    /// <summary>The missions of content/missions.json, read on first use (each rejected mission logged) and kept.</summary>
    public static IReadOnlyList<MissionSpec> Shipped => shipped ??= LoadShipped();

    /// <summary>A ladder used instead of the shipped one (tests and tools), or null. Default null.</summary>
    public static IReadOnlyList<MissionSpec>? Override { get; set; }

    /// <summary>The ladder the game uses: <see cref="Override"/> when set, else <see cref="Shipped"/>.</summary>
    public static IReadOnlyList<MissionSpec> Ladder => Override ?? Shipped;

    private static IReadOnlyList<MissionSpec> LoadShipped()
    {
        var result = MissionLadderReader.ReadFile(ContentPaths.Missions);
        foreach (var error in result.Errors)
            Log.Error(error);
        return result.Missions;
    }
}
