/*
 * Loads one profile picture for the ProfilePictureInfo passed as the command's data. Execute
 * retains the command and either downloads from the address the info already has or asks the game
 * server for one, which OnGetAvatar receives. Download checks the address and starts the Fetch
 * coroutine, which tries until it succeeds or one kind of error passes its limit. Once the command
 * is retained, each way out goes through End, which hands over the result and releases the
 * command.
 */
using System.Collections;
using System.Globalization;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.UI;

/// <summary>
/// Fetches a player's profile picture for the picture cache: its address from the game server unless known,
/// then the picture, retrying by the kinds of error. Every path ends by handing the cache a picture or none.
/// </summary>
public sealed class GetUserAvatarCommand : Command
{
    public const int TimeoutSeconds = 30;
    /// <summary>
    /// Each limit counts retries, not attempts: 599 allows 600 tries and ends on the 600th failure.
    /// With the one-second delay, the waits alone then add up to about ten minutes.
    /// </summary>
    public const int MaxNetworkErrors = 599;
    public const int MaxProtocolErrors = 4;
    public const int MaxDataErrors = 2;
    private const float RetryDelay = 1;
    private const string SecureScheme = "https://";
    private const string AnonymousFolder = "/settings/anonym_user_avatars/";

    /// <summary>
    /// Body of the address request. The JsonProperty strings are the names sent to the server, so
    /// they must stay as they are even if a field is renamed.
    /// </summary>
    public sealed class AvatarRequestData
    {
        [JsonProperty("fb_id")]
        public string fbID = "";

        [JsonProperty("player_id")]
        public uint userID;

        [JsonProperty("size")]
        public string size = "";

        [JsonProperty("use_public_url")]
        public bool usePublicURL;
    }

    public sealed class AvatarResponseData
    {
        [JsonProperty("url")]
        public string? url;
    }

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    private ProfilePictureInfo? _info;

    /// <summary>
    /// Data of another type ends the command before it is retained. After Retain it stays alive
    /// until End, because the reply and the download come later.
    /// </summary>
    public override void Execute()
    {
        if (Data is not ProfilePictureInfo info)
            return;
        _info = info;
        Retain();
        if (!string.IsNullOrEmpty(info.textureUrl))
        {
            Download(info.textureUrl);
            return;
        }
        var request = new RequestObject(
            RequestActionType.GET_USER_AVATAR,
            new AvatarRequestData
            {
                fbID = info.facebookID,
                userID = info.userID,
                size = ProfilePictureLoadingUtility.currentAwatarSize.ToString(
                    CultureInfo.InvariantCulture
                ),
                usePublicURL = false,
            }
        );
        request.SetupCallback(OnGetAvatar);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>A bare file name of an anonymous player lies in the content host's avatar folder.</summary>
    public static string AvatarAddress(string url, string facebookID)
    {
        // An address is returned unchanged when the player has a social id or it already contains
        // the secure scheme. Otherwise "a.png" in the LIVE environment becomes the content host,
        // "/live/settings/anonym_user_avatars/", the subfolder computed from the name, and
        // "a.png".
        if (
            !string.IsNullOrEmpty(facebookID)
            || url.Contains(SecureScheme, StringComparison.Ordinal)
        )
            return url;
        return ApplicationInfo.CDN_URL
            + "/"
            + ApplicationInfo.currentEnvironment.ToString().ToLowerInvariant()
            + AnonymousFolder
            + MD5Util.GetSubFolderByMD5(url)
            + url;
    }

    /// <summary>
    /// Turns the server's reply into a download. A failed reply or an empty address ends with no
    /// picture and is not retried; the retries in Fetch cover the picture download only.
    /// </summary>
    private void OnGetAvatar(ResponseObject reply)
    {
        if (reply.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Warning(
                "GetUserAvatarCommand.OnGetAvatar() Error Message : " + reply.GetErrorMessage()
            );
            End(null);
            return;
        }
        var url = reply.GetDataAs<AvatarResponseData>()?.url;
        if (string.IsNullOrEmpty(url) || _info is null)
        {
            End(null);
            return;
        }
        url = AvatarAddress(url, _info.facebookID);
        // Only the current player's own picture address is also announced for pre-caching.
        if (_info.userID == userModel.userID)
            dispatcher.Dispatch(UserEvents.PRE_CACHE_AVATAR, url);
        _info.SetTextureURL(url);
        Download(url);
    }

    private void Download(string url)
    {
        // Pictures come from the game's own servers over the web; nothing else is fetched.
        if (!SafeLinks.IsWebAddress(url))
        {
            LumvaleLog.Warning("GetUserAvatarCommand RequestError not a web address");
            End(null);
            return;
        }
        CoroutineUtil.StartCor(Fetch(url));
    }

    /// <summary>
    /// Runs as a coroutine, giving up control once per step while a request is open. The three
    /// counters are separate and never reset, so errors of one kind do not use up the allowance of
    /// another.
    /// </summary>
    private IEnumerator Fetch(string url)
    {
        int network = 0,
            protocol = 0,
            data = 0;
        while (true)
        {
            // Each attempt makes a new request with its own 30-second timeout.
            var request = WebRequest.Get(url);
            request.TimeoutSeconds = TimeoutSeconds;
            request.Send();
            while (!request.IsDone)
                yield return null;
            if (request.Result == WebRequestResult.Success)
            {
                // A completed download ends the loop even if its bytes do not decode; the result
                // is then null, without another try.
                End(Decode(request.Data));
                yield break;
            }
            // Incrementing before comparing lets the limit itself pass: the fourth protocol error
            // still retries and the fifth gives up. Results not named here count as network
            // errors.
            var again = request.Result switch
            {
                WebRequestResult.ProtocolError => ++protocol <= MaxProtocolErrors,
                WebRequestResult.DataProcessingError => ++data <= MaxDataErrors,
                _ => ++network <= MaxNetworkErrors,
            };
            if (!again)
            {
                LumvaleLog.Warning("GetUserAvatarCommand RequestError " + request.Error);
                End(null);
                yield break;
            }
            yield return new WaitSeconds(RetryDelay);
        }
    }

    /// <summary>
    /// Returns null for missing, empty or undecodable bytes, which End passes on as no picture.
    /// </summary>
    public static Texture? Decode(byte[]? bytes)
    {
        if (bytes is not { Length: > 0 })
            return null;
        var texture = Texture.Decode(bytes);
        if (texture is null)
            LumvaleLog.Warning(
                string.Format(
                    CultureInfo.InvariantCulture,
                    " GetUserAvatarCommand Failed to parse avatar bytes. Length: {0}",
                    bytes.Length
                )
            );
        return texture;
    }

    /// <summary>
    /// A null texture is handed over too, so the info learns that the attempt is finished. Clearing
    /// _info and testing IsRetained make a second call do nothing.
    /// </summary>
    private void End(Texture? texture)
    {
        _info?.SetTexture(texture);
        _info = null;
        if (IsRetained)
            Release();
    }
}
