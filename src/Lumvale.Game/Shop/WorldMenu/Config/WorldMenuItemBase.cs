/*
 * Downloads pictures for a menu item, keeps their raw bytes by kind and decodes them into textures
 * on demand. LoadRawTextureData builds the address and starts the Load coroutine, which retries
 * failures, stores the bytes through SaveSpriteData and then raises the event. CreateTexture needs
 * those bytes to be there already; it decodes them once and hands out the same texture until
 * ReleaseTexture disposes it. The bytes stay after a release, so a later CreateTexture can decode
 * again without a download.
 */
using System.Collections;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// A department or banner of the world menu, which downloads its pictures from the content host and keeps
/// the bytes for the run, so that the menu opens again without a download.
/// </summary>
public class WorldMenuItemBase
{
    public const string DEPARTMENT_FOLDER = "shop_department";
    public const string BANNER_FOLDER = "banners";
    private const int ImageTimeoutSeconds = 55;

    /// <summary>
    /// Null until the first picture is stored, which the lookups below treat the same as an entry
    /// not found.
    /// </summary>
    public List<TextureData>? textureDataList { get; private set; }

    /// <summary>Called with the item and the loading parameter when one of its pictures has arrived.</summary>
    public event Action<WorldMenuItemBase, object?>? OnRawTextureDataLoadedAction;

    protected virtual string LogName => "Banner ";

    public void LoadRawTextureData(
        string? imageName,
        string folder,
        DestinationTextureType textureType,
        object? parameter
    )
    {
        if (string.IsNullOrEmpty(imageName))
        {
            LumvaleLog.Error(LogName + "Item URL is Null Or Empty!");
            return;
        }
        // The path is host, environment, folder, then a subfolder derived from the image name by
        // MD5Util, then the name itself. No slash is added after the subfolder here.
        var url =
            ApplicationInfo.CDN_URL
            + "/"
            + ApplicationInfo.GetUrlEnvironmentPart(true)
            + "/"
            + folder
            + "/"
            + MD5Util.GetSubFolderByMD5(imageName)
            + imageName;
        CoroutineUtil.StartCor(
            Load(url, imageName, textureType, parameter, new HTTPRequestUtil.ErrorCounts())
        );
    }

    private IEnumerator Load(
        string url,
        string imageName,
        DestinationTextureType textureType,
        object? parameter,
        HTTPRequestUtil.ErrorCounts counts
    )
    {
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = ImageTimeoutSeconds;
        request.Send();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Result is not WebRequestResult.Success)
        {
            // The same counts object travels through each retry, so failures add up across
            // attempts and MayRetry can end the chain. A fresh object per attempt would lose that
            // tally.
            counts.Count(request.Result);
            if (counts.MayRetry(0))
            {
                yield return new WaitSecondsRealtime(HTTPRequestUtil.RETRY_DELAY_SECONDS);
                // The retry runs as a new coroutine, and this one ends at once so that it does not
                // go on to log an error or store data.
                CoroutineUtil.StartCor(Load(url, imageName, textureType, parameter, counts));
                yield break;
            }
            LumvaleDebug.LogWebRequestError("WorldMenuItemBase", request, url);
            yield break;
        }
        // The bytes are stored before the event, so a handler can call CreateTexture straight
        // away. The event is also raised when SaveSpriteData has kept earlier bytes of the same
        // kind.
        SaveSpriteData(request.Data, imageName, textureType);
        OnRawTextureDataLoadedAction?.Invoke(this, parameter);
    }

    /// <summary>Keeps the first bytes of a kind; two loads of one kind may race, and the first wins.</summary>
    public void SaveSpriteData(byte[] bytes, string imageName, DestinationTextureType textureType)
    {
        textureDataList ??= [];
        if (GetTextureData(textureType) is not null)
        {
            LumvaleLog.Error(
                "WorldMenuItemBase.SaveSpriteData() TextureData already exists for textureType: "
                    + textureType
            );
            return;
        }
        textureDataList.Add(new TextureData(bytes, textureType, imageName));
    }

    public bool IsTextureDataPreloaded(DestinationTextureType textureType) =>
        GetTextureData(textureType) is not null;

    public TextureData? GetTextureData(DestinationTextureType textureType) =>
        textureDataList?.Find(d => d.textureType == textureType);

    public string GetTextureName(DestinationTextureType textureType) =>
        GetTextureData(textureType)?.GetTextureName() ?? string.Empty;

    /// <summary>
    /// Returns the shared texture of this kind, or null when its bytes have not arrived or cannot
    /// be decoded. A failed decode is not remembered, so the next call tries again.
    /// </summary>
    public Texture? CreateTexture(DestinationTextureType textureType)
    {
        if (GetTextureData(textureType) is not { } entry)
        {
            LumvaleLog.Error(
                "WorldMenuItemBase.CreateTexture() TextureData not found for textureType: "
                    + textureType
            );
            return null;
        }
        if (entry.createdTexture is not null)
            return entry.createdTexture;
        var texture = Texture.Decode(entry.rawData);
        if (texture is null)
            return null;
        texture.Name = entry.GetTextureName();
        entry.createdTexture = texture;
        return texture;
    }

    public void ReleaseTexture(DestinationTextureType textureType)
    {
        if (GetTextureData(textureType) is not { } entry)
        {
            LumvaleLog.Error(
                "WorldMenuItemBase.ReleaseTexture() TextureData not found for textureType: "
                    + textureType
            );
            return;
        }
        // The texture is shared, so disposing it here affects each user that got it from
        // CreateTexture. Clearing the reference makes the next CreateTexture decode anew instead
        // of returning a disposed texture.
        entry.createdTexture?.Dispose();
        entry.createdTexture = null;
    }

    public enum DestinationTextureType
    {
        MAIN = 0,
        SEARCH_VARIATION = 1,
        TEMPORARY = 2,
    }

    public sealed class TextureData(
        byte[] rawData,
        DestinationTextureType textureType,
        string imgUrl
    )
    {
        public byte[] rawData { get; } = rawData;

        public DestinationTextureType textureType { get; } = textureType;

        public string imgUrl { get; } = imgUrl;

        public Texture? createdTexture { get; set; }

        /// <summary>
        /// For example, kind MAIN with the image name "a.png" gives "WorldMenuItem_MAIN_a.png".
        /// </summary>
        public string GetTextureName() => "WorldMenuItem_" + textureType + "_" + imgUrl;
    }
}
