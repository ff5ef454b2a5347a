using System.Buffers.Binary;
using System.Text;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Net;

public sealed partial class ApplicationService
{
    /// <summary>Called on the main thread with a frame built on a worker.</summary>
    public delegate void OnInThreadCreateBytesCompleteDelegate(AsyncParseResult result);

    /// <summary>Builds the request frame on a worker and hands it back to the main thread with its counter.</summary>
    public void AsyncCreateBytesToSend(RequestObject request, Action<byte[], ushort> callback)
    {
        // The loop's own context: the frame comes back on the main thread whoever asked.
        var target = EngineLoop.Current?.SyncContext ?? _syncContext;
        var key = _publicSecretKey;
        var salt = _saltBytes;
        target?.OperationStarted();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            FormatType format;
            lock (_lockObject)
                format = DEFAULT_FORMAT_TYPE;
            var json = ServiceFrames.RequestJsonBytes(request.data);
            byte[] frame;
            lock (_lockObject)
                frame =
                    format == FormatType.DEFAULT_JSON_SHA256
                        ? ServiceFrames.BuildRequest(
                            new SignUtil(),
                            request.counter,
                            request.action,
                            json,
                            key,
                            salt
                        )
                        : [];
            var result = new AsyncParseResult(frame, request.counter, callback);
            if (target is null)
            {
                result.callback(result.result, result.counter);
                return;
            }
            target.Post(_ => result.callback(result.result, result.counter), null);
            target.OperationCompleted();
        });
    }

    /// <summary>The same frame built on the calling thread, for the resends.</summary>
    public byte[] CreateBytesToSend(RequestObject request)
    {
        var json = ServiceFrames.RequestJsonBytes(request.data);
        LogSend(request);
        return ServiceFrames.BuildRequest(
            _signUtil,
            request.counter,
            request.action,
            json,
            _publicSecretKey,
            _saltBytes
        );
    }

    /// <summary>The reader, on the socket's thread: checks the frame and queues the reply for the main thread.</summary>
    public void OnReceiveDataFromServer(byte[] frame)
    {
        if (ReadFrame(frame, _publicSecretKey, _saltBytes, new SignUtil()) is { } response)
            _responseQueue.Enqueue(response);
    }

    public void OnReceiveErrorDataFromServer(byte[] bytes) =>
        LumvaleLog.Info(
            "OnReceiveErrorDataFromServer "
                + bytes.Length
                + " UTF8: "
                + Encoding.UTF8.GetString(bytes)
        );

    /// <summary>A reply or push, or nothing when the frame is cut short, unsigned or of an unknown format.</summary>
    internal static ResponseObject? ReadFrame(byte[] frame, byte[] key, byte[] salt, SignUtil sign)
    {
        if (frame.Length < ServiceFrames.ReplyFixedLength)
        {
            LumvaleLog.Error("response frame too short: " + frame.Length + " bytes");
            return null;
        }
        var type = (ResponseType)frame[0];
        var format = (FormatType)frame[1];
        var counter = BinaryPrimitives.ReadUInt16LittleEndian(frame.AsSpan(2));
        var action = (RequestActionType)BinaryPrimitives.ReadUInt16LittleEndian(frame.AsSpan(4));
        var payloadStart = ServiceFrames.PayloadStart(format);
        if (frame.Length < payloadStart)
        {
            LumvaleLog.Error(
                "response frame too short for " + action + ": " + frame.Length + " bytes"
            );
            return null;
        }
        var payload =
            frame.Length == payloadStart ? ServiceFrames.EmptyJson : frame[payloadStart..];
        // Only the connection record is taken unsigned. A push with action 0 may be signed with the
        // key of a record still waiting in the queue, so it is checked when its turn comes.
        var deferred = action == RequestActionType.CONNECTION_INIT && type == ResponseType.PUSH;
        if (deferred && ServiceFrames.SignatureLength(format) == 0)
        {
            LumvaleLog.Error("not supported format " + format);
            return null;
        }
        if (action != RequestActionType.CONNECTION_INIT && !IsSigned(frame, format, payload))
            return null;
        var response = new ResponseObject(type, action, counter, format);
        response.SetData(payload);
        if (deferred)
            response.deferredSignature = frame[
                ServiceFrames.ReplyFixedLength..ServiceFrames.PayloadStart(format)
            ];
        if (LumvaleLog.REQUESTS_LOGS)
            LumvaleLog.Info(
                "Receive  bytes: "
                    + frame.Length
                    + response
                    + (
                        action == RequestActionType.CONNECTION_INIT
                            ? string.Empty
                            : " data: " + Encoding.UTF8.GetString(payload)
                    )
            );
        return response;

        bool IsSigned(byte[] bytes, FormatType frameFormat, byte[] signedPayload)
        {
            var length = ServiceFrames.SignatureLength(frameFormat);
            if (length == 0)
            {
                LumvaleLog.Error("not supported format " + frameFormat);
                return false;
            }
            var received = bytes.AsSpan(ServiceFrames.ReplyFixedLength, length);
            var computed = ServiceFrames.ReplySignature(
                sign,
                frameFormat,
                bytes.AsSpan(2, 4),
                signedPayload,
                key,
                salt
            );
            if (received.SequenceEqual(computed))
                return true;
            LumvaleLog.Error(
                "response SIG ERROR for "
                    + action
                    + " format "
                    + frameFormat
                    + " sigFromResponse "
                    + Convert.ToHexStringLower(received)
                    + " calculatedSig "
                    + Convert.ToHexStringLower(computed)
            );
            return false;
        }
    }

    /// <summary>A push whose check waited for its turn: signed with the key the session holds now.</summary>
    private bool IsDeferredPushSigned(ResponseObject push)
    {
        if (push.deferredSignature is not { } received)
            return true;
        var computed = ServiceFrames.ReplySignature(
            _signUtil,
            push.formatType,
            ServiceFrames.CounterAndAction(push.counter, push.action),
            push.data,
            _publicSecretKey,
            _saltBytes
        );
        if (received.AsSpan().SequenceEqual(computed))
            return true;
        LumvaleLog.Error(
            "response SIG ERROR for push format "
                + push.formatType
                + " sigFromResponse "
                + Convert.ToHexStringLower(received)
                + " calculatedSig "
                + Convert.ToHexStringLower(computed)
        );
        return false;
    }

    /// <summary>A frame built on a worker, its counter and where it goes.</summary>
    public sealed class AsyncParseResult(
        byte[] result,
        ushort counter,
        Action<byte[], ushort> callback
    )
    {
        public byte[] result = result;
        public ushort counter = counter;
        public Action<byte[], ushort> callback = callback;
    }
}
