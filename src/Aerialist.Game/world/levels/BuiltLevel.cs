using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Levels;

/// <summary>A level scene just built from its file: the level manager at its root and every element's root object, in file order.</summary>
public sealed class BuiltLevel
{
    internal BuiltLevel(LevelDefinition definition, LevelManager manager, IReadOnlyList<GameObject> elements)
    {
        Definition = definition;
        Manager = manager;
        Elements = elements;
    }

    public LevelDefinition Definition { get; }

    public LevelManager Manager { get; }

    /// <summary>The root object each element's factory returned, in the order of the level file.</summary>
    public IReadOnlyList<GameObject> Elements { get; }
}
