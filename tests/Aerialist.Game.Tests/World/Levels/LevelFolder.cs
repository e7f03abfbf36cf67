using Aerialist.Game.World.Levels;

namespace Aerialist.Game.Tests.World.Levels;

/// <summary>A temporary levels folder: level files and setups.json written by the test, deleted on dispose.</summary>
internal sealed class LevelFolder : IDisposable
{
    /// <summary>Two setups that both play levels 1 and 2, with 2 as the bonus level.</summary>
    public const string TwoSetups = """
        [ { "name": "zero", "levels": [1, 2], "bonusLevels": [2] }, { "name": "one", "levels": [1, 2], "bonusLevels": [2] } ]
        """;

    public LevelFolder() => Path = Directory.CreateTempSubdirectory("aerialist-levels-").FullName;

    public string Path { get; }

    /// <summary>A playable level: start, three bars 5 to 5.5 units apart, finish and the death zone below.</summary>
    public static string Course(int id, string extra = "") => $$"""
        {
          "id": {{id}},{{extra}}
          "elements": [
            { "type": "startPlatform", "position": { "x": 1, "y": 6, "z": -4 } },
            { "type": "bar", "position": { "x": 1, "y": 11.3, "z": 6 } },
            { "type": "bar", "position": { "x": 1, "y": 12.4, "z": 11.5 } },
            { "type": "bar", "position": { "x": 1, "y": 11.8, "z": 16.5 } },
            { "type": "finishPlatform", "position": { "x": 1, "y": 8, "z": 25.5 } },
            { "type": "deathZone", "position": { "y": -22, "z": 30 } }
          ]
        }
        """;

    public LevelFolder Write(string fileName, string text)
    {
        File.WriteAllText(System.IO.Path.Combine(Path, fileName), text);
        return this;
    }

    public LevelLibrary Load(LevelElementSet? elements = null) => LevelLibrary.Load(Path, elements ?? TestKinds.Set());

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
