namespace Lumvale.Desktop.Window;

/// <summary>The first size of the window: the wanted size at the display's scale, kept within the screen.</summary>
internal static class WindowFit
{
    // Room for the title bar, task bar and borders.
    private const float ScreenShare = 0.9f;

    /// <param name="contentScale">The display's scale setting (1.5 at 150 %); 1 where sizes are already in points.</param>
    /// <param name="usableWidth">The display's usable width in window units, or 0 when unknown.</param>
    public static (int Width, int Height) Fit(
        int width,
        int height,
        float contentScale,
        int usableWidth,
        int usableHeight
    )
    {
        var scale = contentScale > 0 ? contentScale : 1f;
        var w = width * scale;
        var h = height * scale;
        if (usableWidth > 0 && usableHeight > 0)
        {
            var room = Math.Min(usableWidth * ScreenShare / w, usableHeight * ScreenShare / h);
            if (room < 1)
            {
                w *= room;
                h *= room;
            }
        }
        return ((int)MathF.Round(w), (int)MathF.Round(h));
    }
}
