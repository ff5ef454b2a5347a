/*
 * Asks the server for a user's icon, then turns the returned PNG into a texture and a pet name for
 * the caller's callback. Execute keeps the event data and starts a coroutine that waits for the
 * request and passes a successful body to ProcessResponse. Each outcome there ends in Answer,
 * which clears the callback before calling it. The down flag, timeout and Log helper are also used
 * by CachePetHeadCommand, so changing them affects uploads too.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Pets.HeadIcons;

/// <summary>
/// Fetches another player's head icon from the avatar cache server. Any failure answers with nothing, so
/// the caller draws the head itself; a failure other than "no icon stored" stops all further traffic to
/// the server for the rest of the process.
/// </summary>
public sealed class LoadPetHeadFromCacheCommand : Command
{
    public const int REQUEST_TIMEOUT_SECONDS = 10;
    private const long NotFound = 404;

    /// <summary>Shared by the fetch and the upload: once tripped, nothing goes to the server again.</summary>
    public static bool IsCacheServerDown { get; set; }

    public sealed class EventData
    {
        public uint userID;

        /// <summary>Called once with the icon and its pet's name, or with nothing.</summary>
        public Action<Texture?, string?>? callback;
    }

    public sealed class ResponseObject
    {
        public string? status;
        public string message = string.Empty;
    }

    /// <summary>
    /// Set by Execute before any path that reaches Answer, which reads it without a null check.
    /// </summary>
    private EventData _data = null!;

    public override void Execute()
    {
        if (Data is not EventData data)
            return;
        _data = data;
        if (IsCacheServerDown)
        {
            Log(
                "LoadPetHeadFromCacheCommand: Cache server is DOWN. Skipping request for "
                    + data.userID
            );
            // Answers at once, within Execute, so a caller must be ready for its callback before
            // the command returns. Nothing has been retained yet, so no Release is needed.
            Answer(null, null);
            return;
        }
        Log("LoadPetHeadFromCacheCommand.Execute() " + data.userID);
        var url =
            AvatarSeverConstants.GetAvatarSeverURL(AvatarSeverConstants.GET)
            + "?projectID="
            + AvatarSeverConstants.PROJECT_ID
            + "&userID="
            + data.userID.ToString(CultureInfo.InvariantCulture);
        Retain();
        CoroutineUtil.StartCor(RequestGetBytesRoutine(url));
    }

    private IEnumerator RequestGetBytesRoutine(string url)
    {
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = REQUEST_TIMEOUT_SECONDS;
        request.Send();
        while (!request.IsDone)
            yield return null;
        // The callback runs inside this block, so the finally releases the command even when
        // decoding or the caller's code throws.
        try
        {
            if (request.Result != WebRequestResult.Success)
            {
                // A 404 means the server works but has no icon for this user, so the flag stays
                // clear and other users can still be fetched. Any other failure, a timeout
                // included, sets it.
                if (request.ResponseCode == NotFound)
                    Log(
                        string.Format(
                            CultureInfo.InvariantCulture,
                            "LoadPetHeadFromCacheCommand: User {0} not found in cache (404).",
                            _data.userID
                        )
                    );
                else
                {
                    LumvaleLog.Error(
                        string.Format(
                            CultureInfo.InvariantCulture,
                            "LoadPetHeadFromCacheCommand: Server Error or Timeout! Code: {0}, Error: {1}. Tripping Circuit Breaker!",
                            request.ResponseCode,
                            request.Error
                        )
                    );
                    IsCacheServerDown = true;
                }
                Answer(null, null);
            }
            else
                ProcessResponse(request.Data);
        }
        finally
        {
            Release();
        }
    }

    private void ProcessResponse(byte[]? bytes)
    {
        if (bytes is not { Length: > 0 })
        {
            Log("LoadPetHeadFromCacheCommand: responseBytes is empty or null");
            Answer(null, null);
            return;
        }
        // One byte tells the two kinds of body apart: a PNG starts with 0x89, while a JSON object
        // starts with a brace, 0x7B.
        if (bytes[0] == (byte)'{')
        {
            // A JSON answer is never an icon, whatever its status says.
            if (ReadJson(bytes) is { status: HTTPRequestUtil.RESPONSE_STATUS_ERROR } error)
                Log("LoadPetHeadFromCacheCommand: Server returned JSON error: " + error.message);
            Answer(null, null);
            return;
        }
        // Read from the raw PNG bytes, where the upload command embedded it. The name is passed on
        // only if the picture decodes as well.
        var name = PetAvatarSteganography.DecodeNameFromPNG(bytes);
        if (Texture.Decode(bytes) is not { } texture)
        {
            LumvaleLog.Error(
                "LoadPetHeadFromCacheCommand: Failed to create Texture2D from bytes for "
                    + _data.userID
            );
            Answer(null, null);
            return;
        }
        Log("LoadPetHeadFromCacheCommand: Image successfully loaded from cache");
        Answer(texture, name);
    }

    /// <summary>
    /// Malformed JSON gives null, which fails the caller's status test: nothing is logged, and the
    /// callback still gets nothing.
    /// </summary>
    private static ResponseObject? ReadJson(byte[] bytes)
    {
        try
        {
            return JsonConvert.DeserializeObject<ResponseObject>(Encoding.UTF8.GetString(bytes));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Clearing the callback first makes a second call do nothing, even one made from inside the
    /// callback. It is cleared on the caller's own EventData, so that object needs a new callback
    /// before it is used again.
    /// </summary>
    private void Answer(Texture? texture, string? name)
    {
        var callback = _data.callback;
        _data.callback = null;
        callback?.Invoke(texture, name);
    }

    /// <summary>
    /// Prints only while NEED_LOGS is on; warnings and errors go straight to LumvaleLog and do not
    /// depend on it.
    /// </summary>
    internal static void Log(string line)
    {
        if (UIPetHeadIconUtility.NEED_LOGS)
            LumvaleLog.Info(line);
    }
}
