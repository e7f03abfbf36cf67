using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.World.Levels;

/// <summary>One level as its file gives it, accepted by the reader: its id, flags and elements in file order.</summary>
/// <param name="Id">The level's id: positive and unique among the level files.</param>
/// <param name="Name">The optional name the file gives, or null.</param>
/// <param name="CanRepeat">The level may be replayed once the catalogue is exhausted. Default true.</param>
/// <param name="File">The file it was read from, as messages name it (for example "levels/12.json").</param>
/// <param name="Elements">The elements, in file order.</param>
public sealed record LevelDefinition(int Id, string? Name, bool CanRepeat, string File, IReadOnlyList<LevelElement> Elements)
{
    /// <summary>The name of the level's scene.</summary>
    public string SceneName => LevelScenes.SceneName(Id);
}

/// <summary>One element of a level: its index in the file, its kind and its filled, validated spec.</summary>
public sealed record LevelElement(int Index, LevelElementKind Kind, ILevelElementSpec Spec);
