/*
 * Turns the command-line arguments into one immutable options record. Parse walks the arguments
 * once and collects raw values in locals; Value and Number fetch what follows an option and move
 * the shared index past it. Checks on the whole come after the loop, so the order of options does
 * not matter, and bad input ends in an ArgumentException rather than a half-filled record.
 */
using System.Globalization;

namespace Lumvale.Backend.Hosting;

/// <summary>The command line of the backend.</summary>
public sealed record BackendOptions
{
    public required string DataDir { get; init; }
    public string? PackDir { get; init; }
    public int Port { get; init; }
    public int? ParentPid { get; init; }

    /// <summary>Opens the endpoints under /test that move the clock and flip server switches.</summary>
    public bool TestControls { get; init; }

    public const string Usage =
        "usage: Lumvale.Backend --data DIR [--pack DIR] [--port N] [--parent-pid PID] [--test-controls]";

    public static BackendOptions Parse(IReadOnlyList<string> args)
    {
        string? data = null;
        string? pack = null;
        var port = 0;
        int? parent = null;
        var testControls = false;
        // An option given twice keeps its last value. The helpers advance i by ref: for "--port
        // 8080" at index 0, Number leaves i at 1 and the loop goes on at 2.
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--data":
                    data = Value(args, ref i);
                    break;
                case "--pack":
                    pack = Value(args, ref i);
                    break;
                case "--port":
                    port = Number(args, ref i);
                    break;
                case "--parent-pid":
                    parent = Number(args, ref i);
                    break;
                case "--test-controls":
                    testControls = true;
                    break;
                default:
                    throw new ArgumentException($"unknown argument {args[i]}\n{Usage}");
            }
        }
        if (string.IsNullOrWhiteSpace(data))
            throw new ArgumentException($"--data is required\n{Usage}");
        if (port is < 0 or > 65535)
            throw new ArgumentException("--port must be 0 to 65535");
        // Relative paths are resolved here against the current directory, so a later change of
        // directory does not move them.
        return new BackendOptions
        {
            DataDir = Path.GetFullPath(data),
            PackDir = pack is null ? null : Path.GetFullPath(pack),
            Port = port,
            ParentPid = parent,
            TestControls = testControls,
        };
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
            throw new ArgumentException($"{args[i]} needs a value\n{Usage}");
        i++;
        return args[i];
    }

    private static int Number(IReadOnlyList<string> args, ref int i)
    {
        // The option's name is kept first, because Value moves i on to the value and the error
        // must name the option.
        var name = args[i];
        var text = Value(args, ref i);
        // NumberStyles.None accepts digits only, so "-1", "+5" and " 80" are refused here.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            throw new ArgumentException($"{name} needs a number, not {text}");
        return n;
    }
}
