using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Lumvale.Desktop.Window;

/// <summary>Skia drawing straight into the window's OpenGL framebuffer.</summary>
internal sealed unsafe class GlDrawSurface : IDrawSurface
{
    private const int StencilBits = 8;
    private const int GlFramebuffer = 0;

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private readonly GRGlInterface _gl;
    private readonly GRContext _gr;
    private GRBackendRenderTarget? _target;
    private SKSurface? _surface;
    private int _width;
    private int _height;
    private long _framesSincePurge;

    // Uploaded pictures stay in the GL cache after the raster copy drew them. With a software renderer
    // those textures sit in this process, so the cache is kept below the library's default of 256 MB,
    // and what no frame has drawn for a while (a scene left) is given back.
    internal const long CacheBytes = 128L * 1024 * 1024;
    private const long UnusedMilliseconds = 10_000;
    private const int FramesBetweenPurges = 120;

    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;
    private const uint GlDedicatedMemoryKb = 0x9047; // NVX_gpu_memory_info
    private const uint GlTextureFreeMemoryKb = 0x87FC; // ATI_meminfo, the first of four values

    private GlDrawSurface(
        SDL_Window* window,
        SDL_GLContextState* context,
        GRGlInterface gl,
        GRContext gr
    )
    {
        _window = window;
        _context = context;
        _gl = gl;
        _gr = gr;
    }

    public string Kind => "OpenGL";

    public GraphicsFacts Facts { get; private init; }

    /// <summary>Asks for the GL attributes; call before the window is made.</summary>
    public static void RequestAttributes()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(
            SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK,
            (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE
        );
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
    }

    /// <summary>A GL surface for the window, or null with the reason when GL cannot be used.</summary>
    public static GlDrawSurface? TryCreate(SDL_Window* window, out string failure)
    {
        var context = SDL_GL_CreateContext(window);
        if (context is null)
        {
            failure = $"no OpenGL context ({SDL_GetError()})";
            return null;
        }
        SDL_GL_MakeCurrent(window, context);
        SDL_GL_SetSwapInterval(1);
        var gl = GRGlInterface.CreateOpenGl(LookUp);
        var gr = gl is null ? null : GRContext.CreateGl(gl);
        if (gl is null || gr is null)
        {
            gl?.Dispose();
            SDL_GL_DestroyContext(context);
            failure = "Skia could not use the OpenGL context";
            return null;
        }
        gr.SetResourceCacheLimit(CacheBytes);
        failure = "";
        return new GlDrawSurface(window, context, gl, gr) { Facts = ReadFacts() };
    }

    private static GraphicsFacts ReadFacts()
    {
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        var getIntegers = (delegate* unmanaged<uint, int*, void>)SDL_GL_GetProcAddress(
            "glGetIntegerv"
        );
        var getError = (delegate* unmanaged<uint>)SDL_GL_GetProcAddress("glGetError");
        if (getString is null)
            return new GraphicsFacts("", "", 0);
        var name = Text(getString(GlRenderer));
        var version = Text(getString(GlVersion));
        uint memory = 0;
        if (getIntegers is not null && getError is not null)
            memory = MemoryKb(getIntegers, getError, GlDedicatedMemoryKb) is var kb and > 0
                ? kb / 1024
                : MemoryKb(getIntegers, getError, GlTextureFreeMemoryKb) / 1024;
        return new GraphicsFacts(name, version, memory);
    }

    // A driver without the extension answers an invalid-enum error and leaves the value alone.
    private static uint MemoryKb(
        delegate* unmanaged<uint, int*, void> getIntegers,
        delegate* unmanaged<uint> getError,
        uint what
    )
    {
        while (getError() != 0) { }
        var values = stackalloc int[4];
        values[0] = 0;
        getIntegers(what, values);
        return getError() == 0 && values[0] > 0 ? (uint)values[0] : 0;
    }

    private static string Text(byte* text) =>
        text is null
            ? ""
            : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)text) ?? "";

    // Under X11 the loader must not hand out EGL entry points, or Skia takes the context for EGL and fails.
    private static IntPtr LookUp(string name) =>
        name.StartsWith("egl", StringComparison.Ordinal)
            ? IntPtr.Zero
            : SDL_GL_GetProcAddress(name);

    public SKCanvas BeginFrame(int pixelWidth, int pixelHeight)
    {
        if (_surface is null || pixelWidth != _width || pixelHeight != _height)
            Recreate(pixelWidth, pixelHeight);
        return _surface!.Canvas;
    }

    public void EndFrame()
    {
        _surface!.Flush();
        _gr.Flush();
        SDL_GL_SwapWindow(_window);
        if (++_framesSincePurge >= FramesBetweenPurges)
        {
            _framesSincePurge = 0;
            _gr.PurgeUnusedResources(UnusedMilliseconds);
        }
    }

    private void Recreate(int width, int height)
    {
        _surface?.Dispose();
        _target?.Dispose();
        _width = Math.Max(width, 1);
        _height = Math.Max(height, 1);
        var info = new GRGlFramebufferInfo(GlFramebuffer, SKColorType.Rgba8888.ToGlSizedFormat());
        _target = new GRBackendRenderTarget(_width, _height, 0, StencilBits, info);
        _surface = SKSurface.Create(_gr, _target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
    }

    public void Dispose()
    {
        _surface?.Dispose();
        _target?.Dispose();
        _gr.AbandonContext(true);
        _gr.Dispose();
        _gl.Dispose();
        SDL_GL_DestroyContext(_context);
    }
}
