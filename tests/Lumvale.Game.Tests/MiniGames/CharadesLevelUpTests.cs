using Lumvale.Game.Config;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class CharadesLevelUpTests : IDisposable
{
    private const uint LevelAward = 771;

    public void Dispose() => ApplicationConfigsModel.ResetForTests();

    // The win's reply paid the level's award; the popup is collected when the player likes, and a record
    // taken in between already holds it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_award_is_counted_once_whether_or_not_a_record_came_after_the_win(
        bool recordBetween
    )
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AWARDS,
            new AwardsConfig([new AwardVO { id = LevelAward, coins = 12 }])
        );
        // The popup asks the root context for the award manager; a root an earlier test left would answer.
        Lumvale.Ioc.Context.FirstContext?.OnRemove();
        using var stage = new PopupStage();
        var user = new UserModel();
        user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 5 });
        var awards = new AwardManager();
        awards.SetupUserModel(user);
        stage.Context.InjectionBinder.Bind<AwardManager>().ToValue(awards);
        stage.Show(
            PopupContentTypes.CHARADES_LEVEL_UP_CONTENT,
            PopupQueueType.Popup,
            new CharadesLevelUpData(
                new CharadesLevelConfigItem { id = 2, award_id = LevelAward },
                awards.RecordsTaken
            )
        );
        stage.Settle();
        if (recordBetween)
            user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 17 });

        stage.Click("CollectButton");
        // Its coins fall from the popup and count once they land.
        stage.Screen.Wait(5);

        Assert.Equal(17u, user.GetCoins());
        Assert.False(stage.Model.IsPopupShowed(PopupContentTypes.CHARADES_LEVEL_UP_CONTENT));
    }
}
