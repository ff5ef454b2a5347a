using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Journeys.Driver;

/// <summary>
/// Plays the engine with no window on a clock the journey controls, and acts as a player would: pointer,
/// keys and text go in through the host's input, and every click is hit-tested where it lands.
/// Any error in the log fails the journey; a failure shows the last log lines and leaves a screenshot.
/// </summary>
public sealed partial class Journey : IDisposable
{
    /// <summary>Game time per frame: a steady 60 frames a second.</summary>
    public const double FrameSeconds = 1.0 / 60;

    private const int KeptLogLines = 30;

    private readonly Queue<string> _logLines = new();
    private readonly List<string> _errors = [];
    private readonly List<string> _expectedErrors = [];
    private readonly string _name;
    private readonly bool _ownsDataFolder;
    private bool _failed;

    private Journey(string name, DeviceProfile device, string dataFolder, bool ownsDataFolder)
    {
        _name = name;
        DataFolder = dataFolder;
        _ownsDataFolder = ownsDataFolder;
        // A snapshot saved "to the computer" stays with the journey's data, not in the machine's pictures.
        Lumvale.Game.Services.SnapshotSaving.PicturesFolder = Path.Combine(dataFolder, "Pictures");
        Host = new HeadlessHost(dataFolder, device);
        Log.MessageLogged += OnLog;
        Loop = new EngineLoop(Host);
        Loop.InputState.MouseAsTouch = device.IsTouch;
        Pipeline = RenderPipeline.For(Loop);
    }

    public HeadlessHost Host { get; }
    public EngineLoop Loop { get; }
    public RenderPipeline Pipeline { get; }
    public string DataFolder { get; }
    public int Width => Host.Screen.Width;
    public int Height => Host.Screen.Height;

    /// <summary>Game seconds since the journey started.</summary>
    public double Seconds => Host.Clock.Seconds;

    /// <summary>
    /// A journey on a fresh engine; build the scene, then act. Given a data folder, it plays on what an
    /// earlier process left there (the login, the caches, the server's database) and leaves it behind.
    /// </summary>
    public static Journey Start(
        string name,
        DeviceProfile? device = null,
        string? dataFolder = null
    )
    {
        if (dataFolder is not null)
            return new Journey(name, device ?? DeviceProfile.Pc, dataFolder, ownsDataFolder: false);
        var folder = Directory.CreateTempSubdirectory("lumvale-journey-").FullName;
        return new Journey(name, device ?? DeviceProfile.Pc, folder, ownsDataFolder: true);
    }

    /// <summary>Runs frames of game time; the clock moves only here.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Settle();
            Host.Clock.Advance(FrameSeconds);
            FollowClock();
            try
            {
                Loop.Tick(FrameSeconds);
            }
            catch (Exception e)
            {
                throw Fail(
                    $"the frame threw {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}"
                );
            }
            string? error;
            lock (_logLines)
                error = _errors.Count > 0 ? _errors[0] : null;
            if (error is not null)
                throw Fail($"an error was logged: {error}");
        }
    }

    /// <summary>Runs frames for the given game seconds.</summary>
    public void Wait(double seconds) =>
        Frames(Math.Max(1, (int)Math.Ceiling(seconds / FrameSeconds)));

    /// <summary>Runs frames until the condition holds; fails when it has not within the game-time limit.</summary>
    public void WaitUntil(Func<bool> condition, double timeoutSeconds = 10, string? what = null)
    {
        var deadline = Seconds + timeoutSeconds;
        while (!condition())
        {
            if (Seconds >= deadline)
                throw Fail(
                    $"waited {timeoutSeconds:0.##} s of game time for {what ?? "the condition"}"
                );
            Frames();
        }
    }

    /// <summary>
    /// While set, logged errors are part of the journey (a server made to answer badly); exceptions and
    /// failed assertions still fail it.
    /// </summary>
    public bool ErrorsExpected
    {
        get
        {
            lock (_logLines)
                return _errorsExpected;
        }
        set
        {
            lock (_logLines)
                _errorsExpected = value;
        }
    }

    private bool _errorsExpected;

    /// <summary>An error whose text contains this is part of the journey and does not fail it.</summary>
    public void ExpectError(string fragment)
    {
        lock (_logLines)
            _expectedErrors.Add(fragment);
    }

    /// <summary>Draws the whole frame into artifacts/screens/NAME.png and returns the file.</summary>
    public string Screenshot(string name)
    {
        Directory.CreateDirectory(Artifacts.Screens);
        var path = Path.Combine(Artifacts.Screens, Artifacts.SafeName(name) + ".png");
        using var bitmap = Lumvale.Engine.Rendering.Screenshot.CaptureFrame(
            Pipeline,
            Width,
            Height
        );
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using (var file = File.Create(path))
            data.SaveTo(file);
        return path;
    }

    /// <summary>The journey's failure: the reason, the last log lines and a screenshot of the moment.</summary>
    public JourneyFailedException Fail(string reason, Exception? cause = null)
    {
        var message = $"Journey '{_name}' failed at {Seconds:0.00} s: {reason}";
        if (!_failed)
        {
            _failed = true;
            try
            {
                message += $"{Environment.NewLine}Screenshot: {Screenshot("failed-" + _name)}";
            }
            catch (Exception e)
            {
                message += $"{Environment.NewLine}No screenshot: {e.Message}";
            }
        }
        lock (_logLines)
        {
            if (_logLines.Count > 0)
                message +=
                    $"{Environment.NewLine}Last log lines:{Environment.NewLine}{string.Join(Environment.NewLine, _logLines)}";
        }
        return new JourneyFailedException(message, cause);
    }

    private void OnLog(LogKind kind, string message, string? stackTrace)
    {
        // Workers and the server's threads log too.
        lock (_logLines)
        {
            _logLines.Enqueue($"{kind}: {message}");
            if (_logLines.Count > KeptLogLines)
                _logLines.Dequeue();
            if (
                kind is LogKind.Error or LogKind.Exception or LogKind.Assert
                && !IsExpected(message)
                && !(kind is LogKind.Error && _errorsExpected)
            )
                _errors.Add(
                    stackTrace is null ? message : $"{message}{Environment.NewLine}{stackTrace}"
                );
        }
    }

    private bool IsExpected(string message) =>
        _expectedErrors.Exists(fragment => message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Loop.Dispose();
        StopBackend();
        if (!_ownsDataFolder)
            return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open; the temporary folder is cleaned by the system later.
        }
    }
}
