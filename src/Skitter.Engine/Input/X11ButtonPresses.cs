using System.Runtime.InteropServices;
using Skitter.Engine.Core;

namespace Skitter.Engine.Input;

/// <summary>
/// Counts presses of the left mouse button straight from the X server (XInput 2 raw events on a
/// connection of its own). raylib keeps only the button's state at the end of each frame, so a
/// press and release that both arrive within one frame (a quick tap on a touchpad) leave no trace
/// there; the raw events still show it. Raw events are not tied to a window: the caller counts
/// them only while the game's window has the focus and the cursor. Where there is no X server,
/// no XInput 2 or no libXi, it logs once and counts nothing.
/// </summary>
internal sealed unsafe class X11ButtonPresses : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiAllMasterDevices = 1;
    private const int XiRawButtonPress = 15;
    private const int XiLastEvent = 26;
    private const int LeftButton = 1;

    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit Linux.
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private IntPtr _display;
    private readonly int _opcode;

    public X11ButtonPresses(DevLog log)
    {
        try
        {
            _display = XOpenDisplay(IntPtr.Zero);
            if (_display == IntPtr.Zero)
            {
                log.Info("No X display to read mouse presses from: a press and release within one frame may be lost.");
                return;
            }
            int major = 2, minor = 2;
            if (!XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) || XIQueryVersion(_display, ref major, ref minor) != 0)
            {
                log.Info("The X server has no XInput 2: a mouse press and release within one frame may be lost.");
                Close();
                return;
            }
            var bits = stackalloc byte[(XiLastEvent >> 3) + 1];
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            var mask = new XIEventMask { deviceid = XiAllMasterDevices, mask_len = (XiLastEvent >> 3) + 1, mask = bits };
            XISelectEvents(_display, XDefaultRootWindow(_display), ref mask, 1);
            XFlush(_display);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"Mouse presses are read from raylib alone ({exception.Message}): a press and release within one frame may be lost.");
            Close();
        }
    }

    /// <summary>Left-button presses the server reported since the last call.</summary>
    public int TakePresses()
    {
        if (_display == IntPtr.Zero)
        {
            return 0;
        }
        var presses = 0;
        var ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode || !XGetEventData(_display, ev))
            {
                continue;
            }
            var data = *(byte**)(ev + CookieData);
            if (*(int*)(ev + CookieEvtype) == XiRawButtonPress && data != null && *(int*)(data + RawDetail) == LeftButton)
            {
                presses++;
            }
            XFreeEventData(_display, ev);
        }
        return presses;
    }

    public void Dispose() => Close();

    private void Close()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, byte* ev);

    [DllImport(X11)]
    private static extern bool XGetEventData(IntPtr display, byte* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
