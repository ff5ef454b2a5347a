/*
 * Opens the chat's limit, settings, report and congratulation popups on a PopupStage and checks
 * their texts, buttons and callbacks. The constructor starts a timer, saves a small conversation
 * config and makes the stage's dispatcher the application's, so that two lists can record the
 * reports and popup requests sent through it. A test first gives the player units or features if
 * it needs them, then calls Open, which shows the request, settles the stage and returns the typed
 * content. Timer, config and dispatcher are shared beyond one test, so Dispose takes them down
 * again.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Talk;

/// <summary>The limit, settings, report and congratulation popups of the chat, on their real templates.</summary>
public sealed class AIConversationPopupsTests : IDisposable
{
    /// <summary>
    /// Has to equal free_resource_id in the constructor's JSON, or the popups would look for a
    /// resource that GiveFreeUnits never filled.
    /// </summary>
    private const uint FreeID = 7101;
    /// <summary>
    /// Field initialisers run in textual order, so this is read before the stage is built and
    /// before the constructor replaces the dispatcher.
    /// </summary>
    private readonly IEventDispatcher? _dispatcherBefore = ApplicationModel.applicationDispatcher;
    private readonly PopupStage _stage = new(DeviceProfile.Pc);
    private readonly List<object?> _sent;
    private readonly List<PopupEventData> _opened;
    private readonly LumvaleTimer _timer;

    public AIConversationPopupsTests()
    {
        // Units that restore need the game's clock.
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        // A fixed moment, noon UTC (20833.5 days of 86,400 seconds), keeps the results independent
        // of the machine's clock.
        _timer.SetServerUnixTimestamp(1_800_014_400);
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        // The tests lean on these values: Calm is the one default spice, and the toggles are
        // expected in this order.
        configs.SaveConfig(
            ConfigType.AI_CONVERSATION_CONFIG,
            new AIConversationConfig(
                JsonConvert.DeserializeObject<AIConversationConfig.AIConversationConfigData>(
                    """
                    { "settings": { "free_resource_id": 7101, "max_spices_changes_per_fcd": 3 },
                      "spices": [ { "id": 1, "name": "Calm", "is_default": true },
                                  { "id": 2, "name": "Silly" }, { "id": 3, "name": "Curious" } ] }
                    """
                )
            )
        );
        // The two lists below listen on the stage's dispatcher, so the static one must be the same
        // object for them to hear what the popups send.
        ApplicationModel.applicationDispatcher = _stage.Context.Dispatcher;
        _sent = _stage.Context.Dispatcher.Heard<object?>(
            AIConversationEvents.SEND_AI_CONVERSATION_REPORT
        );
        _opened = _stage.Context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs after every one and keeps the
    /// static state from reaching the next.
    /// </summary>
    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = _dispatcherBefore;
        ApplicationConfigsModel.instance?.DestroyModel();
        FeatureTestingConfig.ResetForTests();
        Node.DestroyImmediate(_timer.Node);
        _stage.Dispose();
    }

    /// <summary>
    /// Gives the player a single resource with the stated restore step, limit and count. The
    /// UserModel is not returned: the popup finds it through shared state, so call this before
    /// Open.
    /// </summary>
    private static void GiveFreeUnits(int restore, int limit, int count)
    {
        var user = new UserModel();
        user.resources.SetConfig(
            new ResourcesConfig([
                new ResourceVO
                {
                    id = FreeID,
                    restoreValue = restore,
                    limit = limit,
                },
            ]),
            null,
            UserAccountStatus.Main
        );
        user.resources.SetUserResources([
            new UserResourceSerializable { id = (int)FreeID, count = count },
        ]);
    }

    /// <summary>
    /// Shows a popup and returns its content. When a request is passed, its own content type and
    /// callbacks are used and the content argument is ignored, but its data is still overwritten by
    /// the data argument.
    /// </summary>
    private T Open<T>(string content, object? data, PopupEventData? request = null)
        where T : BasePopupContent
    {
        request ??= new PopupEventData(content, PopupQueueType.Dialog);
        request.data = data;
        _stage.Show(request);
        _stage.Settle();
        // IsType demands exactly T, so a missing content or a derived class fails here rather than
        // later in the test.
        return Assert.IsType<T>(_stage.Dialog.content);
    }

    /// <summary>
    /// Null stands for a node that is missing, hidden by itself or by a parent, or without a Label.
    /// Assert.Null on the result therefore means that no such text is on view.
    /// </summary>
    private Label? Shown(string name) =>
        _stage.Dialog.Node.FindDescendant(name) is { ActiveInHierarchy: true } node
            ? node.GetComponent<Label>()
            : null;

    /// <summary>
    /// With a step of 5 and a limit of 10, 3 + 5 = 8 fits and is offered, while 7 + 5 = 12 does
    /// not. The 5 in the warning is the limit less the step, 10 - 5, the highest count at which a
    /// top-up still fits.
    /// </summary>
    [Theory]
    [InlineData(3, "Top up now and get 5 messages", null)]
    [InlineData(7, null, "You have 7 free messages. You can top up when you are down to 5.")]
    [InlineData(10, null, "You have 10 free messages. You can top up when you are down to 5.")]
    public void A_top_up_offers_what_fits_under_the_limit_or_warns_when_it_would_not_fit(
        int owned,
        string? offer,
        string? warning
    )
    {
        GiveFreeUnits(restore: 5, limit: 10, owned);
        Open<AIConversationLimitAndPurchaseContent>(
            PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT,
            AIConversationLimitState.ADD_WITH_OOPS
        );
        // A null in the row means that the label must be hidden, so each row checks that one of
        // the two texts shows and the other does not.
        Assert.Equal(offer, Shown("DescriptionTopAdd")?.Text);
        Assert.Equal(warning, Shown("DescriptionWarning")?.Text);
        Assert.NotNull(Shown("DescriptionOops"));
        Assert.Null(Shown("Timer"));
        Assert.Empty(_stage.Errors);
    }

    // The popup also answers the bar's "+" for a player who still has messages, even all of them.
    [Theory]
    [InlineData(0, AIConversationLimitState.ADD_WITH_OOPS, "Out of messages")]
    [InlineData(0, AIConversationLimitState.TIMER, "Out of messages")]
    [InlineData(4, AIConversationLimitState.TIMER, "Free messages")]
    [InlineData(10, AIConversationLimitState.FULL, "Free messages")]
    public void The_limit_is_headed_out_of_messages_only_for_a_player_without_any(
        int owned,
        AIConversationLimitState state,
        string header
    )
    {
        GiveFreeUnits(restore: 5, limit: 10, owned);
        var limit = Open<AIConversationLimitAndPurchaseContent>(
            PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT,
            state
        );
        // The count decides the header, not the state: TIMER gives "Out of messages" at 0 units
        // and "Free messages" at 4.
        Assert.Equal(header, limit.header?.Text);
        Assert.Empty(_stage.Errors);
    }

    /// <summary>
    /// Follows one popup from an unknown spice, 9, to the default, 1, then to 2 and at last to no
    /// spice with a new name.
    /// </summary>
    [Fact]
    public void A_spice_gone_from_the_configuration_gives_way_to_the_default_and_one_choice_replaces_another()
    {
        var corrected = new List<List<uint>>();
        object? result = null;
        var request = new PopupEventData(
            PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT,
            PopupQueueType.Dialog
        )
        {
            SuccessCallback = r => result = r,
        };
        var content = Open<AIConversationSettingsContent>(
            request.contentType,
            new AIConversationSettingsPopupData
            {
                activeSpiceIDs = [9],
                howToCallName = "Ann",
                callbackWithoutChangingSpicesLimit = corrected.Add,
            },
            request
        );
        // The replacement of 9 by 1 is reported through its own callback as soon as the popup
        // opens, without OK being pressed.
        Assert.Equal(
            [
                [1u],
            ],
            corrected
        );
        Assert.Equal([1u], content.selection);
        // The correction is not a change by the player, so there is nothing to confirm yet.
        Assert.False(content.isOkInteractable);

        var toggles = _stage
            .Dialog.Node.GetComponentsInChildren<AIConversationSettingsSpiceToggle>()
            .ToList();
        Assert.Equal(["Calm", "Silly", "Curious"], toggles.Select(t => t.spiceData!.name));
        toggles[1]._toggle!.IsOn = true;
        // Turning Silly on has switched Calm off, so the selection holds one id and not two.
        Assert.Equal([2u], content.selection);
        Assert.Equal([false, true, false], toggles.Select(t => t._toggle!.IsOn));
        Assert.True(content.isOkInteractable);

        // Clearing the only spice leaves nothing to save until the name changes.
        toggles[1]._toggle!.IsOn = false;
        Assert.False(content.isOkInteractable);
        var name = _stage.Dialog.Node.FindDescendant("HowToCallInput")!.GetComponent<InputField>()!;
        // A name of spaces alone does not count as a change worth saving.
        name.Text = "   ";
        Assert.False(content.isOkInteractable);
        name.Text = "Annie";
        Assert.True(content.isOkInteractable);
        _stage.Click("OkButton", PopupQueueType.Dialog);
        // The callback hands over a boxed tuple, and IsType checks its exact element types before
        // it is taken apart.
        var (spices, called) = Assert.IsType<(List<uint>, string)>(result);
        Assert.Empty(spices);
        Assert.Equal("Annie", called);
        // Still one entry: the player's own switching and the OK press do not go through the
        // correction callback.
        Assert.Equal(
            [
                [1u],
            ],
            corrected
        );
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void Inviting_friends_from_the_settings_leaves_them_and_queues_the_invite()
    {
        // Constructing the config puts it in force, so the result is discarded. It has to happen
        // before the popup opens, and Dispose resets it.
        _ = new FeatureTestingConfig([
            new FeatureTestingData
            {
                featureName = "INVITE_FRIENDS_VIA_TTP",
                androidAvailability = 3,
            },
        ]);
        var cancelled = 0;
        var request = new PopupEventData(
            PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT,
            PopupQueueType.Dialog
        )
        {
            CancelCallback = () => cancelled++,
        };
        Open<AIConversationSettingsContent>(
            request.contentType,
            new AIConversationSettingsPopupData { activeSpiceIDs = [1] },
            request
        );
        _stage.Screen.Screenshot("popup-ai-conversation-settings-invite");
        var button = _stage.Dialog.Node.FindDescendant(
            AIConversationSettingsContent.InviteFriendsButtonName
        )!;
        Assert.True(button.ActiveInHierarchy);
        // Drops whatever was heard while the settings opened, so that Assert.Single counts only
        // what the click requests.
        _opened.Clear();
        _stage.Click(AIConversationSettingsContent.InviteFriendsButtonName, PopupQueueType.Dialog);

        // Leaving for the invite ends the settings as a cancel, so no edits are handed over as a
        // success.
        Assert.Equal(1, cancelled);
        var invite = Assert.Single(_opened);
        Assert.Equal(
            PopupContentTypes.INVITE_FRIENDS_VIA_AI_CONVERSATION_CONTENT,
            invite.contentType
        );
        Assert.Equal(PopupQueueType.Dialog, invite.queueType);
    }

    [Fact]
    public void A_report_sends_the_flags_of_the_reasons_ticked_with_the_session()
    {
        var cancelled = 0;
        var request = new PopupEventData(
            PopupContentTypes.AI_CONVERSATION_REPORT_CONTENT,
            PopupQueueType.Dialog
        )
        {
            CancelCallback = () => cancelled++,
        };
        Open<AIConversationReportContent>(request.contentType, "s7", request);
        var send = _stage.Dialog.Node.FindDescendant("SendButton")!.GetComponent<Button>()!;
        // Nothing is ticked yet, and a report without a reason cannot be sent.
        Assert.False(send.Interactable);

        Toggle Reason(int i) =>
            _stage.Dialog.Node.FindDescendant("Reason" + i)!.GetComponent<Toggle>()!;
        Reason(2).IsOn = true;
        Reason(4).IsOn = true;
        Assert.True(send.Interactable);
        send.OnClick.Invoke();

        // The ticked reasons are added up as bits: reason 2 gives 2 and reason 4 gives 8, together
        // 10. The session is the string passed as the popup's data.
        Assert.Equal([(10u, "s7")], _sent.Cast<(uint, string)>());
        // Sending also closes the request through its cancel callback, once.
        Assert.Equal(1, cancelled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_congratulation_names_the_units_and_shows_the_way_only_when_asked(
        bool withButton
    )
    {
        var shown = 0;
        // The cast to Action matters because data is a plain object: without it the lambda, which
        // returns shown++, would be typed Func<int> and the tuple would have another type.
        Open<AIConversationCongratulationContent>(
            PopupContentTypes.AI_CONVERSATION_CONGRATULATION_CONTENT,
            (withButton, 5u, (Action?)(() => shown++))
        );
        _stage.Screen.Screenshot("popup-ai-conversation-congratulation-" + withButton);
        Assert.Equal("A reward for you!", _stage.Dialog.content!.header!.Text);
        Assert.Equal(
            "You got 5 free messages. Have a chat with your pet!",
            _stage.Dialog.content.description!.Text
        );
        var show = _stage.Dialog.Node.FindDescendant(
            AIConversationCongratulationContent.ShowButtonName
        )!;
        Assert.Equal(withButton, show.ActiveInHierarchy);

        // The way button exists for the player only in the first case, so the other case leaves by
        // OK.
        _stage.Click(
            withButton
                ? AIConversationCongratulationContent.ShowButtonName
                : AIConversationCongratulationContent.OkButtonName,
            PopupQueueType.Dialog
        );
        _stage.Settle();
        Assert.Null(_stage.Dialog.content);
        // Both buttons close the popup, but only the way button runs the callback.
        Assert.Equal(withButton ? 1 : 0, shown);
        Assert.Empty(_stage.Errors);
    }
}
