using SkiaSharp;

namespace Lumvale.Desktop.Window;

/// <summary>Where a frame is drawn: the window's GL framebuffer or a raster copy of it.</summary>
internal interface IDrawSurface : IDisposable
{
    /// <summary>"OpenGL" or "software", for the start-up log.</summary>
    string Kind { get; }

    /// <summary>The graphics device's name, version and memory, for the device report.</summary>
    GraphicsFacts Facts { get; }

    /// <summary>A canvas of the window's size in pixels, cleared by the caller.</summary>
    SKCanvas BeginFrame(int pixelWidth, int pixelHeight);

    /// <summary>Shows what was drawn since <see cref="BeginFrame"/>.</summary>
    void EndFrame();
}

/// <summary>What the drawing device says of itself; memory is 0 where the driver does not tell.</summary>
internal readonly record struct GraphicsFacts(string Name, string Version, uint MemoryMB);
