using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Neighbors.InviteFriend;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

public sealed class ReferralBonusCommandTests : IDisposable
{
    private const uint ThankYouAward = 601;
    private const uint ThankYouCoins = 9;
    private const int Player = 7001;
    private const int FriendID = 7002;

    private readonly UserModel _user = new();
    private readonly List<RequestObject> _sent = [];
    private readonly List<PopupEventData> _popups = [];

    public ReferralBonusCommandTests()
    {
        Context.FirstContext?.OnRemove();
        ApplicationInfo.userID = Player;
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100 });
    }

    public void Dispose()
    {
        ApplicationConfigsModel.ResetForTests();
        ApplicationInfo.userID = -1;
    }

    private Context Start()
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AWARDS,
            new AwardsConfig([new AwardVO { id = ThankYouAward, coins = ThankYouCoins }])
        );
        configs.SaveConfig(
            ConfigType.BONUSES_FOR_INVITE_CONFIG,
            new BonusesForInviteConfig(
                new BonusesForInviteConfig.VO { awardForExistingUser = ThankYouAward }
            )
        );
        var context = new ReferralContext(_user, configs);
        context.Start();
        context.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e => _sent.Add((RequestObject)e.Data!)
        );
        context.Dispatcher.AddListener(
            ApplicationEvents.SHOW_POPUP,
            e => _popups.Add((PopupEventData)e.Data!)
        );
        return context;
    }

    // The server has paid the award with its reply: the limit notice, however it ends, counts it in
    // once and ends the command, even when a configurations update drops it unseen.
    [Theory]
    [InlineData("accepted")]
    [InlineData("closed")]
    [InlineData("dropped unseen")]
    public void A_bonus_paid_while_the_neighbour_list_is_full_is_counted_in_when_its_notice_ends(
        string end
    )
    {
        var context = Start();
        context.Dispatcher.Dispatch(BonusesForInviteEvent.GET_BONUS_GIFT_FOR_INVITE_FRIEND);
        var entry = Assert.Single(_popups);
        var command = Assert.IsAssignableFrom<Command>(entry.CancelCallback!.Target);
        entry.SuccessCallback!(FriendID);
        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.GET_REFERRAL_BONUS, request.action);
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes("""{"added_as_neighbor":false}"""));
        request.GetCallback()!(reply);

        var notice = _popups[^1];
        Assert.Equal(PopupContentTypes.LIMIT_REACHED_CONTENT, notice.contentType);
        Assert.True(command.IsRetained);
        Assert.Equal(100u, _user.GetCoins());
        switch (end)
        {
            case "accepted":
                notice.SuccessCallback!(null);
                break;
            case "closed":
                notice.CancelCallback!();
                break;
            default:
                notice.Dropped();
                break;
        }
        Assert.True(command.IsReleased);
        Assert.Equal(100u + ThankYouCoins, _user.GetCoins());

        // A late second ending pays nothing more.
        notice.CancelCallback!();
        Assert.Equal(100u + ThankYouCoins, _user.GetCoins());
        context.OnRemove();
    }

    // A record answered between the paying reply and the popup's close already holds the bonus: the close
    // must not add it a second time.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bonus_is_counted_once_whether_or_not_a_record_came_before_the_popup_closed(
        bool recordBetween
    )
    {
        var context = Start();
        context.Dispatcher.Dispatch(BonusesForInviteEvent.GET_BONUS_GIFT_FOR_INVITE_FRIEND);
        _popups[^1].SuccessCallback!(FriendID);
        var request = Assert.Single(_sent);
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes("""{"added_as_neighbor":true}"""));
        request.GetCallback()!(reply);
        var gift = _popups[^1];
        Assert.Equal(GetBonusGiftFotInviteFriendCommand.GetBonusGiftContent, gift.contentType);
        if (recordBetween)
        {
            _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100 + ThankYouCoins });
            Assert.Equal(100u + ThankYouCoins, _user.GetCoins());
        }

        gift.CancelCallback!();

        Assert.Equal(100u + ThankYouCoins, _user.GetCoins());
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100 + ThankYouCoins });
        Assert.Equal(100u + ThankYouCoins, _user.GetCoins());
        context.OnRemove();
    }

    // The entry stays open while the claim is checked: a second press then would be refused as already
    // invited, and that error would follow the bonus itself.
    [Fact]
    public void A_claim_is_sent_once_however_often_submit_is_pressed_until_its_reply_comes()
    {
        var context = Start();
        context.Dispatcher.Dispatch(BonusesForInviteEvent.GET_BONUS_GIFT_FOR_INVITE_FRIEND);
        var entry = _popups[^1];
        entry.SuccessCallback!(FriendID);
        entry.SuccessCallback!(FriendID);
        var first = Assert.Single(_sent);
        var refusal = new ResponseObject(
            ResponseType.ERROR,
            first.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        refusal.SetData(Encoding.UTF8.GetBytes("""{"c":467,"m":"user not exist"}"""));
        first.GetCallback()!(refusal);

        // Refused, the entry stays open for a corrected pet ID.
        entry.SuccessCallback!(FriendID + 1);

        Assert.Equal(2, _sent.Count);
        Assert.Equal(
            [PopupContentTypes.OOPS_POPUP],
            _popups.Skip(1).Select(p => p.contentType).ToList()
        );
        context.OnRemove();
    }

    private sealed class ReferralContext(UserModel user, ApplicationConfigsModel configs)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            var awards = new AwardManager();
            awards.SetupUserModel(user);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<AwardManager>().ToValue(awards);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            CommandBinder
                .Bind(BonusesForInviteEvent.GET_BONUS_GIFT_FOR_INVITE_FRIEND)
                .To<GetBonusGiftFotInviteFriendCommand>();
        }
    }
}
