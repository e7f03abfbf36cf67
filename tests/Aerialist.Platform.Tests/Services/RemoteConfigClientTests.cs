using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Services;
using Aerialist.Tests.Shared;
using Xunit;

namespace Aerialist.Platform.Tests.Services;

/// <summary>The remote-configuration client: defaults, fetches reported on the main thread, activation and the cache expiry.</summary>
public sealed class RemoteConfigClientTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LoopbackServer server = new();
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    /// <summary>Fetches and runs frames until the answer arrives; the answer and the thread it arrived on.</summary>
    private (bool Succeeded, int Thread) FetchAndWait(RemoteConfigClient client, TimeSpan? expiry = null)
    {
        (bool, int)? answer = null;
        client.Fetch(expiry ?? TimeSpan.Zero, success => answer = (success, Environment.CurrentManagedThreadId));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (answer is null && DateTime.UtcNow < deadline)
        {
            host.RunFrame();
            Thread.Sleep(2);
        }
        return answer ?? throw new TimeoutException("the fetch never answered");
    }

    [Fact]
    public void Without_an_address_a_fetch_fails_at_the_next_frame_and_the_defaults_serve()
    {
        var client = new RemoteConfigClient(null);
        client.SetDefaults(new Dictionary<string, string> { ["game_config"] = "built-in" });
        bool? answer = null;
        client.Fetch(TimeSpan.Zero, success => answer = success);
        Assert.Null(answer);
        Assert.False(client.IsFetching);
        host.RunFrame();
        Assert.False(answer);
        Assert.Equal("built-in", client.GetString("game_config"));
        Assert.Equal(string.Empty, client.GetString("unknown"));
    }

    [Fact]
    public void Fetched_values_answer_on_the_main_thread_and_become_current_only_when_activated()
    {
        server.Reply = ServerReply.Text("""{ "game_config": { "a": 1 }, "greeting": "hello" }""");
        var client = new RemoteConfigClient(server.Url());
        client.SetDefaults(new Dictionary<string, string> { ["game_config"] = "built-in" });

        var (succeeded, thread) = FetchAndWait(client);

        Assert.True(succeeded);
        Assert.Equal(mainThread, thread);
        Assert.False(client.IsFetching);
        Assert.Equal(("built-in", """{ "a": 1 }""", false), (client.GetString("game_config"), client.GetLatestString("game_config"), client.IsFetched("game_config")));
        Assert.True(client.Activate());
        Assert.Equal(("""{ "a": 1 }""", "hello", true), (client.GetString("game_config"), client.GetString("greeting"), client.IsFetched("game_config")));
        Assert.False(client.Activate());
    }

    [Fact]
    public void A_fetch_younger_than_the_expiry_is_not_repeated()
    {
        server.Reply = ServerReply.Text("""{ "game_config": "one" }""");
        var client = new RemoteConfigClient(server.Url());
        Assert.True(FetchAndWait(client).Succeeded);
        client.Activate();

        server.Reply = ServerReply.Text("""{ "game_config": "two" }""");
        Assert.True(FetchAndWait(client, TimeSpan.FromHours(3)).Succeeded);
        Assert.Equal(1, server.Requests);

        host.WallClock!.Advance(TimeSpan.FromHours(4));
        Assert.True(FetchAndWait(client, TimeSpan.FromHours(3)).Succeeded);
        client.Activate();
        Assert.Equal((2, "two"), (server.Requests, client.GetString("game_config")));
    }

    [Theory]
    [InlineData(500, """{ "game_config": "new" }""", "the server answered 500")]
    [InlineData(200, """[ "game_config" ]""", "not a JSON object of parameters")]
    [InlineData(200, """{ "game_config": """, "not valid JSON")]
    [InlineData(200, "", "not valid JSON")]
    [InlineData(200, """{ "game_config": "a", "game_config": "b" }""", "not valid JSON")]
    public void A_failed_fetch_keeps_the_values_held_with_one_error_line(int status, string body, string reason)
    {
        server.Reply = ServerReply.Text("""{ "game_config": "held" }""");
        var client = new RemoteConfigClient(server.Url());
        FetchAndWait(client);
        client.Activate();

        server.Reply = ServerReply.Text(body, status);
        using var capture = new LogCapture();
        Assert.False(FetchAndWait(client).Succeeded);

        Assert.False(client.Activate());
        Assert.Equal("held", client.GetString("game_config"));
        Assert.Contains(reason, client.LastError);
        Assert.Contains(reason, Assert.Single(capture.Lines(LogLevel.Error)));
    }
}
