/*
 * Exercises the reading of level files from a folder on disk into a library of levels, setups and
 * errors. Most tests write files through LevelFolder, call Load once everything is in place, and
 * compare the library and the log with exact text. The rest check two pieces the reader relies on
 * without touching a file: the set of element kinds, which turns away spec types that JSON cannot
 * fill, and the curves made from ease names. Expected messages are written out in full, so
 * rewording an error in the reader means changing it here too.
 */
using System.Numerics;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.World.Levels;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Tweening;
using Xunit;

namespace Aerialist.Game.Tests.World.Levels;

public sealed class LevelFileReaderTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly LevelFolder folder = new();

    /// <summary>
    /// Releases in the reverse of the order in which the fields are created.
    /// </summary>
    public void Dispose()
    {
        folder.Dispose();
        harness.Dispose();
    }

    /// <summary>A level file of id 7 whose second element is <paramref name="element"/>.</summary>
    private static string With(string element) => $$"""
        { "id": 7, "elements": [
          { "type": "startPlatform", "position": { "x": 1, "y": 6 } },
          {{element}},
          { "type": "finishPlatform", "position": { "x": 1, "y": 8, "z": 20 } } ] }
        """;

    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ \"id\": 7, \"elements\": [\n  { \"type\": \"bar\" ", "not valid JSON (line 2, position 19)" },
        { "[]", "must be a JSON object with an id and elements" },
        { """{ "elements": [] }""", "id: is missing" },
        { """{ "id": 0, "elements": [] }""", "id: must be a whole number above 0" },
        { """{ "id": "7", "elements": [] }""", "id: must be a whole number above 0" },
        { """{ "id": 1, "elements": [] }""", "id: 1 is the id of levels/1.json already" },
        { """{ "id": 7, "id": 8, "elements": [] }""", "id: is given twice" },
        { """{ "id": 7, "speed": 2, "elements": [] }""", "speed: is not a known field" },
        { """{ "id": 7, "canRepeat": "yes", "elements": [] }""", "canRepeat: must be true or false" },
        { """{ "id": 7, "name": 12, "elements": [] }""", "name: must be a string" },
        { """{ "id": 7 }""", "elements: is missing" },
        { """{ "id": 7, "elements": {} }""", "elements: must be a list of elements" },
        { With("3"), "element 1: must be an object with a type" },
        { With("""{ "position": { "x": 1 } }"""), "element 1: type: is missing" },
        { With("""{ "type": 4 }"""), "element 1: type: must be a string" },
        { With("""{ "type": "rocket" }"""), "element 1 (rocket): type: is not a known element type" },
        { With("""{ "type": "probe", "sped": 2 }"""), "element 1 (probe): sped: is not a known field" },
        { With("""{ "type": "probe", "Speed": 2 }"""), "element 1 (probe): Speed: is not a known field (did you mean speed?)" },
        { With("""{ "type": "probe", "doubled": 2 }"""), "element 1 (probe): doubled: is not a known field" },
        { With("""{ "type": "probe", "speed": 1, "speed": 2 }"""), "element 1 (probe): speed: is given twice" },
        { With("""{ "type": "probe", "speed": "fast" }"""), "element 1 (probe): speed: must be a number" },
        { With("""{ "type": "probe", "count": 1.5 }"""), "element 1 (probe): count: must be a whole number" },
        { With("""{ "type": "probe", "enabled": 1 }"""), "element 1 (probe): enabled: must be true or false" },
        { With("""{ "type": "probe", "label": null }"""), "element 1 (probe): label: must be a string" },
        { With("""{ "type": "probe", "mode": "loud" }"""), "element 1 (probe): mode: must be one of calm, wild, inOut" },
        { With("""{ "type": "probe", "mode": "1" }"""), "element 1 (probe): mode: must be one of calm, wild, inOut" },
        { With("""{ "type": "probe", "position": [1, 2, 3] }"""), "element 1 (probe): position: must be an object with x, y and z" },
        { With("""{ "type": "probe", "position": { "x": 1, "w": 2 } }"""), "element 1 (probe): position.w: is not a known field (a vector has x, y and z)" },
        { With("""{ "type": "probe", "position": { "y": "up" } }"""), "element 1 (probe): position.y: must be a number" },
        { With("""{ "type": "probe", "position": { "y": 1, "y": 2 } }"""), "element 1 (probe): position.y: is given twice" },
        { With("""{ "type": "probe", "position": { "x": 9223372036854775808 } }"""), "element 1 (probe): position.x: must lie between -100000 and 100000, not 9223372036854775808" },
        { With("""{ "type": "probe", "speed": 1.2e29 }"""), "element 1 (probe): speed: must lie between -100000 and 100000, not 1.2e29" },
        { With("""{ "type": "probe", "speed": -100000.5 }"""), "element 1 (probe): speed: must lie between -100000 and 100000, not -100000.5" },
        { With("""{ "type": "probe", "count": 9223372036854775808 }"""), "element 1 (probe): count: must lie between -100000 and 100000, not 9223372036854775808" },
        { With("""{ "type": "probe", "curve": [[0, 0], [1, 4e38]] }"""), "element 1 (probe): curve[1][1]: must lie between -100000 and 100000, not 4e38" },
        { With("""{ "type": "probe", "points": [{ "y": 1e300 }] }"""), "element 1 (probe): points[0].y: must lie between -100000 and 100000, not 1e300" },
        { "{ \"id\": 7, \"elements\": [" + new string('[', 70), "nested deeper than 64 levels (line 1, position 87)" },
        { "{ \"id\": 7, \"elements\": [" + new string('[', 30) + "1, ]", "not valid JSON (line 1, position 59)" },
        { "{ \"id\": 7, \"elements\": [" + new string('[', 62) + new string(']', 62) + "] }", "element 0: must be an object with a type" },
        { With("""{ "type": "probe", "points": { "x": 1 } }"""), "element 1 (probe): points: must be a list of vectors" },
        { With("""{ "type": "probe", "points": [{ "x": 1 }, { "z": "far" }] }"""), "element 1 (probe): points[1].z: must be a number" },
        { With("""{ "type": "probe", "curve": "wobbly" }"""), "element 1 (probe): curve: 'wobbly' is not an ease name (for example linear, inOutSine or outBack)" },
        { With("""{ "type": "probe", "curve": 5 }"""), "element 1 (probe): curve: must be an ease name or a list of [time, value] keys" },
        { With("""{ "type": "probe", "curve": [[0, 0]] }"""), "element 1 (probe): curve: a curve needs at least two keys" },
        { With("""{ "type": "probe", "curve": [[0, 0], [1]] }"""), "element 1 (probe): curve[1]: must be a [time, value] pair of numbers" },
        { With("""{ "type": "probe", "curve": [[0, 0], [1, 1], [1, 2]] }"""), "element 1 (probe): curve[2]: the key's time must come after the time of the key before it" },
        { With("""{ "type": "probe", "moveVector": { } }"""), "element 1 (probe): moveVector: must not be zero" },
        { With("""{ "type": "probe", "count": 0, "moveVector": { "x": 0 } }"""), "element 1 (probe): moveVector: must not be zero" },
        { With("""{ "type": "startPlatform", "length": -1 }"""), "element 1 (startPlatform): length: must be greater than 0" },
        { With("""{ "type": "startPlatform" }"""), "element 1 (startPlatform): type: a level holds one startPlatform element, and element 0 is one" },
        { With("""{ "type": "finishPlatform" }"""), "element 2 (finishPlatform): type: a level holds one finishPlatform element, and element 1 is one" },
        { """{ "id": 7, "elements": [{ "type": "finishPlatform" }] }""", "elements: a level needs a startPlatform element" },
        { """{ "id": 7, "elements": [{ "type": "startPlatform" }] }""", "elements: a level needs a finishPlatform element" },
    };

    /// <summary>
    /// The rows also hold the reader to stricter rules than plain .NET parsing: Enum.TryParse would
    /// accept "1" as a mode, and a JSON document would accept a field given twice. Field names are
    /// case-sensitive, so Speed is refused, though with a hint. Elements are numbered from 0, which
    /// makes the one handed to With element 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_rejected_with_one_line_naming_file_element_and_field_and_the_good_level_still_loads(string text, string reason)
    {
        // Level 1 is sound and both setups name only that level, so the one fault in the folder is
        // in bad.json. The row that reuses id 1 depends on 1.json being read before bad.json.
        folder.Write("1.json", LevelFolder.Course(1)).Write("bad.json", text).Write(LevelLibrary.SetupsFileName, """
            [ { "levels": [1], "bonusLevels": [1] }, { "levels": [1], "bonusLevels": [1] } ]
            """);
        using var capture = new LogCapture();

        var library = folder.Load();

        var expected = $"Level file levels/bad.json: {reason}";
        // Comparing whole lists demands exactly one error, returned and logged alike. It also pins
        // the order of checks: the second startPlatform with length -1 is reported for its length
        // and not as a second start, so an element's own values are judged before the platforms
        // are counted.
        Assert.Equal([expected], library.Errors);
        Assert.Equal([expected], capture.Lines(LogLevel.Error));
        Assert.Equal([1], library.Levels.Select(l => l.Id));
        // The setups must survive a rejected level file, and the second one must still resolve its
        // level.
        Assert.Equal("Level 1", library.Setups[1].Levels.Single().SceneName);
    }

    [Theory]
    [InlineData("bad.json", "Level file levels/bad.json: not valid UTF-8 text (line 2, byte 15 of the line)")]
    [InlineData(LevelLibrary.SetupsFileName, "Level setups levels/setups.json: not valid UTF-8 text (line 2, byte 15 of the line)")]
    public void Bytes_that_are_not_utf8_are_named_as_such_instead_of_being_replaced(string file, string line)
    {
        folder.Write("1.json", LevelFolder.Course(1)).Write(LevelLibrary.SetupsFileName, LevelFolder.TwoSetups);
        // Both texts open their second line with the same 14 characters, two spaces and "name":
        // "Caf, so the é is byte 15 counted from one. In UTF-8 the byte 0xE9 announces a
        // three-byte character, and the space after it cannot continue one, so decoding fails
        // there and not at the later ÿ.
        var text = file == "bad.json"
            ? "{ \"id\": 7,\n  \"name\": \"Caf\u00e9 \u00ff\", \"elements\": [] }"
            : "[ { \"levels\": [1],\n  \"name\": \"Caf\u00e9 \u00ff\", \"bonusLevels\": [1] } ]";
        // Latin-1 bytes: the é (0xE9) that starts line 2's name is not UTF-8.
        File.WriteAllBytes(Path.Combine(folder.Path, file), System.Text.Encoding.Latin1.GetBytes(text));

        var library = folder.Load();

        // Contains leaves room for further errors in the library. Level 1 has to load in both
        // cases, even when the setups file is the unreadable one.
        Assert.Contains(line, library.Errors);
        Assert.Equal([1], library.Levels.Select(l => l.Id));
    }

    [Fact]
    public void A_level_file_with_a_byte_order_mark_is_read()
    {
        folder.Write(LevelLibrary.SetupsFileName, LevelFolder.TwoSetups);
        // The preamble is the three bytes EF BB BF, which a JSON parser working on raw bytes does
        // not accept, so the reader has to skip them. The é in the name shows that the text after
        // the mark is still decoded as UTF-8.
        File.WriteAllBytes(Path.Combine(folder.Path, "1.json"), [.. System.Text.Encoding.UTF8.Preamble, .. System.Text.Encoding.UTF8.GetBytes(LevelFolder.Course(1, "\"name\": \"Café\","))]);

        var library = folder.Load();

        // Only errors that mention this file count against it.
        Assert.DoesNotContain(library.Errors, e => e.Contains("1.json"));
        Assert.Equal("Café", library.Find(1)!.Name);
    }

    [Fact]
    public void A_rejected_file_can_be_told_by_its_id_and_every_later_file_with_that_id_is_rejected_too()
    {
        // The file names set the reading order. a.json has a valid id but a bad element, b.json is
        // sound but repeats that id, and c.json is sound with an id of its own.
        folder.Write("a.json", With("""{ "type": "rocket" }""")).Write("b.json", LevelFolder.Course(7)).Write("c.json", LevelFolder.Course(8));

        var library = folder.Load();

        Assert.Equal("Level file levels/a.json: element 1 (rocket): type: is not a known element type", library.RejectionOf(7));
        // A rejected file still holds on to its id. Otherwise b.json would quietly take the place
        // of the broken level 7.
        Assert.Contains("Level file levels/b.json: id: 7 is the id of levels/a.json already", library.Errors);
        // Neither claimant of id 7 is loaded, and RejectionOf gives the message of the first one.
        // For a level that loaded it gives null.
        Assert.Null(library.Find(7));
        Assert.Null(library.RejectionOf(8));
        Assert.NotNull(library.Find(8));
    }

    [Fact]
    public void A_good_file_fills_every_property_type_and_leaves_the_defaults_of_what_it_omits()
    {
        // The first probe sets every field this test compares, the second covers a mode in
        // capitals and a curve made of keys, and the third gives only its type. The setups name
        // level 12 once as a regular and once as a bonus level, each beside an empty list, and
        // neither may cause an error.
        folder.Write("12.json", """
            // Comments and trailing commas are allowed.
            { "id": 12, "name": "Every value", "canRepeat": false,
              "elements": [
                { "type": "startPlatform", "position": { "x": 1, "y": 6, "z": -4 } },
                { "type": "probe", "position": { "y": 2.5 }, "speed": -0.25, "count": 9, "enabled": false, "label": "twelve",
                  "mode": "inOut", "curve": "inOutSine", "points": [{ "x": 1 }, { "y": 2, "z": -3 }], "moveVector": { "z": 4 }, },
                { "type": "probe", "mode": "WILD", "curve": [[0, 1], [0.5, 3], [2, 1]] },
                { "type": "probe" },
                { "type": "finishPlatform", "position": { "x": 1, "y": 8, "z": 20 } },
              ] }
            """).Write(LevelLibrary.SetupsFileName, """[ { "levels": [12], "bonusLevels": [] }, { "levels": [], "bonusLevels": [12] } ]""");

        var library = folder.Load();

        Assert.Empty(library.Errors);
        var level = library.Find(12)!;
        // The scene name is built from the id, even though the file gives the level a name.
        Assert.Equal(("Every value", false, "levels/12.json", "Level 12"), (level.Name, level.CanRepeat, level.File, level.SceneName));
        Assert.Equal(["startPlatform", "probe", "probe", "probe", "finishPlatform"], level.Elements.Select(e => e.Kind.Type));
        // The index is the element's place in the file, the same number that error messages use.
        Assert.Equal([0, 1, 2, 3, 4], level.Elements.Select(e => e.Index));
        Assert.Equal(new Vector3(1f, 6f, -4f), ((StartSpec)level.Elements[0].Spec).Position);

        var full = (ProbeSpec)level.Elements[1].Spec;
        // A vector may leave out components, and those become 0: only y was given here.
        Assert.Equal(new Vector3(0f, 2.5f, 0f), full.Position);
        Assert.Equal((-0.25f, 9, false, "twelve", ProbeMode.InOut), (full.Speed, full.Count, full.Enabled, full.Label, full.Mode));
        Assert.Equal([new Vector3(1f, 0f, 0f), new Vector3(0f, 2f, -3f)], full.Points);
        Assert.Equal(new Vector3(0f, 0f, 4f), full.MoveVector);
        // The named ease is compared at steps of 0.05 to three decimals, as the curve is an
        // approximation of the ease and not the same function.
        for (var t = 0f; t <= 1f; t += 0.05f)
            Assert.Equal(Easing.Evaluate(Ease.InOutSine, t), full.Curve.Evaluate(t), 3);

        var keyed = (ProbeSpec)level.Elements[2].Spec;
        // The file says WILD: the values of an enum are matched without regard to case, unlike
        // field names.
        Assert.Equal(ProbeMode.Wild, keyed.Mode);
        // A keyed curve passes exactly through its keys, and its times may run past 1, here up to
        // 2.
        Assert.Equal((1f, 3f, 1f), (keyed.Curve.Evaluate(0f), keyed.Curve.Evaluate(0.5f), keyed.Curve.Evaluate(2f)));
        // 1.25 lies midway between the keys at 0.5 and 2, whose values are 3 and 1. The range
        // takes in the straight-line value 2 and leaves some play for a smoothed curve, without
        // fixing the interpolation.
        Assert.InRange(keyed.Curve.Evaluate(1.25f), 1.5f, 3f);

        var defaults = (ProbeSpec)level.Elements[3].Spec;
        // Specs are compared by value, but Curve and Points may be separate instances in two
        // specs. They are copied over so that the comparison rests on the other properties, and
        // are then checked on their own.
        Assert.Equal(new ProbeSpec { Curve = defaults.Curve, Points = defaults.Points }, defaults);
        Assert.Equal(0.5f, defaults.Curve.Evaluate(0.7f));
        Assert.Empty(defaults.Points);
        Assert.NotSame(full.Curve, keyed.Curve);
    }

    [Fact]
    public void A_level_that_says_nothing_of_repeating_can_repeat()
    {
        // Level 3 leaves canRepeat out and level 4 states true, so the default and the explicit
        // value have to agree.
        folder.Write("3.json", LevelFolder.Course(3)).Write("4.json", LevelFolder.Course(4, """ "canRepeat": true,"""));
        var library = folder.Load();
        Assert.All(library.Levels, level => Assert.True(level.CanRepeat));
    }

    /// <summary>
    /// Each row breaks one rule for a kind, paired with the line it must log: a property type JSON
    /// cannot give, a property that clashes with the element's type field, no parameterless
    /// constructor, no ILevelElementSpec, a name already in use, and a blank name. Dictionary`2 is
    /// the runtime's own name for the generic type with two parameters. The last row has no usable
    /// kind name, so its message names the spec type instead.
    /// </summary>
    public static TheoryData<LevelElementKind, string> UnreadableKinds => new()
    {
        { LevelElementKind.Of<MapSpec>("map", Build), "Level element kind 'map': level files cannot fill MapSpec: property Weights is of type Dictionary`2, which a level file cannot give; the kind is left out." },
        { LevelElementKind.Of<TypedSpec>("typed", Build), "Level element kind 'typed': level files cannot fill TypedSpec: property Type would take the element's \"type\" field; the kind is left out." },
        { LevelElementKind.Of<PositionalSpec>("positional", Build), "Level element kind 'positional': level files cannot fill PositionalSpec: it has no public constructor without parameters; the kind is left out." },
        { new LevelElementKind("text", typeof(string), (_, _) => null!), "Level element kind 'text': level files cannot fill String: it does not implement ILevelElementSpec; the kind is left out." },
        { LevelElementKind.Of<BarSpec>("probe", Build), "Level element kind 'probe': the type name is taken by an earlier kind; the kind is left out." },
        { LevelElementKind.Of<BarSpec>(" ", Build), "Level element kind of BarSpec has no type name; the kind is left out." },
    };

    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void A_kind_level_files_cannot_fill_is_left_out_with_an_error_and_the_others_stay(LevelElementKind kind, string line)
    {
        using var capture = new LogCapture();
        // The kind under test comes last. That matters for the second probe, where the earlier
        // kind keeps the name and the newcomer is dropped.
        var set = new LevelElementSet([.. TestKinds.All, kind]);
        Assert.Equal([line], capture.Lines(LogLevel.Error));
        // One bad kind must neither throw nor take others with it: the set equals the sound kinds,
        // in the same order.
        Assert.Equal(TestKinds.All, set.Kinds);
    }

    [Fact]
    public void Every_ease_name_gives_a_curve_that_follows_the_ease_and_the_circ_eases_come_close_to_it()
    {
        // Walking the enum brings any ease added later under this test without a change here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            var curve = EaseCurve.From(ease);
            // The ends must be exact and not merely close, so that a movement starts and finishes
            // precisely where it should.
            Assert.Equal((0f, 1f), (curve.Evaluate(0f), curve.Evaluate(1f)));
            var worst = 0f;
            // 1001 samples, from 0 to 1 inclusive, keep the largest gap between curve and ease.
            for (var i = 0; i <= 1000; i++)
                worst = MathF.Max(worst, MathF.Abs(curve.Evaluate(i / 1000f) - Easing.Evaluate(ease, i / 1000f)));
            // Circ eases follow a circle's arc and become vertical at one end, or in the middle
            // for InOutCirc. A keyed curve follows such a slope poorly, so they may stray by 0.03
            // where the others get 0.011.
            var allowed = ease is Ease.InCirc or Ease.OutCirc or Ease.InOutCirc ? 0.03f : 0.011f;
            Assert.True(worst < allowed, $"{ease} strays {worst} from the ease");
        }
    }

    /// <summary>
    /// Serves only to give the kinds a builder of the right shape. Registering a kind must not
    /// build anything, and the exception would fail the test if it did.
    /// </summary>
    private static Aerialist.Platform.Runtime.Component Build<TSpec>(Aerialist.Platform.Runtime.Transform parent, TSpec spec) =>
        throw new InvalidOperationException("never built");

    /// <summary>
    /// Validate reports nothing, so the dictionary property is the sole ground for refusing this
    /// spec.
    /// </summary>
    public sealed record MapSpec : ILevelElementSpec
    {
        public Dictionary<string, float> Weights { get; init; } = new();

        public IEnumerable<string> Validate() => [];
    }

    /// <summary>
    /// A string is readable by itself. The name is the trouble, since an element's type field
    /// already selects the kind.
    /// </summary>
    public sealed record TypedSpec : ILevelElementSpec
    {
        public string Type { get; init; } = "";

        public IEnumerable<string> Validate() => [];
    }

    /// <summary>
    /// A record with a parameter list gets no public parameterless constructor, so the reader
    /// cannot create an instance first and fill it afterwards.
    /// </summary>
    public sealed record PositionalSpec(Vector3 Position) : ILevelElementSpec
    {
        public IEnumerable<string> Validate() => [];
    }
}
