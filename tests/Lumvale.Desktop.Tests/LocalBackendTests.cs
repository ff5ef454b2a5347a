/*
 * Runs real server processes through LocalBackend and checks their life: start, announced address,
 * restart after a crash, and end on Dispose. The restart tests wait for the address, kill the
 * process with Crash and poll with WaitForRestart until another process answers on the same port.
 * Waits have deadlines because processes start and stop at their own pace. The backend has to be
 * disposed before the test's temporary folder is deleted, since the server works inside it.
 */
using System.Diagnostics;
using Lumvale.Desktop.Backend;

namespace Lumvale.Desktop.Tests;

public sealed class LocalBackendTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumvale-backend-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_backend_announces_a_loopback_address_and_ends_with_the_game()
    {
        // Kept outside the using block because the process is looked up after Dispose has run.
        int pid;
        using (var backend = StartServer())
        {
            pid = backend.ProcessId;
            var address = backend.WaitForAddress(TimeSpan.FromSeconds(60));

            Assert.Equal("127.0.0.1", address.Host);
            Assert.NotEqual(0, address.Port);
        }

        Assert.True(HasEnded(pid));
    }

    [Fact]
    public void A_backend_that_stops_in_play_is_started_again_on_its_port_a_few_times_at_most()
    {
        using var backend = StartServer();
        var address = backend.WaitForAddress(TimeSpan.FromSeconds(60));

        // One round more than the limit: rounds up to MAX_RESTARTS must bring up a new server, and
        // the last one must not.
        for (var round = 1; round <= LocalBackend.MAX_RESTARTS + 1; round++)
        {
            var pid = Crash(backend);
            if (round <= LocalBackend.MAX_RESTARTS)
            {
                WaitForRestart(backend, address.Port, pid, "round " + round);
                Assert.Equal(round, backend.Restarts);
            }
            else
            {
                // A restart that should not come gives nothing to wait for, so two seconds pass
                // before checking that the id is still the killed one and the port is silent.
                Thread.Sleep(2000);
                Assert.Equal(pid, backend.ProcessId);
                Assert.False(Listens(address.Port));
            }
        }
    }

    [Fact]
    public void Crashes_far_apart_each_get_the_server_started_again()
    {
        using var backend = StartServer();
        // Shortened so that the 2.5 seconds of service below count as steady. The count then
        // starts over with each crash, which is why Restarts stays at 1 even past MAX_RESTARTS
        // rounds.
        backend.SteadyFor = TimeSpan.FromSeconds(2);
        var address = backend.WaitForAddress(TimeSpan.FromSeconds(60));

        for (var round = 1; round <= LocalBackend.MAX_RESTARTS + 1; round++)
        {
            // Each server serves past the steady time before it stops.
            Thread.Sleep(2500);
            WaitForRestart(backend, address.Port, Crash(backend), "round " + round);
            Assert.Equal(1, backend.Restarts);
        }
    }

    [Fact]
    public void A_backend_started_again_outlives_the_thread_that_saw_it_stop()
    {
        using var backend = StartServer();
        var address = backend.WaitForAddress(TimeSpan.FromSeconds(60));
        // The exit is told on a thread that ends once the new server is up, as an idle pool thread
        // retires a while after its work.
        backend.TellExit = handle =>
            new Thread(() =>
            {
                handle();
                var until = DateTime.UtcNow.AddSeconds(60);
                while (!Listens(address.Port) && DateTime.UtcNow < until)
                    Thread.Sleep(50);
            }).Start();
        WaitForRestart(backend, address.Port, Crash(backend), "the server did not start again");
        var second = backend.ProcessId;

        // Gives the telling thread time to end, which it does soon after the port answers, so a
        // server tied to that thread would be gone by the check.
        Thread.Sleep(3000);

        Assert.False(HasEnded(second), "the server ended with the thread that started it again");
        Assert.Equal(1, backend.Restarts);
        Assert.True(Listens(address.Port));
    }

    [Fact]
    public void An_exit_told_after_the_stop_disposed_the_server_is_let_go()
    {
        Action? told = null;
        var backend = StartServer();
        backend.WaitForAddress(TimeSpan.FromSeconds(60));
        // Holds the exit notice back instead of acting on it, so the test can run it once Dispose
        // is over. It may arrive on another thread, hence the volatile write and read.
        backend.TellExit = handle => Volatile.Write(ref told, handle);
        backend.Dispose();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Volatile.Read(ref told) is null && DateTime.UtcNow < until)
            Thread.Sleep(20);

        Assert.NotNull(told);
        // Told on its own thread as late as this, the exit used to throw there and end the game.
        told();
        // An exit that follows a wanted stop must not count as a crash.
        Assert.Equal(0, backend.Restarts);
    }

    private LocalBackend StartServer() =>
        LocalBackend.Start(
            LocalBackend.DefaultAssembly,
            Path.Combine(_folder, "server"),
            null,
            null
        );

    /// <summary>Kills the running server as a crash would; returns its process id.</summary>
    private static int Crash(LocalBackend backend)
    {
        // Read before the kill, since the backend may show the next server's id soon after it.
        var pid = backend.ProcessId;
        using (var process = Process.GetProcessById(pid))
            process.Kill(entireProcessTree: true);
        return pid;
    }

    /// <summary>
    /// Both conditions are needed: the new process has its id before it listens, and an answering
    /// port alone does not prove that the crashed server was replaced. After 60 seconds the test
    /// fails with the given text.
    /// </summary>
    private static void WaitForRestart(LocalBackend backend, int port, int crashed, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!Listens(port) || backend.ProcessId == crashed)
        {
            Assert.True(DateTime.UtcNow < deadline, what);
            Thread.Sleep(100);
        }
    }

    private static bool Listens(int port)
    {
        try
        {
            using var client = new System.Net.Sockets.TcpClient();
            client.Connect(System.Net.IPAddress.Loopback, port);
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    [Fact]
    public void A_missing_backend_is_reported_before_anything_starts()
    {
        // The folder exists and the assembly does not, so Start itself must throw, without a call
        // to WaitForAddress.
        var error = Assert.Throws<BackendException>(() =>
            LocalBackend.Start(Path.Combine(_folder, "nothing.dll"), _folder, null, null)
        );
        Assert.Contains("missing", error.Message);
    }

    [Fact]
    public void A_backend_that_stops_early_is_reported_with_its_last_words()
    {
        // An assembly that is not one: the host prints why and exits at once.
        var fake = Path.Combine(_folder, "Lumvale.Backend.dll");
        File.WriteAllText(fake, "not an assembly");
        // The file exists, so Start goes through and the failure comes out of WaitForAddress.
        using var backend = LocalBackend.Start(fake, _folder, null, null);

        var error = Assert.Throws<BackendException>(() =>
            backend.WaitForAddress(TimeSpan.FromSeconds(30))
        );
        Assert.Contains("stopped", error.Message);
    }

    /// <summary>
    /// GetProcessById throws ArgumentException when no process has the id, which counts as ended;
    /// HasExited covers one that has stopped but can still be found.
    /// </summary>
    private static bool HasEnded(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return process.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
    }
}
