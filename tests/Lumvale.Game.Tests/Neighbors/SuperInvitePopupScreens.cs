/*
 * Shows the super-invite popups on a stage, with a PC and a phone profile, and checks their texts,
 * visible parts and answers. The tests share one path: show the popup with the data its content
 * expects, let the stage settle, read labels by node name, then click. AssertReadable adds the
 * check for leftover keys, placeholders and stage errors. The manager's static clock stands still
 * for the whole class, so the time left cannot change between showing a popup and reading it.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.Config.General;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The super-invite popups on each device, with their answers.</summary>
public sealed class SuperInvitePopupScreens : IDisposable
{
    private const uint Room = 4;

    /// <summary>
    /// Taken before the constructor replaces the clock, so Dispose can restore exactly what was
    /// there.
    /// </summary>
    private readonly Func<long> _now = SuperInviteManager.Now;

    public SuperInvitePopupScreens() => SuperInviteManager.Now = () => 1_000_000;

    public void Dispose()
    {
        SuperInviteManager.Now = _now;
        MiscConfig.ResetForTests();
    }

    /// <summary>
    /// Must run while the popup is still open, so the tests call it before the click that answers
    /// it. It passes over hidden differences in wording and looks only for text that was never
    /// translated or filled in.
    /// </summary>
    internal static void AssertReadable(PopupStage stage)
    {
        // A popup sits in one of two frames depending on its queue, so the dialog's content is
        // used when the popup frame has none.
        var shown = stage.Popup.content ?? stage.Dialog.content;
        Assert.NotNull(shown);
        foreach (var label in shown.Node.GetComponentsInChildren<Label>())
            Assert.False(
                label.Text.StartsWith('<') || label.Text.Contains('{'),
                $"{label.Node.Name} shows a raw key or placeholder: {label.Text}"
            );
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// Searches only the frame of the given queue. A wrong queue or node name ends in a null
    /// reference and fails the test.
    /// </summary>
    private static Label Text(PopupStage stage, string name, PopupQueueType queue) =>
        stage.Frame(queue).Node.FindDescendant(name)!.GetComponent<Label>()!;

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_buy_popup_shows_only_its_currency_and_answers_yes(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var answers = new List<object?>();
        // The price is in blue tickets, so of the three currency icons only that one may be
        // visible. The callback collects answers, which lets the test count them.
        stage.Show(
            new PopupEventData(
                PopupContentTypes.BUY_SUPER_INVITE_FOR_ROOM_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = new BuySuperInviteForRoomContent.InitData
                {
                    priceType = SuperInvitePriceType.BLUE_TICKETS,
                    priceValue = 25,
                    durationFormatted = SuperInviteManager.GetFormattedTime(86400),
                    neighborsCount = 4,
                },
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-BuySuperInviteForRoomContent");

        var frame = stage.Dialog.Node;
        Assert.True(frame.FindDescendant("BlueTicketsIcon")!.ActiveInHierarchy);
        Assert.False(frame.FindDescendant("CashIcon")!.ActiveInHierarchy);
        Assert.False(frame.FindDescendant("CoinsIcon")!.ActiveInHierarchy);
        Assert.Equal("25", frame.FindDescendant("Amount")!.GetComponent<Label>()!.Text);
        Assert.Contains(
            "4",
            Text(stage, BasePopupContent.DescriptionLabelName, PopupQueueType.Dialog).Text
        );
        AssertReadable(stage);
        stage.Click("ApplyButton", PopupQueueType.Dialog);
        // One click gives exactly one answer. Its value is not checked here.
        Assert.Single(answers);
    }

    /// <summary>
    /// The two rows also split the toggle: the PC case leaves it on and the phone case turns it
    /// off, so both answers are covered.
    /// </summary>
    [Theory]
    [InlineData("pc", true)]
    [InlineData("phone", false)]
    public void The_confirm_popup_answers_the_state_of_its_guide_toggle(string device, bool keepOn)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.SUPER_INVITE_CONFIRM_CONTENT, PopupQueueType.Popup)
            {
                data = (
                    (SuperInviteConfig.DataVO?)
                        new SuperInviteConfig.DataVO
                        {
                            assetID = 50,
                            neighborsCount = 3,
                            durationSec = 7200,
                        },
                    new SuperInviteManager()
                ),
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        // Taken only in the case that keeps the toggle on, and before anything is clicked.
        if (keepOn)
            stage.Screen.Screenshot("popup-SuperInviteConfirmContent");
        AssertReadable(stage);
        var toggle = stage.Popup.Node.FindDescendant("ShowTutorToggle")!.GetComponent<Toggle>()!;
        // The guide is on unless the player turns it off, so a confirmation without touching the
        // toggle answers true.
        Assert.True(toggle.IsOn);
        if (!keepOn)
            toggle.IsOn = false;

        stage.Click("ApplyButton");

        // The answer is the toggle's state at the moment of the click, passed to SuccessCallback
        // as a bool.
        Assert.Equal([keepOn], answers);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_already_applied_popup_tells_the_time_left_and_shows_its_hint_once(string device)
    {
        _ = new MiscConfig(
            new MiscConfigItem { superInviteDuration = 5400, superInviteNeighborsCount = 5 }
        );
        var manager = new SuperInviteManager();
        // Applied and read at the same fixed second, so the full 5400 seconds remain and show as
        // 1hr 30m.
        manager.ApplySuperInviteToRoom((int)Room);
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // The item configuration is null because the invite was bought. The 5 in the description
        // therefore comes from the MiscConfig above.
        stage.Show(
            new PopupEventData(
                PopupContentTypes.SUPER_INVITE_ALREADY_APPLIED_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = ((SuperInviteConfig.DataVO?)null, Room, manager, 0u),
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-SuperInviteAlreadyAppliedContent");
        // Compares only the end of the label, since other words may stand before the time.
        Assert.EndsWith("1hr 30m", Text(stage, "TimeText", PopupQueueType.Popup).Text);
        Assert.Contains(
            "5",
            Text(stage, BasePopupContent.DescriptionLabelName, PopupQueueType.Popup).Text
        );
        AssertReadable(stage);

        var content = (SuperInviteAlreadyAppliedContent)stage.Popup.content!;
        // The second click must change nothing: the hint stays shown, with the cancel button and
        // the time hidden.
        content.OnHintClick();
        stage.Settle();
        content.OnHintClick();
        Assert.True(content.hintShowed);
        Assert.False(stage.Popup.Node.FindDescendant("CancelButton")!.ActiveInHierarchy);
        Assert.False(stage.Popup.Node.FindDescendant("TimeText")!.ActiveInHierarchy);
    }

    /// <summary>
    /// Hours are cut, not rounded: 5400 seconds is an hour and a half and reads as 1, while 3599
    /// seconds, one short of an hour, reads as 0.
    /// </summary>
    [Theory]
    [InlineData("pc", 5400, "1")]
    [InlineData("phone", 3599, "0")]
    public void The_expired_popup_tells_whole_hours(string device, int duration, string hours)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        stage.Show(
            new PopupEventData(
                PopupContentTypes.SUPER_INVITE_HAS_EXPIRED_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = new SuperInviteHasExpiredContent.InitData { duration = duration },
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-SuperInviteHasExpiredContent");
        Assert.Contains(
            hours + "-hour",
            Text(stage, BasePopupContent.DescriptionLabelName, PopupQueueType.Popup).Text
        );
        AssertReadable(stage);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_guest_limit_popup_names_both_guests(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(
                PopupContentTypes.SUPER_INVITE_LIMITED_INVITE_LIMIT_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = new SuperInviteLimitedInviteLimitContent.InitData
                {
                    newPetName = "Pip",
                    oldPetName = "Bramble",
                    limit = 4,
                },
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-SuperInviteLimitedInviteLimitContent");
        // The guest already there is named in the tip and the new one on the button, so swapped
        // names would fail one of the two checks.
        Assert.Contains("Bramble", Text(stage, "TipText", PopupQueueType.Dialog).Text);
        // Searched from the button down, because a name as plain as "Text" could match another
        // node of the frame first.
        Assert.Contains(
            "Pip",
            stage
                .Dialog.Node.FindDescendant("ApplyButton")!
                .FindDescendant("Text")!
                .GetComponent<Label>()!
                .Text
        );
        AssertReadable(stage);
        // This popup was shown in the dialog queue, so the click has to name that queue as well.
        stage.Click("ApplyButton", PopupQueueType.Dialog);
        Assert.Single(answers);
    }
}
