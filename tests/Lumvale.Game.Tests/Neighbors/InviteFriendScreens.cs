/*
 * Opens the invite-a-friend popups on a PopupStage and checks that their texts read properly, how
 * the gift previews are laid out and animated, and when a pet ID may be submitted. The tests show
 * a popup, let the stage settle, then find nodes by name or read the content's state. The pet-ID
 * test also follows the submit path: the callback receives a number, and the popup stays open
 * until the entry's close action is invoked.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.InviteFriend;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The invite-a-friend popups, and the pet-ID entry's rules.</summary>
public sealed class InviteFriendScreens
{
    /// <summary>
    /// Fails on a label whose text starts with '&lt;', naming its node, and then on errors the
    /// stage has gathered. An empty label passes. Labels are searched inside the given frame, while
    /// the errors are those of the whole stage.
    /// </summary>
    private static void AssertReadable(PopupStage stage, BasePopup frame)
    {
        foreach (var label in frame.Node.GetComponentsInChildren<Label>())
            Assert.False(label.Text.StartsWith('<'), label.Node.Name + " " + label.Text);
        Assert.True(stage.Errors.Count == 0, string.Join("\n", stage.Errors));
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_invite_popups_read_their_texts(string device)
    {
        ApplicationInfo.userID = 4242;
        // Another test's item catalogue would be asked for items it never loaded.
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        foreach (
            var (content, data) in new (string, object?)[]
            {
                (OnInviteBtnClickCommand.ViaTalkContent, null),
                (OnInviteBtnClickCommand.CopyTextContent, null),
                (
                    OnInviteBtnClickCommand.InfoContent,
                    new InviteFriendsInfoContent.InitData(
                        2004,
                        new AwardVO { assets = [2004, 2101, 2103] }
                    )
                ),
                (GetBonusGiftFotInviteFriendCommand.GetBonusGiftContent, null),
                (SelectCodeOrTimerCommand.OpenWelcomeGiftContent, null),
                (SelectCodeOrTimerCommand.OpenCodeContent, null),
                (SelectCodeOrTimerCommand.StartTimerContent, null),
            }
        )
        {
            // A fresh stage for each content keeps one popup's errors from failing the next, and
            // it is disposed at the end of each pass.
            using var stage = new PopupStage(DeviceProfile.Find(device));
            stage.Show(content, PopupQueueType.Dialog, data);
            stage.Settle();
            // A slash in a content name would read as a folder in the screenshot's name.
            stage.Screen.Screenshot("popup-" + content.Replace('/', '-'));
            AssertReadable(stage, stage.Dialog);
        }
    }

    [Fact]
    public void The_thank_you_gift_fans_its_three_items_and_the_rays_behind_both_gifts_pulse()
    {
        ApplicationInfo.userID = 4242;
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        using var stage = new PopupStage(DeviceProfile.Pc);
        stage.Show(
            OnInviteBtnClickCommand.InfoContent,
            PopupQueueType.Dialog,
            new InviteFriendsInfoContent.InitData(2004, new AwardVO { assets = [2004, 2101, 2103] })
        );
        stage.Settle();
        var content = stage.Dialog.content!.Node;

        // Sorting by X makes the check independent of the order of the child nodes. The three
        // items stand 40 apart around the centre, and each is turned 15 less than the one to its
        // left: 15, 0, -15.
        var fan = content
            .FindDescendant(InviteFriendsInfoContent.ExistingUserPreview)!
            .GetComponentsInChildren<Image>()
            .Where(i => i.Node.Name.StartsWith("Preview"))
            .Select(i => (i.Node.Rect().AnchoredPosition.X, i.Node.Transform.LocalRotation))
            .OrderBy(p => p.X);
        Assert.Equal([(-40f, 15f), (0f, 0f), (40f, -15f)], fan);
        // A single item keeps the template's place, unturned.
        var single = content
            .FindDescendant(InviteFriendsInfoContent.NewUserPreview)!
            .FindDescendant("Preview")!;
        Assert.Equal(0f, single.Transform.LocalRotation);

        foreach (
            var name in new[]
            {
                InviteFriendsInfoContent.NewUserPreview,
                InviteFriendsInfoContent.ExistingUserPreview,
            }
        )
        {
            var rays = content.FindDescendant(name + InviteFriendsInfoContent.RaysSuffix)!;
            // The ranges leave out a scale of 1 and an alpha of 1, so rays standing still at those
            // values would fail.
            Assert.InRange(rays.Transform.LocalScale.X, 1.001f, 1.1f);
            Assert.InRange(rays.GetComponent<Image>()!.Color.A, 0.7f, 0.999f);
        }
    }

    [Theory]
    [InlineData(UserAccountStatus.Main, "ab", false)]
    [InlineData(UserAccountStatus.Main, "", false)]
    [InlineData(UserAccountStatus.Alt, null, false)]
    [InlineData(UserAccountStatus.Main, null, true)]
    public void A_pet_ID_can_be_sent_only_from_a_main_account_and_when_longer_than_two_characters(
        UserAccountStatus status,
        string? text,
        bool canSubmit
    )
    {
        // The entry below carries no user model, so the status is set on a new UserModel before
        // the popup is shown.
        var user = new UserModel();
        user.gameInfo.accountStatus = status;
        using var stage = new PopupStage(DeviceProfile.Pc);
        var sent = new List<object?>();
        // Kept in a variable because the test invokes ForceClosePopup on this same object at the
        // end.
        var entry = new InviteFriendsEnterPetIDContent.InitData(null);
        stage.Show(
            new PopupEventData(
                GetBonusGiftFotInviteFriendCommand.EnterPetIDContent,
                PopupQueueType.Dialog
            )
            {
                data = entry,
                SuccessCallback = sent.Add,
            }
        );
        stage.Settle();
        var content = (InviteFriendsEnterPetIDContent)stage.Dialog.content!;
        var field = content
            .Node.FindDescendant(InviteFriendsEnterPetIDContent.Field)!
            .GetComponent<InputField>()!;

        // A null text stands for a valid ID, made from 777. In the Alt case the text is thus long
        // enough and the account alone causes the refusal, while "ab", at two characters, is one
        // short on a main account.
        field.Text = text ?? PetIDConvertUtil.Convert(777);
        Assert.Equal(canSubmit, content.canSubmit);
        if (status != UserAccountStatus.Main)
            Assert.True(content.Node.FindDescendant("NonMainError")!.ActiveSelf);
        // Refused cases end here, as the steps below need a popup that can submit.
        if (!canSubmit)
            return;
        stage.Screen.Screenshot("popup-InviteFriends-InviteFriendsEnterPetIDContent");
        stage.Click(InviteFriendsEnterPetIDContent.SubmitButton, PopupQueueType.Dialog);
        // The answer is the number 777 and not the typed text, so the ID has been converted back
        // on the way.
        Assert.Equal([777], sent);
        // The popup waits for the server; the command closes it through the entry's close action.
        Assert.Same(content, stage.Dialog.content);
        entry.ForceClosePopup!.Invoke();
        stage.Settle();
        Assert.Null(stage.Dialog.content);
    }
}
