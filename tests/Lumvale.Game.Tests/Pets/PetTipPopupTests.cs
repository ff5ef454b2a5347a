/*
 * Checks what the pets' explanation popups hand back when they close. Open fills a user model,
 * shows the active-pet tip on a popup stage and returns the stage, the live content and the list
 * that the success callback appends to. Tests then work the content and read that list. The freeze
 * test does the same steps itself, because it needs another model setting and the dialog queue.
 * Whoever receives the stage disposes it.
 */
using Lumvale.Game.Pets.ActivePet;
using Lumvale.Game.Pets.Freeze;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Pets;

/// <summary>The pets' explanations and the hide-this toggles they answer with.</summary>
public sealed class PetTipPopupTests
{
    /// <summary>
    /// The event data carries no reference to the user model, so the setting has to be in place
    /// before Show. The list starts empty and grows only when the popup answers.
    /// </summary>
    private static (PopupStage, ActivePetInfoContent, List<object?>) Open(bool disabled)
    {
        var user = new UserModel();
        user.settingsInfo.isActivePetInfoButtonDisabled = disabled;
        var stage = new PopupStage();
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.ACTIVE_PET_INFO_CONTENT, PopupQueueType.Popup)
            {
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        return (stage, (ActivePetInfoContent)stage.Popup.content!, answers);
    }

    [Theory]
    [InlineData(ActivePetInfoContent.OK_BUTTON, false, false)]
    [InlineData(ActivePetInfoContent.OK_BUTTON, true, true)]
    [InlineData("CloseButton", true, true)]
    [InlineData("CloseButton", false, false)]
    public void Closing_answers_the_toggle_once_whichever_way_it_closes(
        string button,
        bool tick,
        bool answer
    )
    {
        var (stage, content, answers) = Open(disabled: false);
        using var _ = stage;
        Assert.False(content._hideToggle!.IsOn);
        // The toggle was just seen to start unticked, so the rows with a tick show that the answer
        // follows the toggle and not its starting value.
        content._hideToggle.IsOn = tick;
        stage.Click(button);
        stage.Settle();
        Assert.Null(stage.Popup.content);
        // Comparing whole lists checks the count as well: a second callback would give two entries
        // and fail.
        Assert.Equal([answer], answers);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_tip_already_hidden_opens_ticked()
    {
        var (stage, content, _) = Open(disabled: true);
        using var _ = stage;
        Assert.True(content._hideToggle!.IsOn);
    }

    [Fact]
    public void The_copy_button_copies_the_words_without_markup_and_says_so()
    {
        var (stage, content, _) = Open(disabled: false);
        using var _ = stage;
        // The doubled backslash puts a backslash and an n in the text, not a line break; the
        // copied words must have a real one.
        content.description!.Text = "Tap <b>a pet</b>.\\nIt <color=#f00>plays</color>.";
        stage.Click(ActivePetInfoContent.COPY_BUTTON);
        Assert.Equal("Tap a pet.\nIt plays.", stage.Screen.Host.Clipboard.GetText());
        Assert.True(content.IsNotifyShown);
        stage.Screen.Wait(0.3);
        stage.Screen.Screenshot("popup-ActivePetInfoContent-copied");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_freeze_explanation_offers_its_toggle_only_where_automatic_popups_can_be_hidden(
        bool offered,
        bool answer
    )
    {
        var user = new UserModel();
        if (offered)
            user.gameInfo.EnableAutopopupsTogglesLogic();
        using var stage = new PopupStage();
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.FREEZE_PET_CONTENT, PopupQueueType.Dialog)
            {
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        var content = (FreezePetContent)stage.Dialog.content!;
        Assert.Equal(offered, content._hideToggle!.Node.ActiveInHierarchy);
        if (offered)
            stage.Screen.Screenshot("popup-FreezePetContent-offered");
        // A toggle the player cannot see answers nothing, even when ticked behind the scenes.
        content._hideToggle.IsOn = true;
        // The freeze content sits in the dialog queue, so the click has to name that queue.
        stage.Click(FreezePetContent.APPLY_BUTTON, PopupQueueType.Dialog);
        stage.Settle();
        Assert.Equal([answer], answers);
        Assert.Empty(stage.Errors);
    }
}
