using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Aerialist.Platform.Tests.Storage;

public sealed class ProfileStoreTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2024, 3, 5, 7, 8, 9, TimeSpan.Zero);
    private const string MovedName = "profile.db.corrupt-20240305T070809Z";

    private readonly TempDirectory directory = new();
    private readonly ManualTimeProvider clock = new(Now);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        directory.Dispose();
    }

    private string ProfilePath => directory.File(ProfileStore.FileName);

    private IPreferencesStore Open() => ProfileStore.Open(directory.Path, clock);

    private string[] Errors => log.Lines(LogLevel.Error).ToArray();

    /// <summary>Runs <paramref name="sql"/> in the SQLite file at <paramref name="path"/>, creating it if needed.</summary>
    private static void WriteDatabase(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A closed profile of ours, large enough to span many pages, holding keys "key0" to "key399".</summary>
    private void WriteOurProfile()
    {
        using var store = ProfileStore.Open(directory.Path, clock);
        for (var i = 0; i < 400; i++)
            store.SetString($"key{i}", new string((char)('a' + i % 26), 300));
    }

    public static readonly TheoryData<string> DamagedFiles = new()
    {
        "random bytes",
        "random bytes with journal sidecars",
        "a truncated database",
        "a database cut inside its header",
        "a database of another application",
        "our database from a newer schema version",
        "our database with a row we never write",
    };

    private void Damage(string kind)
    {
        var random = new Random(17);
        byte[] Noise(int length)
        {
            var bytes = new byte[length];
            random.NextBytes(bytes);
            return bytes;
        }

        switch (kind)
        {
            case "random bytes":
                File.WriteAllBytes(ProfilePath, Noise(10_000));
                break;
            case "random bytes with journal sidecars":
                File.WriteAllBytes(ProfilePath, Noise(10_000));
                File.WriteAllBytes(ProfilePath + "-wal", Noise(5_000));
                File.WriteAllBytes(ProfilePath + "-shm", Noise(32_768));
                break;
            case "a truncated database":
                WriteOurProfile();
                using (var file = File.OpenWrite(ProfilePath))
                    file.SetLength(file.Length / 2);
                break;
            case "a database cut inside its header":
                WriteOurProfile();
                using (var file = File.OpenWrite(ProfilePath))
                    file.SetLength(60);
                break;
            case "a database of another application":
                WriteDatabase(ProfilePath, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1)");
                break;
            case "our database from a newer schema version":
                WriteOurProfile();
                WriteDatabase(ProfilePath, "PRAGMA user_version = 2");
                break;
            case "our database with a row we never write":
                WriteOurProfile();
                WriteDatabase(ProfilePath, "INSERT INTO preferences VALUES ('odd', 9, x'00')");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    private Dictionary<string, byte[]> Snapshot(string prefix)
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
        {
            if (File.Exists(prefix + suffix))
                files[suffix] = File.ReadAllBytes(prefix + suffix);
        }
        return files;
    }

    [Fact]
    public void A_missing_directory_is_created_with_a_fresh_profile_that_persists()
    {
        var nested = Path.Combine(directory.Path, "a", "b");
        using (var store = ProfileStore.Open(nested, clock))
        {
            Assert.IsType<SqlitePreferencesStore>(store);
            store.SetInt("k", 3);
        }
        using var reopened = ProfileStore.Open(nested, clock);
        Assert.Equal(3, reopened.GetInt("k"));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_intact_and_replaced_by_a_working_empty_store(string kind)
    {
        Damage(kind);
        var original = Snapshot(ProfilePath);

        using (var store = Open())
        {
            Assert.IsType<SqlitePreferencesStore>(store);
            Assert.False(store.HasKey("key0"), "nothing of the damaged file may be read as the new profile");
            store.SetString("fresh", "works");
        }

        var moved = directory.File(MovedName);
        Assert.Equal(original.Keys.Order(), Snapshot(moved).Keys.Order());
        // The -shm is SQLite's shared-memory index of the journal, rebuilt by whoever opens the file; it holds no data.
        foreach (var (suffix, bytes) in original.Where(f => f.Key != "-shm"))
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(moved + suffix)), $"bytes of {MovedName}{suffix}");
        var error = Assert.Single(Errors);
        Assert.Contains(ProfilePath, error);
        Assert.Contains(moved, error);
        using var reopened = Open();
        Assert.Equal("works", reopened.GetString("fresh"));
        Assert.Single(Errors);
    }

    [Fact]
    public void A_directory_standing_where_the_file_should_be_is_moved_aside()
    {
        Directory.CreateDirectory(ProfilePath);
        File.WriteAllText(Path.Combine(ProfilePath, "inside.txt"), "keep me");

        using (var store = Open())
            Assert.IsType<SqlitePreferencesStore>(store);

        Assert.Equal("keep me", File.ReadAllText(Path.Combine(directory.File(MovedName), "inside.txt")));
        Assert.Contains(directory.File(MovedName), Assert.Single(Errors));
    }

    [Fact]
    public void A_second_damaged_file_at_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(ProfilePath, "first damage");
        Open().Dispose();
        File.Delete(ProfilePath);
        File.WriteAllText(ProfilePath, "second damage");
        Open().Dispose();

        Assert.Equal("first damage", File.ReadAllText(directory.File(MovedName)));
        Assert.Equal("second damage", File.ReadAllText(directory.File(MovedName + "-1")));
    }

    [Fact]
    public void A_moved_name_is_skipped_while_it_or_one_of_its_sidecar_names_is_taken()
    {
        var stem = directory.File(MovedName);
        Assert.Equal(stem, FileQuarantine.ChooseName(ProfilePath, Now.UtcDateTime));
        File.WriteAllText(stem, "");
        File.WriteAllText(stem + "-1-wal", "");
        Assert.Equal(stem + "-2", FileQuarantine.ChooseName(ProfilePath, Now.UtcDateTime));
    }

    public static readonly TheoryData<bool> WithDamagedFile = new() { false, true };

    [Theory]
    [MemberData(nameof(WithDamagedFile))]
    public void A_read_only_directory_falls_back_to_memory_and_leaves_the_directory_as_it_was(bool withDamagedFile)
    {
        if (withDamagedFile)
            File.WriteAllText(ProfilePath, "not a database");
        var before = Directory.GetFileSystemEntries(directory.Path).Order().ToArray();

        using (new ReadOnlyDirectory(directory.Path))
        using (var store = Open())
        {
            Assert.IsType<MemoryPreferencesStore>(store);
            store.SetInt("k", 1);
            Assert.Equal(1, store.GetInt("k"));
        }

        Assert.Equal(before, Directory.GetFileSystemEntries(directory.Path).Order().ToArray());
        if (withDamagedFile)
            Assert.Equal("not a database", File.ReadAllText(ProfilePath));
        Assert.Contains(ProfilePath, Assert.Single(Errors));
    }

    [Fact]
    public void A_healthy_profile_in_a_read_only_directory_is_read_with_a_warning_and_left_untouched()
    {
        using (var store = Open())
        {
            store.SetInt("CurrentLevel", 7);
            store.SetString("CurrencyKey", "120");
        }
        var before = Directory.GetFileSystemEntries(directory.Path).Order().Select(File.ReadAllBytes).ToArray();

        using (new ReadOnlyDirectory(directory.Path))
        using (var store = Open())
        {
            Assert.IsType<MemoryPreferencesStore>(store);
            Assert.Equal(7, store.GetInt("CurrentLevel"));
            Assert.Equal("120", store.GetString("CurrencyKey"));
            store.SetInt("CurrentLevel", 9);
            Assert.Equal(9, store.GetInt("CurrentLevel"));
        }

        Assert.Equal(before, Directory.GetFileSystemEntries(directory.Path).Order().Select(File.ReadAllBytes).ToArray());
        Assert.Empty(Errors);
        var warning = Assert.Single(log.Lines(LogLevel.Warning));
        Assert.Contains(ProfilePath, warning);
        Assert.Contains("opened read-only, and what changes in this run will not be saved", warning);
    }

    [Fact]
    public void A_profile_another_process_holds_locked_is_read_with_its_journal_and_a_warning()
    {
        using (var store = Open())
            store.SetInt("CurrentLevel", 7);
        using var holder = new SqliteConnection($"Data Source={ProfilePath};Pooling=False");
        holder.Open();
        using (var write = holder.CreateCommand())
        {
            // Exclusive locking keeps the lock, and the journal unfolded, for as long as the holder is open.
            write.CommandText = "PRAGMA locking_mode = EXCLUSIVE; UPDATE preferences SET value = 8 WHERE key = 'CurrentLevel';";
            write.ExecuteNonQuery();
        }
        Assert.True(new FileInfo(ProfilePath + "-wal").Length > 0, "the write went straight into the file");

        using (var store = Open())
        {
            Assert.IsType<MemoryPreferencesStore>(store);
            Assert.Equal(8, store.GetInt("CurrentLevel"));
        }
        Assert.Empty(Errors);
        Assert.Contains("opened read-only", Assert.Single(log.Lines(LogLevel.Warning)));
    }

    [Fact]
    public void A_profile_directory_that_cannot_be_created_falls_back_to_memory()
    {
        var blocker = directory.File("a-file");
        File.WriteAllText(blocker, "");

        using var store = ProfileStore.Open(Path.Combine(blocker, "profile"), clock);

        Assert.IsType<MemoryPreferencesStore>(store);
        Assert.Contains(blocker, Assert.Single(Errors));
    }

    [Theory]
    [InlineData("/data/home", "/users/me", "/data/home/aerialist")]
    [InlineData("", "/users/me", "/users/me/.local/share/aerialist")]
    [InlineData(null, "/users/me", "/users/me/.local/share/aerialist")]
    [InlineData("relative/data", "/users/me", "/users/me/.local/share/aerialist")]
    public void The_default_directory_follows_the_data_home_convention(string? dataHome, string home, string expected)
    {
        var savedDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var savedHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, ProfileStore.DefaultDirectory("aerialist"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedDataHome);
            Environment.SetEnvironmentVariable("HOME", savedHome);
        }
    }
}
