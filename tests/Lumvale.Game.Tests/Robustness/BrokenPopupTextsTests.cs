/*
 * Swaps one translated text at a time for one that cannot be formatted and checks that the player
 * sees it unchanged. Shown brings up the popup named by the test row, through Open on a PopupStage
 * or, for the award, by catching the popup event, and returns the text made from the broken one.
 * The game-wide dispatcher points at the stage during a test, and Dispose puts it and the mail
 * delegate back.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Neighbors.Events;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.App;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Robustness;

/// <summary>A translated text that cannot be formatted shows as it stands, and the popup opens all the same.</summary>
public sealed class BrokenPopupTextsTests : IDisposable
{
    /// <summary>
    /// Initialisers run from top to bottom, so this is read before the stage below is built and
    /// holds the dispatcher that was in place earlier.
    /// </summary>
    private readonly IEventDispatcher? _dispatcherBefore = ApplicationModel.applicationDispatcher;
    /// <summary>
    /// Kept because the account link case replaces this static delegate.
    /// </summary>
    private readonly Action<string, string, string, string> _send = FBLinkContent.SendMail;
    private readonly PopupStage _stage = new(DeviceProfile.Pc);
    private readonly LumvaleTimer _timer;

    public BrokenPopupTextsTests()
    {
        // The chat's limit popup reads the game's clock.
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        _timer.SetServerUnixTimestamp(1_800_014_400);
        // Code that raises events through the static dispatcher now reaches the stage's context.
        ApplicationModel.applicationDispatcher = _stage.Context.Dispatcher;
    }

    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = _dispatcherBefore;
        FBLinkContent.SendMail = _send;
        Node.DestroyImmediate(_timer.Node);
        _stage.Dispose();
    }

    /// <summary>
    /// The rows cover different ways to break a format: an unclosed brace ({0), a name in place of
    /// a number ({x}), braces the wrong way round (}{0}{) and indexes such as {2}, which
    /// string.Format rejects when too few arguments are passed. The first column selects the case
    /// in Shown.
    /// </summary>
    [Theory]
    [InlineData("resources award", "RESOURCES_AWARD_MESSAGE_POPUP_DESC", "You got {0} {2}!")]
    [InlineData("chat limit", "AI_CONVERSATION_FULL_MESSAGES_DESC", "You have all {0 messages")]
    [InlineData("chat reward", "AI_CONVERSATION_CONGRATULATION_DESC", "You got {x} messages")]
    [InlineData("chat settings", "AI_CONVERSATION_SETTINGS_DESCRIPTION", "Up to {1} changes")]
    [InlineData("make-up kit", "POPUP_GET_MAKEUP_KIT_DESC", "You got }{0}{")]
    [InlineData("account link", "MAIL_BODY", "Play here: {0")]
    [InlineData("neighbours' event", "NEIGHBOR_EVENTS_TIDY_DESC", "Tidy {0} of {1} messes")]
    public void A_text_that_cannot_be_formatted_shows_as_it_stands(
        string popup,
        string key,
        string broken
    )
    {
        // Has to be installed before the popup opens, since the text is read then, and is undone
        // at the end of the test.
        using var texts = BrokenTexts.Install(new() { [key] = broken });

        Assert.Equal(broken, Shown(_stage, popup));
        // The right text is not enough: an error recorded by the stage on the way fails the test
        // too.
        Assert.Empty(_stage.Errors);
    }

    /// <summary>Opens the popup as the game does and returns the text made of the broken one.</summary>
    private static string? Shown(PopupStage stage, string popup)
    {
        switch (popup)
        {
            // This one needs no stage. The award manager gets its own dispatcher, and the
            // description is read from the data of the popup it asks for; Single also fails if it
            // asks for none or for several.
            case "resources award":
                var dispatcher = new EventDispatcher();
                var told = dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
                var awards = new AwardManager();
                awards.SetupUserModel(new UserModel());
                awards.SetupDispatcher(dispatcher);
                var given = new AwardResourceVO
                {
                    type = ResourceType.CERTIFICATE_FOR_REPLAY_BINGO,
                    count = 3,
                };
                awards.TakeAward(
                    new Award(
                        new AwardVO { resources = [given] },
                        Game.Net.RequestActionType.CHANGE_STATE_FURNITURE,
                        41
                    )
                );
                return Assert.IsType<SimpleMessagePopupData>(told.Single().data).descriptionText;
            case "chat limit":
                // The label is found by its node's name. If the node or its label is missing the
                // result is null, which fails the comparison instead of throwing.
                return Open(
                    stage,
                    PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT,
                    AIConversationLimitState.FULL
                )
                    .Node.FindDescendant("DescriptionFull")
                    ?.GetComponent<Label>()
                    ?.Text;
            case "chat reward":
                // The tuple travels as an object, so its item types are fixed here: 5u makes the
                // number a uint, and the cast gives the null a type.
                return Open(
                    stage,
                    PopupContentTypes.AI_CONVERSATION_CONGRATULATION_CONTENT,
                    (false, 5u, (Action?)null)
                ).description?.Text;
            case "chat settings":
                return Open(
                    stage,
                    PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT,
                    new AIConversationSettingsPopupData { howToCallName = "Ann" }
                ).description?.Text;
            case "make-up kit":
                return Open(
                    stage,
                    PopupContentTypes.GET_MAKEUP_KIT_POPUP_CONTENT,
                    new MakeupKit { id = 4, name = "Sunset Glow" }
                ).description?.Text;
            case "account link":
                string? body = null;
                // Catches the mail's text instead of sending it. If the popup does not get as far
                // as sending, body stays null and the test fails.
                FBLinkContent.SendMail = (_, _, text, _) => body = text;
                var link = (FBLinkContent)Open(
                    stage,
                    PopupContentTypes.FB_LINK_CONTENT,
                    FBLinkContent.FBLinkContentStates.TELL_ME
                );
                // The order matters: the first button leads on to the address, which must be
                // filled in before the second one sends the mail.
                stage.Click("TellMeButton", PopupQueueType.Dialog);
                link._input!.Text = "pet.owner@mail.test";
                stage.Click("SendButton", PopupQueueType.Dialog);
                return body;
            case "neighbours' event":
                // Only the creation of the model matters here, as the object itself is not used.
                _ = new UserModel();
                // The clock reads 2000, between the event's start at 1000 and its end at 90000, so
                // the event counts as active and is listed in eventsData.
                var events = new NeighborEventsModel { userTime = () => 2000 };
                events.CheckActiveEvents([
                    new()
                    {
                        id = 7,
                        startDate = 1000,
                        endDate = 90000,
                        availability = FeatureTestingAvailabilityType.ENABLED_FOR_ALL,
                        accountAvailability = 15,
                        maxTrashItems = 3,
                    },
                ]);
                return (
                    (NeighborEventsContent)Open(
                        stage,
                        PopupContentTypes.NEIGHBOR_EVENTS_CONTENT,
                        events.eventsData![0]
                    )
                )
                    ._caption
                    ?.Text;
            // A misspelt row name stops the test here and is not mistaken for a popup without
            // text.
            default:
                throw new ArgumentOutOfRangeException(nameof(popup));
        }
    }

    /// <summary>
    /// Settle lets the stage finish opening the popup before its content is read. A popup that did
    /// not open throws with its name, so callers get a content that is not null.
    /// </summary>
    private static BasePopupContent Open(PopupStage stage, string content, object data)
    {
        stage.Show(content, PopupQueueType.Dialog, data);
        stage.Settle();
        return stage.Dialog.content
            ?? throw new InvalidOperationException($"{content} did not open.");
    }
}
