using System.Runtime.InteropServices;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW message.
/// Bare Xvfb has no window manager, and xdotool can only destroy windows, not ask them.
/// </summary>
public static class X11Window
{
    private const int ClientMessage = 33;
    // Layout of XClientMessageEvent on 64-bit Linux, inside the 192-byte XEvent union.
    private const int EventSize = 192;

    public static void RequestClose(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        var message = Marshal.AllocHGlobal(EventSize);
        try
        {
            for (int i = 0; i < EventSize; i += 8) Marshal.WriteInt64(message, i, 0);
            Marshal.WriteInt32(message, 0, ClientMessage);
            Marshal.WriteInt32(message, 16, 1);
            Marshal.WriteIntPtr(message, 24, connection);
            Marshal.WriteInt64(message, 32, (long)window);
            Marshal.WriteInt64(message, 40, (long)XInternAtom(connection, "WM_PROTOCOLS", 0));
            Marshal.WriteInt32(message, 48, 32);
            Marshal.WriteInt64(message, 56, (long)XInternAtom(connection, "WM_DELETE_WINDOW", 0));
            if (XSendEvent(connection, window, 0, 0, message) == 0) throw new InvalidOperationException("the close message was not sent");
            XFlush(connection);
        }
        finally
        {
            Marshal.FreeHGlobal(message);
            XCloseDisplay(connection);
        }
    }

    /// <summary>The width and height of the first image of the window's icon, or null while it has none.</summary>
    public static (int Width, int Height)? IconSize(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            var property = XInternAtom(connection, "_NET_WM_ICON", 0);
            if (XGetWindowProperty(connection, window, property, 0, 2, 0, 0, out _, out int format, out ulong items, out _, out var data) != 0
                || data == IntPtr.Zero)
                return null;
            try
            {
                // Format 32 comes as one C long per item: the icon's width, then its height.
                return format == 32 && items == 2 ? ((int)Marshal.ReadInt64(data, 0), (int)Marshal.ReadInt64(data, 8)) : null;
            }
            finally
            {
                XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong requestedType, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, int propagate, long eventMask, IntPtr message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
