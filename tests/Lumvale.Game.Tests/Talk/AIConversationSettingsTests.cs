using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Talk;

public sealed class AIConversationSettingsTests
{
    [Theory]
    // Symbols are refused as they are typed; a link word is made of letters, so OK stays off instead.
    [InlineData("Sam<b>&\"", "Samb", true)]
    [InlineData("www.site", "wwwsite", true)]
    [InlineData(" http x", " http x", false)]
    public void The_name_field_takes_only_what_the_save_accepts(
        string typed,
        string shown,
        bool canSave
    )
    {
        using var stage = new PopupStage(DeviceProfile.Pc);
        var confirmed = new List<object?>();
        stage.Show(
            new PopupEventData(
                PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = new AIConversationSettingsPopupData { howToCallName = "" },
                SuccessCallback = confirmed.Add,
            }
        );
        stage.Settle();
        var content = Assert.IsType<AIConversationSettingsContent>(stage.Dialog.content);
        var field = stage.Dialog.Node.FindDescendant("HowToCallInput")!.GetComponent<InputField>()!;

        field.ActivateInputField();
        stage.Screen.Host.Input.TextTyped(typed);
        stage.Screen.Frames(2);

        Assert.Equal(shown, field.Text);
        Assert.Equal(canSave, content.isOkInteractable);
        Assert.Empty(stage.Errors);
    }
}
