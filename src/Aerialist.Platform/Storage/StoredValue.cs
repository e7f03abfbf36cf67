namespace Aerialist.Platform.Storage;

/// <summary>
/// One preferences value with its type, kept unboxed: an int, or a float as its IEEE bit pattern (so every float,
/// NaN payloads and negative zero included, compares and persists exactly), or a string.
/// </summary>
internal readonly struct StoredValue : IEquatable<StoredValue>
{
    private StoredValue(StoredType type, int number, string? text)
    {
        Type = type;
        Number = number;
        Text = text;
    }

    public StoredType Type { get; }

    /// <summary>The int value, or the float's bits; 0 for a string.</summary>
    public int Number { get; }

    /// <summary>The string value; null for numbers.</summary>
    public string? Text { get; }

    public float Float => BitConverter.Int32BitsToSingle(Number);

    /// <summary>The value as a number: an int or a float as it is, a string when it parses as an invariant number.</summary>
    public bool TryGetNumber(out double value)
    {
        switch (Type)
        {
            case StoredType.Int:
                value = Number;
                return true;
            case StoredType.Float:
                value = Float;
                return true;
            default:
                return double.TryParse(Text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value);
        }
    }

    public static StoredValue OfInt(int value) => new(StoredType.Int, value, null);

    public static StoredValue OfFloat(float value) => new(StoredType.Float, BitConverter.SingleToInt32Bits(value), null);

    public static StoredValue OfString(string value) => new(StoredType.String, 0, value);

    public bool Equals(StoredValue other) =>
        Type == other.Type && Number == other.Number && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is StoredValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Type, Number, Text);
}
