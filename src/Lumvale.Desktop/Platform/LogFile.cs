using System.Globalization;
using Lumvale.Engine.Scenes;

namespace Lumvale.Desktop.Platform;

/// <summary>Writes the engine's log to a file in the data folder, and problems to standard error as well.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter? _writer;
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
            _writer?.WriteLine(line);
            if (problem && stackTrace is not null)
                _writer?.WriteLine(stackTrace);
        }
        if (problem || kind == LogKind.Warning)
            Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnMessage;
        lock (_gate)
            _writer?.Dispose();
    }
}
