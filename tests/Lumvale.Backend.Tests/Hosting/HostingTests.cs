/*
 * Covers how the backend starts, guards its files, tells time and ends. Tests that need a running
 * server start a real host, through BackendHost.StartAsync or TestBackend, and judge it by the
 * files it leaves and the requests it answers; the others call BackendOptions,
 * LoopbackCertificate, Database or GameClock directly. Tests of restarts and damaged files open
 * the same directory more than once, so what an earlier opening wrote is the input of the next.
 * The failed-start test picks a port with FreePort and afterwards asks ThisInstallAnswersOn
 * whether this install still listens there.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Security.Cryptography.X509Certificates;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Security;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Hosting;

public sealed class HostingTests
{
    /// <summary>
    /// Each line breaks one rule: no --data, a port above 65535, a port that is no number, an
    /// unknown switch, a switch without its value. Assert.Throws wants exactly ArgumentException,
    /// so a FormatException or a derived type such as ArgumentOutOfRangeException fails the test.
    /// </summary>
    [Theory]
    [InlineData("--pack p")]
    [InlineData("--data d --port 70000")]
    [InlineData("--data d --port x")]
    [InlineData("--data d --bogus")]
    [InlineData("--data")]
    public void Bad_command_lines_are_refused(string line)
    {
        Assert.Throws<ArgumentException>(() => BackendOptions.Parse(line.Split(' ')));
    }

    [Fact]
    public void A_full_command_line_is_read()
    {
        var options = BackendOptions.Parse([
            "--data",
            "d",
            "--pack",
            "p",
            "--port",
            "0",
            "--parent-pid",
            "42",
            "--test-controls",
        ]);
        // Relative paths must come back absolute, resolved against the current directory, which
        // the test and the parser share.
        Assert.Equal(Path.GetFullPath("d"), options.DataDir);
        Assert.Equal(Path.GetFullPath("p"), options.PackDir);
        Assert.Equal(42, options.ParentPid);
        Assert.True(options.TestControls);
    }

    [Fact]
    public async Task Secrets_and_certificate_are_private_and_survive_a_restart()
    {
        // Only the path is made here; the first start has to cope with a directory that does not
        // exist yet.
        var root = Path.Combine(
            Path.GetTempPath(),
            "lumvale-backend-" + Guid.NewGuid().ToString("N")
        );
        string thumbprint;
        string salt;
        var options = new BackendOptions { DataDir = root };
        // The block disposes the first host before the second opens the same directory, so the
        // values to compare are copied out to locals.
        await using (var first = await BackendHost.StartAsync(options))
        {
            thumbprint = first.Certificate.Thumbprint;
            salt = first.Services.GetRequiredService<InstallSecrets>().RequestSalt;
            Assert.Equal(InstallSecrets.RequestSaltLength, salt.Length);
            // File.GetUnixFileMode throws on Windows, so the modes are checked elsewhere only.
            if (!OperatingSystem.IsWindows())
            {
                foreach (
                    var name in new[]
                    {
                        InstallSecrets.SharedFileName,
                        InstallSecrets.ServerFileName,
                        LoopbackCertificate.PrivateFileName,
                        Database.FileName,
                    }
                )
                {
                    var mode = File.GetUnixFileMode(Path.Combine(root, name));
                    // Equality, not a flag test: the mode must be exactly 0600, and one extra bit
                    // for group or others fails.
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
                }
            }
        }
        await using var second = await BackendHost.StartAsync(options);
        Assert.Equal(thumbprint, second.Certificate.Thumbprint);
        Assert.Equal(salt, second.Services.GetRequiredService<InstallSecrets>().RequestSalt);
    }

    /// <summary>
    /// The last case falls to the default arm of the switch. It writes a complete, parseable
    /// certificate, so finding that the file parses is not enough to pass: it has to match this
    /// install's own.
    /// </summary>
    [Theory]
    [InlineData("cut")]
    [InlineData("empty")]
    [InlineData("another install's")]
    public void A_public_certificate_a_kill_left_cut_or_stale_is_written_again_at_the_next_start(
        string damage
    )
    {
        var root = Directory.CreateTempSubdirectory("lumvale-cert-").FullName;
        var other = Directory.CreateTempSubdirectory("lumvale-cert-").FullName;
        try
        {
            using var first = LoopbackCertificate.LoadOrCreate(root);
            var pemPath = Path.Combine(root, LoopbackCertificate.PublicFileName);
            var pem = File.ReadAllText(pemPath);
            using (var stranger = LoopbackCertificate.LoadOrCreate(other))
                File.WriteAllText(
                    pemPath,
                    damage switch
                    {
                        "cut" => pem[..(pem.Length / 2)],
                        "empty" => "",
                        _ => stranger.ExportCertificatePem(),
                    }
                );

            // An unchanged thumbprint shows that the public file was restored from the kept
            // certificate. A new certificate would also give a readable file but would change the
            // install's identity.
            using var second = LoopbackCertificate.LoadOrCreate(root);
            Assert.Equal(first.Thumbprint, second.Thumbprint);
            // The game trusts only what this file holds.
            using var trusted = X509Certificate2.CreateFromPem(File.ReadAllText(pemPath));
            Assert.Equal(second.Thumbprint, trusted.Thumbprint);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
            Directory.Delete(other, recursive: true);
        }
    }

    [Fact]
    public async Task A_database_that_cannot_be_opened_fails_the_start_and_leaves_no_port_open()
    {
        var root = Path.Combine(
            Path.GetTempPath(),
            "lumvale-backend-" + Guid.NewGuid().ToString("N")
        );
        Directory.CreateDirectory(root);
        // This text has no SQLite header, so the file exists but using it as a database raises
        // SqliteException.
        await File.WriteAllTextAsync(Path.Combine(root, Database.FileName), "not a database");
        // The port is fixed beforehand because a start that fails returns no host to ask for its
        // address.
        var port = FreePort();
        try
        {
            await Assert.ThrowsAsync<Microsoft.Data.Sqlite.SqliteException>(() =>
                BackendHost.StartAsync(new BackendOptions { DataDir = root, Port = port })
            );
            Assert.False(await ThisInstallAnswersOn(root, port));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_data_step_runs_once_and_one_that_fails_changes_nothing_and_runs_at_the_next_open()
    {
        var root = Directory.CreateTempSubdirectory("lumvale-steps-").FullName;
        try
        {
            // IF NOT EXISTS lets the same schema be applied again when the later Database objects
            // open this directory.
            IDatabaseSchema[] schemas = [new Schema("CREATE TABLE IF NOT EXISTS t (v INTEGER);")];
            var database = new Database(root, schemas);
            database.Transact(
                (connection, transaction) =>
                    Sql.Execute(connection, transaction, "INSERT INTO t VALUES (1)")
            );
            // Reads through the first Database object, so it sees what the later ones committed to
            // the same file.
            int Value() =>
                database.Transact(
                    (connection, transaction) =>
                        Convert.ToInt32(Sql.Scalar(connection, transaction, "SELECT v FROM t"))
                );

            // The first statement's change must go with the failure of the second.
            var broken = new Step(
                "bump",
                "UPDATE t SET v = v + 1; INSERT INTO missing VALUES (1);"
            );
            Assert.ThrowsAny<Microsoft.Data.Sqlite.SqliteException>(() =>
                new Database(root, schemas, [broken])
            );
            Assert.Equal(1, Value());

            // This step has the same name as the broken one. Had the failure been recorded as
            // done, the step would be skipped and the value would stay 1. The first open makes it
            // 2, the second must leave it there; 3 would mean the step ran twice.
            var bump = new Step("bump", "UPDATE t SET v = v + 1");
            _ = new Database(root, schemas, [bump]);
            _ = new Database(root, schemas, [bump]);
            Assert.Equal(2, Value());
        }
        finally
        {
            // Pooled connections keep the database file open after use, and on Windows an open
            // file blocks the delete that follows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(root, recursive: true);
        }
    }

    private sealed record Schema(string CreateSql) : IDatabaseSchema;

    private sealed record Step(string Name, string Sql) : IDataStep;

    // The freed port may be taken by any other listener on the machine before the probe: only one that
    // shows this install's certificate is the backend's.
    private static async Task<bool> ThisInstallAnswersOn(string dataDir, int port)
    {
        using var probe = new System.Net.Sockets.TcpClient();
        try
        {
            await probe.ConnectAsync(System.Net.IPAddress.Loopback, port);
        }
        catch (System.Net.Sockets.SocketException)
        {
            // A refused connection means nobody listens on the port, and the certificate file is
            // not read at all.
            return false;
        }
        using var ours = X509Certificate2.CreateFromPem(
            await File.ReadAllTextAsync(Path.Combine(dataDir, LoopbackCertificate.PublicFileName))
        );
        // Stays null when the handshake ends before a certificate arrives, and null never equals a
        // thumbprint, so such a listener counts as somebody else's.
        string? shown = null;
        // The callback is used to look, not to trust: it notes the certificate's SHA-1 hash, in
        // the same hex form as Thumbprint, and then refuses it.
        using var tls = new System.Net.Security.SslStream(
            probe.GetStream(),
            leaveInnerStreamOpen: false,
            (_, certificate, _, _) =>
            {
                shown = certificate?.GetCertHashString();
                return false;
            }
        );
        // A listener that accepts the connection but never speaks would hang the handshake; the
        // timeout turns that into an OperationCanceledException, which is caught below.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            await tls.AuthenticateAsClientAsync(
                new System.Net.Security.SslClientAuthenticationOptions { TargetHost = "localhost" },
                timeout.Token
            );
        }
        catch (Exception e)
            when (e
                    is System.Security.Authentication.AuthenticationException
                        or IOException
                        or OperationCanceledException
            )
        {
            // Refusing every certificate ends the handshake here; a listener that speaks no TLS ends it too.
        }
        return shown == ours.Thumbprint;
    }

    /// <summary>
    /// Binding to port 0 makes the system choose a free port. The number has to be read before
    /// Stop, while the listener is bound, and the listener must be stopped before the backend can
    /// bind the port itself.
    /// </summary>
    private static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [Fact]
    public async Task Only_a_client_that_trusts_this_install_can_connect()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var other = await TestBackend.StartAsync();
        // A plain HttpClient checks against the machine's trusted roots, where this install's
        // certificate is not expected.
        using var strict = new HttpClient();
        await Assert.ThrowsAsync<HttpRequestException>(() =>
            strict.GetAsync(backend.Address + "/config-stage/init")
        );
        // Trusting another install's genuine certificate must not help: trust is tied to one
        // install, not to the kind of certificate.
        using var wrongTrust = TestBackend.NewClient(other.Host.Certificate);
        await Assert.ThrowsAsync<HttpRequestException>(() =>
            wrongTrust.GetAsync(backend.Address + "/config-stage/init")
        );
        // The success with the right trust shows that the two failures above came from the
        // certificate and not from a server that was down.
        var init = await backend.GetJsonAsync(
            "/config-stage/init?version=1.0&platform=android_pc&t=1"
        );
        Assert.Equal(1, init.GetProperty("r").GetInt32());
        var pem = await File.ReadAllTextAsync(
            Path.Combine(backend.DataDir, LoopbackCertificate.PublicFileName)
        );
        Assert.DoesNotContain("PRIVATE", pem);
    }

    [Fact]
    public async Task The_clock_moves_only_through_the_test_controls()
    {
        await using var backend = await TestBackend.StartAsync();
        var before = (await backend.GetJsonAsync("/test/clock"))
            .GetProperty("unixSeconds")
            .GetInt64();
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 86400 });
        var clock = backend.Host.Services.GetRequiredService<GameClock>();
        // The offset is one day in seconds. The clock keeps running between the two readings, so
        // up to 60 seconds more are allowed.
        Assert.InRange(clock.UnixSeconds - before, 86400, 86400 + 60);

        await using var plain = await TestBackend.StartAsync(testControls: false);
        using var response = await plain.Http.PostAsJsonAsync(
            plain.Address + "/test/clock",
            new { offsetSeconds = 86400 }
        );
        Assert.False(response.IsSuccessStatusCode);
    }

    /// <summary>
    /// The offset is in seconds: 7200 turns 21:59:59Z into 23:59:59 for the player, and one second
    /// later it is midnight and the next day. At that moment, 22:00Z, offsets 0 and -3600 give
    /// 22:00 and 21:00, still the same day.
    /// </summary>
    [Fact]
    public void A_game_day_begins_at_the_players_midnight()
    {
        var time = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(
            DateTimeOffset.Parse("2026-03-01T21:59:59Z")
        );
        var clock = new GameClock(time);
        var day = clock.DayOf(7200);
        time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(day + 1, clock.DayOf(7200));
        Assert.Equal(clock.DayOf(0), clock.DayOf(-3600));
    }

    [Fact]
    public async Task The_backend_ends_with_the_process_that_started_it()
    {
        // Any process that outlives the start will do, since the host is given nothing but its id.
        using var parent = Process.Start(
            new ProcessStartInfo("sleep", "60") { UseShellExecute = false }
        )!;
        var root = Path.Combine(
            Path.GetTempPath(),
            "lumvale-backend-" + Guid.NewGuid().ToString("N")
        );
        await using var host = await BackendHost.StartAsync(
            new BackendOptions { DataDir = root, ParentPid = parent.Id }
        );
        var stopped = host.WaitForShutdownAsync();
        // The parent goes only once the host is up: on a loaded machine a parent that ends by itself could
        // end before the start, which cancels the start instead of stopping a running host.
        parent.Kill();
        // WhenAny does not throw when time runs out, so the assertion on which task finished tells
        // a shutdown from the 15 second limit.
        var finished = await Task.WhenAny(stopped, Task.Delay(TimeSpan.FromSeconds(15)));
        Assert.Same(stopped, finished);
    }
}
