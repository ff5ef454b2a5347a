/*
 * Shows a texture as the mouse pointer by way of a temporary SDL surface, or goes back to the
 * system's default pointer when the texture is null or disposed.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Lumvale.Desktop.Platform;

/// <summary>The window's pointer picture, made from a texture; the previous one is freed when replaced.</summary>
internal sealed unsafe class SdlCursor : ISystemCursor
{
    private SDL_Cursor* _current;

    public void SetImage(Texture? image, Vector2 hotspot)
    {
        if (image is null || image.IsDisposed)
        {
            SDL_SetCursor(SDL_GetDefaultCursor());
            Free();
            SDL_ShowCursor();
            return;
        }
        using var bitmap = image.ToBitmap();
        // SDL names these formats by packed value, so each choice means the same bytes in memory:
        // B, G, R, A.
        var format = BitConverter.IsLittleEndian
            ? SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888
            : SDL_PixelFormat.SDL_PIXELFORMAT_BGRA8888;
        // The surface borrows the bitmap's pixels without copying them, so it must be destroyed
        // before the bitmap is.
        var surface = SDL_CreateSurfaceFrom(
            bitmap.Width,
            bitmap.Height,
            format,
            bitmap.GetPixels(),
            bitmap.RowBytes
        );
        if (surface is null)
            return;
        var x = Math.Clamp((int)hotspot.X, 0, bitmap.Width - 1);
        var y = Math.Clamp((int)hotspot.Y, 0, bitmap.Height - 1);
        var cursor = SDL_CreateColorCursor(surface, x, y);
        SDL_DestroySurface(surface);
        if (cursor is null)
            return;
        // The new cursor is set before the old one is freed, so the one in use is never destroyed;
        // the failure returns above leave the old pointer showing.
        SDL_SetCursor(cursor);
        Free();
        _current = cursor;
        SDL_ShowCursor();
    }

    private void Free()
    {
        if (_current is null)
            return;
        SDL_DestroyCursor(_current);
        _current = null;
    }
}
