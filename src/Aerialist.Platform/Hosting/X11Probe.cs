using System.Globalization;
using System.Net.Sockets;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// Asks whether an X server listens on a display before the native window library is started on it: that library
/// ends the process when the display it is given has no server, so the window host asks first. The probe only
/// connects to the server's socket and hangs up; it never loads the X client library, whose per-display state the
/// window library's OpenGL driver shares within the process.
/// </summary>
internal static class X11Probe
{
    private const int TcpBasePort = 6000;
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Null when an X server accepts a connection on <paramref name="display"/>; otherwise why none does.</summary>
    public static string? Problem(string display)
    {
        if (!TryParse(display, out var host, out var number))
            return $"DISPLAY '{display}' is not of the form [host]:number[.screen]";
        var local = host.Length == 0 || host == "unix";
        if (local)
        {
            var path = $"/tmp/.X11-unix/X{number}";
            if (Answers(new UnixDomainSocketEndPoint("\0" + path)) || Answers(new UnixDomainSocketEndPoint(path)))
                return null;
            if (host == "unix")
                return $"no X server answers on display '{display}'";
        }
        return Answers(host.Length == 0 ? "localhost" : host, TcpBasePort + number) ? null : $"no X server answers on display '{display}'";
    }

    private static bool TryParse(string display, out string host, out int number)
    {
        host = string.Empty;
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0)
            rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number is >= 0 and < 59536;
    }

    private static bool Answers(UnixDomainSocketEndPoint endPoint)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        return TryConnect(socket, endPoint);
    }

    private static bool Answers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(ConnectTimeout) && client.Connected;
        }
        catch (Exception exception) when (exception is SocketException or AggregateException)
        {
            return false;
        }
    }

    private static bool TryConnect(Socket socket, System.Net.EndPoint endPoint)
    {
        try
        {
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
