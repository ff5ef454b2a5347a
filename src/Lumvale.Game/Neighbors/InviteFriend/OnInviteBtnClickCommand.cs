using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.InviteFriend;

/// <summary>Opens the invite popup that the feature switches choose.</summary>
public sealed class OnInviteBtnClickCommand : Command
{
    public const string InfoContent = "InviteFriends/InviteFriendsInfoContent";
    public const string ViaTalkContent = "InviteFriends/InviteFriendsViaAIConversationContent";
    public const string CopyTextContent = "InviteFriends/InviteFriendsCopyTextContent";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        CommonSounds.Click();
        if (FeatureTestingConfig.IsCanShow(FeatureTestingTypes.NEW_MOBILE_INVITE))
        {
            if (FeatureTestingConfig.IsCanShow(FeatureTestingTypes.INVITE_FRIENDS_VIA_TTP))
                Show(ViaTalkContent, null);
            else
                Show(InfoContent, InfoData());
            News.NewsGuideController.FinishGuideStepExt(
                News.NewsGuideSteps.OPEN_INVITE_FRIEND_CONTENT
            );
        }
        else
            Show(CopyTextContent, null);
        InviteFriendsTracking.Click(dispatcher, InviteFriendsClickType.OPEN_INVITE_FRIEND_POPUP);
    }

    private void Show(string content, object? data) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(content, PopupQueueType.Dialog) { data = data }
        );

    public static InviteFriendsInfoContent.InitData InfoData()
    {
        var configs = ApplicationConfigsModel.instance;
        var bonuses = configs?.GetConfigByType<BonusesForInviteConfig>(
            ConfigType.BONUSES_FOR_INVITE_CONFIG
        );
        var award = bonuses is null
            ? null
            : configs!
                .GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
                ?.GetAwardByID(bonuses.vo.awardForExistingUser);
        return new InviteFriendsInfoContent.InitData(
            BonusesForInviteConfig.welcomeGiftAssetID,
            award
        );
    }
}
