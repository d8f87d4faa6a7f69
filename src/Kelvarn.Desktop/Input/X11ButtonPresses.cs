using System.Runtime.InteropServices;

namespace Kelvarn.Desktop.Input;

/// <summary>
/// Counts presses of the primary mouse button straight from the X server (XInput 2 raw events on a connection of
/// its own). The window library only keeps the button's state, so a press and release that reach it together
/// leave no trace there; here each press is an event of its own. Null where there is no X server or no XInput 2.
/// </summary>
public sealed unsafe partial class X11ButtonPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int PrimaryButton = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private nint display;
    private readonly int opcode;

    private X11ButtonPresses(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static X11ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
                return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[2] = bits[3] = 0;
            bits[1] = 1 << (RawButtonPress - 8);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            XFlush(display);
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Presses of the primary button since the last call, anywhere on the screen.</summary>
    public int TakePresses()
    {
        if (display == 0)
            return 0;
        int presses = 0;
        byte* ev = stackalloc byte[192]; // an XEvent
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            // A generic event's cookie: type at 0, extension at 32, evtype at 36, data at 48.
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != opcode || *(int*)(ev + 36) != RawButtonPress)
                continue;
            if (XGetEventData(display, ev) == 0)
                continue;
            byte* raw = *(byte**)(ev + 48);
            if (raw is not null && *(int*)(raw + 56) == PrimaryButton) // the raw event's button ("detail")
                presses++;
            XFreeEventData(display, ev);
        }
        return presses;
    }

    public void Dispose()
    {
        if (display != 0)
            XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
