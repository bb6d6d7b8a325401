using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// Asks the X server, before any window exists, for what raylib's window will need: a server that answers, GLX and an
/// OpenGL 3.3 core context. When any of these is missing, raylib does not fail politely but takes the process down.
/// </summary>
internal static unsafe class X11DisplayProbe
{
    const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxRenderType = 0x8011, GlxRgbaBit = 0x1;
    const int GlxDoubleBuffer = 5;
    const int GlxContextMajorVersion = 0x2091, GlxContextMinorVersion = 0x2092, GlxContextProfileMask = 0x9126, GlxCoreProfileBit = 0x1;

    static int xErrors;

    /// <summary>Why no window can open on the X display named by <paramref name="display"/>, or null when one can.</summary>
    public static string? Problem(string display)
    {
        // The libraries stay loaded: the window loads the same ones right after, and GL drivers dislike being unloaded.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return $"Meadowtide cannot use the X display '{display}': libX11 is not installed.";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return $"Meadowtide cannot use the X display '{display}': libGL (OpenGL) is not installed; OpenGL 3.3 is needed.";

        var openDisplay = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var dpy = openDisplay(null);
        if (dpy == 0)
            return $"Meadowtide cannot reach the X display '{display}' named by DISPLAY: no X server answers there. "
                + "Start it from a desktop session (or, without a screen, under xvfb-run).";
        try
        {
            return ProblemWithGl(x11, gl, dpy, display);
        }
        catch (EntryPointNotFoundException)
        {
            return $"Meadowtide cannot use OpenGL on the X display '{display}': the installed libGL lacks the GLX functions.";
        }
        finally
        {
            closeDisplay(dpy);
        }
    }

    static string? ProblemWithGl(nint x11, nint gl, nint dpy, string display)
    {
        var queryExtension = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        int errorBase, eventBase;
        if (queryExtension(dpy, &errorBase, &eventBase) == 0)
            return $"The X display '{display}' offers no OpenGL (its server lacks the GLX extension); Meadowtide needs OpenGL 3.3.";

        var defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var extensions = (delegate* unmanaged[Cdecl]<nint, int, byte*>)NativeLibrary.GetExport(gl, "glXQueryExtensionsString");
        int screen = defaultScreen(dpy);
        var names = Marshal.PtrToStringUTF8((nint)extensions(dpy, screen)) ?? "";
        string noGl33 = $"The graphics driver of the X display '{display}' cannot give OpenGL 3.3, which Meadowtide needs.";
        // Without this extension there is no way to ask for a 3.3 context at all.
        if (!names.Split(' ').Contains("GLX_ARB_create_context")) return noGl33;

        var chooseConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var free = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        int* wanted = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0,
        };
        int count;
        var configs = chooseConfig(dpy, screen, wanted, &count);
        if (configs == null || count == 0)
        {
            if (configs != null) free(configs);
            return $"The X display '{display}' offers no OpenGL window format; Meadowtide needs OpenGL 3.3.";
        }
        try
        {
            return CanCreateGl33(x11, gl, dpy, configs[0]) ? null : noGl33;
        }
        finally
        {
            free(configs);
        }
    }

    static bool CanCreateGl33(nint x11, nint gl, nint dpy, nint config)
    {
        var getProc = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var destroy = (delegate* unmanaged[Cdecl]<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        var setErrorHandler = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");

        nint create;
        fixed (byte* name = "glXCreateContextAttribsARB"u8) create = getProc(name);
        if (create == 0) return false;
        var createContext = (delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create;

        int* attributes = stackalloc int[]
        {
            GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxCoreProfileBit, 0,
        };
        // A refused context arrives as an X error, whose default handler would end the process.
        xErrors = 0;
        var previous = setErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&CountXError);
        nint context;
        try
        {
            context = createContext(dpy, config, 0, 1, attributes);
            sync(dpy, 0);
        }
        finally
        {
            setErrorHandler(previous);
        }
        if (context != 0) destroy(dpy, context);
        return context != 0 && xErrors == 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int CountXError(nint display, nint error)
    {
        xErrors++;
        return 0;
    }
}
