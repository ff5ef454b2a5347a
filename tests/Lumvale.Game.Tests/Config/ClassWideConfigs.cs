/*
 * Gathers in one call the resets of configurations that keep parsed data in static state.
 * ConfigLoadingTests runs it from Dispose, after its engine loop and contexts are gone, because
 * loading a full list there fills many of these classes at once. Tests that parse only one or two
 * configurations can call those resets directly, as BehaviourConfigTests does.
 */
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Config.ShopPresentation;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Neighbors;

namespace Lumvale.Game.Tests.Config;

/// <summary>
/// The configurations whose parsed answers live class-wide, past their registry: a test that parses them
/// forgets them, or the next test reads its records.
/// </summary>
internal static class ClassWideConfigs
{
    /// <summary>
    /// A configuration that gains static parsed data needs its reset added here, or its records
    /// leak into whichever test runs next.
    /// </summary>
    public static void Forget()
    {
        ApplicationConfigsModel.ResetForTests();
        FeatureTestingConfig.ResetForTests();
        MiscConfig.ResetForTests();
        TickleMeConfig.ResetForTests();
        PortalsConfig.ResetForTests();
        FollowersConfig.ResetForTests();
        HabitatBackgroundAssetsConfig.ResetForTests();
        CustomizableAssetsConfig.ResetForTests();
        CustomizableBehaviorAssetsConfig.ResetForTests();
        CustomizableSoundAssetsConfig.ResetForTests();
        ShopAssetBannerPreviewConfig.ResetForTests();
        ChangingByTimeAssetsConfig.ResetForTests();
        ChangingByDeltaTimeAssetsConfig.ResetForTests();
        SlottedRandomBehaviourConfig.ResetForTests();
        EffectSwitchersConfig.ResetForTests();
        InitialUserConfig.ResetForTests();
        DressablePalsConfig.ResetForTests();
        DressablePalsMiscConfig.ResetForTests();
        FeatureTestingNeighborUIConfig.ResetForTests();
    }
}
