using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A multisampled picture the frame is drawn into and then resolved onto the window, so multisampling can be
/// switched on and off while the game runs: the window itself is created single-sampled, since raylib fixes
/// a window's samples when it opens it.
/// </summary>
/// <remarks>The buffers exist only while multisampling is on, and follow the window's size.</remarks>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private bool _failed;
    private bool _active;

    /// <summary>Finds the GL entry points and tells the game whether the driver draws on the processor; the window must be open.</summary>
    public MultisampleTarget()
    {
        if (!GlFunctions.TryLoad()) return;
        var renderer = GlFunctions.Renderer();
        Engine.Rendering.Antialiasing.SoftwareRenderer = SoftwareRenderers.IsSoftware(renderer);
        Log.Info("GL renderer: " + renderer + (Engine.Rendering.Antialiasing.SoftwareRenderer ? " (software: multisampling is off unless the player turns it on)" : ""));
    }

    /// <summary>Samples per pixel of the buffers in use (0 while off).</summary>
    public int Samples { get; private set; }

    /// <summary>Starts the frame: draws go to the multisampled buffers when <paramref name="wanted"/> and they can be made, else to the window.</summary>
    public void Begin(bool wanted)
    {
        _active = false;
        if (!wanted || _failed || !GlFunctions.Loaded)
        {
            Release();
            return;
        }
        var width = Math.Max(1, Raylib.GetRenderWidth());
        var height = Math.Max(1, Raylib.GetRenderHeight());
        if (_framebuffer == 0 || width != _width || height != _height) Create(width, height);
        if (_framebuffer == 0) return;
        Rlgl.DrawRenderBatchActive();
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, _framebuffer);
        _active = true;
    }

    /// <summary>Resolves the frame's samples onto the window, which is bound again afterwards; nothing when the frame went straight to the window.</summary>
    public void Resolve()
    {
        if (!_active) return;
        _active = false;
        Rlgl.DrawRenderBatchActive();
        GlFunctions.BindFramebuffer(GlFunctions.ReadFramebuffer, _framebuffer);
        GlFunctions.BindFramebuffer(GlFunctions.DrawFramebuffer, 0);
        GlFunctions.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
    }

    public void Dispose() => Release();

    private void Create(int width, int height)
    {
        Release();
        int maxSamples;
        GlFunctions.GetIntegerv(GlFunctions.MaxSamples, &maxSamples);
        var samples = Math.Min(Engine.Rendering.Antialiasing.Samples, maxSamples);
        if (samples < 2)
        {
            Fail("the driver offers no multisampled buffers");
            return;
        }
        uint framebuffer, color, depth;
        GlFunctions.GenFramebuffers(1, &framebuffer);
        GlFunctions.GenRenderbuffers(1, &color);
        GlFunctions.GenRenderbuffers(1, &depth);
        _framebuffer = framebuffer;
        _color = color;
        _depth = depth;
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, color);
        GlFunctions.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Rgba8, width, height);
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, depth);
        GlFunctions.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Depth24Stencil8, width, height);
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
        GlFunctions.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, color);
        GlFunctions.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.DepthStencilAttachment, GlFunctions.Renderbuffer, depth);
        var status = GlFunctions.CheckFramebufferStatus(GlFunctions.Framebuffer);
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (status != GlFunctions.FramebufferComplete)
        {
            Fail("the multisampled buffers are incomplete (status 0x" + status.ToString("X") + ")");
            return;
        }
        _width = width;
        _height = height;
        Samples = samples;
    }

    private void Fail(string why)
    {
        Release();
        _failed = true;
        Log.Warning("Multisampling is off for this run: " + why);
    }

    private void Release()
    {
        if (_framebuffer == 0) return;
        uint framebuffer = _framebuffer, color = _color, depth = _depth;
        GlFunctions.DeleteFramebuffers(1, &framebuffer);
        GlFunctions.DeleteRenderbuffers(1, &color);
        GlFunctions.DeleteRenderbuffers(1, &depth);
        _framebuffer = _color = _depth = 0;
        _width = _height = 0;
        Samples = 0;
    }
}
