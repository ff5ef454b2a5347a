/*
 * Fills an invite popup from its node tree by child name and carries out the clicks on its
 * buttons. SetupContentData sets the texts, AddListeners looks up the buttons and keeps them in
 * fields, and RemoveListeners uses those fields to detach the same handlers. One flag,
 * ApplicationInfo.useMobileBehaviourForUI, decides the close button, the share button's label, the
 * header and what a share click does, so these have to change together.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.InviteFriend;

/// <summary>
/// The invite in the talk-to-pet style: the invite text with the player's pet ID, shared through the
/// system on touch devices and copied elsewhere.
/// </summary>
public sealed class InviteFriendsViaAIConversationContent : BasePopupContent
{
    /// <summary>
    /// These are node names in the popup's layout, looked up at run time, so a rename has to be
    /// made in both places.
    /// </summary>
    public const string ShareButton = "ShareButton";
    public const string BonusButton = "BonusButton";
    public const string CopyButton = "CopyPetIDButton";
    public const string CloseButton = "CloseButton";

    private Button? _share;
    private Button? _bonus;
    private Button? _copy;
    private Button? _close;

    public override bool needDefaultCloseButton => !ApplicationInfo.useMobileBehaviourForUI;
    public override LocalizationKeys PopupHeaderKey => 0;
    public override LocalizationKeys DescriptionKey => 0;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (FindLabel("PetID") is { } petId)
            petId.Text = PetIDConvertUtil.Convert((int)ApplicationInfo.userID);
        Localize(FindLabel("Body1"), LocalizationKeys.INVITE_FR_COPY_TEXT_DESC_1);
        Localize(FindLabel("Body2"), LocalizationKeys.INVITE_FR_COPY_TEXT_DESC_2);
        Localize(FindLabel("Url"), LocalizationKeys.INVITE_FR_COPY_TEXT_DESC_LINK);
        Localize(
            Node.FindDescendant(BonusButton)?.GetComponent<Button>(),
            LocalizationKeys.INV_FR_INFO_POPUP_BONUS_GIFT_BTN
        );
        var mobile = ApplicationInfo.useMobileBehaviourForUI;
        // Touch layouts have no frame cross, so the popup brings its own.
        ShowOwnClose(Node.FindDescendant(CloseButton), mobile);
        Localize(
            Node.FindDescendant(ShareButton)?.GetComponent<Button>(),
            mobile ? LocalizationKeys.BTN_SHARE_DESC : LocalizationKeys.BTN_COPY_TEXT
        );
        // The touch header is made from the copy header by swapping the exact word: "Copy Text"
        // would become "Share Text", and a title without "Copy", such as one in another language,
        // stays as it is.
        var title = LocalizationUtil.GetStringByKey(LocalizationKeys.INVITE_FR_COPY_TEXT_HEADER);
        if (header is not null)
            header.Text = mobile ? title.Replace("Copy", "Share", StringComparison.Ordinal) : title;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _share = Wire(ShareButton, OnShareClick);
        _bonus = Wire(BonusButton, OnBonusClick);
        _copy = Wire(CopyButton, OnCopyClick);
        _close = Wire(CloseButton, CancelCallback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        Unwire(_share, OnShareClick);
        Unwire(_bonus, OnBonusClick);
        Unwire(_copy, OnCopyClick);
        Unwire(_close, CancelCallback);
    }

    private void OnShareClick()
    {
        // Taken before the popup closes, because the share and the statistics below still need it
        // afterwards.
        var dispatcher = popupData?.dispatcherLink;
        if (ApplicationInfo.useMobileBehaviourForUI)
        {
            TellOpener(popupData?.CancelCallback);
            BasePopupClosedAction?.Invoke();
            // A device without a share sheet still leaves the text ready to paste.
            if (!OnInviteBtnClickCommand.ShareText(dispatcher))
                CopyToClipboardUtil.Copy(InviteFriendsTracking.InviteText());
        }
        else
        {
            CopyToClipboardUtil.Copy(InviteFriendsTracking.InviteText());
            ShowNotify();
        }
        // Both branches count as COPY_INVITE_TEXT; on the touch branch ShareText has sent its own
        // share events besides.
        InviteFriendsTracking.Click(dispatcher, InviteFriendsClickType.COPY_INVITE_TEXT);
    }

    private void OnBonusClick()
    {
        // The bonus request and the click go out before CancelCallback runs, as both read the
        // dispatcher from popupData.
        popupData?.dispatcherLink?.Dispatch(BonusesForInviteEvent.GET_BONUS_GIFT_FOR_INVITE_FRIEND);
        InviteFriendsTracking.Click(popupData?.dispatcherLink, InviteFriendsClickType.BONUS_BUTTON);
        CancelCallback();
    }

    private void OnCopyClick()
    {
        CopyToClipboardUtil.CopyPetId();
        ShowNotify();
    }
}
