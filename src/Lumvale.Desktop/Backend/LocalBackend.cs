using System.Diagnostics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Lumvale.Desktop.Backend;

/// <summary>
/// The local backend as a child process. It announces its address on standard output and ends with the
/// game: killed here on a normal exit, and on its own when this process dies (it watches our pid). One
/// that stops in play is started again on the same port, a few times at most.
/// </summary>
public sealed class LocalBackend : IDisposable
{
    private const string FolderName = "backend";
    private const string AssemblyFile = "Lumvale.Backend.dll";
    private const int KeptLogLines = 40;
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Enough for a crash now and then; a server that cannot stay up is not started for ever. Counted
    /// over crashes that come close together: one that served <see cref="SteadyFor"/> starts the count anew.
    /// </summary>
    public const int MAX_RESTARTS = 3;

    private readonly string _assembly;
    private readonly string _dataFolder;
    private readonly string? _packFolder;
    private readonly object _gate = new();
    private Process _process = null!;
    private int _restarts;
    private long _launchedAt;
    private readonly TaskCompletionSource<Uri> _address = new(
        TaskCreationOptions.RunContinuationsAsynchronously
    );
    private readonly Queue<string> _lastLines = new();
    private StreamWriter? _log;
    private volatile bool _stopping;
    private readonly ManualResetEventSlim _disposed = new();

    private LocalBackend(string assembly, string dataFolder, string? packFolder, StreamWriter? log)
    {
        _assembly = assembly;
        _dataFolder = dataFolder;
        _packFolder = packFolder;
        _log = log;
    }

    /// <summary>The backend's files, copied next to the game when it is built.</summary>
    public static string DefaultAssembly =>
        Path.Combine(AppContext.BaseDirectory, FolderName, AssemblyFile);

    public int ProcessId
    {
        get
        {
            lock (_gate)
                return _process.Id;
        }
    }

    /// <summary>
    /// Runs the exit handling on the thread the runtime told the exit on. Tests stand in for that
    /// thread with one that ends as soon as the handling returns, as an idle pool thread does later.
    /// </summary>
    internal Action<Action> TellExit { get; set; } = handle => handle();

    /// <summary>
    /// How long a server must have served for its crash to count as a new one, not part of a run: a
    /// long game must not be left without its server by crashes hours apart.
    /// </summary>
    internal TimeSpan SteadyFor { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>How often the server was started again in the current run of crashes.</summary>
    public int Restarts => Volatile.Read(ref _restarts);

    /// <summary>Starts the backend at <paramref name="assembly"/> with the given data and pack folders.</summary>
    public static LocalBackend Start(
        string assembly,
        string dataFolder,
        string? packFolder,
        string? logFile
    )
    {
        if (!File.Exists(assembly))
            throw new BackendException(
                $"the local server is missing ({assembly}); build the game again"
            );
        var log = logFile is null ? null : OpenLog(logFile);
        var backend = new LocalBackend(assembly, dataFolder, packFolder, log);
        lock (backend._gate)
            backend._process = backend.Launch(port: 0);
        return backend;
    }

    private Process Launch(int port)
    {
        var start = StartInfo(_assembly, _dataFolder, _packFolder, port);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.OutputDataReceived += (_, e) => OnLine(e.Data, fromOutput: true);
        process.ErrorDataReceived += (_, e) => OnLine(e.Data, fromOutput: false);
        process.Exited += (_, _) => TellExit(() => OnExited(process));
        if (!process.Start())
            throw new BackendException("the local server did not start");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Volatile.Write(ref _launchedAt, Stopwatch.GetTimestamp());
        return process;
    }

    /// <summary>Waits for the announced address; throws with the backend's last words if it never comes.</summary>
    public Uri WaitForAddress(TimeSpan timeout) => AddressWithin(timeout).GetAwaiter().GetResult();

    /// <summary>
    /// The announced address, or a failure with the backend's last words if it stops first or does not
    /// answer within the limit.
    /// </summary>
    public async Task<Uri> AddressWithin(TimeSpan timeout)
    {
        try
        {
            return await _address.Task.WaitAsync(timeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            throw new BackendException(
                $"the local server did not answer within {timeout.TotalSeconds:0} s{LastWords()}"
            );
        }
    }

    private static ProcessStartInfo StartInfo(
        string assembly,
        string dataFolder,
        string? packFolder,
        int port
    )
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(assembly)!,
        };
        // On Linux the kernel ends the child when we die, even by SIGKILL; the backend's own watch of
        // --parent-pid covers the platforms without it.
        if (OperatingSystem.IsLinux() && File.Exists(LinuxDeathSignal.Tool))
        {
            start.FileName = LinuxDeathSignal.Tool;
            foreach (var arg in LinuxDeathSignal.Arguments)
                start.ArgumentList.Add(arg);
            start.ArgumentList.Add(DotnetHost());
        }
        else
        {
            start.FileName = DotnetHost();
        }
        start.ArgumentList.Add(assembly);
        Add(start, "--data", dataFolder);
        if (packFolder is not null)
            Add(start, "--pack", packFolder);
        Add(start, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Add(
            start,
            "--parent-pid",
            Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        return start;
    }

    private static void Add(ProcessStartInfo start, string name, string value)
    {
        start.ArgumentList.Add(name);
        start.ArgumentList.Add(value);
    }

    // The runtime that runs us lives under the dotnet root, whose host runs the backend too.
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            return fromSdk;
        var name = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        var root = Path.GetFullPath(
            Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..")
        );
        var host = Path.Combine(root, name);
        return File.Exists(host) ? host : name;
    }

    private static StreamWriter? OpenLog(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void OnLine(string? line, bool fromOutput)
    {
        if (line is null)
            return;
        lock (_lastLines)
        {
            _lastLines.Enqueue(line);
            if (_lastLines.Count > KeptLogLines)
                _lastLines.Dequeue();
            WriteLog(line);
        }
        if (fromOutput && !_address.Task.IsCompleted && BackendAddress.Find(line) is { } address)
            _address.TrySetResult(address);
    }

    // Called under the lock. A full disk must not take the game down: the log just stops.
    private void WriteLog(string line)
    {
        try
        {
            _log?.WriteLine(line);
        }
        catch (IOException)
        {
            DropLog();
        }
    }

    private void DropLog()
    {
        try
        {
            _log?.Dispose();
        }
        catch (IOException)
        {
            // What was buffered is lost with the disk space.
        }
        _log = null;
    }

    private void OnExited(Process exited)
    {
        // The exit can be told before the last lines the server wrote, which hold its cause: this
        // overload returns once both streams have ended.
        int code;
        try
        {
            exited.WaitForExit();
            code = exited.ExitCode;
        }
        catch (InvalidOperationException)
        {
            // A stop disposed it first: nothing is left to tell or to start again.
            _address.TrySetException(new BackendException("the local server was stopped"));
            return;
        }
        var stopped = new BackendException(
            $"the local server stopped (exit code {code}){LastWords()}"
        );
        // Before the address it is a failed start, which AddressWithin reports; later the game lost it.
        if (_address.TrySetException(stopped) || _stopping)
            return;
        Console.Error.WriteLine($"Lumvale: {stopped.Message}");
        Restart(exited, _address.Task.Result.Port);
    }

    // On the same port, with the same data folder, certificate and salts: the game's session reconnects
    // to it as after any dropped connection, and its saves were kept by the server's transactions.
    private void Restart(Process exited, int port)
    {
        lock (_gate)
        {
            if (_stopping || !ReferenceEquals(exited, _process))
                return;
            if (Stopwatch.GetElapsedTime(_launchedAt) >= SteadyFor)
                _restarts = 0;
            if (_restarts >= MAX_RESTARTS)
                return;
            _restarts++;
            try
            {
                _process = LaunchFromKeptThread(port);
            }
            catch (Exception e) when (e is BackendException or System.ComponentModel.Win32Exception)
            {
                Console.Error.WriteLine(
                    $"Lumvale: the local server could not start again: {e.Message}"
                );
                return;
            }
        }
        exited.Dispose();
        Console.Out.WriteLine($"Lumvale: started the local server again on port {port}");
    }

    // The kernel ends a child when the thread that started it ends. An exit is told on a pool thread,
    // which retires when idle and would take the restarted server with it: the restart is started from
    // a thread of its own that stays until the game stops the server.
    private Process LaunchFromKeptThread(int port)
    {
        Process? launched = null;
        ExceptionDispatchInfo? failure = null;
        var started = new ManualResetEventSlim();
        var thread = new Thread(() =>
        {
            try
            {
                launched = Launch(port);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            started.Set();
            if (failure is null)
                _disposed.Wait();
        })
        {
            IsBackground = true,
            Name = "Lumvale local server",
        };
        thread.Start();
        started.Wait();
        started.Dispose();
        failure?.Throw();
        return launched!;
    }

    private string LastWords()
    {
        lock (_lastLines)
            return _lastLines.Count == 0
                ? ""
                : Environment.NewLine + string.Join(Environment.NewLine, _lastLines);
    }

    public void Dispose()
    {
        lock (_gate)
            _stopping = true;
        try
        {
            if (!_process.HasExited)
            {
                // A terminate signal lets it finish writing; the kill is for a backend that ignores it.
                Signals.Terminate(_process.Id);
                if (!_process.WaitForExit(StopWait))
                    _process.Kill(entireProcessTree: true);
                _process.WaitForExit(StopWait);
            }
        }
        catch (InvalidOperationException)
        {
            // Never started or already reaped.
        }
        _process.Dispose();
        // The server is down: the threads that started it again may end now.
        _disposed.Set();
        lock (_lastLines)
            DropLog();
    }
}
