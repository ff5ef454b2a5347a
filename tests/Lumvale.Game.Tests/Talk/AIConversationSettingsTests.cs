using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Talk;

public sealed class AIConversationSettingsTests : IDisposable
{
    public void Dispose()
    {
        LumvaleScreenOrientationManager.ResetForTests();
        ApplicationInfo.SetGameStore(GameStoreType.FACEBOOK);
    }

    [Theory]
    [InlineData(false, BasePopupContent.PopupOrientation.LANDSCAPE)]
    [InlineData(true, BasePopupContent.PopupOrientation.PORTRAIT)]
    public void On_a_phone_the_settings_close_by_their_own_cross_in_either_layout(
        bool upright,
        BasePopupContent.PopupOrientation layout
    )
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        using var stage = new PopupStage(DeviceProfile.Phone);
        if (upright)
            LumvaleScreenOrientationManager.Initialize(
                LumvaleScreenOrientationManager.Orientation.Portrait
            );
        var cancelled = 0;
        stage.Show(
            new PopupEventData(
                PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = new AIConversationSettingsPopupData { howToCallName = "Ann" },
                CancelCallback = () => cancelled++,
            }
        );
        stage.Settle();
        var content = Assert.IsType<AIConversationSettingsContent>(stage.Dialog.content);
        Assert.Equal(layout, content.popupOrientation);
        Assert.False(content.isOkInteractable);

        var cross = content.Node.FindDescendant(AIConversationSettingsContent.CloseButtonName)!;
        Assert.True(cross.ActiveInHierarchy);
        cross.GetComponent<Button>()!.OnClick.Invoke();
        stage.Settle();

        Assert.Equal(1, cancelled);
        Assert.Null(stage.Dialog.content);
        Assert.Empty(stage.Errors);
    }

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
