using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Core.Levels;

/// <summary>
/// A kind of course element a level file can hold: the name its "type" field gives, the record of values its other
/// fields fill, and the factory that builds the element under the level's root and returns the element's root object.
/// </summary>
public sealed record LevelElementKind(string Type, Type SpecType, Func<Transform, ILevelElementSpec, GameObject> Build)
{
    /// <summary>A kind whose factory takes its own spec type and returns the element's main component.</summary>
    public static LevelElementKind Of<TSpec>(string type, Func<Transform, TSpec, Component> build)
        where TSpec : ILevelElementSpec =>
        new(type, typeof(TSpec), (parent, spec) => build(parent, (TSpec)spec).GameObject);
}
