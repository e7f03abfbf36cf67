using System.Runtime.InteropServices;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Aerialist.Tests.Shared;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Aerialist.App.Tests;

/// <summary>The game in a window (run under Xvfb) is closed as a window manager closes it: the close request its close button sends.</summary>
public sealed partial class WindowCloseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("aerialist-close-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_close_button_ends_the_run_and_the_profile_is_saved_and_closed()
    {
        WindowTestDisplay.Require();
        var closer = Task.Run(async () =>
        {
            // Three seconds of game time into the run, ask the window to close. Counted in the game's updates, not
            // wall time: on a busy machine the first seconds of a process may run far slower than real time. The
            // count restarts when the run's engine resets it (an earlier test's engine may have left it high).
            var deadline = DateTime.UtcNow.AddSeconds(90);
            var start = Time.FrameCount;
            while (DateTime.UtcNow < deadline)
            {
                var now = Time.FrameCount;
                if (now < start)
                    start = now;
                if (now - start >= 180)
                    break;
                await Task.Delay(20);
            }
            SendCloseRequest("Aerialist");
        });

        var code = GameRunner.Run(new AppOptions { ProfileDirectory = folder, Seconds = 120 });

        Assert.True(closer.IsCompletedSuccessfully, "the run ended before the window was asked to close");
        Assert.Equal(0, code);
        var path = Path.Combine(folder, ProfileStore.FileName);
        Assert.False(File.Exists(path + "-wal"), "the profile was not closed");
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM preferences WHERE key = 'IsNewUser'";
        Assert.Equal(1L, read.ExecuteScalar());
        // A closed window is paused first, as a phone app goes to the background before it is closed: the reminders are scheduled.
        read.CommandText = "SELECT fields FROM rows WHERE tbl = 'Notifications' ORDER BY seq";
        var rows = new List<string>();
        using (var reader = read.ExecuteReader())
        {
            while (reader.Read())
                rows.Add(reader.GetString(0));
        }
        Assert.Equal(4, rows.Count);
        Assert.All(rows, row => Assert.Contains("scheduled", row));
        read.CommandText = "SELECT count(*) FROM preferences WHERE key = 'OffGameTimestamp'";
        Assert.Equal(1L, read.ExecuteScalar());
    }

    /// <summary>Sends the window titled <paramref name="title"/> the WM_DELETE_WINDOW message of the WM_PROTOCOLS protocol, over a connection of its own.</summary>
    private static void SendCloseRequest(string title)
    {
        var display = XOpenDisplay(null);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var window = Find(display, XDefaultRootWindow(display), title);
            Assert.NotEqual(IntPtr.Zero, window);
            var message = new XClientMessageEvent
            {
                Type = 33,
                Display = display,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = XInternAtom(display, "WM_DELETE_WINDOW", false),
            };
            Assert.NotEqual(0, XSendEvent(display, window, false, 0, ref message));
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>The first window under <paramref name="parent"/>, depth first, whose title is <paramref name="title"/>.</summary>
    private static unsafe IntPtr Find(IntPtr display, IntPtr parent, string title)
    {
        if (XFetchName(display, parent, out var name) != 0 && name != IntPtr.Zero)
        {
            var found = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (found)
                return parent;
        }
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
            return IntPtr.Zero;
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (Find(display, ((IntPtr*)children)[i], title) is var window && window != IntPtr.Zero)
                    return window;
            }
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero)
                XFree(children);
        }
    }

    /// <summary>XClientMessageEvent, padded to the size of an XEvent.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int Type;
        public IntPtr Serial;
        public int SendEvent;
        public IntPtr Display;
        public IntPtr Window;
        public IntPtr MessageType;
        public int Format;
        public IntPtr Data0;
        public IntPtr Data1;
        public IntPtr Data2;
        public IntPtr Data3;
        public IntPtr Data4;
        public IntPtr Pad0;
        public IntPtr Pad1;
        public IntPtr Pad2;
        public IntPtr Pad3;
        public IntPtr Pad4;
        public IntPtr Pad5;
        public IntPtr Pad6;
        public IntPtr Pad7;
        public IntPtr Pad8;
        public IntPtr Pad9;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, IntPtr window, [MarshalAs(UnmanagedType.Bool)] bool propagate, IntPtr eventMask, ref XClientMessageEvent message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
