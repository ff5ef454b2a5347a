/*
 * Lets Skia draw into a bitmap in process memory and shows it by blitting that bitmap onto the SDL
 * window's surface. BeginFrame makes or reuses the bitmap and the SKSurface wrapped around its
 * pixels, and EndFrame flushes and copies them. EndFrame dereferences both fields, so a BeginFrame
 * must come first.
 */
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Lumvale.Desktop.Window;

/// <summary>Skia drawing into memory, copied onto the window's own surface; used when GL is missing.</summary>
internal sealed unsafe class SoftwareDrawSurface(SDL_Window* window) : IDrawSurface
{
    private SKBitmap? _bitmap;
    private SKSurface? _surface;

    public string Kind => "software";

    // Drawn by the processor: no graphics memory of its own.
    public GraphicsFacts Facts { get; } = new("Skia raster", $"Skia {SkiaSharpVersion.Native}", 0);

    public SKCanvas BeginFrame(int pixelWidth, int pixelHeight)
    {
        var width = Math.Max(pixelWidth, 1);
        var height = Math.Max(pixelHeight, 1);
        // Compares the clamped sizes, so a window 0 pixels wide keeps its 1-pixel bitmap instead
        // of making a new one each frame.
        if (_bitmap is null || _bitmap.Width != width || _bitmap.Height != height)
        {
            // The surface draws into the bitmap's pixels, so it goes first.
            _surface?.Dispose();
            _bitmap?.Dispose();
            // BGRA in memory is SDL's packed ARGB8888 on little-endian machines.
            _bitmap = new SKBitmap(
                new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul)
            );
            _surface = SKSurface.Create(_bitmap.Info, _bitmap.GetPixels(), _bitmap.RowBytes);
        }
        return _surface!.Canvas;
    }

    public void EndFrame()
    {
        _surface!.Flush();
        // Asked for on each frame, because SDL invalidates the window surface when the window is
        // resized.
        var target = SDL_GetWindowSurface(window);
        if (target is null)
            return;
        var format = BitConverter.IsLittleEndian
            ? SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888
            : SDL_PixelFormat.SDL_PIXELFORMAT_BGRA8888;
        // Borrows the bitmap's pixels without copying, so destroying this surface frees only the
        // wrapper.
        var source = SDL_CreateSurfaceFrom(
            _bitmap!.Width,
            _bitmap.Height,
            format,
            _bitmap.GetPixels(),
            _bitmap.RowBytes
        );
        if (source is null)
            return;
        SDL_BlitSurface(source, null, target, null);
        SDL_DestroySurface(source);
        SDL_UpdateWindowSurface(window);
    }

    public void Dispose()
    {
        _surface?.Dispose();
        _bitmap?.Dispose();
    }
}
