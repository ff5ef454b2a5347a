/*
 * Sends raw HTTP over one TCP connection to LocalWebServer, to check that an answer with or
 * without a body leaves nothing behind to spoil the next. Send writes each request by hand, and
 * ReadResponse takes one response off the stream byte by byte. The first response must be read to
 * its end before the second is read, as both share the stream.
 */
using System.Net.Sockets;
using System.Text;

namespace Lumvale.Game.Tests;

public sealed class LocalWebServerTests
{
    [Theory]
    [InlineData("")]
    [InlineData("first")]
    public void An_answer_leaves_its_kept_alive_connection_clean_for_the_next_request(string body)
    {
        using var server = new LocalWebServer(request =>
            request.Url!.AbsolutePath == "/next"
                ? LocalWebServer.Text(200, "next")
                : LocalWebServer.Text(404, body)
        );
        var port = new Uri(server.Root).Port;
        using var client = new TcpClient("127.0.0.1", port);
        var stream = client.GetStream();
        // A read that waits for bytes which never come throws after ten seconds, so a short answer
        // fails the test instead of hanging it.
        stream.ReadTimeout = 10_000;

        Send(stream, port, "/first");
        var first = ReadResponse(stream);
        Assert.StartsWith("HTTP/1.1 404", first);
        Assert.EndsWith(body, first);

        // Anything the first answer left on the connection would be read as the start of this one.
        Send(stream, port, "/next");
        Assert.StartsWith("HTTP/1.1 200", ReadResponse(stream));
    }

    private static void Send(NetworkStream stream, int port, string path) =>
        stream.Write(
            Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\n\r\n")
        );

    // Reads one response: its head, then a body of Content-Length bytes or chunks up to the last one.
    private static string ReadResponse(NetworkStream stream)
    {
        var text = new StringBuilder();
        while (!text.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            text.Append((char)ReadByte(stream));
        var head = text.ToString();
        var length = head.Split("\r\n")
            .FirstOrDefault(l =>
                l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)
            );
        if (length is not null)
        {
            for (var left = int.Parse(length.Split(':')[1].Trim()); left > 0; left--)
                text.Append((char)ReadByte(stream));
            return text.ToString();
        }
        while (true)
        {
            var size = new StringBuilder();
            while (!size.ToString().EndsWith("\r\n", StringComparison.Ordinal))
                size.Append((char)ReadByte(stream));
            var count = Convert.ToInt32(size.ToString().Trim(), 16);
            // The two extra bytes are the line end after the chunk, read but not kept: for size 5
            // the loop takes seven bytes and appends five.
            for (var left = count + 2; left > 0; left--)
            {
                var c = (char)ReadByte(stream);
                if (left > 2)
                    text.Append(c);
            }
            if (count == 0)
                return text.ToString();
        }
    }

    private static int ReadByte(NetworkStream stream)
    {
        // -1 is the end of the stream. Cast to a char, it would keep the callers' loops waiting
        // for a line end for ever.
        var b = stream.ReadByte();
        Assert.NotEqual(-1, b);
        return b;
    }
}
