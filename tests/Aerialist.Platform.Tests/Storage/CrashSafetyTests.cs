using System.Diagnostics;
using System.Globalization;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Storage;
using Xunit;

namespace Aerialist.Platform.Tests.Storage;

public sealed class CrashSafetyTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempDirectory directory = new();

    public void Dispose() => directory.Dispose();

    /// <summary>Starts the writer in <see cref="directory"/>; it prints the number of each iteration whose writes returned.</summary>
    private Process StartWriter()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var writer = Path.Combine(AppContext.BaseDirectory, "Aerialist.StoreWriter.dll");
        return Process.Start(new ProcessStartInfo(host, [writer, directory.Path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
    }

    [Fact]
    public async Task Every_write_acknowledged_before_the_process_is_killed_is_there_after_reopening()
    {
        var acknowledged = new List<int>();
        using var writer = StartWriter();
        var stderr = writer.StandardError.ReadToEndAsync();
        var stdout = Task.Run(() =>
        {
            while (writer.StandardOutput.ReadLine() is { } line)
            {
                lock (acknowledged)
                    acknowledged.Add(int.Parse(line, CultureInfo.InvariantCulture));
            }
        });
        var clock = Stopwatch.StartNew();
        while (Count() < 1000 && !writer.HasExited && clock.Elapsed < Patience)
            await Task.Delay(1);

        writer.Kill();
        using (var timeout = new CancellationTokenSource(Patience))
        {
            await writer.WaitForExitAsync(timeout.Token);
            await stdout.WaitAsync(timeout.Token);
        }
        var errors = await stderr;
        Assert.True(errors.Length == 0, errors);
        Assert.True(writer.ExitCode == 137, $"the writer should die of SIGKILL, it exited with {writer.ExitCode}");
        Assert.True(acknowledged.Count >= 1000, $"only {acknowledged.Count} iterations in {Patience}");
        Assert.Equal(Enumerable.Range(0, acknowledged.Count), acknowledged);

        using var log = new LogCapture();
        using var store = ProfileStore.Open(directory.Path);
        Assert.IsType<SqlitePreferencesStore>(store);
        Assert.Empty(log.Lines(LogLevel.Error));
        foreach (var i in acknowledged)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(i, store.GetInt("int/" + n, -1));
            Assert.Equal(BitConverter.SingleToInt32Bits(i / 7f), BitConverter.SingleToInt32Bits(store.GetFloat("float/" + n, -1f)));
            Assert.Equal("value " + n, store.GetString("text/" + n));
        }
        Assert.True(store.GetInt("counter", -1) >= acknowledged[^1], "the counter went back behind an acknowledged write");

        int Count()
        {
            lock (acknowledged)
                return acknowledged.Count;
        }
    }
}
