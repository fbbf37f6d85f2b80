using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>
/// A multisampled colour buffer the window's size, drawn into in place of the window and resolved
/// straight into it with one blit: no resolve texture and no second full-screen draw, which is what
/// MonoGame's multisampled render target costs. GL is reached through SDL, as MonoGame reaches it.
/// Null from <see cref="Create"/> where the driver lacks the calls or refuses the buffer or the blit.
/// </summary>
internal sealed class SampledFramebuffer : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Renderbuffer = 0x8D41;
    private const uint ColorAttachment0 = 0x8CE0;
    private const uint Rgba8 = 0x8058;
    private const uint Rgb8 = 0x8051;
    private const uint FramebufferComplete = 0x8CD5;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;
    private const uint ScissorTest = 0x0C11;
    private const uint MaxSamples = 0x8D57;
    private const uint RenderbufferSamples = 0x8CAB;

    private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    private delegate void Names(int count, out uint name);
    private delegate void DeleteNames(int count, ref uint name);
    private delegate void BindName(uint target, uint name);
    private delegate void Storage(uint target, int samples, uint format, int width, int height);
    private delegate void Attach(uint target, uint attachment, uint bufferTarget, uint buffer);
    private delegate uint Status(uint target);
    private delegate void Blit(int x0, int y0, int x1, int y1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);
    private delegate void GetInteger(uint name, out int value);
    private delegate void GetParameter(uint target, uint name, out int value);
    private delegate byte IsEnabled(uint cap);
    private delegate void Capability(uint cap);
    private delegate uint GetError();

    private readonly Gl _gl;
    private uint _framebuffer;
    private uint _colour;

    private SampledFramebuffer(Gl gl, uint framebuffer, uint colour, int width, int height, int samples)
    {
        _gl = gl;
        _framebuffer = framebuffer;
        _colour = colour;
        Width = width;
        Height = height;
        Samples = samples;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The samples the driver gave, which may be fewer than asked.</summary>
    public int Samples { get; }

    /// <summary>A buffer of the window's size, or null where this GL cannot give one that resolves into the window.</summary>
    public static SampledFramebuffer? Create(int width, int height, int samples)
    {
        Gl? gl = Gl.Load();
        if (gl is null || width < 1 || height < 1 || samples < 2)
        {
            return null;
        }

        gl.GetInteger(MaxSamples, out int most);
        int asked = Math.Min(samples, Math.Max(most, 1));
        // A resolve must match the window's format, which GL will not always say; a window without alpha is common.
        SampledFramebuffer? made = TryMake(gl, width, height, asked, Rgba8) ?? TryMake(gl, width, height, asked, Rgb8);
        gl.BindFramebuffer(Framebuffer, 0);
        return made;
    }

    private static SampledFramebuffer? TryMake(Gl gl, int width, int height, int samples, uint format)
    {
        Drain(gl);

        gl.GenRenderbuffers(1, out uint colour);
        gl.BindRenderbuffer(Renderbuffer, colour);
        gl.RenderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        gl.GetRenderbufferParameter(Renderbuffer, RenderbufferSamples, out int given);
        gl.BindRenderbuffer(Renderbuffer, 0);
        gl.GenFramebuffers(1, out uint framebuffer);
        gl.BindFramebuffer(Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, colour);
        bool complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;

        var made = new SampledFramebuffer(gl, framebuffer, colour, width, height, given);
        // Try the resolve once now: the window is cleared before each frame, so nothing shows.
        if (complete && given > 1 && gl.GetError() == 0)
        {
            made.ResolveIntoWindow();
            if (gl.GetError() == 0)
            {
                return made;
            }
        }

        made.Dispose();
        Drain(gl);

        return null;
    }

    // Errors left by earlier calls would be taken for ours; a lost context may never stop giving them.
    private static void Drain(Gl gl)
    {
        for (int i = 0; i < 16 && gl.GetError() != 0; i++)
        {
        }
    }

    /// <summary>Points drawing here; MonoGame still takes the window for its target, which it is, in size.</summary>
    public void Bind() => _gl.BindFramebuffer(Framebuffer, _framebuffer);

    /// <summary>Resolves the samples into the window and leaves the window bound.</summary>
    public void ResolveIntoWindow()
    {
        // The scissor clips a blit; the game's drawing may have left it on.
        bool scissor = _gl.IsEnabled(ScissorTest) != 0;
        if (scissor)
        {
            _gl.Disable(ScissorTest);
        }

        _gl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(DrawFramebuffer, 0);
        _gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        _gl.BindFramebuffer(Framebuffer, 0);
        if (scissor)
        {
            _gl.Enable(ScissorTest);
        }
    }

    public void Dispose()
    {
        if (_framebuffer != 0)
        {
            _gl.DeleteFramebuffers(1, ref _framebuffer);
            _framebuffer = 0;
        }

        if (_colour != 0)
        {
            _gl.DeleteRenderbuffers(1, ref _colour);
            _colour = 0;
        }
    }

    private sealed record Gl(
        Names GenFramebuffers,
        DeleteNames DeleteFramebuffers,
        BindName BindFramebuffer,
        Names GenRenderbuffers,
        DeleteNames DeleteRenderbuffers,
        BindName BindRenderbuffer,
        Storage RenderbufferStorageMultisample,
        Attach FramebufferRenderbuffer,
        Status CheckFramebufferStatus,
        Blit BlitFramebuffer,
        GetInteger GetInteger,
        GetParameter GetRenderbufferParameter,
        IsEnabled IsEnabled,
        Capability Enable,
        Capability Disable,
        GetError GetError)
    {
        private static Gl? _loaded;

        public static Gl? Load()
        {
            if (_loaded is not null)
            {
                return _loaded;
            }

            if (SdlLibrary.Export<GetProcAddress>("SDL_GL_GetProcAddress") is not { } lookup)
            {
                return null;
            }

            T? Find<T>(string name)
                where T : Delegate =>
                lookup(name) is var address && address != IntPtr.Zero ? Marshal.GetDelegateForFunctionPointer<T>(address) : null;

            if (Find<Names>("glGenFramebuffers") is not { } genFramebuffers
                || Find<DeleteNames>("glDeleteFramebuffers") is not { } deleteFramebuffers
                || Find<BindName>("glBindFramebuffer") is not { } bindFramebuffer
                || Find<Names>("glGenRenderbuffers") is not { } genRenderbuffers
                || Find<DeleteNames>("glDeleteRenderbuffers") is not { } deleteRenderbuffers
                || Find<BindName>("glBindRenderbuffer") is not { } bindRenderbuffer
                || Find<Storage>("glRenderbufferStorageMultisample") is not { } storage
                || Find<Attach>("glFramebufferRenderbuffer") is not { } attach
                || Find<Status>("glCheckFramebufferStatus") is not { } status
                || Find<Blit>("glBlitFramebuffer") is not { } blit
                || Find<GetInteger>("glGetIntegerv") is not { } getInteger
                || Find<GetParameter>("glGetRenderbufferParameteriv") is not { } getParameter
                || Find<IsEnabled>("glIsEnabled") is not { } isEnabled
                || Find<Capability>("glEnable") is not { } enable
                || Find<Capability>("glDisable") is not { } disable
                || Find<GetError>("glGetError") is not { } getError)
            {
                return null;
            }

            _loaded = new Gl(genFramebuffers, deleteFramebuffers, bindFramebuffer, genRenderbuffers, deleteRenderbuffers, bindRenderbuffer,
                storage, attach, status, blit, getInteger, getParameter, isEnabled, enable, disable, getError);
            return _loaded;
        }
    }
}
