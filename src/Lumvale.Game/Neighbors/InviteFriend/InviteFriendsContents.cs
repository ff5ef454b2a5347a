/*
 * Drives four invite-a-friend popups: the reward overview, the text to copy, the entry of a
 * friend's pet ID and the confirmation that the two are neighbours. Each class fills its
 * template's nodes in SetupContentData, attaches buttons in AddListeners and detaches them in
 * RemoveListeners; setup has to come first where AddListeners uses a button found there. Answers
 * go back to the opener through the callbacks in popupData, while the info popup moves on by
 * dispatching an event and then closing itself. Nodes are found by name, so the names here and in
 * the templates must agree.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.InviteFriend;

/// <summary>The invite popup with both rewards: the friend's welcome gift and the player's thank-you gift.</summary>
public sealed class InviteFriendsInfoContent : BasePopupContent
{
    public const string NewUserPreview = "NewUserAward";
    public const string ExistingUserPreview = "ExistingUserAward";
    public const string InviteButton = "InviteButton";
    public const string BonusButton = "BonusButton";
    public const string CopyButton = "CopyPetIDButton";
    /// <summary>
    /// Appended to a preview name to find its rays, for example NewUserAwardRays.
    /// </summary>
    public const string RaysSuffix = "Rays";
    private const float FanX = 40;
    private const float FanTilt = 15;
    private const float RaysScale = 1.1f;
    private const float RaysAlpha = 0.7f;

    /// <summary>
    /// An asset ID of 0 or a null award counts as missing: its preview stays as the template made
    /// it and an error is logged.
    /// </summary>
    public sealed record InitData(uint awardForNewUserAssetId, AwardVO? awardForExistingUser);

    private Button? _invite;
    private Button? _bonus;
    private Button? _copy;
    /// <summary>
    /// Copies made by FillPreview for the second and later items; they are owned here and destroyed
    /// in DestroyContentElements.
    /// </summary>
    private readonly List<Node> _awardPreviewDuplicates = [];
    private Image? _newUserRays;
    private Image? _existingUserRays;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.INV_FR_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.INV_FR_POPUP_DESC;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Data of another type gives null, and both previews then log an error while the rest of
        // the popup is still set up.
        var data = popupData?.data as InitData;
        if (data is { awardForNewUserAssetId: not 0 })
            FillPreview(NewUserPreview, [data.awardForNewUserAssetId]);
        else
            LumvaleLog.Error("awardForNewUser is null");
        if (data?.awardForExistingUser is { } award)
            FillPreview(ExistingUserPreview, award.assets);
        else
            LumvaleLog.Error("awardForExistingUser is null");
        _newUserRays = Node.FindDescendant(NewUserPreview + RaysSuffix)?.GetComponent<Image>();
        _existingUserRays = Node.FindDescendant(ExistingUserPreview + RaysSuffix)
            ?.GetComponent<Image>();
        AnimateRays(_newUserRays);
        AnimateRays(_existingUserRays);
        Localize(FindLabel("YourPetID"), LocalizationKeys.INV_FR_POPUP_YOUR_PET_ID_NEW);
        // Must follow Localize, which has just put the format text into the label; that text is
        // read back and the converted user ID filled in.
        if (FindLabel("YourPetID") is { } petId)
            petId.Text = StringUtil.SafeFormat(
                petId.Text,
                PetIDConvertUtil.Convert((int)ApplicationInfo.userID)
            );
        Localize(
            FindLabel("NewUserAwardText"),
            LocalizationKeys.INV_FR_INFO_POPUP_NEW_USER_AWARD_DESC
        );
        Localize(
            FindLabel("ExistingUserAwardText"),
            LocalizationKeys.INV_FR_INFO_POPUP_OLD_USER_AWARD_DESC
        );
        // Found here because it also needs switching on and a text; AddListeners then just
        // attaches the click.
        _bonus = Node.FindDescendant(BonusButton)?.GetComponent<Button>();
        _bonus?.Node.SetActive(true);
        Localize(_bonus, LocalizationKeys.INV_FR_INFO_POPUP_BONUS_GIFT_BTN);
    }

    /// <summary>
    /// Shows an award's items: the first in the template's picture, each further one in a copy beside it,
    /// fanned from 40 to the left tilted 15 degrees one way to 40 to the right tilted the other.
    /// </summary>
    private void FillPreview(string name, uint[]? items)
    {
        var preview = Node.FindDescendant(name)?.FindDescendant("Preview");
        if (items is not { Length: > 0 })
        {
            LumvaleLog.Error("assets is null or empty");
            return;
        }
        if (preview is null)
            return;
        var count = items.Length;
        for (var i = 0; i < count; i++)
        {
            // The first item uses the template's own picture; copies share its parent, so their
            // offsets count from the same centre.
            var node = i == 0 ? preview : Node.Instantiate(preview, preview.Parent);
            if (i > 0)
                _awardPreviewDuplicates.Add(node);
            ShowItem(node, items[i]);
            // A single item keeps its centred place; going on would compute 0 / 0 for step.
            if (count <= 1)
                continue;
            var rect = node.Rect();
            // Runs from 0 to 1 across the items. Three items get 0, 0.5 and 1, which makes x -40,
            // 0 and 40 and the rotation 15, 0 and -15.
            var step = i / (float)(count - 1);
            rect.AnchoredPosition = new System.Numerics.Vector2(-FanX + step * 2 * FanX, 0);
            node.Transform.LocalRotation = FanTilt - step * 2 * FanTilt;
        }
    }

    /// <summary>
    /// Starts loading an item's prefab and puts its sprite into the picture on arrival. With no
    /// image, no loaded asset manager or no data for the item, the picture stays as it was.
    /// </summary>
    private static void ShowItem(Node node, uint item)
    {
        if (
            node.GetComponent<Image>() is not { } image
            || AssetManager.instance is not { isLoaded: true } manager
            || manager.GetOrCreateDataById(item) is not { } data
        )
            return;
        void Loaded(AssetData loaded)
        {
            // Removed on the first call, so a later load of the same asset data doesn't write to
            // this picture again.
            loaded.PrefabLoadedAction -= Loaded;
            // The popup may have been destroyed while the prefab was loading.
            if (!image.IsAlive())
                return;
            if (loaded.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite is { } sprite)
            {
                image.Sprite = sprite;
                image.Color = Engine.Mathematics.Color.White;
            }
        }
        // Subscribed before the load is asked for, so a prefab that is ready at once is not
        // missed.
        data.PrefabLoadedAction += Loaded;
        data.LoadPrefab(false);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _invite = Wire(InviteButton, OnInviteClick);
        _bonus?.OnClick.AddListener(OnBonusClick);
        _copy = Wire(CopyButton, OnCopyClick);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        Unwire(_invite, OnInviteClick);
        Unwire(_bonus, OnBonusClick);
        Unwire(_copy, OnCopyClick);
    }

    /// <summary>
    /// The copy-text popup is requested and the click tracked before this popup closes, as both use
    /// the dispatcher held in popupData.
    /// </summary>
    private void OnInviteClick()
    {
        popupData?.dispatcherLink?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(OnInviteBtnClickCommand.CopyTextContent, PopupQueueType.Dialog)
        );
        InviteFriendsTracking.Click(popupData?.dispatcherLink, InviteFriendsClickType.INVITE);
        CancelCallback();
    }

    /// <summary>
    /// Same order as OnInviteClick, but raises an event and leaves the next popup to its handler.
    /// </summary>
    private void OnBonusClick()
    {
        popupData?.dispatcherLink?.Dispatch(BonusesForInviteEvent.GET_BONUS_GIFT_FOR_INVITE_FRIEND);
        InviteFriendsTracking.Click(popupData?.dispatcherLink, InviteFriendsClickType.BONUS_BUTTON);
        CancelCallback();
    }

    private void OnCopyClick()
    {
        CopyToClipboardUtil.CopyPetId();
        ShowNotify();
    }

    // Each ray pulses and fades at its own slightly different pace, for ever.
    private static void AnimateRays(Image? rays)
    {
        if (rays is null)
            return;
        // One number sets both tweens: with 0.5 the scale takes 2.5 per pass and the fade 2.05, so
        // they drift apart. They loop until StopRays kills them.
        var r = RaysPace();
        rays.Node.Transform.TweenScale(RaysScale, 2 + r)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
        rays.TweenFade(RaysAlpha, 1.8f + r * 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    // From the host's generator, so a seeded run opens the popup the same way twice.
    internal static float RaysPace() => GameRandom.NextFloat();

    private static void StopRays(Image? rays)
    {
        if (rays is null)
            return;
        // The scale tween belongs to the transform and the fade tween to the image, so each needs
        // its own kill.
        Tweens.Kill(rays.Node.Transform);
        Tweens.Kill(rays);
    }

    /// <summary>
    /// The endless tweens are stopped before the base class tears the content down, and the list is
    /// cleared so that a second call finds no copies.
    /// </summary>
    public override void DestroyContentElements()
    {
        StopRays(_newUserRays);
        StopRays(_existingUserRays);
        _newUserRays = _existingUserRays = null;
        foreach (var copy in _awardPreviewDuplicates)
            Node.Destroy(copy);
        _awardPreviewDuplicates.Clear();
        base.DestroyContentElements();
    }
}

/// <summary>The plain invite: the invite text to copy and send.</summary>
public sealed class InviteFriendsCopyTextContent : BasePopupContent
{
    public const string CopyButton = "CopyButton";

    private Button? _copy;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.INVITE_FR_COPY_TEXT_HEADER;
    /// <summary>
    /// The template has no description label; the text stands in Body1, Body2 and Url instead.
    /// </summary>
    public override LocalizationKeys DescriptionKey => 0;

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(FindLabel("Body1"), LocalizationKeys.INVITE_FR_COPY_TEXT_DESC_1);
        Localize(FindLabel("Body2"), LocalizationKeys.INVITE_FR_COPY_TEXT_DESC_2);
        Localize(FindLabel("Url"), LocalizationKeys.INVITE_FR_COPY_TEXT_DESC_LINK);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _copy = Wire(CopyButton, OnCopyClick);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        Unwire(_copy, OnCopyClick);
    }

    private void OnCopyClick()
    {
        // The copied text is built by InviteText, not read from the labels on screen.
        CopyToClipboardUtil.Copy(InviteFriendsTracking.InviteText());
        ShowNotify();
        InviteFriendsTracking.Click(
            popupData?.dispatcherLink,
            InviteFriendsClickType.COPY_INVITE_TEXT
        );
    }
}

/// <summary>The friend's pet ID for the referral bonus; only a main account may submit one.</summary>
public sealed class InviteFriendsEnterPetIDContent : BasePopupContent
{
    public const string SubmitButton = "SubmitButton";
    public const string Field = "PetIDField";
    public const string CloseButton = "CloseButton";

    /// <summary>
    /// Serves both directions: the opener supplies the award, and the popup fills in
    /// ForceClosePopup so that the opener can close it once the server accepts the ID.
    /// </summary>
    public sealed class InitData(AwardVO? award)
    {
        public Action? ForceClosePopup { get; set; }
        public AwardVO? awardForExistingUser { get; } = award;
    }

    private Button? _submit;
    private InputField? _field;
    private Button? _close;
    /// <summary>
    /// Read once in setup; while it is false, no typed text enables the submit button.
    /// </summary>
    private bool _isMain;

    public override bool needDefaultCloseButton => !ApplicationInfo.useMobileBehaviourForUI;
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.INV_FR_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.INV_FR_POPUP_DESC_NEW;

    public bool canSubmit => _submit?.Interactable == true;

    public override void SetupContentData()
    {
        base.SetupContentData();
        _submit = Node.FindDescendant(SubmitButton)?.GetComponent<Button>();
        _field = Node.FindDescendant(Field)?.GetComponent<InputField>();
        if (_submit is not null)
            _submit.Interactable = false;
        if (popupData?.data is InitData data)
            data.ForceClosePopup += CancelAndClose;
        if (_field is not null)
            _field.Text = "";
        Localize(
            FindLabel("AskFriends"),
            popupOrientation == PopupOrientation.PORTRAIT
                ? LocalizationKeys.INV_FR_POPUP_ASK_FRIENDS_THEIR_ID_MOB_POTRAIT
                : LocalizationKeys.INV_FR_POPUP_ASK_FRIENDS_THEIR_ID
        );
        Localize(FindLabel("EnterPetID"), LocalizationKeys.INV_FR_POPUP_ENTER_PET_ID);
        Localize(FindLabel("NonMainError"), LocalizationKeys.INV_FR_POPUP_NON_MAIN_ERROR_DESC);
        // Without a UserModel the comparison is false, so the account is treated as not main: the
        // error label replaces the prompt and submitting stays off.
        _isMain = Player.UserModel.instance?.gameInfo.accountStatus == UserAccountStatus.Main;
        FindLabel("EnterPetID")?.Node.SetActive(_isMain);
        FindLabel("NonMainError")?.Node.SetActive(!_isMain);
        // Run by hand because the field was cleared before AddListeners; it brings the button into
        // line with the starting text.
        OnInputChanged(_field?.Text ?? "");
        // Without the frame's cross the popup's own is the way back to the invite popup.
        ShowOwnClose(Node.FindDescendant(CloseButton), !needDefaultCloseButton);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _submit?.OnClick.AddListener(OnSubmit);
        _field?.OnValueChanged.AddListener(OnInputChanged);
        _close = Wire(CloseButton, CancelCallback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _submit?.OnClick.RemoveListener(OnSubmit);
        _field?.OnValueChanged.RemoveListener(OnInputChanged);
        Unwire(_close, CancelCallback);
    }

    private void OnInputChanged(string text)
    {
        if (_submit is not null)
            _submit.Interactable = _isMain && InviteFriendsTracking.IsValidPetID(text);
    }

    // The popup stays open: the server's answer closes it, or leaves it for a corrected ID.
    private void OnSubmit()
    {
        // Turns the typed pet ID back into a number, where less than 1 means no usable ID. It goes
        // out as an int, the type the command's OnSubmitted tests for.
        var id = PetIDConvertUtil.Convert(_field?.Text);
        CommonSounds.Click();
        if (id < 1 || isAlreadyHide)
            return;
        TellOpener(popupData?.SuccessCallback, id);
    }

    /// <summary>
    /// The opener's way to close the popup, reached through ForceClosePopup. The cancel callback
    /// runs first and the close after it; a popup already hidden does neither, so a late reply
    /// cannot cancel it twice.
    /// </summary>
    private void CancelAndClose()
    {
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.CancelCallback);
        BasePopupClosedAction?.Invoke();
    }
}

/// <summary>The two players are neighbours now; its button takes the thank-you award.</summary>
public sealed class InviteFriendsGetBonusGiftContent : BasePopupContent
{
    public const string TakeButton = "TakeAwardButton";

    private Button? _take;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.INV_FR_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.INV_FR_POPUP_DESC_NEW;

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(FindLabel("Friends"), LocalizationKeys.INV_FR_POPUP_YOU_NEIGHBORS_NOW);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        // The button merely cancels the popup: the opener passed TakeAward as the cancel callback,
        // so the award follows from that.
        _take = Wire(TakeButton, CancelCallback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        Unwire(_take, CancelCallback);
    }
}
