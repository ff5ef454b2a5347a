using Lumvale.Desktop.Window;
using SkiaSharp;

namespace Lumvale.Desktop.Tests;

public class StartSplashTests
{
    private static string Pack()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Lumvale.slnx")))
            dir = dir.Parent;
        return Path.Combine(dir!.FullName, "artifacts", "pack");
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1152, 648)]
    [InlineData(1024, 768)]
    [InlineData(900, 1600)]
    public void The_first_frame_shows_the_loading_picture_edge_to_edge_with_the_logo_at_the_top(
        int width,
        int height
    )
    {
        using var splash = StartSplash.Load(Pack());
        Assert.True(splash.HasPictures);
        using var frame = Draw(splash, width, height);
        using var bare = Draw(StartSplash.Load(null), width, height);

        // The picture covers every edge: no black and no bare ground left at the sides.
        var ground = bare.GetPixel(0, 0);
        Assert.NotEqual(SKColors.Black, ground);
        foreach (var (x, y) in Samples(width, height))
        {
            var pixel = frame.GetPixel(x, y);
            Assert.NotEqual(SKColors.Black, pixel);
            Assert.NotEqual(ground, pixel);
        }
        // The logo is drawn at the top centre: its ink is there, over the light picture.
        var top = Enumerable.Range(0, height / 3).Max(y => Darkness(Row(frame, width, y)));
        var middle = Darkness(Row(frame, width, height / 2));
        Assert.True(
            top > middle + width / 30,
            $"no logo at the top ({top} dark pixels, {middle} mid-way)"
        );
    }

    private static SKBitmap Draw(StartSplash splash, int width, int height)
    {
        var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        splash.Draw(canvas, width, height);
        return bitmap;
    }

    private static IEnumerable<(int X, int Y)> Samples(int width, int height) =>
        [(1, 1), (width - 2, 1), (1, height - 2), (width - 2, height - 2), (width / 2, height / 2)];

    // The logo's outline is the darkest ink of the screen; the picture is light pastel.
    private static List<SKColor> Row(SKBitmap frame, int width, int y) =>
        [.. Enumerable.Range(width / 3, width / 3).Select(x => frame.GetPixel(x, y))];

    private static int Darkness(List<SKColor> pixels) =>
        pixels.Count(p => p.Red + p.Green + p.Blue < 3 * 110);
}
