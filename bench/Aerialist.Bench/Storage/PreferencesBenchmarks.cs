/*
 * Benchmarks single reads and writes on a SQLite-backed profile store in its own temporary
 * directory. Setup opens and fills the store, the benchmarks share it along with one counter that
 * keeps written values changing, and Cleanup removes the directory.
 */
using Aerialist.Platform.Storage;
using BenchmarkDotNet.Attributes;

namespace Aerialist.Bench.Storage;

/// <summary>
/// The profile store on a real file: the cost of one committed write of a changing value, of a write that changes
/// nothing, and of a read, in a store holding a typical profile's worth of keys.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PreferencesBenchmarks
{
    private const int ProfileKeys = 200;

    /// <summary>
    /// The length must stay a power of two, because SetString masks the counter with Length - 1.
    /// </summary>
    private readonly string[] texts = new string[64];
    private string directory = "";
    private IPreferencesStore store = new MemoryPreferencesStore();
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        directory = Path.Combine(Path.GetTempPath(), "aerialist-bench-" + Guid.NewGuid().ToString("N"));
        store = ProfileStore.Open(directory);
        // Open can return another kind of store; stopping here prevents timings that don't involve
        // the file.
        if (store is not SqlitePreferencesStore)
            throw new InvalidOperationException($"no profile file could be opened in {directory}");
        for (var i = 0; i < texts.Length; i++)
            texts[i] = (1234.5 + i * 17.25).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < ProfileKeys; i++)
            store.SetInt("Filler" + i, i);
        store.SetInt("CurrentLevel", 12);
        store.SetFloat("LastScore", 340.5f);
        store.SetString("CurrencyKey", texts[0]);
        store.SetString("SelectedCharacterSkin", "Default");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed first so the store no longer holds its file when the directory is deleted.
        store.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    [Benchmark]
    public void SetInt() => store.SetInt("CurrentLevel", ++counter);

    [Benchmark]
    public void SetFloat() => store.SetFloat("LastScore", ++counter * 0.5f);

    /// <summary>
    /// The mask wraps the index: counter 63 picks texts[63] and 64 picks texts[0], so consecutive
    /// writes differ.
    /// </summary>
    [Benchmark]
    public void SetString() => store.SetString("CurrencyKey", texts[++counter & (texts.Length - 1)]);

    /// <summary>
    /// Writes the value Setup already stored, so nothing changes.
    /// </summary>
    [Benchmark]
    public void SetStringUnchanged() => store.SetString("SelectedCharacterSkin", "Default");

    [Benchmark]
    public int GetInt() => store.GetInt("CurrentLevel");

    [Benchmark]
    public string GetString() => store.GetString("CurrencyKey");
}
