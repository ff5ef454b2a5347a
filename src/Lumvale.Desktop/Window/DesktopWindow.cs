using SDL;
using static SDL.SDL3;

namespace Lumvale.Desktop.Window;

/// <summary>The game's one window and the surface it is drawn on.</summary>
internal sealed unsafe class DesktopWindow : IDisposable
{
    private const int MinimumWidth = 640;
    private const int MinimumHeight = 360;

    private SDL_Window* _handle;

    private DesktopWindow(SDL_Window* handle, IDrawSurface surface)
    {
        _handle = handle;
        Surface = surface;
    }

    public SDL_Window* Handle => _handle;
    public IDrawSurface Surface { get; }

    /// <summary>Why GL was not used, when the surface is software.</summary>
    public string? GlFailure { get; private init; }

    /// <summary>A message in a box of the system's own; nothing happens where there is no display.</summary>
    public static void ShowError(string title, string message) =>
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, message, null);

    /// <summary>Opens a window of the given size in window units; GL when it works, else software.</summary>
    public static DesktopWindow Open(string title, int width, int height, bool software)
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new DisplayUnavailableException(SDL_GetError() ?? "no video device");
        (width, height) = FitToDisplay(width, height);

        string? glFailure = "turned off on the command line";
        if (!software)
        {
            GlDrawSurface.RequestAttributes();
            var glWindow = Create(title, width, height, SDL_WindowFlags.SDL_WINDOW_OPENGL);
            if (glWindow is not null)
            {
                var gl = GlDrawSurface.TryCreate(glWindow, out var failure);
                if (gl is not null)
                    return Shown(new DesktopWindow(glWindow, gl));
                SDL_DestroyWindow(glWindow);
                glFailure = failure;
            }
            else
            {
                glFailure = $"no OpenGL window ({SDL_GetError()})";
            }
        }

        var handle = Create(title, width, height, 0);
        if (handle is null)
            throw new DisplayUnavailableException(SDL_GetError() ?? "no window");
        return Shown(
            new DesktopWindow(handle, new SoftwareDrawSurface(handle)) { GlFailure = glFailure }
        );
    }

    private static (int Width, int Height) FitToDisplay(int width, int height)
    {
        var display = SDL_GetPrimaryDisplay();
        SDL_Rect usable;
        var known = SDL_GetDisplayUsableBounds(display, &usable);
        return WindowFit.Fit(
            width,
            height,
            SDL_GetDisplayContentScale(display),
            known ? usable.w : 0,
            known ? usable.h : 0
        );
    }

    private static SDL_Window* Create(string title, int width, int height, SDL_WindowFlags extra)
    {
        var flags =
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
            | SDL_WindowFlags.SDL_WINDOW_HIDDEN
            | extra;
        var window = SDL_CreateWindow(title, width, height, flags);
        if (window is not null)
            SDL_SetWindowMinimumSize(window, MinimumWidth, MinimumHeight);
        return window;
    }

    private static DesktopWindow Shown(DesktopWindow window)
    {
        SDL_ShowWindow(window._handle);
        return window;
    }

    /// <summary>The drawable size in pixels (window size times pixel density).</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w,
                h;
            SDL_GetWindowSizeInPixels(_handle, &w, &h);
            return (w, h);
        }
    }

    /// <summary>Pixels per window unit: 2 on a doubled high-DPI screen.</summary>
    public float PixelDensity
    {
        get
        {
            var density = SDL_GetWindowPixelDensity(_handle);
            return density > 0 ? density : 1f;
        }
    }

    /// <summary>
    /// How much larger than at 96 dpi content should look: the pixel density times the display's own scale
    /// setting (2 on a doubled screen, 1.5 at 150 %).
    /// </summary>
    public float DisplayScale
    {
        get
        {
            var scale = SDL_GetWindowDisplayScale(_handle);
            return scale > 0 ? scale : 1f;
        }
    }

    public SDL_WindowID Id => SDL_GetWindowID(_handle);

    private (int Width, int Height)? _sidewaysSize;

    /// <summary>
    /// Stands the window upright (its height kept, the width from the device's shape) or lays it back
    /// down at the size it had, as a phone turns in the hand; it waits until the window has its new size.
    /// </summary>
    public void Turn(bool portrait, float deviceAspect)
    {
        int w,
            h;
        SDL_GetWindowSize(_handle, &w, &h);
        if (portrait == h > w)
            return;
        int width,
            height;
        if (portrait)
        {
            _sidewaysSize = (w, h);
            height = Math.Max(w, h);
            width = Math.Max(MinimumHeight, (int)MathF.Round(height / deviceAspect));
            var display = SDL_GetDisplayForWindow(_handle);
            SDL_Rect usable;
            if (SDL_GetDisplayUsableBounds(display, &usable) && usable.h > 0 && height > usable.h)
            {
                height = usable.h;
                width = Math.Max(MinimumHeight, (int)MathF.Round(height / deviceAspect));
            }
            SDL_SetWindowMinimumSize(_handle, MinimumHeight, MinimumWidth);
        }
        else
        {
            (width, height) = _sidewaysSize ?? (h, w);
            SDL_SetWindowMinimumSize(_handle, MinimumWidth, MinimumHeight);
        }
        SDL_SetWindowSize(_handle, width, height);
        SDL_SyncWindow(_handle);
    }

    public void Dispose()
    {
        if (_handle is null)
            return;
        Surface.Dispose();
        SDL_DestroyWindow(_handle);
        _handle = null;
    }
}
