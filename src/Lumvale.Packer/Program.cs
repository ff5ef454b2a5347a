/*
 * Turns the command line into one of two jobs and an exit code. A first argument of --render with
 * two paths after it draws a single SVG to a PNG through SvgArt. Otherwise the options are
 * gathered first, and a PackBuilder then checks or builds the content, with its errors printed to
 * standard error.
 */
namespace Lumvale.Packer;

public static class Program
{
    private const string Usage =
        "usage: Lumvale.Packer --content DIR --out DIR [--fonts DIR] [--check]\n"
        + "       Lumvale.Packer --render FILE.svg OUT.png [SCALE]";

    public static int Main(string[] args)
    {
        if (args is ["--render", var svg, var png, ..])
            return Render(
                svg,
                png,
                args.Length > 3
                    ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture)
                    : 1f
            );
        string? content = null,
            output = null,
            fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
        var checkOnly = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // An option given last without its value fails the guard and falls to default, so
                // "--out" at the end prints the usage and returns 2. When an option is repeated,
                // the last value wins.
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--fonts" when i + 1 < args.Length:
                    fonts = args[++i];
                    break;
                case "--check":
                    checkOnly = true;
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (content is null || output is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var builder = new PackBuilder(content, output, fonts);
        var ok = checkOnly ? builder.Check() : builder.Build(Console.Out);
        foreach (var error in builder.Errors)
            Console.Error.WriteLine(error.ToBuildMessage(content));
        // 1 is for a check or build that failed, 2 for a command line that could not be used.
        return ok ? 0 : 1;
    }

    // One drawing at any size, for a close look while drawing it.
    private static int Render(string svg, string png, float scale)
    {
        using var bitmap = SvgArt.Render(svg, scale);
        File.WriteAllBytes(png, SvgArt.EncodePng(bitmap));
        return 0;
    }
}
