using Lumvale.Engine.Rendering;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Player pictures, loaded once per player and shared by every widget that shows them; unused ones are
/// freed when the pool's estimated memory passes its limit.
/// </summary>
public sealed class ProfilePictureLoadingUtility
{
    public const string DEFAULT_PROFILE_ICON_PATH = "View/Mobile/default_profile_icon";
    private const float KilobytesPerMegabyte = 1024f;

    private static int _currentAwatarSize = 120;
    private List<ProfilePictureInfo>? _picturesPool = [];

    public ProfilePictureLoadingUtility()
    {
        instance = this;
    }

    public static ProfilePictureLoadingUtility? instance { get; private set; }

    public static int currentAwatarSize => _currentAwatarSize;

    public float ONE_PICTURE_MEMORY_SIZE_KB { get; private set; } = 75;

    private float _currentMemoryLimitInMB = 10;

    public float currentMemoryLimitInMB => _currentMemoryLimitInMB;

    public IReadOnlyList<ProfilePictureInfo> picturesPool => _picturesPool ??= [];

    /// <summary>The picture a widget shows while a player has none; null when the pack lacks it.</summary>
    public Sprite? defaultProfileIcon =>
        _defaultProfileIcon ??=
            UI.Theme.Current?.Sprite(DefaultProfileIconName)
            ?? LocalPack.GetSprite(LocalPack.IconsBundle, DefaultProfileIconName);

    // The pack keeps icons by their drawing's name: the last segment of the resource path.
    private static readonly string DefaultProfileIconName = DEFAULT_PROFILE_ICON_PATH[
        (DEFAULT_PROFILE_ICON_PATH.LastIndexOf('/') + 1)..
    ];
    private Sprite? _defaultProfileIcon;

    /// <summary>The engine's unused-resource sweep, run after pictures were freed.</summary>
    public Action UnloadUnusedResources { get; set; } =
        static () => Assets.AssetManager.UnloadUnusedResources();

    public float EstimatedMemoryInMB =>
        picturesPool.Count * ONE_PICTURE_MEMORY_SIZE_KB / KilobytesPerMegabyte;

    /// <summary>The quality level also sets this pool's budget; before the pool exists it waits for it.</summary>
    public static void ChangeMemoryLimit(GraphicsQualityLevels level) =>
        instance?.ApplyQuality(level);

    public void ApplyQuality(GraphicsQualityLevels level)
    {
        (int size, float kb)? settings = level switch
        {
            GraphicsQualityLevels.HIGH => (120, 75f),
            GraphicsQualityLevels.MEDIUM => (110, 64f),
            GraphicsQualityLevels.LOW => (100, 52f),
            _ => null,
        };
        if (settings is not { } set)
            return;
        _currentAwatarSize = set.size;
        ONE_PICTURE_MEMORY_SIZE_KB = set.kb;
        _currentMemoryLimitInMB = 1;
    }

    /// <summary>True when the callback ran at once with a loaded picture; else it runs when the load ends.</summary>
    public bool TakeProfilePictureByID(
        string? facebookID,
        uint userID,
        Action<ProfilePictureInfo> callback,
        string? name = null
    )
    {
        TryToUnloadUnusedPictures(ProfilePictureInfo.OwnerID(facebookID), userID);
        var info = GetPictureInfoByProfileID(facebookID, userID);
        if (info.pictureTexture is not null)
        {
            callback(info);
            return true;
        }
        info.OnProfileLoaded.Add(callback);
        if (info.loadingNow)
            return false;
        info.loadingNow = true;
        ApplicationModel.applicationDispatcher?.Dispatch(UserEvents.GET_AVATAR, info);
        return false;
    }

    public void TakeOffProfilePicture(
        string? facebookID,
        uint userID,
        Action<ProfilePictureInfo>? callback
    )
    {
        var info = GetPictureInfoByProfileID(facebookID, userID);
        if (callback is not null)
            info.OnProfileLoaded.Remove(callback);
        info.usagesCount = Math.Max(0, info.usagesCount - 1);
    }

    public ProfilePictureInfo GetPictureInfoByProfileID(string? facebookID, uint userID)
    {
        var pool = _picturesPool ??= [];
        // Records keep a copy's id as its owner's, so the asked id is read the same way, or every ask
        // would make another record and another load.
        var ownerID = ProfilePictureInfo.OwnerID(facebookID);
        foreach (var info in pool)
        {
            if (info.facebookID.Length > 0 && info.facebookID == ownerID)
                return info;
            if (info.userID != 0 && info.userID == userID)
                return info;
        }
        var created = new ProfilePictureInfo(facebookID, userID);
        pool.Add(created);
        return created;
    }

    private void TryToUnloadUnusedPictures(string facebookID, uint userID)
    {
        var pool = _picturesPool ??= [];
        var excess = EstimatedMemoryInMB - currentMemoryLimitInMB;
        if (excess <= 0)
            return;
        var free = pool.Where(p => p.usagesCount == 0 && !p.loadingNow).ToList();
        if (free.Count == 0)
            return;
        var freed = 0f;
        foreach (var info in free)
        {
            if (info.facebookID == facebookID || info.userID == userID)
                continue;
            info.SetTexture(null);
            pool.Remove(info);
            freed += ONE_PICTURE_MEMORY_SIZE_KB / KilobytesPerMegabyte;
            if (excess < freed)
                break;
        }
        UnloadUnusedResources();
    }

    /// <summary>On re-initialisation: every picture goes and every waiting widget hears of it.</summary>
    public void DestroyUtility()
    {
        if (_picturesPool is null)
            return;
        foreach (var info in _picturesPool.ToArray())
            info.SetTexture(null);
        _picturesPool.Clear();
        _picturesPool = null;
    }
}
