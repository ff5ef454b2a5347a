/*
 * Copies the potions into an array once, empty for null input; the lookup returns the first match
 * or null.
 */
namespace Lumvale.Game.Config.Customization;

public sealed class PotionsConfig(IEnumerable<PotionData>? potions) : BaseConfig
{
    public override ConfigType type => ConfigType.POTIONS_CONFIG;

    public PotionData[] potions { get; } = potions?.ToArray() ?? [];

    public PotionData? GetPotionDataByResourceID(uint resourceID) =>
        Array.Find(potions, potion => potion.potionResourceID == resourceID);
}
