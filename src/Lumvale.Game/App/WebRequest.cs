using System.Net;
using System.Text;

namespace Lumvale.Game.App;

/// <summary>
/// One HTTP request run in the background and polled by frame-stepped routines: it ends as a success or
/// as a connection, protocol or data-processing error, with the response code, text and error text.
/// </summary>
public sealed class WebRequest
{
    public const string FormContentType = "application/x-www-form-urlencoded";
    private static readonly HttpClient Client = new(
        new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = CertificateTrust.Validate },
            AllowAutoRedirect = true,
        }
    )
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static readonly TimeSpan OpenConnectionLimit = TimeSpan.FromSeconds(10);

    private readonly HttpMethod _method;
    private readonly Func<HttpContent>? _content;
    private volatile bool _isDone;

    private WebRequest(string url, HttpMethod method, Func<HttpContent>? content)
    {
        Url = url;
        _method = method;
        _content = content;
    }

    public string Url { get; }

    /// <summary>Whole seconds; 0 waits for ever.</summary>
    public int TimeoutSeconds { get; set; }

    public bool IsDone => _isDone;

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    public long ResponseCode { get; private set; }

    public string Error { get; private set; } = string.Empty;

    public byte[] Data { get; private set; } = [];

    /// <summary>Extra request headers, set before <see cref="Send"/>.</summary>
    public Dictionary<string, string> Headers { get; } = [];

    public string Text => Encoding.UTF8.GetString(Data);

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    /// <summary>
    /// Opens a first secure connection to the server on a worker and leaves it in the pool, so that the
    /// game's first request finds the handshake done and the server's request path warm. It asks only
    /// for the head of the root, which no endpoint serves. A failure is left unsaid: the first real
    /// request meets the same fault and reports it.
    /// </summary>
    public static Task OpenConnection(Uri server) =>
        Task.Run(async () =>
        {
            try
            {
                using var stop = new CancellationTokenSource(OpenConnectionLimit);
                using var request = new HttpRequestMessage(HttpMethod.Head, new Uri(server, "/"));
                using var response = await Client.SendAsync(request, stop.Token);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
            {
                // Nothing was kept open; the first request connects as it would have.
            }
        });

    /// <summary>Posts the text URL-encoded as a form body.</summary>
    public static WebRequest Post(string url, string formText) =>
        new(
            url,
            HttpMethod.Post,
            () => new StringContent(WebUtility.UrlEncode(formText), Encoding.UTF8, FormContentType)
        );

    /// <summary>Posts raw bytes with their content type and extra headers.</summary>
    public static WebRequest PostBody(
        string url,
        byte[] body,
        string contentType,
        IReadOnlyDictionary<string, string>? headers = null
    )
    {
        var request = new WebRequest(
            url,
            HttpMethod.Post,
            () =>
            {
                var content = new ByteArrayContent(body);
                content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(
                    contentType
                );
                return content;
            }
        );
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
            request.Headers[name] = value;
        return request;
    }

    /// <summary>Posts form fields and files as a multipart body (uploads).</summary>
    public static WebRequest PostForm(
        string url,
        IReadOnlyDictionary<string, string> fields,
        IReadOnlyDictionary<string, (string FileName, byte[] Bytes, string ContentType)>? files =
            null
    ) =>
        new(
            url,
            HttpMethod.Post,
            () =>
            {
                var form = new MultipartFormDataContent();
                foreach (var (name, value) in fields)
                    form.Add(new StringContent(value, Encoding.UTF8), name);
                foreach (
                    var (name, file) in files ?? new Dictionary<string, (string, byte[], string)>()
                )
                {
                    var part = new ByteArrayContent(file.Bytes);
                    part.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(
                        file.ContentType
                    );
                    form.Add(part, name, file.FileName);
                }
                return form;
            }
        );

    /// <summary>
    /// A request that is done already and holds a text taken from a cache, for loaders whose completion
    /// handling expects a request.
    /// </summary>
    public static WebRequest FromCachedText(string url, string text)
    {
        var request = new WebRequest(url, HttpMethod.Get, null)
        {
            Data = Encoding.UTF8.GetBytes(text),
            ResponseCode = 200,
        };
        request.End(WebRequestResult.Success, string.Empty);
        return request;
    }

    /// <summary>Starts the request in the background and returns at once; poll <see cref="IsDone"/>.</summary>
    public WebRequest Send()
    {
        _ = Lumvale.Engine.Scenes.MainThreadContext.Track(RunAsync());
        return this;
    }

    private async Task RunAsync()
    {
        using var timeout =
            TimeoutSeconds > 0
                ? new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds))
                : new CancellationTokenSource();
        HttpResponseMessage response;
        try
        {
            using var request = new HttpRequestMessage(_method, Url)
            {
                Content = _content?.Invoke(),
            };
            foreach (var (name, value) in Headers)
                request.Headers.TryAddWithoutValidation(name, value);
            response = await Client
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                .ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            End(WebRequestResult.ConnectionError, "Request timeout");
            return;
        }
        // An address the client cannot speak to (another scheme, a malformed one) ends like one that does
        // not answer; left to fault, the request would never end and its caller would wait for ever.
        catch (Exception e)
            when (e
                    is HttpRequestException
                        or IOException
                        or InvalidOperationException
                        or NotSupportedException
                        or UriFormatException
            )
        {
            End(WebRequestResult.ConnectionError, Describe(e));
            return;
        }
        using (response)
        {
            ResponseCode = (long)response.StatusCode;
            try
            {
                Data = await response
                    .Content.ReadAsByteArrayAsync(timeout.Token)
                    .ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                End(WebRequestResult.DataProcessingError, "Request timeout");
                return;
            }
            catch (Exception e) when (e is HttpRequestException or IOException)
            {
                End(WebRequestResult.DataProcessingError, Describe(e));
                return;
            }
            if (!response.IsSuccessStatusCode)
            {
                End(
                    WebRequestResult.ProtocolError,
                    $"HTTP/{response.Version} {ResponseCode} {response.ReasonPhrase}"
                );
                return;
            }
            End(WebRequestResult.Success, string.Empty);
        }
    }

    private void End(WebRequestResult result, string error)
    {
        Result = result;
        Error = error;
        _isDone = true;
    }

    private static string Describe(Exception e) => e.GetOriginalException().Message;
}
