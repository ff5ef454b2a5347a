/*
 * Plays the player's side of SelectCodeOrTimerCommand with no server behind it. The constructor
 * starts a context that binds that one command, begins recording popups and requests, and
 * dispatches the event that opens the choice. Each test then invokes the callbacks of the newest
 * popup through Last, answers a recorded request where one is expected, and reads from _opened how
 * the gift was opened. The player's ID and the first context are static state, so the constructor
 * sets them up and Dispose removes the context and puts the ID back.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Neighbors.InviteFriend;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Neighbors.InviteFriend.SelectCodeOrTimerCommand;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The welcome gift's choice between a friend's code and its timer, against a scripted server.</summary>
public sealed class WelcomeGiftTests : IDisposable
{
    private const int Me = 4242;
    private const int Friend = 17;
    private readonly GiftContext _context = new();
    private readonly List<PopupEventData> _popups;
    private readonly List<RequestObject> _sent;
    private readonly List<SelectedType> _opened = [];
    private readonly int _userBefore = ApplicationInfo.userID;

    public WelcomeGiftTests()
    {
        // A context still registered from elsewhere is removed first, so that this one starts with
        // none before it.
        Context.FirstContext?.OnRemove();
        ApplicationInfo.userID = Me;
        _context.Start();
        // Both recordings must begin before the dispatch below, because the first popup is read
        // without any waiting.
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        Action<object?> callback = choice =>
        {
            // Only a pair of the gift and a type counts as opening. Any other value, null
            // included, leaves _opened as it was.
            if (choice is (FurnitureInstance, SelectedType type))
                _opened.Add(type);
        };
        _context.Dispatcher.Dispatch(
            BonusesForInviteEvent.SELECT_CODE_OR_TIMER,
            (Gift(), callback)
        );
    }

    public void Dispose()
    {
        _context.OnRemove();
        ApplicationInfo.userID = _userBefore;
    }

    private static FurnitureInstance Gift() =>
        new Lumvale.Game.Assets.AssetData(
            new Lumvale.Game.Assets.FurnitureVO(
                new Lumvale.Game.Assets.FurnitureVOSerializable { i = 8160 },
                new Lumvale.Game.Assets.FurnitureVOSerializable()
            )
        ).CreateInstance((Lumvale.Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);

    private PopupEventData Last(string content)
    {
        // The newest popup is the step the player now sees, so checking its content type also
        // proves that the last callback led to the right step.
        var popup = _popups[^1];
        Assert.Equal(content, popup.contentType);
        return popup;
    }

    private string OopsText() =>
        Assert.IsType<OopsContentData>(Last(PopupContentTypes.OOPS_POPUP).data).descriptionText!;

    [Fact]
    public void Cancelling_a_step_goes_back_to_the_choice_and_the_timer_opens_without_a_request()
    {
        Last(OpenWelcomeGiftContent).SuccessCallback!(SelectedType.CODE);
        Last(OpenCodeContent).CancelCallback!();
        Last(OpenWelcomeGiftContent).SuccessCallback!(SelectedType.TIMER);
        Last(StartTimerContent).CancelCallback!();
        Last(OpenWelcomeGiftContent).SuccessCallback!(SelectedType.TIMER);
        Last(StartTimerContent).SuccessCallback!(null);

        Assert.Equal([SelectedType.TIMER], _opened);
        Assert.DoesNotContain(_sent, r => r.action == RequestActionType.ACCEPT_WELCOME_GIFT);
    }

    /// <summary>
    /// A null reply marks the row where no request may go out. In the error rows the code in the
    /// JSON picks the message: 500 means the gift was already taken, 462 that the user does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData(Me, null, "", null)]
    [InlineData(Friend, ResponseType.SUCCESS, "{}", SelectedType.CODE)]
    [InlineData(Friend, ResponseType.ERROR, """{"c":500,"m":"taken"}""", null)]
    [InlineData(Friend, ResponseType.ERROR, """{"c":462,"m":"nobody"}""", null)]
    public void A_code_opens_the_gift_only_when_the_server_takes_it(
        int code,
        ResponseType? reply,
        string json,
        SelectedType? opened
    )
    {
        Last(OpenWelcomeGiftContent).SuccessCallback!(SelectedType.CODE);
        Last(OpenCodeContent).SuccessCallback!(code);

        var requests = _sent.Where(r => r.action == RequestActionType.ACCEPT_WELCOME_GIFT).ToList();
        if (reply is not { } type)
        {
            // One's own pet ID is refused here, with nothing asked of the server.
            Assert.Empty(requests);
            Assert.Equal(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.INVITE_FRIENDS_ERROR_AWARD_FOR_THEMSELF
                ),
                OopsText()
            );
        }
        else
        {
            // Assert.Single also proves that one code sends one request, and hands that request
            // over to be answered.
            Answer(Assert.Single(requests), type, json);
            if (type == ResponseType.ERROR)
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(
                        json.Contains("500")
                            ? LocalizationKeys.INVITE_FRIENDS_ERROR_ALREADY_GET_WELCOME_GIFT
                            : LocalizationKeys.INVITE_FRIENDS_ERROR_USER_NOT_EXIST
                    ),
                    OopsText()
                );
        }
        // A null expectation stands for an empty list, so the refused rows also prove that the
        // callback did not open the gift.
        Assert.Equal(opened is { } o ? [o] : [], _opened);
    }

    private sealed class GiftContext() : Context(null, true)
    {
        protected override void MapBindings() =>
            CommandBinder
                .Bind(BonusesForInviteEvent.SELECT_CODE_OR_TIMER)
                .To<SelectCodeOrTimerCommand>();
    }
}
