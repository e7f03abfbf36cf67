using System.Buffers.Binary;

namespace Aerialist.Platform.UI.Typography;

/// <summary>The vertical metrics of a TrueType font, read from its 'hhea' table, in font units.</summary>
internal readonly record struct TrueTypeMetrics(int Ascender, int Descender, int LineGap)
{
    /// <summary>Reads the metrics; throws for data that is not a TrueType or OpenType font with an 'hhea' table.</summary>
    public static TrueTypeMetrics Read(ReadOnlySpan<byte> font, string source)
    {
        if (font.Length < 12)
            throw new InvalidDataException($"{source} is not a TrueType font (too short).");
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > font.Length)
                break;
            if (!font.Slice(record, 4).SequenceEqual("hhea"u8))
                continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            if (offset + 10 > font.Length)
                break;
            var hhea = font[offset..];
            var ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
            var descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
            var lineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
            if (ascender <= descender)
                break;
            return new TrueTypeMetrics(ascender, descender, lineGap);
        }
        throw new InvalidDataException($"{source} has no usable 'hhea' table.");
    }
}
