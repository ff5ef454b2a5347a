using System.Collections;
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>
/// One exchange with the authentication server: a form-encoded JSON post, spaced from the last reply of
/// the same command class, retried after network and data errors and ended by the first HTTP error.
/// Each command class has its own spacing and busy flag.
/// </summary>
public abstract class StandaloneExchangeCommand<TSelf> : Command
    where TSelf : StandaloneExchangeCommand<TSelf>
{
    private const float RETRY_DELAY_SEC = 1;
    private const int MAX_NETWORK_ERRORS = 599;
    private const int MAX_DATA_ERRORS = 2;

    private static bool _requestNow;
    private static float _lastRequestTimestamp;

    protected EmailLoginData _loginData = null!;

    [Inject]
    public StandaloneAuthentificationManager authentificationManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>The least time between a reply of this class and its next request.</summary>
    protected abstract float DDOS_PROTECT_TIMEOUT { get; }

    protected abstract string Name { get; }

    protected abstract string StartText { get; }

    protected abstract string CompleteText { get; }

    protected static bool requestNow => _requestNow;

    /// <summary>Starts the exchange; the body is the record's JSON, the password only as its digest.</summary>
    protected void Post(string path, object record)
    {
        if (_requestNow)
            LumvaleLog.Error(Name + " requestNow");
        Retain();
        _requestNow = true;
        var body = JsonConvert.SerializeObject(record, ApplicationConstants.jsonSerializerSettings);
        CoroutineUtil.StartCor(
            Attempt(ApplicationConstants.GetAuthServerURL() + path, body, new Counts())
        );
    }

    protected abstract void OnSuccess(string body);

    /// <summary>The exchange gave up; the body is the server's error record when it sent one.</summary>
    protected abstract void OnGiveUp(WebRequest request);

    protected static T? ReadRecord<T>(string text)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonConvert.DeserializeObject<T>(
                text,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException)
        {
            return null;
        }
    }

    protected string UnreadableErrorLine(WebRequest request) =>
        Name
        + " todo handle  "
        + request.Result
        + " wwwError "
        + request.Error
        + " text: "
        + request.Text;

    private IEnumerator Attempt(string url, string body, Counts counts)
    {
        var wait = DDOS_PROTECT_TIMEOUT - (NetTime.Realtime - _lastRequestTimestamp);
        if (wait > 0)
            yield return new WaitSecondsRealtime(wait);
        var started = NetTime.Realtime;
        LumvaleLog.Info(ColorLog.Colorize(StartText, LogColor.BLUE) + url);
        var request = WebRequest.Post(url, body);
        request.TimeoutSeconds = ApplicationConstants.OTHER_REQUEST_TIMEOUT;
        request.Send();
        yield return new WaitUntil(() => request.IsDone);
        _lastRequestTimestamp = NetTime.Realtime;
        LumvaleLog.Info(
            ColorLog.Colorize(CompleteText, LogColor.BLUE)
                + " time: "
                + (NetTime.Realtime - started).ToString("F3", CultureInfo.InvariantCulture)
                + " sec"
        );
        if (request.Result == WebRequestResult.Success)
        {
            Finish(() => OnSuccess(request.Text));
            yield break;
        }
        counts.Count(request.Result);
        if (
            counts.Network <= MAX_NETWORK_ERRORS
            && counts.Http == 0
            && counts.Data <= MAX_DATA_ERRORS
        )
        {
            yield return new WaitSecondsRealtime(RETRY_DELAY_SEC);
            CoroutineUtil.StartCor(Attempt(url, body, counts));
            yield break;
        }
        Finish(() => OnGiveUp(request));
    }

    private void Finish(Action handling)
    {
        try
        {
            handling();
        }
        finally
        {
            Release();
            _requestNow = false;
        }
    }

    /// <summary>Forgets the spacing and the busy flag, as a fresh process has them.</summary>
    internal static void ResetForTests()
    {
        _requestNow = false;
        _lastRequestTimestamp = 0;
    }

    private sealed class Counts
    {
        public int Network;
        public int Http;
        public int Data;

        public void Count(WebRequestResult result)
        {
            switch (result)
            {
                case WebRequestResult.ConnectionError:
                    Network++;
                    break;
                case WebRequestResult.ProtocolError:
                    Http++;
                    break;
                default:
                    Data++;
                    break;
            }
        }
    }
}
