/*
 * Holds the player's count of one crop kind and passes the new value to listeners. SetUserData
 * replaces the count, AddAwarded raises it and SellItems lowers it; all three invoke
 * OnUserCountChange, even if the number stays the same.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Player.Crops;

/// <summary>One crop kind of the player: how many they hold.</summary>
public sealed class CropData(CropVO cropVO, AssetData? assetData)
{
    public Action<uint>? OnUserCountChange;
    public readonly CropVO cropVO = cropVO;
    public readonly AssetData? assetData = assetData;
    public uint userCount { get; private set; }

    public void SetUserData(uint count)
    {
        userCount = count;
        OnUserCountChange?.Invoke(userCount);
    }

    public void AddAwarded(uint count)
    {
        userCount += count;
        OnUserCountChange?.Invoke(userCount);
    }

    public void SellItems(uint count)
    {
        // The count is unsigned, so 3 minus 5 would wrap to a huge number; it becomes 0 instead.
        if (userCount < count)
        {
            LumvaleLog.Error(
                "SellItems crops id:" + cropVO.id + " current count < than sell count!!!"
            );
            userCount = 0;
        }
        else
            userCount -= count;
        OnUserCountChange?.Invoke(userCount);
    }
}
