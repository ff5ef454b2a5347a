using Lumvale.Game.App;
using SkiaSharp;
using static SDL.SDL3;

namespace Lumvale.Desktop.Window;

/// <summary>
/// The loading screen's picture and logo, drawn by the window itself while the local server and the game
/// start: the game draws its own loading screen only once it runs, and until then the window stood black
/// for seconds.
/// </summary>
internal sealed class StartSplash : IDisposable
{
    private readonly SKImage? _backdrop;
    private readonly SKImage? _logo;

    private StartSplash(SKImage? backdrop, SKImage? logo)
    {
        _backdrop = backdrop;
        _logo = logo;
    }

    /// <summary>The pictures of the pack's loading bundle; without a pack only the ground colour.</summary>
    public static StartSplash Load(string? packFolder)
    {
        LocalPack.Folder = packFolder;
        return new StartSplash(
            Picture(LocalPack.LoadingBundle, "background"),
            Picture(LocalPack.LoadingBundle, "logo")
        );
    }

    private static SKImage? Picture(string bundle, string name)
    {
        if (LocalPack.GetSpritePicture(bundle, name) is not var (encoded, row))
            return null;
        using var whole = SKImage.FromEncodedData(encoded.Span);
        if (whole is null)
            return null;
        var rect = SKRectI.Create(row.Rect[0], row.Rect[1], row.Rect[2], row.Rect[3]);
        return whole.Subset(rect);
    }

    public bool HasPictures => _backdrop is not null;

    /// <summary>Draws one frame into the window.</summary>
    public void Draw(DesktopWindow window) => Draw(window, window.PixelSize);

    // At a given size: inside a game frame the window's canvas keeps the size that frame began with.
    private void Draw(DesktopWindow window, (int Width, int Height) size)
    {
        Draw(window.Surface.BeginFrame(size.Width, size.Height), size.Width, size.Height);
        window.Surface.EndFrame();
    }

    /// <summary>The loading screen's layout, for a window of any shape.</summary>
    public void Draw(SKCanvas canvas, int width, int height)
    {
        var ground = LumvaleGame.FirstSceneColor;
        canvas.Clear(new SKColorF(ground.R, ground.G, ground.B, 1));
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        if (_backdrop is { } backdrop)
        {
            // Covers the window, cut at the sides or at the top and bottom.
            var cover = Math.Max(width / (float)backdrop.Width, height / (float)backdrop.Height);
            var w = backdrop.Width * cover;
            var h = backdrop.Height * cover;
            canvas.DrawImage(
                backdrop,
                SKRect.Create((width - w) / 2, (height - h) / 2, w, h),
                sampling,
                paint
            );
        }
        if (_logo is { } logo)
        {
            // The loading screen's canvas grows to the window's shape from its reference size.
            var scale = Math.Min(
                width / PreloaderUIView.REFERENCE_WIDTH,
                height / PreloaderUIView.REFERENCE_HEIGHT
            );
            var boxWidth = PreloaderUIView.LOGO_HEIGHT * PreloaderUIView.LOGO_RATIO * scale;
            var boxHeight = PreloaderUIView.LOGO_HEIGHT * scale;
            var fit = Math.Min(boxWidth / logo.Width, boxHeight / logo.Height);
            var w = logo.Width * fit;
            var h = logo.Height * fit;
            var top = PreloaderUIView.LOGO_TOP * scale + (boxHeight - h) / 2;
            canvas.DrawImage(logo, SKRect.Create((width - w) / 2, top, w, h), sampling, paint);
        }
    }

    /// <summary>
    /// Waits for the task to end, well or not, while the window keeps its splash on screen and its
    /// events move, so that the system does not take it for a hung window.
    /// </summary>
    public void ShowWhile(DesktopWindow window, Task task, (int Width, int Height) size)
    {
        var done = ((IAsyncResult)task).AsyncWaitHandle;
        while (!done.WaitOne(SplashFrameMilliseconds))
        {
            SDL_PumpEvents();
            Draw(window, size);
        }
    }

    private const int SplashFrameMilliseconds = 100;

    public void Dispose()
    {
        _backdrop?.Dispose();
        _logo?.Dispose();
    }
}
