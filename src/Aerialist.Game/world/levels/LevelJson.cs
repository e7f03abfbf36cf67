using System.Text;
using System.Text.Json;

namespace Aerialist.Game.World.Levels;

/// <summary>
/// Turns the bytes of a level file or setups.json into a JSON document, naming what is wrong when it cannot: bytes
/// that are not UTF-8, nesting deeper than the reader follows, or any other break of the JSON syntax.
/// </summary>
internal static class LevelJson
{
    /// <summary>How deep objects and lists may nest in a level file.</summary>
    public const int MaximumDepth = 64;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The text of <paramref name="bytes"/>, or null with the place of the first byte that is not UTF-8.</summary>
    public static string? Decode(byte[] bytes, out string problem)
    {
        problem = string.Empty;
        try
        {
            var start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException exception)
        {
            var at = Math.Clamp(exception.Index, 0, bytes.Length);
            var line = 1;
            var lineStart = 0;
            for (var i = 0; i < at; i++)
            {
                if (bytes[i] == (byte)'\n')
                {
                    line++;
                    lineStart = i + 1;
                }
            }
            problem = $"not valid UTF-8 text (line {line}, byte {at - lineStart + 1} of the line)";
            return null;
        }
    }

    /// <summary>The document of <paramref name="text"/> as level files are read (comments and trailing commas allowed), or null with why not.</summary>
    public static JsonDocument? Parse(string text, out string problem)
    {
        problem = string.Empty;
        try
        {
            return JsonDocument.Parse(text, LevelFileReader.DocumentOptions);
        }
        catch (JsonException exception)
        {
            var place = $"line {exception.LineNumber + 1}, position {exception.BytePositionInLine + 1}";
            problem = NestsTooDeep(text) ? $"nested deeper than {MaximumDepth} levels ({place})" : $"not valid JSON ({place})";
            return null;
        }
    }

    /// <summary>Whether the text opens more than <see cref="MaximumDepth"/> objects or lists inside each other before it breaks or ends.</summary>
    private static bool NestsTooDeep(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
            MaxDepth = MaximumDepth + 1,
        });
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth >= MaximumDepth)
                    return true;
            }
        }
        catch (JsonException)
        {
        }
        return false;
    }
}
