/*
 * Advances the progress towards the super-rare bag when win bags are opened. CountOpened checks
 * that the feature is on and that the item is the win award's, calls Count once per opened bag and
 * then asks for a single save. The counter and the animation flag live on the shared awards config
 * item, not in this class.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>Opened win bags count towards the super-rare bag; the play-again panel shows the progress.</summary>
public static class MiniBingoSuperRare
{
    /// <summary>Counts the opened items that are the win award's bag; a full cycle starts again from one.</summary>
    public static void CountOpened(uint catalogueId, int opened, IEventDispatcher? dispatcher)
    {
        if (
            opened <= 0
            || !FeatureTestingConfig.IsCanShow(FeatureTestingTypes.MINI_BINGO_SUPER_RARE_BAR)
        )
            return;
        var configs = ApplicationConfigsModel.instance;
        if (
            configs?.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO)?.awards
            is not { } awards
        )
            return;
        // A negative winAwardID means no win award. Only the award's first asset is compared with
        // the opened item.
        var win =
            awards.winAwardID < 0
                ? null
                : configs
                    .GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
                    ?.GetAwardByID((uint)awards.winAwardID);
        if (win?.assets is not { Length: > 0 } items || items[0] != catalogueId)
            return;
        for (var i = 0; i < opened; i++)
            Count(awards);
        dispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    /// <summary>
    /// The counter rests at the maximum until the next bag, which resets it before adding. With a
    /// maximum of 3 and a count of 2, opening two bags gives 3 and raises the flag, then 1; the
    /// flag stays raised.
    /// </summary>
    public static void Count(MiniBingoAwardsConfigItem awards)
    {
        if (awards.currentOpenedCountOfWinAwards >= awards.maxOpenedCountOfWinAwardsForSuperRare)
            awards.currentOpenedCountOfWinAwards = 0;
        awards.currentOpenedCountOfWinAwards++;
        if (awards.currentOpenedCountOfWinAwards == awards.maxOpenedCountOfWinAwardsForSuperRare)
            awards.isNeedToShowSuperRareMiniBingoAnimation = true;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "ChangeStateAssetCommand.CheckAndAgregateMiniBingoOpenedAwardsCount() Current Count "
                    + awards.currentOpenedCountOfWinAwards
            );
    }
}
