using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.Course;
using Aerialist.Game.Flow;
using Aerialist.Game.World.Levels;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.App.Tests;

/// <summary>
/// Course elements for the level flags' tests, built as the test course builds its pieces and drawn in one flat
/// colour that no theme uses (the platforms take no theme dressing, and each bar stands on a post): a start platform, stationary bars, a finish
/// platform with its trigger and a death zone.
/// </summary>
internal static class LevelTestKinds
{
    public static readonly Color CourseColor = new(1f, 0f, 1f);

    private static readonly Material Course = new("Level Test Course", ShaderKind.Unlit) { Color = CourseColor };

    public static LevelElementSet Set { get; } = new(
    [
        LevelElementKind.Of<PlatformSpec>("startPlatform", BuildStart),
        LevelElementKind.Of<PlatformSpec>("finishPlatform", BuildFinish),
        LevelElementKind.Of<PointSpec>("bar", BuildBar),
        LevelElementKind.Of<PointSpec>("deathZone", BuildDeathZone),
    ]);

    /// <summary>
    /// Writes the levels the flags' tests play into <paramref name="folder"/> and reads them: levels 1 and 2 of three
    /// bars, level 3 of four, bonus level 12 of nine and a rejected level 13, in two identical catalogues.
    /// </summary>
    public static LevelLibrary WriteLibrary(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "1.json"), Level(1, 3));
        File.WriteAllText(Path.Combine(folder, "2.json"), Level(2, 3));
        File.WriteAllText(Path.Combine(folder, "3.json"), Level(3, 4));
        File.WriteAllText(Path.Combine(folder, "12.json"), Level(12, 9));
        File.WriteAllText(Path.Combine(folder, "13.json"), """{ "id": 13, "elements": [{ "type": "rocket" }] }""");
        File.WriteAllText(Path.Combine(folder, LevelLibrary.SetupsFileName), """
            [ { "levels": [1, 2, 3], "bonusLevels": [12] }, { "levels": [1, 2, 3], "bonusLevels": [12] } ]
            """);
        return LevelLibrary.Load(folder, Set);
    }

    /// <summary>A level of <paramref name="bars"/> bars 5.5 units apart between its start and finish platforms.</summary>
    public static string Level(int id, int bars)
    {
        var elements = new List<string> { """{ "type": "startPlatform", "position": { "x": 1, "y": 6, "z": -4 } }""" };
        for (var i = 0; i < bars; i++)
            elements.Add($$"""{ "type": "bar", "position": { "x": 1, "y": {{(i % 2 == 0 ? "11.5" : "12.3")}}, "z": {{6 + 5.5 * i}} } }""");
        elements.Add($$"""{ "type": "finishPlatform", "position": { "x": 1, "y": 8, "z": {{6 + 5.5 * (bars - 1) + 9}} } }""");
        elements.Add("""{ "type": "deathZone", "position": { "y": -22, "z": 30 } }""");
        return $$"""{ "id": {{id}}, "elements": [ {{string.Join(", ", elements)}} ] }""";
    }

    private static StartPlatformHandler BuildStart(Transform parent, PlatformSpec spec)
    {
        var platform = Block("Start Platform", parent, new Vector3(0f, spec.Position.Y - 1f, spec.Position.Z + 0.5f), new Vector3(3f, 2f, 6f));
        var handler = platform.AddComponent<StartPlatformHandler>();
        handler.StartPoint = new GameObject("Start Point", platform.Transform).Transform;
        handler.StartPoint.Position = spec.Position;
        return handler;
    }

    private static FinishPlatformHandler BuildFinish(Transform parent, PlatformSpec spec)
    {
        var top = spec.Position.Y;
        var platform = Block("Finish Platform", parent, new Vector3(0f, top - 1f, spec.Position.Z), new Vector3(3f, 2f, 10f));
        var handler = platform.AddComponent<FinishPlatformHandler>();
        handler.FinishPoint = new GameObject("Finish Point", platform.Transform).Transform;
        handler.FinishPoint.Position = spec.Position;
        var trigger = new GameObject("Finish Trigger", platform.Transform) { Layer = GameLayers.CourseTrigger };
        trigger.Transform.Position = new Vector3(0f, top + 1.5f, spec.Position.Z);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 3f, 10f);
        volume.IsTrigger = true;
        trigger.AddComponent<GameFinishHandler>().isPlatform = true;
        return handler;
    }

    private static RegularBar BuildBar(Transform parent, PointSpec spec)
    {
        var group = new GameObject("Bar", parent) { Layer = GameLayers.BarBase };
        group.Transform.Position = spec.Position;
        var aim = group.AddComponent<SphereCollider>();
        aim.Radius = 0.5f;
        aim.IsTrigger = true;
        var bar = group.AddComponent<RegularBar>();
        bar.bar = RodFactory.Create("Bar Rod", group.Transform, spec.Position, Course);
        // The theme dresses the rod itself; a post under it keeps each bar visible in the course colour.
        Block("Bar Post", group.Transform, new Vector3(0f, spec.Position.Y * 0.5f, spec.Position.Z), new Vector3(0.3f, spec.Position.Y, 0.3f));
        return bar;
    }

    private static NearDeathSensor BuildDeathZone(Transform parent, PointSpec spec)
    {
        var zone = new GameObject("Death Zone", parent) { Layer = GameLayers.CourseTrigger };
        zone.Transform.Position = spec.Position;
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(40f, 50f, 200f);
        volume.IsTrigger = true;
        return zone.AddComponent<NearDeathSensor>();
    }

    private static GameObject Block(string name, Transform parent, Vector3 centre, Vector3 size)
    {
        var block = new GameObject(name, parent) { Layer = GameLayers.Course };
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>().Size = size;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(size);
        renderer.SharedMaterial = Course;
        return block;
    }
}

public sealed record PlatformSpec : ILevelElementSpec
{
    public Vector3 Position { get; init; }

    public IEnumerable<string> Validate() => [];
}

public sealed record PointSpec : ILevelElementSpec
{
    public Vector3 Position { get; init; }

    public IEnumerable<string> Validate() => [];
}
