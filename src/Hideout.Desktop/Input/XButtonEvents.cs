using System.Runtime.InteropServices;

namespace Hideout.Desktop.Input;

/// <summary>
/// Every mouse button press and release, in order, from the X server's raw input events read on
/// a connection of the program's own. The window library reports button states only once per
/// frame, so a press and a release between two frames (a quick click, a touchpad tap) would
/// reach the game as nothing at all. Raw events name no window: the caller keeps only those made
/// while the pointer is over the game's window.
/// </summary>
internal sealed unsafe class XButtonEvents : IDisposable
{
    /// <summary>X's button numbers: 1 left, 2 middle, 3 right, 4 and 5 the wheel.</summary>
    public const int LeftButton = 1;
    public const int RightButton = 3;

    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int EventSize = 192;

    private readonly int opcode;
    private IntPtr display;

    private XButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>
    /// Listens on the display the window opens on. Null (with the reason) where there is no X
    /// server with the input extension, for instance on another system or without libXi.
    /// </summary>
    public static XButtonEvents? Open(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            problem = "not an X desktop";
            return null;
        }
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                problem = "the display could not be opened";
                return null;
            }
            if (Listen(connection, out var opcode) is { } refused)
            {
                problem = refused;
                _ = XCloseDisplay(connection);
                return null;
            }
            return new XButtonEvents(connection, opcode);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = error.Message;
            return null;
        }
    }

    /// <summary>Adds the presses (true) and releases (false) that arrived since the last call, oldest first.</summary>
    public void Drain(List<(int Button, bool Pressed)> into)
    {
        if (display == IntPtr.Zero)
        {
            return;
        }
        var buffer = stackalloc byte[EventSize];
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, buffer);
            var cookie = (XGenericEventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }
            if (cookie->EvType is RawButtonPress or RawButtonRelease)
            {
                into.Add((((XIRawEvent*)cookie->Data)->Detail, cookie->EvType == RawButtonPress));
            }
            XFreeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    /// <summary>Asks for the raw button events of every master pointer; null when that worked, otherwise why not.</summary>
    private static string? Listen(IntPtr connection, out int opcode)
    {
        if (XQueryExtension(connection, "XInputExtension", out opcode, out _, out _) == 0)
        {
            return "the X server has no input extension";
        }
        int major = 2, minor = 2;
        if (XIQueryVersion(connection, ref major, ref minor) != 0)
        {
            return $"the X server's input extension is {major}.{minor}, older than 2.2";
        }
        var mask = stackalloc byte[4];
        mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var selection = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
        _ = XISelectEvents(connection, XDefaultRootWindow(connection), &selection, 1);
        _ = XFlush(connection);
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr connection);

    [DllImport("libX11.so.6")]
    private static extern nuint XDefaultRootWindow(IntPtr connection);

    [DllImport("libX11.so.6")]
    private static extern int XQueryExtension(IntPtr connection, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr connection);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr connection, byte* buffer);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr connection);

    [DllImport("libX11.so.6")]
    private static extern int XGetEventData(IntPtr connection, XGenericEventCookie* cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr connection, XGenericEventCookie* cookie);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr connection, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr connection, nuint window, XIEventMask* masks, int count);
}
