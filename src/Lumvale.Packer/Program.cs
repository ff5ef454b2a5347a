namespace Lumvale.Packer;

public static class Program
{
    private const string Usage =
        "usage: Lumvale.Packer --content DIR --out DIR [--fonts DIR] [--check]";

    public static int Main(string[] args)
    {
        string? content = null,
            output = null,
            fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
        var checkOnly = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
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
        return ok ? 0 : 1;
    }
}
