using System.Net;
using System.Net.Sockets;
using System.Text;
using Aerialist.Platform.Services;
using Aerialist.Platform.Tests.Storage;
using Aerialist.Tests.Shared;
using Xunit;

namespace Aerialist.Platform.Tests.Services;

/// <summary>The fetcher against a loopback server that misbehaves in every way a real one can, and against local files.</summary>
public sealed class DocumentFetcherTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly DocumentFetcher fetcher = new() { MaximumBytes = 1024, Timeout = TimeSpan.FromSeconds(0.6) };

    public void Dispose() => server.Dispose();

    private Task<FetchResult> Fetch(ServerReply reply)
    {
        server.Reply = reply;
        return fetcher.FetchHttpAsync(server.Url()).WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task A_good_answer_gives_its_body_as_text_without_a_byte_order_mark()
    {
        var result = await Fetch(new ServerReply { Body = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"game_config\":\"ä\"}")] });
        Assert.True(result.Succeeded, result.Error);
        Assert.Equal("{\"game_config\":\"ä\"}", result.Text);
    }

    public static TheoryData<string, string> Misbehaviours => new()
    {
        { "not found", "404" },
        { "server error", "500" },
        { "reset", "" },
        { "silent", "no complete answer within 0.6 s" },
        { "dripping", "no complete answer within 0.6 s" },
        { "slow headers", "no complete answer within 0.6 s" },
        { "announced too large", "larger than 1024 bytes" },
        { "unannounced too large", "larger than 1024 bytes" },
        { "not UTF-8", "not UTF-8" },
    };

    [Theory]
    [MemberData(nameof(Misbehaviours))]
    public async Task A_misbehaving_server_is_a_failure_with_a_reason_never_an_exception(string behaviour, string reason)
    {
        var result = await Fetch(behaviour switch
        {
            "not found" => ServerReply.Text("gone", 404),
            "server error" => ServerReply.Text("{\"game_config\":{}}", 500),
            "reset" => new ServerReply { Mode = ServerMode.Reset },
            "silent" => new ServerReply { Mode = ServerMode.Silent },
            "dripping" => new ServerReply { Body = new byte[200], Drip = TimeSpan.FromMilliseconds(20) },
            "slow headers" => new ServerReply { Body = "{}"u8.ToArray(), Delay = TimeSpan.FromSeconds(3) },
            "announced too large" => new ServerReply { Body = new byte[5000] },
            "unannounced too large" => new ServerReply { Body = new byte[5000], SendLength = false },
            _ => new ServerReply { Body = [0x7B, 0xFF, 0xFE, 0x7D] },
        });
        Assert.False(result.Succeeded);
        Assert.NotEmpty(result.Error);
        Assert.Contains(reason, result.Error);
        Assert.Equal(string.Empty, result.Text);
    }

    [Fact]
    public async Task A_port_nobody_listens_on_is_a_failure()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var result = await fetcher.FetchHttpAsync(new Uri($"http://127.0.0.1:{port}/x"));
        Assert.False(result.Succeeded);
        Assert.NotEmpty(result.Error);
    }

    [Fact]
    public void A_file_is_read_up_to_the_cap_and_a_missing_or_larger_one_is_a_failure()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File("small.json"), "{\"a\":1}");
        File.WriteAllBytes(folder.File("large.json"), new byte[1025]);

        Assert.Equal("{\"a\":1}", fetcher.ReadFile(new Uri(folder.File("small.json"))).Text);
        Assert.Contains("larger than 1024 bytes", fetcher.ReadFile(new Uri(folder.File("large.json"))).Error);
        var missing = fetcher.ReadFile(new Uri(folder.File("missing.json")));
        Assert.False(missing.Succeeded);
        Assert.Contains("missing.json", missing.Error);
    }
}
