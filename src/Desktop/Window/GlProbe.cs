using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// What the machine's OpenGL offers, found before the window opens. <see cref="Core33"/> is null where it was not
/// asked (macOS, where 3.3 core is always there) or the question itself failed; the window then just tries.
/// </summary>
public sealed record GlSupport(bool? Core33, string? Version, string? Renderer)
{
    public const string Needed = "OpenGL 3.3 (core profile)";

    /// <summary>Null when the window can be tried, else what the machine offers against what is needed.</summary>
    public string? WhyNot => Core33 != false ? null
        : Version == null ? $"this machine's graphics driver offers no OpenGL context, and the trainer needs {Needed}"
        : $"this machine's OpenGL is {Version}{(Renderer == null ? "" : $" on {Renderer}")}, and the trainer needs {Needed}: a newer graphics driver may offer it";
}

/// <summary>
/// Asks the system's OpenGL for a 3.3 core context, as the window will, and reads the renderer and version it
/// finds. Raylib carries on after GLFW fails to make its context and crashes, so this is asked first.
/// </summary>
public static class GlProbe
{
    public static GlSupport Probe()
    {
        try
        {
            if (OperatingSystem.IsLinux()) return Glx.Probe();
            if (OperatingSystem.IsWindows()) return Wgl.Probe();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return new GlSupport(null, null, null);
    }

    /// <summary>Lets go of what the probe kept loaded for the window; call once the window is open.</summary>
    public static void Release()
    {
        if (OperatingSystem.IsLinux()) Glx.Release();
    }

    // The GL 1.1 entry points both systems' libraries export directly.
    const uint GlRenderer = 0x1F01, GlVersion = 0x1F02;
    static readonly int[] CoreAttribs =
    {
        0x2091, 3, // CONTEXT_MAJOR_VERSION
        0x2092, 3, // CONTEXT_MINOR_VERSION
        0x9126, 1, // CONTEXT_PROFILE_MASK: core
        0,
    };

    static (string? Version, string? Renderer) Strings(Func<uint, nint> getString) =>
        (Marshal.PtrToStringUTF8(getString(GlVersion)), Marshal.PtrToStringUTF8(getString(GlRenderer)));

    static GlSupport Result(bool core, (string? Version, string? Renderer) s) => new(core, s.Version, s.Renderer);

    static unsafe class Glx
    {
        const string X11 = "libX11.so.6", GL = "libGL.so.1";
        [DllImport(X11)] static extern nint XOpenDisplay(nint name);
        [DllImport(X11)] static extern int XCloseDisplay(nint display);
        [DllImport(X11)] static extern int XDefaultScreen(nint display);
        [DllImport(X11)] static extern int XSync(nint display, int discard);
        [DllImport(X11)] static extern int XFree(nint data);
        [DllImport(X11)] static extern nint XSetErrorHandler(nint handler);
        [DllImport(GL)] static extern nint glXChooseFBConfig(nint display, int screen, int[] attribs, out int count);
        [DllImport(GL)] static extern nint glXCreatePbuffer(nint display, nint config, int[] attribs);
        [DllImport(GL)] static extern void glXDestroyPbuffer(nint display, nint pbuffer);
        [DllImport(GL)] static extern nint glXCreateNewContext(nint display, nint config, int renderType, nint share, int direct);
        [DllImport(GL)] static extern void glXDestroyContext(nint display, nint context);
        [DllImport(GL)] static extern int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);
        [DllImport(GL)] static extern nint glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);
        [DllImport(GL)] static extern nint glGetString(uint name);

        // A context the driver refuses comes back as an X error, which by default ends the process.
        static int errors;
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        static int OnError(nint display, nint ev) { errors++; return 0; }

        // The display stays open until the window is: its OpenGL driver stays loaded, and the window opens sooner.
        static nint kept;

        public static void Release()
        {
            if (kept != 0) XCloseDisplay(kept);
            kept = 0;
        }

        public static GlSupport Probe()
        {
            nint d = XOpenDisplay(0);
            if (d == 0) return new GlSupport(null, null, null);
            nint oldHandler = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError);
            nint configs = 0, pbuffer = 0, core = 0, legacy = 0;
            try
            {
                int[] want = { 0x8010, 0x4, 0x8011, 0x1, 0 }; // DRAWABLE_TYPE: pbuffer, RENDER_TYPE: RGBA
                configs = glXChooseFBConfig(d, XDefaultScreen(d), want, out int count);
                if (configs == 0 || count == 0) return new GlSupport(null, null, null);
                nint config = Marshal.ReadIntPtr(configs);
                pbuffer = glXCreatePbuffer(d, config, new[] { 0x8041, 1, 0x8040, 1, 0 }); // width 1, height 1
                XSync(d, 0);
                if (pbuffer == 0 || errors > 0) return new GlSupport(null, null, null);

                var create = (delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB");
                if (create != null)
                {
                    fixed (int* attribs = CoreAttribs) core = create(d, config, 0, 1, attribs);
                    XSync(d, 0);
                    if (errors > 0) core = 0;
                    if (core != 0 && glXMakeContextCurrent(d, pbuffer, pbuffer, core) != 0)
                        return Result(true, Strings(glGetString));
                }
                // No 3.3 core: what a plain context offers is what the message names.
                errors = 0;
                legacy = glXCreateNewContext(d, config, 0x8014, 0, 1); // RGBA_TYPE, direct
                XSync(d, 0);
                if (legacy != 0 && errors == 0 && glXMakeContextCurrent(d, pbuffer, pbuffer, legacy) != 0)
                    return Result(false, Strings(glGetString));
                return new GlSupport(false, null, null);
            }
            finally
            {
                glXMakeContextCurrent(d, 0, 0, 0);
                if (core != 0) glXDestroyContext(d, core);
                if (legacy != 0) glXDestroyContext(d, legacy);
                if (pbuffer != 0) glXDestroyPbuffer(d, pbuffer);
                if (configs != 0) XFree(configs);
                XSync(d, 0);
                XSetErrorHandler(oldHandler);
                errors = 0;
                kept = d;
            }
        }
    }

    static unsafe class Wgl
    {
        [StructLayout(LayoutKind.Sequential)]
        struct PixelFormat
        {
            public ushort Size, Version;
            public uint Flags;
            public byte PixelType, ColorBits, RedBits, RedShift, GreenBits, GreenShift, BlueBits, BlueShift,
                AlphaBits, AlphaShift, AccumBits, AccumRed, AccumGreen, AccumBlue, AccumAlpha, DepthBits, StencilBits,
                AuxBuffers, LayerType, Reserved;
            public uint LayerMask, VisibleMask, DamageMask;
        }

        [DllImport("user32.dll", CharSet = CharSet.Unicode)]
        static extern nint CreateWindowExW(uint exStyle, string className, string title, uint style, int x, int y, int w, int h, nint parent, nint menu, nint instance, nint param);
        [DllImport("user32.dll")] static extern bool DestroyWindow(nint window);
        [DllImport("user32.dll")] static extern nint GetDC(nint window);
        [DllImport("user32.dll")] static extern int ReleaseDC(nint window, nint dc);
        [DllImport("gdi32.dll")] static extern int ChoosePixelFormat(nint dc, ref PixelFormat format);
        [DllImport("gdi32.dll")] static extern bool SetPixelFormat(nint dc, int format, ref PixelFormat descriptor);
        [DllImport("opengl32.dll")] static extern nint wglCreateContext(nint dc);
        [DllImport("opengl32.dll")] static extern bool wglDeleteContext(nint context);
        [DllImport("opengl32.dll")] static extern bool wglMakeCurrent(nint dc, nint context);
        [DllImport("opengl32.dll")] static extern nint wglGetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);
        [DllImport("opengl32.dll")] static extern nint glGetString(uint name);

        public static GlSupport Probe()
        {
            // A hidden window of a system class: WGL needs a device context with a pixel format of its own.
            nint window = CreateWindowExW(0, "STATIC", "", 0, 0, 0, 1, 1, 0, 0, 0, 0);
            if (window == 0) return new GlSupport(null, null, null);
            nint dc = GetDC(window), legacy = 0, core = 0;
            try
            {
                var format = new PixelFormat
                {
                    Size = (ushort)sizeof(PixelFormat), Version = 1,
                    Flags = 0x4 | 0x20 | 0x1, // draw to window, OpenGL, double buffered
                    ColorBits = 32, DepthBits = 24, StencilBits = 8,
                };
                int index = ChoosePixelFormat(dc, ref format);
                if (index == 0 || !SetPixelFormat(dc, index, ref format)) return new GlSupport(null, null, null);
                legacy = wglCreateContext(dc);
                if (legacy == 0 || !wglMakeCurrent(dc, legacy)) return new GlSupport(false, null, null);
                var create = (delegate* unmanaged[Stdcall]<nint, nint, int*, nint>)wglGetProcAddress("wglCreateContextAttribsARB");
                if (create != null)
                {
                    fixed (int* attribs = CoreAttribs) core = create(dc, 0, attribs);
                    if (core != 0 && wglMakeCurrent(dc, core)) return Result(true, Strings(glGetString));
                    wglMakeCurrent(dc, legacy);
                }
                return Result(false, Strings(glGetString));
            }
            finally
            {
                wglMakeCurrent(0, 0);
                if (core != 0) wglDeleteContext(core);
                if (legacy != 0) wglDeleteContext(legacy);
                ReleaseDC(window, dc);
                DestroyWindow(window);
            }
        }
    }
}
