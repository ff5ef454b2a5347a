/*
 * Turns a rendered head texture into PNG bytes that carry the pet's name, hashes them and posts
 * them as a signed form. Execute stores the bytes, hash and user ID in fields, which the
 * coroutines read on later frames. A first upload starts with the status check, which runs the
 * upload inside itself when no stored icon is confirmed; an update goes straight to the upload.
 * The flag that stops traffic belongs to LoadPetHeadFromCacheCommand, so a failure in either
 * command silences both.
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
/// Uploads the head icon of the player's main pet to the avatar cache server, so that other players can
/// fetch it. The first upload of a run asks first whether the server holds one already; the outcome is
/// only logged, and any failure stops all further traffic to the server.
/// </summary>
public sealed class CachePetHeadCommand : Command
{
    public const string FILE_NAME = "avatar.png";
    public const string FILE_CONTENT_TYPE = "image/png";

    public sealed class EventData
    {
        public uint userID;
        public string? petName;
        public Texture? texture;

        /// <summary>This pet's icon was already rendered in this run, so the server's copy is stale.</summary>
        public bool isUpdate;
    }

    public sealed class CachedCheckResponse
    {
        public string? status;
        public CachedData? data;
    }

    /// <summary>
    /// Stays null when the answer has no data object; the check then counts the icon as not stored.
    /// </summary>
    public sealed class CachedData
    {
        public string? user_id;
        public bool cached;
    }

    public sealed class UploadResponse
    {
        public string? status;
        public string? message;
    }

    /// <summary>
    /// These three belong together: the hash is of exactly these bytes, and the signature is made
    /// from the user ID and that hash. Changing one alone would make the form disagree with itself.
    /// </summary>
    private byte[] _imageBytes = [];
    private string _fileHash = string.Empty;
    private uint _userID;

    private string UserText => _userID.ToString(CultureInfo.InvariantCulture);

    public override void Execute()
    {
        if (Data is not EventData data)
            return;
        _userID = data.userID;
        // Tested before the texture is encoded, so a stopped server costs no PNG or hash work.
        if (LoadPetHeadFromCacheCommand.IsCacheServerDown)
        {
            LoadPetHeadFromCacheCommand.Log(
                "CachePetHeadCommand: Cache server is DOWN. Skipping upload for " + _userID
            );
            return;
        }
        // A missing or disposed texture ends the command quietly, before Retain, so no Release is
        // owed.
        if (data.texture is not { IsDisposed: false } texture)
            return;
        LoadPetHeadFromCacheCommand.Log(
            string.Format(
                CultureInfo.InvariantCulture,
                "CachePetHeadCommand.Execute() User: {0}, isUpdate: {1}",
                _userID,
                data.isUpdate
            )
        );
        // The name goes in before hashing, so the hash covers the final bytes that are sent, not
        // the bare picture.
        _imageBytes = PetAvatarSteganography.EncodeNameIntoPNG(texture.EncodeToPng(), data.petName);
        _fileHash = SHA256Util.GetHashFromBytes(_imageBytes);
        // Execute returns while the request is still running, so the command is held until a
        // routine calls Release. Every way out of the routines below must release it once.
        Retain();
        CoroutineUtil.StartCor(data.isUpdate ? UploadAvatarRoutine() : CheckCacheStatusRoutine());
    }

    private IEnumerator CheckCacheStatusRoutine()
    {
        var request = WebRequest.Get(
            AvatarSeverConstants.GetAvatarSeverURL(AvatarSeverConstants.CACHED)
                + "?projectID="
                + AvatarSeverConstants.PROJECT_ID
                + "&userID="
                + UserText
        );
        request.TimeoutSeconds = LoadPetHeadFromCacheCommand.REQUEST_TIMEOUT_SECONDS;
        request.Send();
        while (!request.IsDone)
            yield return null;
        if (request.Result != WebRequestResult.Success)
        {
            Trip(
                "CachePetHeadCommand: Check cache failed! Code: {0}, Error: {1}. Tripping Circuit Breaker!",
                request
            );
            Release();
            yield break;
        }
        // Only a success status with cached true skips the upload. An empty body, unreadable JSON,
        // another status or a null data object all fall through to uploading: for example, a
        // success status with cached false uploads.
        if (
            request.Data.Length > 0
            && Read<CachedCheckResponse>(request.Data)
                is { status: HTTPRequestUtil.RESPONSE_STATUS_SUCCESS, data.cached: true }
        )
        {
            LoadPetHeadFromCacheCommand.Log(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "CachePetHeadCommand: Avatar for {0} is already on server. Skipping upload.",
                    _userID
                )
            );
            Release();
            yield break;
        }
        // Stepped by hand within this coroutine, passing on each yield so that the wait still
        // spans frames. The upload routine calls Release itself, so a Release here would be a
        // second one.
        var upload = UploadAvatarRoutine();
        while (upload.MoveNext())
            yield return upload.Current;
    }

    private IEnumerator UploadAvatarRoutine()
    {
        // Looked at again because another request may have set the flag while the status check was
        // waiting.
        if (LoadPetHeadFromCacheCommand.IsCacheServerDown)
        {
            Release();
            yield break;
        }
        // Without a session key the upload cannot prove the player; the server is not at fault.
        if (AvatarSeverConstants.Sign(_userID, _fileHash) is not { } sign)
        {
            LumvaleLog.Warning("CachePetHeadCommand: no session key yet, upload skipped");
            Release();
            yield break;
        }
        var fields = new Dictionary<string, string>
        {
            ["projectID"] = AvatarSeverConstants.PROJECT_ID,
            ["userID"] = UserText,
            ["fileHash"] = _fileHash,
            ["sign"] = sign,
        };
        var files = new Dictionary<string, (string, byte[], string)>
        {
            // The tuple holds file name, content and content type; the content is the same array
            // that was hashed.
            ["file"] = (FILE_NAME, _imageBytes, FILE_CONTENT_TYPE),
        };
        LoadPetHeadFromCacheCommand.Log(
            "CachePetHeadCommand: Uploading new avatar for: " + _userID
        );
        var request = WebRequest.PostForm(
            AvatarSeverConstants.GetAvatarSeverURL(AvatarSeverConstants.UPLOAD),
            fields,
            files
        );
        request.TimeoutSeconds = LoadPetHeadFromCacheCommand.REQUEST_TIMEOUT_SECONDS;
        request.Send();
        while (!request.IsDone)
            yield return null;
        // Only a failed request trips the flag. A request that succeeds but carries a refusal or
        // unreadable text just logs a warning, and later uploads go on; an empty body logs
        // nothing.
        if (request.Result != WebRequestResult.Success)
            Trip(
                "CachePetHeadCommand: Upload failed! Code: {0}, Error: {1}. Tripping Circuit Breaker!",
                request
            );
        else if (request.Data.Length > 0)
        {
            var answer = Read<UploadResponse>(request.Data);
            if (answer is null)
                LumvaleLog.Warning("CachePetHeadCommand error: unknown");
            else if (answer.status != HTTPRequestUtil.RESPONSE_STATUS_SUCCESS)
                LumvaleLog.Warning("CachePetHeadCommand error: " + answer.message);
            else
                LoadPetHeadFromCacheCommand.Log(
                    "CachePetHeadCommand: Successfully uploaded/updated avatar on server."
                );
        }
        Release();
    }

    /// <summary>
    /// The format must take the response code as {0} and the error text as {1}. Setting the flag
    /// also stops icon downloads.
    /// </summary>
    private static void Trip(string format, WebRequest request)
    {
        LumvaleLog.Error(
            string.Format(CultureInfo.InvariantCulture, format, request.ResponseCode, request.Error)
        );
        LoadPetHeadFromCacheCommand.IsCacheServerDown = true;
    }

    /// <summary>
    /// Malformed JSON becomes null instead of an exception, which would otherwise end the coroutine
    /// before its Release.
    /// </summary>
    private static T? Read<T>(byte[] bytes)
        where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(Encoding.UTF8.GetString(bytes));
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
