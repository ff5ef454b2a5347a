/*
 * Turns the argument list into a DesktopOptions record, going left to right and replacing the
 * record with a changed copy for each option. An option's value may be joined with an equals sign
 * or follow as the next argument. Values are checked as they are read, so the first bad one ends
 * the parse with an OptionException.
 */
using Lumvale.Engine.Platform;

namespace Lumvale.Desktop.Options;

/// <summary>Reads the command line; a bad option throws <see cref="OptionException"/> with a message fit for the user.</summary>
public static class OptionParser
{
    public const string Usage = """
        Usage: Lumvale [options]

          --data DIR                 where saves, caches and the local server's data live
                                     (default: the per-user data folder)
          --device pc|tablet|phone   the device to present as: screen, store and touch input
                                     (default: pc)
          --link URL                 open a deep link once the game has started
          --server URL               use a backend that is already running instead of starting one
          --software                 draw without OpenGL
          --help                     show this text
        """;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        // Options not given keep the record's defaults; of a repeated option the last one wins.
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            if (inlineValue is not null && name is "--help" or "-h" or "--software")
                throw new OptionException($"option '{name}' takes no value");
            // Called only by the options that need a value, since taking the next argument moves i
            // past it. A flag such as --software thus leaves the following argument to be read as
            // an option.
            string Value() => inlineValue ?? TakeNext(args, ref i, name);
            options = name switch
            {
                "--help" or "-h" => options with { Help = true },
                "--software" => options with { Software = true },
                "--data" => options with { DataFolder = NotEmpty(name, Value()) },
                "--device" => options with { Device = ParseDevice(Value()) },
                "--link" => options with { Link = ParseLink(Value()) },
                "--server" => options with { Server = ParseServer(Value()) },
                _ => throw new OptionException($"unknown option '{args[i]}'"),
            };
        }
        return options;
    }

    private static (string Name, string? Value) Split(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal))
            return (arg, null);
        var equals = arg.IndexOf('=');
        return equals < 0 ? (arg, null) : (arg[..equals], arg[(equals + 1)..]);
    }

    private static string TakeNext(IReadOnlyList<string> args, ref int i, string name)
    {
        // A following argument that begins with two dashes counts as the next option, so "--data
        // --software" is refused instead of naming a folder. A value that does begin that way can
        // be given joined, as in --data=--odd.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionException($"option '{name}' needs a value");
        return args[++i];
    }

    /// <summary>
    /// Catches an empty value, as in "--data=", which Split returns as an empty string and not as
    /// null.
    /// </summary>
    private static string NotEmpty(string name, string value) =>
        value.Length > 0 ? value : throw new OptionException($"option '{name}' needs a value");

    private static DeviceProfile ParseDevice(string value) =>
        DeviceProfile.Find(value)
        ?? throw new OptionException($"unknown device '{value}' (expected pc, tablet or phone)");

    private static string ParseLink(string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out _))
            throw new OptionException($"'{value}' is not an absolute link");
        return value;
    }

    private static Uri ParseServer(string value)
    {
        // The scheme check also turns away absolute addresses of other kinds, such as ftp.
        if (
            !Uri.TryCreate(value, UriKind.Absolute, out var uri)
            || uri.Scheme is not ("http" or "https")
        )
            throw new OptionException($"'{value}' is not an http or https address");
        return uri;
    }
}
