using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;

namespace Lumvale.Game.Player.Awards;

public sealed partial class AwardVO
{
    /// <summary>Only currencies and experience: no items, ingredients, crops, kits, resources, random awards or features.</summary>
    public bool HasOnlyCommonAward() =>
        (ingredients?.Length ?? 0) == 0
        && (crops?.Length ?? 0) == 0
        && (assets?.Length ?? 0) == 0
        && (makeupKits?.Length ?? 0) == 0
        && (resources?.Length ?? 0) == 0
        && (randomAwards?.Length ?? 0) == 0
        && (features?.Length ?? 0) == 0;

    /// <summary>At most one of cash, coins and blue tickets is given.</summary>
    public bool HasOnlyOneCurrencyAward() =>
        (cash != 0 ? 1 : 0) + (coins != 0 ? 1 : 0) + (blueTickets != 0 ? 1 : 0) <= 1;

    /// <summary>
    /// Only potions: resources and nothing but, each a potion. Without the potions configuration every
    /// resource counts as one.
    /// </summary>
    public bool IsContainOnlyPotions()
    {
        if (
            resources is not { Length: > 0 }
            || (ingredients?.Length ?? 0) > 0
            || (assets?.Length ?? 0) > 0
            || (randomAwards?.Length ?? 0) > 0
            || (makeupKits?.Length ?? 0) > 0
        )
            return false;
        var potions = ApplicationConfigsModel.instance?.GetConfigByType<PotionsConfig>(
            ConfigType.POTIONS_CONFIG
        );
        return potions is null
            || Array.TrueForAll(
                resources,
                resource => potions.GetPotionDataByResourceID((uint)resource.type) is not null
            );
    }

    /// <summary>
    /// Potions alone, or the kinds of the items given, read from their catalogue records (or from the records
    /// a caller already holds for them).
    /// </summary>
    public AssetsRewardKind GetKindFlag(Func<uint, AssetType?>? kindOf = null)
    {
        if (IsContainOnlyPotions())
            return AssetsRewardKind.POTIONS;
        var kind = AssetsRewardKind.NONE;
        foreach (var id in assets ?? [])
            kind |= (
                kindOf?.Invoke(id) ?? AssetManager.instance?.GetOrCreateDataById(id)?.vo.type
            ) switch
            {
                AssetType.FURNITURE => AssetsRewardKind.FURNITURE,
                AssetType.CLOTHES => AssetsRewardKind.CLOTHES,
                _ => AssetsRewardKind.NONE,
            };
        return kind;
    }
}
