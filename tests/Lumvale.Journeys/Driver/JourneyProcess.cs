using System.Collections.Concurrent;
using System.Diagnostics;

namespace Lumvale.Journeys.Driver;

/// <summary>
/// A journey's own process: this assembly run again on the same host, making one call and exiting. Its
/// output goes to this process's; a failure comes back through a file; it ends with the test host.
/// </summary>
internal sealed class JourneyProcess : IDisposable
{
    private const int KeptOutputLines = 40;

    private static readonly ConcurrentDictionary<JourneyProcess, bool> Running = new();

    private readonly Process _process;
    private readonly string _label;
    private readonly string _folder;
    private readonly Queue<string> _output = new();

    static JourneyProcess() =>
        // The children watch their standard input and go when it closes, which covers a host that is
        // killed; a host that ends in order stops them itself.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            foreach (var child in Running.Keys)
                child.Kill();
        };

    private JourneyProcess(Process process, string label, string folder)
    {
        _process = process;
        _label = label;
        _folder = folder;
    }

    public int Id => _process.Id;

    /// <summary>Whether the process has ended, by itself or by a kill.</summary>
    public bool HasExited => _process.HasExited;

    private string ResultFile => Path.Combine(_folder, "failure.json");

    /// <summary>Starts the call in a new process; <paramref name="onLine"/> also sees each line it prints.</summary>
    public static JourneyProcess Start(
        string label,
        Delegate entry,
        object?[] arguments,
        Action<string>? onLine = null
    )
    {
        var words = JourneyCall.Encode(entry, arguments);
        // The journey's temporary files live in a folder of its own, removed however the process ends.
        var folder = Directory.CreateTempSubdirectory("lumvale-journey-").FullName;
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Environment.CurrentDirectory,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(JourneyProcess).Assembly.Location);
        start.ArgumentList.Add(JourneyChild.Flag);
        start.ArgumentList.Add(Path.Combine(folder, "failure.json"));
        foreach (var word in words)
            start.ArgumentList.Add(word);
        foreach (var name in new[] { "TMPDIR", "TMP", "TEMP" })
            start.Environment[name] = folder;

        var process = new Process { StartInfo = start };
        var child = new JourneyProcess(process, label, folder);
        process.OutputDataReceived += (_, e) => child.Forward(e.Data, Console.Out, onLine);
        process.ErrorDataReceived += (_, e) => child.Forward(e.Data, Console.Error, onLine);
        try
        {
            process.Start();
        }
        catch
        {
            child.Dispose();
            throw;
        }
        Running[child] = true;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return child;
    }

    /// <summary>
    /// Waits for the process to end; throws its failure, or a failure of its own when it ends without
    /// one, or when it is still running after <paramref name="limit"/> (it is stopped then).
    /// </summary>
    public void Wait(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            Kill();
            _process.WaitForExit();
            Running.TryRemove(this, out _);
            throw Failure($"it was still running after {limit.TotalSeconds:0} s and was stopped");
        }
        // Lets the output readers reach the end.
        _process.WaitForExit();
        Running.TryRemove(this, out _);
        var code = _process.ExitCode;
        if (code == 0)
            return;
        if (ChildFailure.Load(ResultFile) is { } failure)
            throw failure.ToException();
        throw Failure($"its process ended with exit code {code} and no result");
    }

    /// <summary>Ends the process and whatever it started, at once.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }
    }

    private JourneyFailedException Failure(string reason)
    {
        string tail;
        lock (_output)
            tail = _output.Count == 0 ? "(no output)" : string.Join(Environment.NewLine, _output);
        return new JourneyFailedException(
            $"Journey '{_label}' failed: {reason}.{Environment.NewLine}Its last output:{Environment.NewLine}{tail}"
        );
    }

    private void Forward(string? line, TextWriter to, Action<string>? onLine)
    {
        if (line is null)
            return;
        lock (_output)
        {
            _output.Enqueue(line);
            if (_output.Count > KeptOutputLines)
                _output.Dequeue();
        }
        to.WriteLine($"[{_label}] {line}");
        onLine?.Invoke(line);
    }

    // The host that runs this process runs the child too, so it finds the same runtime and framework.
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host
            ? host
            : "dotnet";
    }

    public void Dispose()
    {
        if (Running.TryRemove(this, out _))
        {
            Kill();
            _process.WaitForExit(TimeSpan.FromSeconds(30));
        }
        _process.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Still held by a process on its way out; the system cleans its temporary files later.
        }
        catch (UnauthorizedAccessException) { }
    }
}
