/*
 * Runs a small HTTP or HTTPS server inside the test process so that network code can be tried
 * against chosen answers and failures. The constructor starts listening and launches AcceptLoop,
 * which hands each connection to its own Serve task. Serve does the optional TLS handshake, reads
 * one request, numbers and records it, then asks the script for an Answer and acts on its Kind.
 * Each connection carries one request only. Dispose stops accepting and closes the connections
 * left hanging.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Lumvale.Game.Tests.App;

/// <summary>A scripted HTTP(S) server on loopback: each request gets the answer the script gives for its number.</summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; Port reads the one
    /// chosen.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<int, Answer> _script;
    private readonly X509Certificate2? _certificate;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Connections left unanswered on purpose, kept so that Dispose can close them. Serve tasks add
    /// to it concurrently, so it is locked on each use.
    /// </summary>
    private readonly List<TcpClient> _hanging = [];
    private int _count;

    public LoopbackServer(Func<int, Answer> script, X509Certificate2? certificate = null)
    {
        _script = script;
        _certificate = certificate;
        // Listening starts before the constructor returns, so Url is usable at once and early
        // clients wait in the backlog.
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public enum Kind
    {
        Status,
        Hang,
        Truncate,
        Close,
    }

    public string Url => $"{(_certificate is null ? "http" : "https")}://localhost:{Port}/";

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int Count => Volatile.Read(ref _count);

    /// <summary>
    /// Filled together with Paths under this list's lock, so the same index in both belongs to the
    /// same request.
    /// </summary>
    public List<string> Bodies { get; } = [];

    /// <summary>The path of each request, in the order they came.</summary>
    public List<string> Paths { get; } = [];

    public static Answer Status(int code, string body = "") => new(Kind.Status, code, body);

    public static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest(
            "CN=localhost",
            key,
            HashAlgorithmName.SHA256,
            RSASignaturePadding.Pkcs1
        );
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(
            DateTimeOffset.UtcNow.AddDays(-1),
            DateTimeOffset.UtcNow.AddDays(1)
        );
        // Exporting and loading again gives a certificate with its own private key, which stays
        // usable after key and made are disposed on return.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_hanging)
            _hanging.ForEach(c => c.Dispose());
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // Cancelling or stopping the listener ends the pending accept with an exception,
                // which is the normal way out of the loop.
                return;
            }
            // Not awaited, so a slow or hanging client does not keep others from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            Stream stream = client.GetStream();
            if (_certificate is not null)
            {
                var ssl = new SslStream(stream);
                // A client that rejects the certificate ends up here in the catch or sends no
                // request; either way it is not counted.
                await ssl.AuthenticateAsServerAsync(_certificate);
                stream = ssl;
            }
            var request = await ReadRequest(stream);
            if (request is not var (path, body))
            {
                // A connection closed before it sent a request is no request.
                client.Dispose();
                return;
            }
            // Numbers start at 1, so a script can fail request 1 and answer request 2.
            var number = Interlocked.Increment(ref _count);
            lock (Bodies)
            {
                Bodies.Add(body);
                Paths.Add(path);
            }
            var answer = _script(number);
            if (answer.Kind == Kind.Close)
            {
                client.Client.Close();
                return;
            }
            if (answer.Kind == Kind.Hang)
            {
                lock (_hanging)
                    _hanging.Add(client);
                return;
            }
            var bytes = Encoding.UTF8.GetBytes(answer.Body);
            // Truncate promises 100 bytes more than it sends: a 5-byte body is announced as 105,
            // and the connection then closes early.
            var length = answer.Kind == Kind.Truncate ? bytes.Length + 100 : bytes.Length;
            var head =
                $"HTTP/1.1 {answer.Code} X\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(bytes);
            await stream.FlushAsync();
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    private static async Task<(string Path, string Body)?> ReadRequest(Stream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reading byte by byte stops exactly after the blank line, so no part of the body is
        // swallowed with the head.
        while (!EndsWithBlankLine(buffer) && await stream.ReadAsync(one) == 1)
            buffer.Add(one[0]);
        if (!EndsWithBlankLine(buffer))
            return null;
        var head = Encoding.ASCII.GetString([.. buffer]);
        // The request target is the second word: "GET /init?t=1 HTTP/1.1" gives "/init?t=1", query
        // included.
        var path = head.Split(' ') is [_, var target, ..] ? target : "";
        var lengthLine = head.Split("\r\n")
            .FirstOrDefault(l =>
                l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)
            );
        var length = lengthLine is null
            ? 0
            : int.Parse(
                lengthLine.Split(':')[1].Trim(),
                System.Globalization.CultureInfo.InvariantCulture
            );
        var body = new byte[length];
        var read = 0;
        while (read < length)
        {
            // One read may bring only part of the body, so it repeats until the length is reached;
            // 0 means the client closed, and what came so far is returned.
            var n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0)
                break;
            read += n;
        }
        return (path, Encoding.UTF8.GetString(body, 0, read));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    internal sealed record Answer(Kind Kind, int Code, string Body);
}
