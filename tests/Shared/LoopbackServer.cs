using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Aerialist.Tests.Shared;

/// <summary>How the loopback server treats the next requests.</summary>
internal enum ServerMode
{
    /// <summary>Answers with the status and body, after the delay, dripping the body when a drip interval is set.</summary>
    Answer,

    /// <summary>Reads the request and resets the connection.</summary>
    Reset,

    /// <summary>Accepts the connection and never writes a byte.</summary>
    Silent,
}

/// <summary>What the loopback server does with a request.</summary>
internal sealed record ServerReply
{
    public ServerMode Mode { get; init; } = ServerMode.Answer;

    public int Status { get; init; } = 200;

    public byte[] Body { get; init; } = [];

    /// <summary>Whether the answer carries a Content-Length header (without one, the body ends when the connection closes).</summary>
    public bool SendLength { get; init; } = true;

    public TimeSpan Delay { get; init; }

    /// <summary>When set, the body goes out one byte per interval.</summary>
    public TimeSpan? Drip { get; init; }

    public static ServerReply Text(string body, int status = 200) => new() { Status = status, Body = Encoding.UTF8.GetBytes(body) };
}

/// <summary>
/// A tiny HTTP/1.1 server on a loopback port, written on raw sockets so it can misbehave in every way a real server
/// can: error statuses, resets, silence, delays, dripping or oversized bodies. Each connection gets the reply set when
/// its request arrived.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<Socket> held = new();
    private readonly object gate = new();
    private int requests;

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public Uri Url(string path = "/config.json") => new($"http://127.0.0.1:{Port}{path}");

    /// <summary>The reply to requests arriving from now on.</summary>
    public ServerReply Reply { get; set; } = ServerReply.Text("{}");

    /// <summary>Requests read so far.</summary>
    public int Requests => Volatile.Read(ref requests);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (gate)
        {
            foreach (var socket in held)
                socket.Dispose();
            held.Clear();
        }
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            lock (gate)
                held.Add(socket);
            _ = Task.Run(() => Serve(socket));
        }
    }

    private async Task Serve(Socket socket)
    {
        try
        {
            await ReadRequest(socket);
            Interlocked.Increment(ref requests);
            var reply = Reply;
            switch (reply.Mode)
            {
                case ServerMode.Silent:
                    return;
                case ServerMode.Reset:
                    socket.LingerState = new LingerOption(true, 0);
                    socket.Close();
                    return;
            }
            await Task.Delay(reply.Delay, stop.Token);
            var head = $"HTTP/1.1 {reply.Status} Status{reply.Status}\r\nContent-Type: application/json\r\nConnection: close\r\n" +
                       (reply.SendLength ? $"Content-Length: {reply.Body.Length}\r\n" : string.Empty) + "\r\n";
            await socket.SendAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            if (reply.Drip is { } interval)
            {
                for (var i = 0; i < reply.Body.Length; i++)
                {
                    await socket.SendAsync(reply.Body.AsMemory(i, 1), stop.Token);
                    await Task.Delay(interval, stop.Token);
                }
            }
            else
            {
                await socket.SendAsync(reply.Body, stop.Token);
            }
            socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception)
        {
            // The client gave up or the server is stopping; either way this connection is over.
        }
    }

    private async Task ReadRequest(Socket socket)
    {
        var buffer = new byte[4096];
        var text = new StringBuilder();
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await socket.ReceiveAsync(buffer, stop.Token);
            if (read == 0)
                return;
            text.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }
}
