/*
 * Binds a handful of OpenGL functions to static function pointers, next to the enum values passed
 * to them. TryLoad must succeed before the pointers are used: it opens the GL library, takes the
 * GLX lookup function from it and asks that for each entry point by name. The results are shared
 * static state, with Loaded covering the framebuffer, query and texture functions and FencesLoaded
 * the flush and sync functions. GlRasterFences calls the latter directly, without testing either
 * flag, so whoever uses it has to check FencesLoaded first.
 */
using System.Runtime.InteropServices;
using Engine;

namespace Desktop.Rendering;

/// <summary>
/// The few OpenGL entry points raylib's rlgl layer does not offer: multisampled render buffers, the blit that
/// resolves them, the driver's name and a texture's channel swizzle. They are looked up through GLX in the GL library the window system
/// already loaded for raylib's window, so they reach the same context.
/// </summary>
internal static unsafe class GlFunctions
{
    /// <summary>
    /// Binding to this target sets both the read and the draw framebuffer; a blit between two
    /// framebuffers needs the separate read and draw targets below.
    /// </summary>
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthStencilAttachment = 0x821A;
    public const int FramebufferComplete = 0x8CD5;
    public const int Rgba8 = 0x8058;
    public const int Depth24Stencil8 = 0x88F0;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int MaxSamples = 0x8D57;
    public const int RendererName = 0x1F01;
    public const int Texture2D = 0x0DE1;
    public const int TextureSwizzleR = 0x8E42;
    public const int Red = 0x1903;
    /// <summary>
    /// As a swizzle value this makes the channel read as constant one instead of taking it from the
    /// texture.
    /// </summary>
    public const int One = 1;
    public const int SyncGpuCommandsComplete = 0x9117;
    public const int SyncFlushCommandsBit = 0x1;

    /// <summary>
    /// Each signature must match the C prototype in order and width, as nothing checks the casts in
    /// TryLoad. These pointers are null until then, and calling a null one crashes the process
    /// instead of throwing a catchable exception.
    /// </summary>
    public static delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public static delegate* unmanaged<int, uint, void> BindFramebuffer;
    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public static delegate* unmanaged<int, uint, void> BindRenderbuffer;
    public static delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
    public static delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    public static delegate* unmanaged<int, int> CheckFramebufferStatus;
    /// <summary>
    /// Ten integers: four for the source rectangle's corners, four for the destination's, then the
    /// buffer mask and the filter.
    /// </summary>
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
    public static delegate* unmanaged<int, int*, void> GetIntegerv;
    public static delegate* unmanaged<int, byte*> GetString;
    public static delegate* unmanaged<int, int, int, void> TexParameteri;
    public static delegate* unmanaged<void> Flush;
    public static delegate* unmanaged<int, int, nint> FenceSync;
    /// <summary>
    /// The timeout is in nanoseconds, and the result is a status that tells a signalled fence from
    /// a timeout or a failure.
    /// </summary>
    public static delegate* unmanaged<nint, int, ulong, int> ClientWaitSync;
    public static delegate* unmanaged<nint, void> DeleteSync;

    /// <summary>True once every entry point was found; call <see cref="TryLoad"/> with the window's context current.</summary>
    public static bool Loaded { get; private set; }

    /// <summary>True when the driver also has fences (GL 3.2), which <see cref="RasterQueue"/> needs; nothing else does.</summary>
    public static bool FencesLoaded { get; private set; }

    /// <summary>Looks the entry points up once; false (with one log line) when the GL library or one of them is missing.</summary>
    public static bool TryLoad()
    {
        // Only success is remembered; after a failure the next call searches again.
        if (Loaded) return true;
        if (!OperatingSystem.IsLinux()) return false;
        // The second name is tried only when the first fails. The handle is not freed, since the
        // pointers stay valid only while the library is loaded.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
        {
            Log.Info("The GL library could not be opened; the picture is drawn without multisampling");
            return false;
        }
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookup))
        {
            Log.Info("The GL library has no glXGetProcAddressARB; the picture is drawn without multisampling");
            return false;
        }
        var find = (delegate* unmanaged<byte*, nint>)lookup;
        var missing = false;
        nint Find(string name)
        {
            // The lookup reads a C string, so the zero byte must be added: "glFlush" becomes eight
            // bytes.
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* n = bytes) return find(n);
        }
        nint Get(string name)
        {
            var address = Find(name);
            // A miss is noted rather than returned at once, so that many missing functions still
            // give one log line.
            if (address == 0) missing = true;
            return address;
        }
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers");
        BindFramebuffer = (delegate* unmanaged<int, uint, void>)Get("glBindFramebuffer");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Get("glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Get("glRenderbufferStorageMultisample");
        FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Get("glFramebufferRenderbuffer");
        CheckFramebufferStatus = (delegate* unmanaged<int, int>)Get("glCheckFramebufferStatus");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Get("glBlitFramebuffer");
        GetIntegerv = (delegate* unmanaged<int, int*, void>)Get("glGetIntegerv");
        GetString = (delegate* unmanaged<int, byte*>)Get("glGetString");
        TexParameteri = (delegate* unmanaged<int, int, int, void>)Get("glTexParameteri");
        // Looked up with Find, not Get, so a driver without these four can still load the rest.
        Flush = (delegate* unmanaged<void>)Find("glFlush");
        FenceSync = (delegate* unmanaged<int, int, nint>)Find("glFenceSync");
        ClientWaitSync = (delegate* unmanaged<nint, int, ulong, int>)Find("glClientWaitSync");
        DeleteSync = (delegate* unmanaged<nint, void>)Find("glDeleteSync");
        FencesLoaded = Flush is not null && FenceSync is not null && ClientWaitSync is not null && DeleteSync is not null;
        if (missing)
        {
            Log.Info("The GL driver lacks framebuffer blits; the picture is drawn without multisampling");
            return false;
        }
        Loaded = true;
        return true;
    }

    /// <summary>The GL renderer's name (GL_RENDERER), or empty when unknown.</summary>
    public static string Renderer()
    {
        // GetString may still be null here, so it must not be called before loading succeeds.
        if (!Loaded) return "";
        var name = GetString(RendererName);
        // GL owns the returned bytes; they are copied into a managed string and must not be freed.
        return name is null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }
}
