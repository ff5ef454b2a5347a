/*
 * Picks one of three invite popups from two feature switches, and holds the share-sheet path that
 * the talk-style popup uses. Execute works with the injected dispatcher and records the opening,
 * while the public static methods take what they need as arguments or from singletons, so a popup
 * can call them without a command instance. ShareText reports the button press at once and the
 * outcome later, from the callback it gives to NativeShareController.
 */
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
        // NEW_MOBILE_INVITE is asked first: without it the copy-text popup opens, whatever
        // INVITE_FRIENDS_VIA_TTP says. With it, the second switch chooses between the talk popup
        // and the info popup, which is the one that gets data.
        if (FeatureTestingConfig.IsCanShow(FeatureTestingTypes.NEW_MOBILE_INVITE))
        {
            if (FeatureTestingConfig.IsCanShow(FeatureTestingTypes.INVITE_FRIENDS_VIA_TTP))
                Show(ViaTalkContent, null);
            else
                Show(InfoContent, InfoData());
            // The guide step is finished on this branch alone; opening the copy-text popup does
            // not finish it.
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

    /// <summary>What a share sheet reports: the text went out, it did not, or the device cannot tell.</summary>
    public const string SHARE_RESULT_SHARED = "Shared";
    public const string SHARE_RESULT_UNKNOWN = "Unknown";

    /// <summary>
    /// Kept in static fields that the share callback reads again for its log line, which therefore
    /// shows the texts of the latest call.
    /// </summary>
    private static string _subject = "";
    private static string _body = "";

    /// <summary>
    /// Offers the invite text to the device's share sheet, with its statistics; false when the device
    /// has none.
    /// </summary>
    public static bool ShareText(IEventDispatcher? dispatcher)
    {
        // The press is tracked before the device is checked, so it is counted even where the
        // method then returns false.
        TrackShare(dispatcher, MobileGameLinkSharingEventTypes.BTN_CLICKED, "");
        _subject = LocalizationUtil.GetStringByKey(
            LocalizationKeys.SHARE_LINK_FRIEND_INVITE_SUBJECT
        );
        _body = InviteFriendsTracking.InviteText();
        if (NativeShareController.Instance is not { } share)
            return false;
        return share.ShareText(
            _subject,
            _body,
            (result, app) =>
            {
                // "Shared" is tracked as SHARING_COMPLETE and "Unknown" not at all, since it
                // proves neither outcome; any other result counts as SHARING_FAILED.
                if (result != SHARE_RESULT_UNKNOWN)
                    TrackShare(
                        dispatcher,
                        result == SHARE_RESULT_SHARED
                            ? MobileGameLinkSharingEventTypes.SHARING_COMPLETE
                            : MobileGameLinkSharingEventTypes.SHARING_FAILED,
                        app ?? ""
                    );
                LumvaleLog.Info(
                    StringUtil.SafeFormat(
                        "Share result: {0}, selected app: {1}, Message is: {2}, {3}",
                        result,
                        app ?? "",
                        _subject,
                        _body
                    )
                );
            }
        );
    }

    private static void TrackShare(
        IEventDispatcher? dispatcher,
        MobileGameLinkSharingEventTypes type,
        string app
    ) =>
        dispatcher?.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_API,
            new APITrackingEventRequestData<MobileGameLinkSharingEventData>(
                APITrackingEventType.MOBILE_SHARE_INVITE_LINK,
                new MobileGameLinkSharingEventData(type, app)
            )
        );

    /// <summary>
    /// A missing config model, bonus config or awards config gives a null award, but the popup data
    /// is still built.
    /// </summary>
    public static InviteFriendsInfoContent.InitData InfoData()
    {
        var configs = ApplicationConfigsModel.instance;
        var bonuses = configs?.GetConfigByType<BonusesForInviteConfig>(
            ConfigType.BONUSES_FOR_INVITE_CONFIG
        );
        // A non-null bonuses proves that configs was non-null too, which is why the null-forgiving
        // operator below holds.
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
