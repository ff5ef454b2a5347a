/*
 * Checks the size WindowFit picks for a window designed as 1600 by 900.
 */
using Lumvale.Desktop.Window;

namespace Lumvale.Desktop.Tests;

public class WindowFitTests
{
    /// <summary>
    /// Scale 1.5 gives 2400 by 1350 where there is room. Otherwise the window shrinks to nine
    /// tenths of the tighter side: 0.9 * 728 is about 655, and 655.2 * 16 / 9 about 1165. An
    /// unknown screen size sets no limit, and scale 0 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1920, 1080, 1600, 900)]
    [InlineData(1.5f, 3840, 2160, 2400, 1350)]
    [InlineData(1f, 1366, 728, 1165, 655)]
    [InlineData(2f, 1920, 1080, 1728, 972)]
    [InlineData(1f, 0, 0, 1600, 900)]
    [InlineData(0f, 1920, 1080, 1600, 900)]
    public void The_window_keeps_its_shape_at_the_displays_scale_and_fits_the_screen(
        float scale,
        int usableWidth,
        int usableHeight,
        int width,
        int height
    ) => Assert.Equal((width, height), WindowFit.Fit(1600, 900, scale, usableWidth, usableHeight));
}
