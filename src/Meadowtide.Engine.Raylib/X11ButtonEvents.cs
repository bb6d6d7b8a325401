using System.Runtime.InteropServices;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// The left mouse button's presses and releases as the X server reports them, on a connection of its own.
/// Raylib keeps only the button's state, which its window callback overwrites, so a press and release that reach
/// it in one poll (a quick click, a touchpad tap) leave no trace; the server's raw button events keep each one.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1, LeftButton = 1;
    // Offsets in XGenericEventCookie (type, extension, evtype, data) and XIRawEvent (detail) on 64-bit.
    const int TypeAt = 0, ExtensionAt = 32, EventTypeAt = 36, DataAt = 48, DetailAt = 56;
    const int EventSize = 192;

    readonly nint display;
    readonly int opcode;
    readonly delegate* unmanaged[Cdecl]<nint, int> pending;
    readonly delegate* unmanaged[Cdecl]<nint, byte*, int> nextEvent;
    readonly delegate* unmanaged[Cdecl]<nint, byte*, int> getEventData;
    readonly delegate* unmanaged[Cdecl]<nint, byte*, void> freeEventData;
    readonly delegate* unmanaged[Cdecl]<nint, int> closeDisplay;

    X11ButtonEvents(nint x11, nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged[Cdecl]<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>A watcher on the display named by DISPLAY, or null where there is no X server with XInput 2.</summary>
    public static X11ButtonEvents? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        try
        {
            var openDisplay = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var display = openDisplay(null);
            if (display == 0) return null;
            var watcher = Select(x11, xi, display);
            if (watcher == null) ((delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            return watcher;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    static X11ButtonEvents? Select(nint x11, nint xi, nint display)
    {
        var queryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var queryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged[Cdecl]<nint, nint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        var rootWindow = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFlush");

        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
            if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0) return null;
        // Raw events reach the root window whatever grabs the pointer from 2.1 on.
        int major = 2, minor = 2;
        if (queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1)) return null;

        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        // XIEventMask: device id, mask length, mask pointer.
        byte* mask = stackalloc byte[16];
        *(int*)mask = AllMasterDevices;
        *(int*)(mask + 4) = 4;
        *(byte**)(mask + 8) = bits;
        if (selectEvents(display, rootWindow(display), mask, 1) != 0) return null;
        flush(display);
        return new X11ButtonEvents(x11, display, opcode);
    }

    /// <summary>
    /// Writes the left button's changes since the last call into <paramref name="changes"/> in order (true a press,
    /// false a release) and returns how many; changes beyond its length are dropped.
    /// </summary>
    public int Take(Span<bool> changes)
    {
        int count = 0;
        byte* ev = stackalloc byte[EventSize];
        while (pending(display) > 0)
        {
            nextEvent(display, ev);
            if (*(int*)(ev + TypeAt) != GenericEvent || *(int*)(ev + ExtensionAt) != opcode) continue;
            if (getEventData(display, ev) == 0) continue;
            int type = *(int*)(ev + EventTypeAt);
            var data = *(byte**)(ev + DataAt);
            if ((type == RawButtonPress || type == RawButtonRelease) && *(int*)(data + DetailAt) == LeftButton && count < changes.Length)
                changes[count++] = type == RawButtonPress;
            freeEventData(display, ev);
        }
        return count;
    }

    public void Dispose() => closeDisplay(display);
}
