/*
 * Opens the chat popups on phone and PC stages and checks the layout chosen, the close cross, the
 * typing of a name and the fit of a long spice list. Each test builds its own PopupStage, shows a
 * PopupEventData, settles the stage and then reads the content or drives its controls. The game
 * store and the screen orientation are static and must be set before the popup is shown; Dispose
 * resets them. The long list test also installs a config of its own and removes it when done.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Services;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Talk;

public sealed class AIConversationSettingsTests : IDisposable
{
    /// <summary>
    /// Runs after each test case. The store is set to a fixed value rather than a remembered one,
    /// whatever the test had chosen.
    /// </summary>
    public void Dispose()
    {
        LumvaleScreenOrientationManager.ResetForTests();
        ApplicationInfo.SetGameStore(GameStoreType.FACEBOOK);
    }

    [Theory]
    [InlineData(PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT)]
    [InlineData(PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT)]
    [InlineData(PopupContentTypes.AI_CONVERSATION_REPORT_CONTENT)]
    public void Held_upright_the_chat_popups_open_their_upright_layout_readable(string name)
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        using var stage = new PopupStage(DeviceProfile.Phone);
        // The width and height are swapped below to hold the phone upright. The safe area is
        // measured in screen units, so it has to be set again after the swap.
        var screen = stage.Screen.Host.Screen;
        (screen.Width, screen.Height) = (screen.Height, screen.Width);
        screen.SafeArea = new Engine.Mathematics.Rect(0, 0, screen.Width, screen.Height);
        // Has to come before Show, since the orientation decides which layout the popup opens
        // with.
        LumvaleScreenOrientationManager.Initialize(
            LumvaleScreenOrientationManager.Orientation.Portrait
        );
        // Each popup expects its own kind of data: the settings an object, the limit a state and
        // the report the session as a string.
        stage.Show(
            new PopupEventData(name, PopupQueueType.Dialog)
            {
                data = name switch
                {
                    PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT =>
                        new AIConversationSettingsPopupData { howToCallName = "Ann" },
                    PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT =>
                        AIConversationLimitState.ADD_WITH_OOPS,
                    _ => "session",
                },
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-" + name.Replace('/', '-') + "-portrait");

        var content = stage.Dialog.content!;
        Assert.Equal(BasePopupContent.PopupOrientation.PORTRAIT, content.popupOrientation);
        // A text that starts with an angle bracket counts as unreadable here; the failure message
        // names the label and shows its text.
        foreach (var label in content.Node.GetComponentsInChildren<Label>())
            Assert.False(label.Text.StartsWith('<'), $"{label.Node.Name}: {label.Text}");
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// The screen keeps its size in both rows and only the orientation manager is told, so the
    /// layout follows the manager.
    /// </summary>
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
        // Nothing has been changed, so OK cannot be used and the cross has to offer a way out.
        Assert.False(content.isOkInteractable);

        // Searched under the content and not the whole dialog, so a cross in the surrounding frame
        // would not be found.
        var cross = content.Node.FindDescendant(AIConversationSettingsContent.CloseButtonName)!;
        Assert.True(cross.ActiveInHierarchy);
        cross.GetComponent<Button>()!.OnClick.Invoke();
        stage.Settle();

        // The cross cancels the request once and also empties the dialog.
        Assert.Equal(1, cancelled);
        Assert.Null(stage.Dialog.content);
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// The first row loses its brackets, ampersand and quote and leaves Samb. The second loses only
    /// its dot, and wwwsite can be saved. The third is shown as typed, leading space included, but
    /// http keeps OK off.
    /// </summary>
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

        // The field must be active to receive typed text. Sending it through the host's input,
        // rather than setting Text, makes it pass the field's filter.
        field.ActivateInputField();
        stage.Screen.Host.Input.TextTyped(typed);
        // Gives the stage frames in which to take in the typed text before the field is read.
        stage.Screen.Frames(2);

        Assert.Equal(shown, field.Text);
        Assert.Equal(canSave, content.isOkInteractable);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void On_a_phone_a_long_spice_list_scrolls_and_the_popup_stays_on_the_screen()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        // Builds spices with ids 1 to 12, none of them marked as default, enough to overflow the
        // list on a phone.
        var spices = string.Join(
            ", ",
            Enumerable.Range(1, 12).Select(i => $$"""{ "id": {{i}}, "name": "Spice {{i}}" }""")
        );
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AI_CONVERSATION_CONFIG,
            new AIConversationConfig(
                JsonConvert.DeserializeObject<AIConversationConfig.AIConversationConfigData>(
                    $$"""{ "spices": [ {{spices}} ] }"""
                )
            )
        );
        try
        {
            // Declared inside the try, so the stage is disposed before the finally block destroys
            // the config that its popup uses.
            using var stage = new PopupStage(DeviceProfile.Phone);
            // Spice 12 is the last in the list, so it can be seen only if the popup scrolls to it
            // on opening.
            stage.Show(
                new PopupEventData(
                    PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT,
                    PopupQueueType.Dialog
                )
                {
                    data = new AIConversationSettingsPopupData { activeSpiceIDs = [12] },
                }
            );
            stage.Settle();
            stage.Screen.Screenshot("popup-ai-conversation-settings-many-spices");

            // A column of twelve pushed the name field and OK below the screen's edge.
            var screen = stage.Screen.Host.Screen;
            foreach (var name in new[] { "HowToCallInput", "OkButton" })
            {
                var box = RectTransformUtility.ScreenRect(
                    stage.Dialog.Node.FindDescendant(name)!.Rect()
                );
                // Both edges are checked, because a box could start on the screen and still run
                // past its end.
                Assert.InRange(box.YMin, 0, screen.Height);
                Assert.InRange(box.YMax, 0, screen.Height);
            }
            var list = stage.Dialog.Node.FindDescendant(
                AIConversationSettingsContent.SpicesScrollName
            )!;
            // The bar is shown only when needed, so this confirms that the list really overflows
            // and the scroll check below means something.
            Assert.True(list.GetComponent<ScrollbarWhenNeeded>()!.IsBarShown);
            // The spice on, the last one, is scrolled into sight.
            var chosen = stage
                .Dialog.Node.GetComponentsInChildren<AIConversationSettingsSpiceToggle>()
                .Single(t => t.spiceData?.id == 12);
            // The viewport is the visible window of the list; the toggle must lie within it, with
            // one unit of tolerance at either end.
            var view = RectTransformUtility.ScreenRect(list.FindDescendant("Viewport")!.Rect());
            var mark = RectTransformUtility.ScreenRect(chosen.Node.Rect());
            Assert.InRange(mark.YMin, view.YMin - 1, view.YMax + 1);
            Assert.InRange(mark.YMax, view.YMin - 1, view.YMax + 1);
            Assert.Empty(stage.Errors);
        }
        finally
        {
            // Runs on failure too, so the twelve spices do not stay in the static config for other
            // tests.
            ApplicationConfigsModel.instance?.DestroyModel();
        }
    }
}
