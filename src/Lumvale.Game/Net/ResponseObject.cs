using System.Text;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>A reply or push frame as read from the socket, shared read-only by whoever gets it.</summary>
public class ResponseObject
{
    private static readonly byte[] EmptyJson = "{}"u8.ToArray();

    // Large replies are read on a worker with member names as declared.
    private static readonly JsonSerializerSettings WorkerSettings = new()
    {
        Formatting = Formatting.None,
        NullValueHandling = NullValueHandling.Ignore,
        ContractResolver = FieldContractResolver.Shared,
        Error = (_, args) => args.ErrorContext.Handled = true,
    };

    private static SynchronizationContext? _syncContext;

    public ResponseType responseType;
    public RequestActionType action;
    public ushort counter;
    public FormatType formatType;
    private byte[] _data = EmptyJson;
    private object? _dataFromRequest;
    private bool _dataInited;
    private bool? _wholeJsonBody;

    public ResponseObject(
        ResponseType responseType,
        RequestActionType action,
        ushort counter,
        FormatType formatType
    )
    {
        this.responseType = responseType;
        this.action = action;
        this.counter = counter;
        this.formatType = formatType;
    }

    public byte[] data => _data;

    /// <summary>
    /// The signature of a push that came with action 0, checked on the main thread against the key of
    /// the connection it came on; absent when the reader checked it already.
    /// </summary>
    internal byte[]? deferredSignature;

    public object? dataFromRequest => _dataFromRequest;

    public void SetData(byte[] bytes)
    {
        _data = bytes;
        _dataInited = true;
        _wholeJsonBody = null;
    }

    public void SetDataFromRequest(object? payload) => _dataFromRequest = payload;

    public string GetDataAsString()
    {
        if (_dataInited)
            return Encoding.UTF8.GetString(_data);
        LumvaleLog.Error("ResponseObject data not inited!");
        return string.Empty;
    }

    public string GetErrorMessage() => " " + action + " rawError: " + GetDataAsString();

    public ErrorResponseStruct? GetErrorStruct() => GetDataAs<ErrorResponseStruct>();

    /// <summary>
    /// The body is JSON that reads to its end (an empty body counts as none). The lenient reader skips what
    /// it cannot read, so a body cut off on the way gives a record with its fields unset, not null.
    /// </summary>
    public bool HasWholeJsonBody()
    {
        if (!_dataInited || !IsJsonFormat)
            return false;
        // The session checks every success reply, and its reader checks again.
        return _wholeJsonBody ??= ReadsToItsEnd();
    }

    private bool ReadsToItsEnd()
    {
        if (_data.Length == 0)
            return true;
        var reader = new System.Text.Json.Utf8JsonReader(_data);
        try
        {
            while (reader.Read()) { }
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    // Read as it stands, a cut-off record would overwrite a model with its unset fields (coins of 0).
    private bool RefuseCutOffBody(string reader)
    {
        if (HasWholeJsonBody())
            return false;
        LumvaleLog.Error("ResponseObject." + reader + " " + action + " body cut off");
        return true;
    }

    public T? GetDataAs<T>()
    {
        if (!_dataInited)
        {
            LumvaleLog.Error("ResponseObject data not inited!");
            return default;
        }
        if (!IsJsonFormat)
        {
            LumvaleLog.Error("ResponseObject.GetDataAs Not Supported format! " + formatType);
            return default;
        }
        if (RefuseCutOffBody(nameof(GetDataAs)))
            return default;
        try
        {
            return JsonConvert.DeserializeObject<T>(
                Encoding.UTF8.GetString(_data),
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException e)
        {
            LumvaleLog.Error("ResponseObject.GetDataAs " + action + " " + e.Message);
            return default;
        }
    }

    /// <summary>Reads the payload on a worker and calls back on the main thread; the first call must come from it.</summary>
    public void AsyncGetDataAs<T>(OnParseCompleteDelegate<T>? callback)
    {
        if (!_dataInited)
        {
            LumvaleLog.Error("ResponseObject AsyncGetDataAs data not inited!");
            callback?.Invoke(default, this);
            return;
        }
        if (!IsJsonFormat)
        {
            LumvaleLog.Error("ResponseObject.AsyncGetDataAs Not Supported format!");
            return;
        }
        if (RefuseCutOffBody(nameof(AsyncGetDataAs)))
        {
            callback?.Invoke(default, this);
            return;
        }
        _syncContext =
            EngineLoop.Current?.SyncContext ?? _syncContext ?? SynchronizationContext.Current;
        var target = _syncContext;
        // The loop counts the parse until its result is posted back; other contexts are left alone.
        var loop = target as Lumvale.Engine.Scenes.MainThreadContext;
        loop?.OperationStarted();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            T? parsed = default;
            try
            {
                parsed = JsonConvert.DeserializeObject<T>(
                    Encoding.UTF8.GetString(_data),
                    WorkerSettings
                );
            }
            catch (JsonException e)
            {
                LumvaleLog.Error("ResponseObject.AsyncGetDataAs " + action + " " + e.Message);
            }
            OnParsedInThread(new AsyncParseResult<T>(parsed, callback), target);
        });
    }

    public override string ToString() =>
        "[" + action + " : " + responseType + ", coun: " + counter + "]";

    internal bool IsJsonFormat =>
        formatType is FormatType.DEFAULT_JSON_MD5 or FormatType.DEFAULT_JSON_SHA256;

    private void OnParsedInThread<T>(AsyncParseResult<T> result, SynchronizationContext? target)
    {
        void Deliver(object? _) => result.callback?.Invoke(result.parsed, this);
        if (target is null)
        {
            Deliver(null);
            return;
        }
        target.Post(Deliver, null);
        (target as Lumvale.Engine.Scenes.MainThreadContext)?.OperationCompleted();
    }
}
