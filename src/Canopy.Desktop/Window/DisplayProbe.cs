using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Canopy.Desktop.Window;

/// <summary>
/// Checks, before raylib tries, that an X display opens and that its OpenGL driver gives a 3.3 core
/// context: raylib's window start-up does not survive either failure, so the host asks Xlib and GLX
/// first and reports the problem in plain words. Called by <see cref="GameWindow.Open"/>.
/// </summary>
public static unsafe partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial int XDefaultScreen(IntPtr display);
    [LibraryImport(X11)] private static partial int XDisplayWidth(IntPtr display, int screen);
    [LibraryImport(X11)] private static partial int XDisplayHeight(IntPtr display, int screen);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11)] private static partial IntPtr XSetErrorHandler(IntPtr handler);
    [LibraryImport(Gl)] private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attribs, int* count);
    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr glXGetProcAddressARB(string name);
    [LibraryImport(Gl)] private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    private static int _xErrors;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int CountError(IntPtr display, IntPtr errorEvent)
    {
        _xErrors++;
        return 0;
    }

    /// <summary>Size of the X screen (all its monitors together) found by the last <see cref="Problem"/>;
    /// null before, or off Linux. The window is made no larger before the monitors can be asked.</summary>
    public static (int width, int height)? screenSize { get; private set; }

    /// <summary>Null when a window with an OpenGL 3.3 context can be made, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "cannot open a window: no display is available (DISPLAY is not set; under Wayland an X server such as XWayland is needed)";
        IntPtr display;
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { return "cannot open a window: the X11 client library (libX11.so.6) is not installed"; }
        if (display == IntPtr.Zero) return $"cannot open a window: the display '{name}' cannot be reached";
        try
        {
            int screen = XDefaultScreen(display);
            screenSize = (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            return CoreContextProblem(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "cannot open a window: no OpenGL library (libGL.so.1) is installed";
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static string? CoreContextProblem(IntPtr display)
    {
        int* fbAttribs = stackalloc int[] { 0x8011 /* RENDER_TYPE */, 1, 0x8010 /* DRAWABLE_TYPE */, 1, 5 /* DOUBLEBUFFER */, 1, 0 };
        int count = 0;
        IntPtr configs = glXChooseFBConfig(display, XDefaultScreen(display), fbAttribs, &count);
        if (configs == IntPtr.Zero || count == 0) return "cannot open a window: the display offers no OpenGL framebuffer (OpenGL missing)";
        try
        {
            var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create == null) return "cannot open a window: OpenGL is too old (3.3 is needed and the driver cannot create versioned contexts)";
            int* ctxAttribs = stackalloc int[] { 0x2091 /* MAJOR */, 3, 0x2092 /* MINOR */, 3, 0x9126 /* PROFILE_MASK */, 1 /* CORE */, 0 };
            _xErrors = 0;
            IntPtr old = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&CountError);
            IntPtr context = create(display, *(IntPtr*)configs, IntPtr.Zero, 1, ctxAttribs);
            XSync(display, 0);
            XSetErrorHandler(old);
            if (context == IntPtr.Zero || _xErrors > 0) return "cannot open a window: OpenGL is too old (the driver cannot create an OpenGL 3.3 core context)";
            glXDestroyContext(display, context);
            return null;
        }
        finally
        {
            XFree(configs);
        }
    }
}
