using System.Globalization;
using System.Net.Sockets;

namespace Aerialist.Platform.Hosting;

/// <summary>
/// Tells whether an X server listens on a display, before the native window library is started on it: that library
/// ends the process when the display it is given has no server. The probe only connects to the server's socket and
/// closes it again; it never loads the X client library, whose state the window library is about to set up.
/// </summary>
internal static class X11Probe
{
    private const int TcpPortBase = 6000;
    private static readonly TimeSpan TcpTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Null when a server accepts a connection on <paramref name="display"/> ("[host]:number[.screen]"); otherwise why none does.</summary>
    public static string? Problem(string display)
    {
        var colon = display.LastIndexOf(':');
        var dot = colon < 0 ? -1 : display.IndexOf('.', colon);
        var numberText = colon < 0 ? string.Empty : dot < 0 ? display[(colon + 1)..] : display[(colon + 1)..dot];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            return $"DISPLAY '{display}' is not of the form [host]:number[.screen]";
        var host = display[..colon];
        var answers = host is "" or "unix" ? LocalServerAnswers(number) : TcpServerAnswers(host, TcpPortBase + number);
        return answers ? null : $"no X server answers on display '{display}'";
    }

    /// <summary>A local server listens on an abstract socket and on a socket file in /tmp/.X11-unix; either will do.</summary>
    private static bool LocalServerAnswers(int number)
    {
        var path = $"/tmp/.X11-unix/X{number}";
        return Connects(new UnixDomainSocketEndPoint("\0" + path)) || (File.Exists(path) && Connects(new UnixDomainSocketEndPoint(path)));
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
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

    private static bool TcpServerAnswers(string host, int port)
    {
        using var client = new TcpClient();
        try
        {
            return client.ConnectAsync(host, port).Wait(TcpTimeout);
        }
        catch (AggregateException)
        {
            return false;
        }
    }
}
