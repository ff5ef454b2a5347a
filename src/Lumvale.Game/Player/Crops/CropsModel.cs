/*
 * Holds the crop list, today's sales and the daily cap. SetConfig must run first, since it builds
 * one CropData per configured kind; SetUserData then fills in the counts, and without that list it
 * only logs an error. A sale raises userLimit and lowers the crop's count, and ReturnSelledCrops
 * undoes both when the server refuses.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.Player.Crops;

/// <summary>
/// The player's crops, counted per kind, and how many they sold today against the daily cap. Sales count
/// at once and are handed back when the server refuses them.
/// </summary>
public sealed class CropsModel
{
    public CropData[]? cropsData { get; private set; }
    public uint maxLimit { get; private set; }
    public uint userLimit { get; private set; }

    public void SetConfig(CropsConfig? config, uint dailyLimit, AssetManager? assetManager)
    {
        // Stored before the config check, so the cap is set even when the config is missing or
        // empty and cropsData stays as it was.
        maxLimit = dailyLimit;
        if (config is null || config.cropsList.Count == 0)
        {
            LumvaleLog.Error("CropsModel ERROR cropsConfig is null");
            return;
        }
        cropsData =
        [
            .. config.cropsList.Select(vo => new CropData(
                vo,
                assetManager?.GetOrCreateDataById(vo.assetID)
            )),
        ];
    }

    public void SetCropsUserLimit(uint soldToday) => userLimit = soldToday;

    public void SetUserData(IEnumerable<CropCountStruct?>? crops)
    {
        if (cropsData is null)
        {
            LumvaleLog.Error("init Crops config before");
            return;
        }
        // Null records and ids outside the config are skipped, and a crop the server leaves out
        // keeps its present count.
        foreach (var record in crops ?? [])
            if (record is not null && GetCropDataById(record.id) is { } crop)
                crop.SetUserData(record.count);
    }

    public CropData? GetCropDataById(uint id) => cropsData?.FirstOrDefault(c => c.cropVO.id == id);

    public void TakeAward(AwardVO? award)
    {
        // The id and count are checked to be positive before the casts, as a negative number would
        // turn into a huge uint.
        foreach (var entry in award?.crops ?? [])
            if (entry is { id: > 0, count: > 0 } && GetCropDataById((uint)entry.id) is { } crop)
                crop.AddAwarded((uint)entry.count);
    }

    public bool IsLimitReached() => userLimit >= maxLimit;

    public void OnSellItems(uint id, uint count)
    {
        userLimit += count;
        GetCropDataById(id)?.SellItems(count);
    }

    public void ReturnSelledCrops(uint id, uint count)
    {
        // Stops at 0 because a uint would wrap: with 2 sold today, handing back 5 gives 0.
        userLimit = userLimit >= count ? userLimit - count : 0;
        if (GetCropDataById(id) is { } crop)
            crop.AddAwarded(count);
    }

    public void DestroyModel()
    {
        foreach (var crop in cropsData ?? [])
            crop.OnUserCountChange = null;
        cropsData = null;
    }
}
