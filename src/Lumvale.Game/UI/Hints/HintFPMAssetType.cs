namespace Lumvale.Game.UI;

/// <summary>What the growing-plant hint shows.</summary>
public enum HintFPMAssetType
{
    NONE = 0,
    READY_TO_HARVEST = 1,
    TIMER = 2,
    NEED_WATER = 3,
    INITIAL_FRAME = 4,
}
