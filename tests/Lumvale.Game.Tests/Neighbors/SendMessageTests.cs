/*
 * Covers the popup that writes to a neighbour. One test checks the static line break rule; the
 * other shows the popup on a PopupStage, tries a blank message, then types a real one and clicks
 * send. The layout comes from FeatureTestingNeighborUIConfig, whose setting outlives the instance,
 * so it has to be in place before the popup is shown, and Dispose resets it after each case.
 */
using Lumvale.Engine.Platform;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Popups;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

public sealed class SendMessageTests : IDisposable
{
    public void Dispose() => FeatureTestingNeighborUIConfig.ResetForTests();

    [Theory]
    [InlineData("a\n\n\nb", "a\n\nb")]
    [InlineData("a\n\nb", "a\n\nb")]
    [InlineData("a\n\n\n\n\nb\n\n\nc", "a\n\nb\n\nc")]
    public void Three_or_more_line_breaks_become_two(string typed, string kept) =>
        Assert.Equal(kept, SendMessageContent.CollapseLineBreaks(typed));

    [Theory]
    [InlineData("pc", NeighborsUIType.NEW_UI)]
    [InlineData("phone", NeighborsUIType.NEW_UI)]
    [InlineData("pc", NeighborsUIType.OLD_UI)]
    public void A_message_to_a_neighbour_is_sent_as_typed_and_a_blank_one_not_at_all(
        string device,
        NeighborsUIType layout
    )
    {
        // The instance is thrown away because constructing it is what puts the layout into force.
        _ = new FeatureTestingNeighborUIConfig(
            new FeatureTestingNeighborUIConfig.ConfigData { default_ui_type = layout }
        );
        var neighbor = new NeighborModel { userID = 5, level = 4 };
        neighbor.UpdateName("Hazel", "", "Pond");
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.SEND_MESSAGE_CONTENT, PopupQueueType.Dialog)
            {
                data = neighbor,
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        var content = (SendMessageContent)stage.Dialog.content!;
        Assert.Equal("Hazel", content._targetNameText!.Text);

        content._inputMessage!.Text = "   ";
        Assert.False(content.canSend);
        // Calling the callback directly passes by the button, so the blank text has to be refused
        // inside it as well.
        content.SuccessCallback();
        Assert.Empty(answers);

        content._inputMessage.Text = "See you at the pond!";
        stage.Settle();
        // The card matches the bar: the social picture beside the name in the older layout.
        Assert.Equal(
            layout == NeighborsUIType.OLD_UI,
            content._cardHolder!.GetComponentInChildren<Game.Neighbors.Cards.NeighborCardWithAvatarUI>()
                is not null
        );
        stage.Screen.Screenshot("popup-SendMessageContent-" + layout);
        SuperInvitePopupScreens.AssertReadable(stage);
        stage.Click("SendButton", PopupQueueType.Dialog);

        // Comparing the whole list also shows that the blank attempt added nothing and that one
        // click sends once.
        Assert.Equal(["See you at the pond!"], answers);
    }
}
