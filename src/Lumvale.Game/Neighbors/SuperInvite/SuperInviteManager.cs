using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.SuperInvite;

/// <summary>
/// The super invites of the player's rooms, bought or given by a social asset: how many guests a room
/// may host now and for how long. Item records live in the user settings, as the very same list.
/// </summary>
public sealed class SuperInviteManager
{
    private List<SocialAssetUserDataSerializable>? _socialAssetsData;
    private List<SuperInviteConfig.DataVO> _socialAssetsConfigData = [];
    private List<SuperInviteUserData>? _superInviteData;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>The shared manager, for the room views and pet placement that are not injected.</summary>
    public static SuperInviteManager? instance { get; private set; }

    [PostConstruct]
    public void Register() => instance = this;

    /// <summary>Server time in seconds, without the player's time zone; tests may replace it.</summary>
    public static Func<long> Now { get; set; } =
        () => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;

    public IReadOnlyList<SocialAssetUserDataSerializable>? socialAssetsData => _socialAssetsData;

    public void InitSocialAssetsConfig(SuperInviteConfig? config)
    {
        if (config is not null)
            _socialAssetsConfigData = config.assets;
    }

    public void SetSocialAssetsUserData(List<SocialAssetUserDataSerializable>? data) =>
        _socialAssetsData = data;

    /// <summary>Adds the server's bought super invites that still run; the misc figures of now apply.</summary>
    public void SetUserDataFromApi(List<SuperInviteUserDataSerializable>? list)
    {
        var now = Now();
        if (list is not { Count: > 0 })
            return;
        var misc = Misc();
        foreach (var record in list)
        {
            if (now - record.updatedAt >= misc.superInviteDuration)
                continue;
            _superInviteData ??= [];
            _superInviteData.Add(
                new SuperInviteUserData
                {
                    placementID = record.placementID,
                    durationSuperInvite = (uint)Math.Max(0, misc.superInviteDuration),
                    startTimestamp = record.updatedAt,
                    neighborsCount = (uint)Math.Max(0, misc.superInviteNeighborsCount),
                }
            );
        }
    }

    /// <summary>The guest count of the room's running super invite; 0 when none runs.</summary>
    public uint IsAlreadyAppliedToThisRoom(int placementID)
    {
        if (_superInviteData is not null)
            foreach (var bought in _superInviteData)
                if (bought.placementID == (uint)placementID && bought.IsActiveNow())
                    return bought.neighborsCount;
        if (_socialAssetsData is null)
            return 0;
        foreach (var record in _socialAssetsData)
        {
            if (record.placementID != (uint)placementID)
                continue;
            if (GetConfigForAsset(record.assetID) is not { } config)
                continue;
            if (Now() - record.startTimestamp < config.durationSec)
                return config.neighborsCount;
            RemoveData(record);
            return 0;
        }
        return 0;
    }

    /// <summary>The guest limit of a room: the larger of the usual one and its super invite's count.</summary>
    public uint GuestLimit(int placementID) =>
        Math.Max(
            ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME,
            IsAlreadyAppliedToThisRoom(placementID)
        );

    public void UseAssetInRoom(uint assetID, uint placementID)
    {
        var text =
            "SuperInviteManager UseAssetInRoom assetID:" + assetID + " placementID:" + placementID;
        LumvaleLog.Info(text);
        LumvaleSentrySDK.AddBreadcrumb(text);
        _socialAssetsData ??= [];
        _socialAssetsData.Add(
            new SocialAssetUserDataSerializable
            {
                assetID = assetID,
                placementID = placementID,
                startTimestamp = Now(),
            }
        );
        SaveUserData();
    }

    public void ApplySuperInviteToRoom(int placementID)
    {
        var misc = Misc();
        _superInviteData ??= [];
        _superInviteData.Add(
            new SuperInviteUserData
            {
                placementID = (uint)placementID,
                durationSuperInvite = (uint)Math.Max(0, misc.superInviteDuration),
                startTimestamp = Now(),
                neighborsCount = (uint)Math.Max(0, misc.superInviteNeighborsCount),
            }
        );
    }

    /// <summary>The room's remaining time as text; null without any record of the room.</summary>
    public string? GetTimeLeftForPlacemet(uint placementID)
    {
        if (_superInviteData is not null)
            foreach (var bought in _superInviteData)
                if (bought.placementID == placementID && bought.IsActiveNow())
                    return GetFormattedTime(bought.durationSuperInvite, bought.startTimestamp);
        if (GetUserDataForPlacement(placementID) is not { } record)
            return null;
        if (GetConfigForAsset(record.assetID) is not { } config)
            return "";
        return GetFormattedTime(config.durationSec, record.startTimestamp);
    }

    public static string GetFormattedTime(uint durationSec, long startTimestamp) =>
        GetFormattedTime((int)(startTimestamp - Now()) + (int)durationSec);

    /// <summary>Days, hours and minutes, each part led by a blank ("  1 day 1hr 1m" reads " 1 day 1hr 1m").</summary>
    public static string GetFormattedTime(int seconds)
    {
        var value = (float)seconds;
        var days = (int)MathF.Floor(value / 86400f);
        var hours = (int)MathF.Floor((value - days * 86400f) / 3600f);
        var minutes = (int)MathF.Floor((value - hours * 3600f - days * 86400f) / 60f);
        hours = Math.Max(0, hours);
        minutes = Math.Max(0, minutes);
        if (minutes == 60)
        {
            hours++;
            minutes = 0;
        }
        if (hours == 24)
        {
            days++;
            hours = 0;
        }
        var text = "";
        if (days >= 1)
            text += " " + days + (days == 1 ? " day" : " days");
        if (hours >= 1)
            text +=
                minutes != 0
                    ? string.Format(CultureInfo.InvariantCulture, " {0}hr {1}m", hours, minutes)
                    : string.Format(CultureInfo.InvariantCulture, " {0}hr", hours);
        else if (minutes >= 2)
            text += string.Format(CultureInfo.InvariantCulture, " {0} minutes", minutes);
        else if (minutes == 1 || days <= 0)
            text += " 1 minute";
        return text;
    }

    public SuperInviteConfig.DataVO? GetConfigForAsset(uint assetID) =>
        _socialAssetsConfigData.Find(data => data.assetID == assetID);

    public SocialAssetUserDataSerializable? GetUserDataForPlacement(uint placementID) =>
        _socialAssetsData?.Find(record =>
            record.placementID == placementID && GetConfigForAsset(record.assetID) is not null
        );

    public void RemoveData(SocialAssetUserDataSerializable record)
    {
        _socialAssetsData?.Remove(record);
        SaveUserData();
    }

    public void SaveUserData() =>
        dispatcher?.Dispatch(AssetEvent.SAVE_SOCIAL_ASSET_DATA, _socialAssetsData);

    public void DestroyManager()
    {
        _socialAssetsData?.Clear();
        _socialAssetsData = null;
    }

    private Config.General.MiscConfigItem Misc() => Config.General.MiscConfig.item ?? new();
}
