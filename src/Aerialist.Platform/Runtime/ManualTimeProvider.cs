namespace Aerialist.Platform.Runtime;

/// <summary>A wall clock that only moves when told to, for tests and reproducible runs.</summary>
public sealed class ManualTimeProvider(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void SetUtcNow(DateTimeOffset value) => now = value;

    public void Advance(TimeSpan delta) => now += delta;
}
