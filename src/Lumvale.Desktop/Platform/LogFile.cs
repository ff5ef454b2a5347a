using System.Globalization;
using Lumvale.Engine.Scenes;

namespace Lumvale.Desktop.Platform;

/// <summary>Writes the engine's log to a file in the data folder, and problems to standard error as well.</summary>
internal sealed class LogFile : IDisposable
{
    private StreamWriter? _writer;
    private readonly object _gate = new();

    public LogFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Lumvale: no log file ({e.Message})");
        }
        Log.MessageLogged += OnMessage;
    }

    private void OnMessage(LogKind kind, string message, string? stackTrace)
    {
        var time = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{time} {kind, -9} {message}";
        var problem = kind is LogKind.Error or LogKind.Exception or LogKind.Assert;
        lock (_gate)
        {
            try
            {
                _writer?.WriteLine(line);
                if (problem && stackTrace is not null)
                    _writer?.WriteLine(stackTrace);
            }
            catch (IOException e)
            {
                // A full disk must not take the game down: the log just stops, once, with a word why.
                Console.Error.WriteLine($"Lumvale: the log stopped ({e.Message})");
                Close();
            }
        }
        if (problem || kind == LogKind.Warning)
            Console.Error.WriteLine(line);
    }

    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // What was buffered is lost with the disk space.
        }
        _writer = null;
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnMessage;
        lock (_gate)
            Close();
    }
}
