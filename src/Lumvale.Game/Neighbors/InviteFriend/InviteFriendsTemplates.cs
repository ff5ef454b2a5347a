/*
 * Builds the node trees of the invite-a-friend popups, one method per popup, each tagged with the
 * path of its content. A method lays out the children with Kit, adds the content component to the
 * root and returns the tree; the component later finds its labels and buttons by name. A name
 * changed here must therefore change together with the code that looks it up. Award, CornerClose
 * and Notice build the pieces that are used more than once.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.InviteFriend;

/// <summary>The trees of the invite-a-friend popups.</summary>
internal static class InviteFriendsTemplates
{
    private const float TextWidth = 560;
    /// <summary>
    /// Prefix for the content names that openers put into PopupEventData, such as
    /// EnterPetIDContent.
    /// </summary>
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;

    /// <summary>
    /// The bonus button gets no text here, since the content's setup localises it and switches it
    /// on; the invite button's text is set here alone.
    /// </summary>
    [Template(Root + OnInviteBtnClickCommand.InfoContent)]
    private static Node Info()
    {
        var tree = Kit.PopupContent(
            "InviteFriendsInfoContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Row(
                "Awards",
                40,
                Award(InviteFriendsInfoContent.NewUserPreview, "NewUserAwardText"),
                Award(InviteFriendsInfoContent.ExistingUserPreview, "ExistingUserAwardText")
            ),
            Kit.Row(
                "PetIDRow",
                12,
                Kit.Text("YourPetID", "", TextSize.Button),
                Kit.IconButton(InviteFriendsInfoContent.CopyButton, "copy", 48)
            ),
            Kit.Buttons(
                Kit.Button(InviteFriendsInfoContent.BonusButton, ButtonStyle.Secondary),
                Kit.Button(
                    InviteFriendsInfoContent.InviteButton,
                    ButtonStyle.Confirm,
                    LocalizationKeys.INVITE_FRIEND_NEIGHBOR_CARD_TEXT
                )
            ),
            Notice()
        );
        // Placed on the root, because the component searches the descendants of its own node.
        tree.AddComponent<InviteFriendsInfoContent>();
        return tree;
    }

    private const float AwardSide = 180;
    /// <summary>
    /// 40 more than AwardSide, so the rays show 20 beyond the card on each side, and 31 at the top
    /// of their pulse, when 1.1 times 220 makes 242.
    /// </summary>
    private const float RaysSide = 220;

    /// <summary>
    /// Makes one reward column, with the picture on its rays above and the text below. The item
    /// preview has the bare name, while rays, stack and column add suffixes, so a search for the
    /// name finds the preview.
    /// </summary>
    private static Node Award(string name, string text)
    {
        var preview = Kit.ItemPreview(PreviewSize.Medium, name);
        // A wrapped gift stands in until the award's own item has loaded.
        var picture = preview.FindDescendant("Preview")!.GetComponent<Image>()!;
        picture.Sprite = Theme.Required.Sprite("gift");
        picture.Color = Engine.Mathematics.Color.White;
        // The picture sits in a holder without a layout, so that the fanned copies beside it keep their places.
        var card = picture.Node.Parent!;
        // The card was read before the picture moves; afterwards the picture's parent is this
        // holder.
        var holder = Kit.Box("PreviewHolder");
        holder.SetParent(card, false);
        // 180 less 32 leaves 148, which is 16 less than the card on each side.
        var pictureSide = AwardSide - 32;
        Kit.Size(holder, preferredWidth: pictureSide, preferredHeight: pictureSide);
        picture.Node.SetParent(holder, false);
        // Centred in the holder, so that the offsets of -40 to 40 set by FillPreview count from
        // the middle. At 40 an untilted picture reaches 74 + 40 = 114 from the centre, past the
        // card's 90.
        picture
            .Node.Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(pictureSide, pictureSide),
                System.Numerics.Vector2.Zero
            );
        // The rays shine from behind the card, a little wider than it.
        var rays = Kit.Icon(
            name + InviteFriendsInfoContent.RaysSuffix,
            "bingo_chest_shine",
            RaysSide
        );
        // The rays come first so that the preview is drawn over them.
        var stack = Kit.Box(name + "Stack", rays, preview);
        // The stack claims just the card's size, so the wider rays stick out without pushing the
        // columns apart.
        Kit.Size(stack, preferredWidth: AwardSide, preferredHeight: AwardSide);
        foreach (var (node, side) in new[] { (rays, RaysSide), (preview, AwardSide) })
            node.Rect()
                .Set(
                    new(0.5f, 0.5f),
                    new(0.5f, 0.5f),
                    new(0.5f, 0.5f),
                    new(side, side),
                    System.Numerics.Vector2.Zero
                );
        // The argument is the label's node name, not its wording, which InviteFriendsInfoContent
        // fills in during setup.
        var label = Kit.Paragraph(text, 240);
        return Kit.Column(name + "Column", 8, stack, label);
    }

    /// <summary>
    /// The Url paragraph is 380 wide instead of TextWidth, because the pet ID and the copy button
    /// share its row.
    /// </summary>
    [Template(Root + OnInviteBtnClickCommand.ViaTalkContent)]
    private static Node ViaTalk()
    {
        var tree = Kit.PopupContent(
            "InviteFriendsViaAIConversationContent",
            0,
            Kit.Icon("Pet", "pet_face", 96),
            Kit.Paragraph("Body1", TextWidth),
            Kit.Paragraph("Body2", TextWidth),
            Kit.Row(
                "PetIDRow",
                12,
                Kit.Paragraph("Url", 380),
                Kit.Text("PetID", "", TextSize.Heading),
                Kit.IconButton(InviteFriendsViaAIConversationContent.CopyButton, "copy", 48)
            ),
            Kit.Buttons(
                Kit.Button(
                    InviteFriendsViaAIConversationContent.BonusButton,
                    ButtonStyle.Secondary
                ),
                Kit.Button(InviteFriendsViaAIConversationContent.ShareButton, ButtonStyle.Confirm)
            ),
            Notice()
        );
        CornerClose(tree, InviteFriendsViaAIConversationContent.CloseButton);
        tree.AddComponent<InviteFriendsViaAIConversationContent>();
        return tree;
    }

    /// <summary>
    /// Body1, Body2 and Url are the names the content's setup looks up; the copy button gets its
    /// text here.
    /// </summary>
    [Template(Root + OnInviteBtnClickCommand.CopyTextContent)]
    private static Node CopyText()
    {
        var tree = Kit.PopupContent(
            "InviteFriendsCopyTextContent",
            0,
            Kit.Icon("Letter", "letter", 96),
            Kit.Paragraph("Body1", TextWidth),
            Kit.Paragraph("Body2", TextWidth),
            Kit.Paragraph("Url", TextWidth),
            Kit.Buttons(
                Kit.Button(
                    InviteFriendsCopyTextContent.CopyButton,
                    ButtonStyle.Confirm,
                    LocalizationKeys.BTN_COPY_TEXT
                )
            ),
            Notice()
        );
        tree.AddComponent<InviteFriendsCopyTextContent>();
        return tree;
    }

    [Template(Root + GetBonusGiftFotInviteFriendCommand.EnterPetIDContent)]
    private static Node EnterPetID()
    {
        // Built ahead of the tree so that its label can take the warning colour. This and the
        // EnterPetID prompt both stand in the tree, and the content's setup shows one of them by
        // account status.
        var error = Kit.Paragraph("NonMainError", TextWidth);
        error.GetComponent<Label>()!.Color = Theme.Required.TextColour(TextColour.Warning);
        var tree = Kit.PopupContent(
            "InviteFriendsEnterPetIDContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Paragraph("AskFriends", TextWidth),
            Kit.Text("EnterPetID", "", TextSize.Button),
            error,
            Kit.Field(InviteFriendsEnterPetIDContent.Field, 0, 320),
            Kit.Buttons(
                Kit.Button(
                    InviteFriendsEnterPetIDContent.SubmitButton,
                    ButtonStyle.Confirm,
                    LocalizationKeys.BTN_OK
                )
            )
        );
        // The content's setup turns this on through ShowOwnClose when the popup does without the
        // default cross.
        CornerClose(tree, InviteFriendsEnterPetIDContent.CloseButton);
        tree.AddComponent<InviteFriendsEnterPetIDContent>();
        return tree;
    }

    private const float CloseSide = 56;

    // Touch layouts have no frame cross: the content's own sits in its corner, hidden until needed.
    private static void CornerClose(Node tree, string name)
    {
        var close = Kit.IconButton(name, "close", CloseSide);
        // As a child of the tree it would be placed like another row; IgnoreLayout below keeps it
        // out of the flow, so the corner position holds.
        close.SetParent(tree, false);
        // Anchored to the top right corner and moved inwards by 0.65 of its side: 56 times 0.65
        // puts the centre 36.4 from each edge, and half a side of 28 leaves a gap of 8.4.
        close
            .Rect()
            .Set(
                new(1, 1),
                new(1, 1),
                new(0.5f, 0.5f),
                new(CloseSide, CloseSide),
                new(-CloseSide * 0.65f, -CloseSide * 0.65f)
            );
        (close.GetComponent<LayoutElement>() ?? close.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        close.SetActive(false);
    }

    /// <summary>
    /// The OK button only closes the popup; the command that opened it then shows the award.
    /// </summary>
    [Template(Root + GetBonusGiftFotInviteFriendCommand.GetBonusGiftContent)]
    private static Node GetBonusGift()
    {
        var tree = Kit.PopupContent(
            "InviteFriendsGetBonusGiftContent",
            0,
            Kit.Icon("Gift", "gift", 120),
            Kit.Paragraph("Friends", TextWidth),
            Kit.Buttons(
                Kit.Button(
                    InviteFriendsGetBonusGiftContent.TakeButton,
                    ButtonStyle.Confirm,
                    LocalizationKeys.BTN_OK
                )
            )
        );
        tree.AddComponent<InviteFriendsGetBonusGiftContent>();
        return tree;
    }

    /// <summary>
    /// Offers a choice between timer and code; StartTimer and OpenCode below build the popups for
    /// the two routes.
    /// </summary>
    [Template(Root + SelectCodeOrTimerCommand.OpenWelcomeGiftContent)]
    private static Node OpenWelcomeGift()
    {
        var tree = Kit.PopupContent(
            "InviteFriendsOpenWelcomeGiftContent",
            0,
            Kit.Icon("Gift", "gift", 120),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Buttons(
                Kit.Button(
                    InviteFriendsOpenWelcomeGiftContent.TimerButton,
                    ButtonStyle.Secondary,
                    LocalizationKeys.WELCOME_GIFT_WITH_TIMER_BTN
                ),
                Kit.Button(
                    InviteFriendsOpenWelcomeGiftContent.CodeButton,
                    ButtonStyle.Confirm,
                    LocalizationKeys.WELCOME_GIFT_WITH_CODE_BTN
                )
            )
        );
        tree.AddComponent<InviteFriendsOpenWelcomeGiftContent>();
        return tree;
    }

    /// <summary>
    /// The labels are given names but no wording, so their text has to be set once the tree exists;
    /// the OK button has its text from here.
    /// </summary>
    [Template(Root + SelectCodeOrTimerCommand.OpenCodeContent)]
    private static Node OpenCode()
    {
        var tree = Kit.PopupContent(
            "InviteFriendsOpenCodeContent",
            0,
            Kit.Row(
                "PetIDRow",
                12,
                Kit.Text("YourPlayerID", "", TextSize.Button),
                Kit.IconButton(InviteFriendsOpenCodeContent.CopyButton, "copy", 48)
            ),
            Kit.Paragraph("Send", TextWidth),
            Kit.Text("EnterOpenCode", "", TextSize.Button),
            Kit.Field(InviteFriendsOpenCodeContent.Field, 0, 320),
            Kit.Buttons(
                Kit.Button(
                    InviteFriendsOpenCodeContent.SubmitButton,
                    ButtonStyle.Confirm,
                    LocalizationKeys.BTN_OK
                )
            ),
            Notice()
        );
        tree.AddComponent<InviteFriendsOpenCodeContent>();
        return tree;
    }

    [Template(Root + SelectCodeOrTimerCommand.StartTimerContent)]
    private static Node StartTimer()
    {
        var tree = Kit.PopupContent(
            "InviteFriendsStartTimerContent",
            0,
            Kit.Icon("Clock", "clock", 96),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Buttons(
                Kit.Button(
                    InviteFriendsStartTimerContent.StartButton,
                    ButtonStyle.Confirm,
                    LocalizationKeys.INV_FR_POPUP_START_TIMER_BTN
                )
            )
        );
        tree.AddComponent<InviteFriendsStartTimerContent>();
        return tree;
    }

    // The copied-to-clipboard notice at the popup's bottom.
    private static Node Notice()
    {
        // Added as the last child of the trees that have a copy button; those without one leave it
        // out.
        var badge = Kit.Badge(BasePopupContent.NotifyImageName, "", pill: true);
        // The badge's label is called Text; it is renamed so that the base popup content can find
        // it under its own constant.
        badge.Find("Text")!.Name = BasePopupContent.NotifyTextName;
        return badge;
    }
}
