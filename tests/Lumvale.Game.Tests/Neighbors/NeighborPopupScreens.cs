/*
 * Drives the small neighbour popups through a PopupStage, for a PC and a phone profile alike. Each
 * test shows one PopupEventData, lets the stage settle, takes a screenshot and reads labels back
 * by node name. Where a popup answers, SuccessCallback appends to a list, so that list tells both
 * what was answered and how often. The data must already be in the event when it is shown, and
 * labels are read only after Settle.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Popups;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The small neighbour popups on each device, with their answers.</summary>
public sealed class NeighborPopupScreens
{
    /// <summary>
    /// Looks in the frame that the given queue shows, so the queue must be the one the event was
    /// shown on. A missing node or Label fails the test with a null reference rather than giving an
    /// empty text.
    /// </summary>
    private static string Text(PopupStage stage, PopupQueueType queue, string name) =>
        stage.Frame(queue).Node.FindDescendant(name)!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_auto_visit_offer_shows_its_count_and_price_and_needs_a_pass_for_free(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var answers = new List<object?>();
        // The tuple's 12 is the count and its 7 the price: the first comes back in Amount, the
        // second inside the description. The new UserModel has no free passes, so FreeCount reads
        // 0 and the free button cannot be pressed.
        stage.Show(
            new PopupEventData(PopupContentTypes.AUTO_VISIT_CONTENT, PopupQueueType.Popup)
            {
                data = (new UserModel(), 12, 7),
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-AutoVisitContent");
        Assert.Contains(
            "7",
            Text(stage, PopupQueueType.Popup, BasePopupContent.DescriptionLabelName)
        );
        Assert.Equal("12", Text(stage, PopupQueueType.Popup, "Amount"));
        Assert.Equal("0", Text(stage, PopupQueueType.Popup, "FreeCount"));
        Assert.False(((AutoVisitContent)stage.Popup.content!).freeButton!.Interactable);
        SuperInvitePopupScreens.AssertReadable(stage);

        // Closing is not an answer, so the list must still be empty. The handler is called
        // directly and the stage can still click CashButton afterwards, which then gives the
        // single answer.
        stage.Popup.content!.OnBaseCloseButtonClickHandler();
        Assert.Empty(answers);
        stage.Click("CashButton");
        Assert.Equal([AutoVisitActivateType.CASH_OR_COINS], answers);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_visits_notice_shows_the_count_in_both_lines(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // The count is boxed as a uint, and C# unboxes only to the exact type, so a plain 5 would
        // be different data.
        stage.Show(
            new PopupEventData(PopupContentTypes.NEIGHBOR_VISITS_CONTENT, PopupQueueType.Dialog)
            {
                data = 5u,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-NeighborVisitsContent");
        Assert.Contains(
            "5",
            Text(stage, PopupQueueType.Dialog, BasePopupContent.DescriptionLabelName)
        );
        Assert.Contains("5", Text(stage, PopupQueueType.Dialog, "Description2"));
        SuperInvitePopupScreens.AssertReadable(stage);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void Removing_a_neighbour_names_them_and_answers_yes(string device)
    {
        var neighbor = new NeighborModel { userID = 4 };
        neighbor.UpdateName("Hazel", "", "Pond");
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.DELETE_NEIGHBOR_CONTENT, PopupQueueType.Dialog)
            {
                data = neighbor,
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-DeleteNeighborContent");
        Assert.Contains(
            "Hazel",
            Text(stage, PopupQueueType.Dialog, BasePopupContent.DescriptionLabelName)
        );
        SuperInvitePopupScreens.AssertReadable(stage);
        stage.Click("YesButton", PopupQueueType.Dialog);
        // Checks that one press gives one answer; the value passed with it is left open.
        Assert.Single(answers);
    }

    [Theory]
    // The remaining time as the super invites give it: led by a blank.
    [InlineData("pc", " 2hr 10m", false)]
    [InlineData("phone", null, true)]
    public void The_guest_invitation_hints_at_a_running_super_invite_or_offers_one(
        string device,
        string? tip,
        bool offer
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(
                PopupContentTypes.INVITE_NEIGHBOR_TO_HOME_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = new InviteNeighborToHomeContent.InitData
                {
                    neigborName = "Hazel Pond",
                    tipText = tip,
                    showSuperInviteButton = offer,
                },
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-InviteNeighborToHomeContent");
        var frame = stage.Dialog.Node;
        // The hint is up just when there is a tip: shown in the first case, hidden for the null of
        // the second.
        Assert.Equal(tip is not null, frame.FindDescendant("SuperInviteHint")!.ActiveSelf);
        if (tip is not null)
        {
            var hint = Text(stage, PopupQueueType.Dialog, "SuperInviteHint");
            // The tip brings its own leading blank. Text put before it must therefore not end in
            // one, or two blanks would stand together and the next check would fail.
            Assert.EndsWith(" 2hr 10m", hint);
            Assert.DoesNotContain("  ", hint);
        }
        Assert.Equal(offer, frame.FindDescendant("SuperInviteButton")!.ActiveSelf);
        SuperInvitePopupScreens.AssertReadable(stage);
        // Both buttons answer through the same callback and differ only in the value: the super
        // invite gives true, the plain invite false. That is why the expected list is simply the
        // offer flag.
        stage.Click(offer ? "SuperInviteButton" : "InviteButton", PopupQueueType.Dialog);
        Assert.Equal([offer], answers);
    }
}
