/*
 * Drives the account deletion popup on a PopupStage, which shows contents in a dialog frame and a
 * popup frame. One test checks that the warning and its hint can be read on two devices; the
 * others type a word or press a button and count which callback ran. The stage must settle after
 * Show before its fields and buttons are used, and the typed text must be in place before the yes
 * button is clicked. Local counters captured by the callbacks carry the results to the asserts.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.App.Start;

public sealed class DeleteAccountPopupTests
{
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_warning_and_its_hint_read_in_full(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        stage.Show(
            PopupContentTypes.DELETE_ACCOUNT_CONTENT,
            PopupQueueType.Dialog,
            new DeleteAccountContentInitData(137, null)
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-delete-account");
        stage.Show(PopupContentTypes.DELETE_ACCOUNT_CONFIRM_INFO_CONTENT);
        stage.Settle();
        stage.Screen.Screenshot("popup-delete-account-hint");

        // The warning and the hint are open together in different frames, so the labels of both
        // are gathered. The item count 137 passed in above and the confirm word must each turn up
        // in at least one of them.
        var labels = new[] { stage.Dialog, stage.Popup }
            .SelectMany(frame => frame.content!.Node.GetComponentsInChildren<Label>())
            .Select(label => label.Text)
            .ToList();
        Assert.DoesNotContain(labels, text => text.StartsWith('<'));
        Assert.Contains(labels, text => text.Contains("137"));
        Assert.Contains(labels, text => text.Contains(DeleteAccountCommand.CONFIRM_WORD));
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// Each row gives either one success or one hint, not both. "ktxrsi" and the empty text give 0
    /// successes and 1 hint; "KTXRSI" gives 1 and 0.
    /// </summary>
    [Theory]
    [InlineData("ktxrsi", 0, 1)]
    [InlineData("", 0, 1)]
    [InlineData("KTXRSI", 1, 0)]
    public void Only_the_exact_word_deletes_anything_else_explains_it(
        string typed,
        int successes,
        int hints
    )
    {
        using var stage = new PopupStage(DeviceProfile.Pc);
        var shownHints = 0;
        var confirmed = 0;
        var request = new PopupEventData(
            PopupContentTypes.DELETE_ACCOUNT_CONTENT,
            PopupQueueType.Dialog
        )
        {
            data = new DeleteAccountContentInitData(3, () => shownHints++),
            SuccessCallback = _ => confirmed++,
        };
        stage.Show(request);
        stage.Settle();

        var field = stage
            .Dialog.Node.FindDescendant(DeleteAccountContent.InputName)!
            .GetComponent<InputField>()!;
        field.Text = typed;
        stage.Click(DeleteAccountContent.YesButtonName, PopupQueueType.Dialog);
        stage.Settle();

        Assert.Equal(successes, confirmed);
        Assert.Equal(hints, shownHints);
        // A wrong word must leave the warning open for another try, while the right word must take
        // it out of the dialog frame.
        Assert.Equal(successes == 0, stage.Dialog.content is DeleteAccountContent);
    }

    [Fact]
    public void Keeping_the_account_cancels()
    {
        using var stage = new PopupStage(DeviceProfile.Pc);
        var cancelled = 0;
        stage.Show(
            new PopupEventData(PopupContentTypes.DELETE_ACCOUNT_CONTENT, PopupQueueType.Dialog)
            {
                data = new DeleteAccountContentInitData(3, null),
                CancelCallback = () => cancelled++,
            }
        );
        stage.Settle();
        stage.Click(DeleteAccountContent.CancelButtonName, PopupQueueType.Dialog);
        // Checked without another Settle: the cancel callback has to have run by the time Click
        // returns.
        Assert.Equal(1, cancelled);
    }
}
