/*
 * Turns the text of a logged stack into frames for a crash report. Parse walks the lines from last
 * to first and sends those starting with "at " to RuntimeFrame and the others to EngineFrame. Both
 * split a line into function, file and line number, then mark whether the frame belongs to the
 * game: engine-style frames through InApp, runtime frames through IsOutside.
 */
using System.Globalization;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>
/// Reads a logged stack into frames, outermost call first. Lines of the form "Method(args) (at file:42)"
/// and the runtime's "at Method(args) in file:line 42" are both understood.
/// </summary>
public static class SentryStackTraceParser
{
    public const string EngineNamespace = "Lumvale.Engine.";
    private const string AtMarker = " (at ";
    private const string InMarker = " in ";
    private const string LineMarker = ":line ";
    private const string RuntimeAt = "at ";

    public static List<LumvaleSentryStackFrame> Parse(string stackTrace)
    {
        var frames = new List<LumvaleSentryStackFrame>();
        var lines = stackTrace.Split('\n');
        for (var i = lines.Length - 1; i >= 0; i--)
        {
            var line = lines[i].TrimEnd('\r');
            var close = line.IndexOf(')');
            // Both readers need the closing bracket of the argument list, so lines without one are
            // skipped.
            if (line.Length == 0 || close < 0)
                continue;
            var frame = line.TrimStart().StartsWith(RuntimeAt, StringComparison.Ordinal)
                ? RuntimeFrame(line.TrimStart()[RuntimeAt.Length..])
                : EngineFrame(line, close);
            if (frame is not null)
                frames.Add(frame);
        }
        return frames;
    }

    /// <summary>
    /// Takes the index of the first ')' as close. For "Foo.Bar() (at Assets/Foo.cs:42)" close is 8,
    /// the five-character marker follows, and the file starts at close + 6 = 14, giving
    /// "Assets/Foo.cs" and 42. Returns null when the text after the last colon is not a number, and
    /// Parse then leaves the line out.
    /// </summary>
    private static LumvaleSentryStackFrame? EngineFrame(string line, int close)
    {
        var frame = new LumvaleSentryStackFrame { function = line[..(close + 1)] };
        // Too short to hold the whole marker after the bracket, so the frame has a function and no
        // file.
        if (line.Length < close + 6)
            return InApp(frame);
        // Another form of line: the whole text is kept as the function name.
        if (string.CompareOrdinal(line, close + 1, AtMarker, 0, AtMarker.Length) != 0)
        {
            LumvaleLog.Info("failed parsing " + line);
            frame.function = line;
            return InApp(frame);
        }
        // A line cut off after the marker or at the colon has nothing between them and its last
        // character; it must not take the whole report with it.
        var last = line.Length - 1;
        var lastColon = line.LastIndexOf(':');
        if (lastColon > close)
        {
            // Leaves out the line's last character, normally the closing bracket.
            var number = lastColon < last ? line[(lastColon + 1)..last] : string.Empty;
            if (
                !int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            )
                return null;
            // The marker has no colon, so lastColon is at least close + 6 and the range is valid.
            frame.filename = line[(close + 6)..lastColon];
            frame.lineno = n;
        }
        else
            frame.filename = close + 6 < last ? line[(close + 6)..last] : string.Empty;
        return InApp(frame);
    }

    private static LumvaleSentryStackFrame RuntimeFrame(string text)
    {
        // The search starts at the first ')', so an " in " within the argument list is not taken
        // for the marker. Parse has made sure that the bracket exists.
        var at = text.IndexOf(InMarker, text.IndexOf(')'), StringComparison.Ordinal);
        if (at < 0)
            return new LumvaleSentryStackFrame { function = text, inApp = !IsOutside(text) };
        var frame = new LumvaleSentryStackFrame { function = text[..at] };
        var location = text[(at + InMarker.Length)..];
        var mark = location.LastIndexOf(LineMarker, StringComparison.Ordinal);
        if (
            mark >= 0
            && int.TryParse(
                location[(mark + LineMarker.Length)..],
                NumberStyles.Integer,
                CultureInfo.InvariantCulture,
                out var n
            )
        )
        {
            frame.filename = location[..mark];
            frame.lineno = n;
        }
        else
            frame.filename = location;
        frame.inApp = !IsOutside(frame.function);
        return frame;
    }

    private static LumvaleSentryStackFrame InApp(LumvaleSentryStackFrame frame)
    {
        // A name in angle brackets is no real path, so it is cleared and the function decides.
        // With a real path, the frame counts as the game's own when the path contains "Assets/".
        if (frame.filename.Length == 0 || frame.filename is ['<', .., '>'])
        {
            frame.filename = string.Empty;
            frame.inApp = !frame.function.Contains(EngineNamespace, StringComparison.Ordinal);
        }
        else
            frame.inApp = frame.filename.Contains("Assets/", StringComparison.Ordinal);
        return frame;
    }

    /// <summary>
    /// Compares prefixes, so a game method that merely takes a System type as argument still counts
    /// as the game's own.
    /// </summary>
    private static bool IsOutside(string function) =>
        function.StartsWith(EngineNamespace, StringComparison.Ordinal)
        || function.StartsWith("System.", StringComparison.Ordinal)
        || function.StartsWith("Microsoft.", StringComparison.Ordinal)
        || function.StartsWith("Xunit.", StringComparison.Ordinal);
}
