/*
 * Finds a dye bottle by asset ID with a linear search over an array that is empty when no bottles
 * were given. A miss is logged as an error and returned as null, so callers must check the result.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.Config.Customization;

/// <summary>The dye bottles and the dyes each can take.</summary>
public sealed class DyesBottleConfig(DyesBottleData[]? bottles) : BaseConfig
{
    private readonly DyesBottleData[] _bottles = bottles ?? [];

    public override ConfigType type => ConfigType.DYES_BOTTLE_CONFIG;

    public DyesBottleData? GetDataByID(uint assetID)
    {
        var bottle = Array.Find(_bottles, data => data.assetID == assetID);
        if (bottle is null)
            LumvaleLog.Error(
                "Dyes Bottle GetDataByID() can't find bottle with ID "
                    + assetID
                    + " !!! Check config pls "
            );
        return bottle;
    }
}
