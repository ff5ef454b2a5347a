/*
 * Fills the super invite popups: buying an invite for a room, confirming the use of a social
 * asset, showing the time left, offering another after expiry, and warning that the guest limit is
 * reached. InitializeContentElements looks up labels, buttons and icons by node name;
 * SetupContentData and AddListeners use what it found, so it has to run first. SetupContentData
 * takes its values from popupData.data, whose type differs per popup and must be the one that
 * popup tests for. Nodes that were not found stay null and are skipped. SuperInviteTexts formats
 * the texts with arguments, and SuperInviteAnswers finds and wires the apply and cancel buttons of
 * the popups that have both.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.SuperInvite;

/// <summary>The price, duration and guest count of a super invite for the current room.</summary>
public sealed class BuySuperInviteForRoomContent : BasePopupContent
{
    private Engine.UI.Button? _applyButton;
    private Engine.UI.Button? _cancelButton;
    private Label? _priceValue;
    private Label? _priceDuration;
    private Node? _cashIcon;
    private Node? _coinsIcon;
    private Node? _blueTicketsIcon;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.BUY_SUPER_INVITE_HEADER;
    /// <summary>
    /// The text SetupContentData writes into the description comes from BUY_SUPER_INVITE_DES_NEW,
    /// which takes the guest count, not from this key.
    /// </summary>
    public override LocalizationKeys DescriptionKey => LocalizationKeys.BUY_SUPER_INVITE_DES;

    /// <summary>
    /// Built by the opener and passed as popupData.data. An unset priceType is CASH, the enum's
    /// zero value, so the cash icon shows by default.
    /// </summary>
    public sealed class InitData
    {
        public string durationFormatted = "";
        public SuperInvitePriceType priceType;
        public uint priceValue;
        public int neighborsCount;
    }

    /// <summary>
    /// The base call comes first; the lookups after it only fill this class's own fields. A missing
    /// node leaves its field null, and the later steps skip it.
    /// </summary>
    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        (_applyButton, _cancelButton) = SuperInviteAnswers.Find(Node);
        // "Amount" is searched for below "Price" rather than in the whole popup, so a node of the
        // same name elsewhere is not picked up.
        _priceValue = Node.FindDescendant("Price")?.FindDescendant("Amount")?.GetComponent<Label>();
        _priceDuration = FindLabel("Duration");
        _cashIcon = Node.FindDescendant("CashIcon");
        _coinsIcon = Node.FindDescendant("CoinsIcon");
        _blueTicketsIcon = Node.FindDescendant("BlueTicketsIcon");
    }

    public override void SetupContentData()
    {
        // Without an InitData the popup is left as it stands: no text, price or icon is touched.
        if (popupData?.data is not InitData data)
            return;
        if (header is not null)
            header.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BUY_SUPER_INVITE_HEADER);
        if (description is not null)
            description.Text = SuperInviteTexts.Format(
                LocalizationKeys.BUY_SUPER_INVITE_DES_NEW,
                data.neighborsCount
            );
        // The duration arrives as ready text. Trim drops the leading blank that
        // SuperInviteManager.GetFormattedTime puts before its parts, so " 1hr 30m" is inserted as
        // "1hr 30m".
        if (_priceDuration is not null)
            _priceDuration.Text = SuperInviteTexts.Format(
                LocalizationKeys.BUY_SUPER_INVITE_DURATION,
                data.durationFormatted.Trim()
            );
        Localize(_applyButton, LocalizationKeys.BUY_SUPER_INVITE_BUY_BTN);
        if (_priceValue is not null)
            _priceValue.Text = data.priceValue.ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
        // The three icons are switched together so that just the one matching the currency stays
        // visible. A new SuperInvitePriceType value needs its own icon line here, or the price
        // would show with no icon.
        _coinsIcon?.SetActive(data.priceType == SuperInvitePriceType.COINS);
        _cashIcon?.SetActive(data.priceType == SuperInvitePriceType.CASH);
        _blueTicketsIcon?.SetActive(data.priceType == SuperInvitePriceType.BLUE_TICKETS);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        SuperInviteAnswers.Listen(this, _applyButton, _cancelButton);
    }

    public override void RemoveListeners()
    {
        SuperInviteAnswers.Unlisten(this, _applyButton, _cancelButton);
        base.RemoveListeners();
    }
}

/// <summary>Confirms the use of a social asset; the answer is whether to show the room's new state after.</summary>
public sealed class SuperInviteConfirmContent : BasePopupContent
{
    private Engine.UI.Button? _applyButton;
    private Engine.UI.Button? _cancelButton;
    /// <summary>
    /// Its state is the answer handed to the opener in SuccessCallback.
    /// </summary>
    private Toggle? _toggleShowTutor;
    private Label? _textShowTutor;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.SUPER_INVITE_CONFIRM_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        (_applyButton, _cancelButton) = SuperInviteAnswers.Find(Node);
        _toggleShowTutor = Node.FindDescendant("ShowTutorToggle")?.GetComponent<Toggle>();
        _textShowTutor = FindLabel("ShowTutorText");
    }

    public override void SetupContentData()
    {
        // The boxed tuple matches only with exactly these two type arguments; any other shape ends
        // as a null config rather than an exception. The manager in the second item is not read
        // here.
        var config = popupData?.data
            is ValueTuple<SuperInviteConfig.DataVO?, SuperInviteManager> pair
            ? pair.Item1
            : null;
        if (header is not null)
            header.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.SUPER_INVITE_CONFIRM_HEADER
            );
        // The guest count goes first and the time second, so the translation's placeholders have
        // to follow that order. The int overload formats a plain length, not a remaining time: a
        // durationSec of 5400 gives "1hr 30m". With no config the text says 0 guests and "1
        // minute", the shortest time GetFormattedTime writes.
        if (description is not null)
            description.Text = SuperInviteTexts.Format(
                LocalizationKeys.SUPER_INVITE_CONFIRM_DES,
                config?.neighborsCount ?? 0,
                SuperInviteManager.GetFormattedTime((int)(config?.durationSec ?? 0)).Trim()
            );
        Localize(_textShowTutor, LocalizationKeys.SUPER_INVITE_CONFIRM_HINT);
        Localize(_applyButton, LocalizationKeys.SUPER_INVITE_CONFIRM_ACCEPT_BTN);
        if (_toggleShowTutor is null)
            return;
        _toggleShowTutor.Node.SetActive(true);
        _toggleShowTutor.Interactable = true;
        // The toggle starts switched on at every setup, and setting it without notification keeps
        // its change listeners from taking this for a player's choice.
        _toggleShowTutor.SetIsOnWithoutNotify(true);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        SuperInviteAnswers.Listen(this, _applyButton, _cancelButton);
    }

    public override void RemoveListeners()
    {
        SuperInviteAnswers.Unlisten(this, _applyButton, _cancelButton);
        base.RemoveListeners();
    }

    /// <summary>
    /// Replaces the inherited callback so that the toggle's state travels with the answer.
    /// SuperInviteAnswers.Listen registers popup.SuccessCallback, which resolves to this override.
    /// </summary>
    public override void SuccessCallback()
    {
        // A call on a popup that is already hidden does nothing, so the opener does not get a
        // second answer from it.
        if (isAlreadyHide)
            return;
        // The opener is told before Close, while the popup and its toggle are still in place.
        // Without a toggle the answer is false.
        TellOpener(popupData?.SuccessCallback, _toggleShowTutor?.IsOn ?? false);
        Close();
    }
}

/// <summary>Tells that the room has a super invite already, with its remaining time and a hint.</summary>
public sealed class SuperInviteAlreadyAppliedContent : BasePopupContent
{
    /// <summary>
    /// Shared by the texts that fade out on a hint click, so they have vanished by the time
    /// ShowHintItem runs.
    /// </summary>
    private const float FadeSeconds = 0.15f;

    private Label? _timeText;
    private Engine.UI.Button? _cancelButton;
    private Label? _hintText;
    private Engine.UI.Button? _hintButton;
    private Node? _assetPreview;
    /// <summary>
    /// Makes the switch to the hint one-way: OnHintClick sets it and nothing in this class clears
    /// it.
    /// </summary>
    private bool _hintShowed;
    private uint _socialAssetsHintAssetID;
    /// <summary>
    /// Prepared in SetupContentData and drawn in ShowHintItem. It is null when the hint id is 0 or
    /// the asset manager is not loaded, and then no item is drawn.
    /// </summary>
    private Assets.Instances.BaseAssetInstance? _hintAsset;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public bool hintShowed => _hintShowed;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _timeText = FindLabel("TimeText");
        _cancelButton = Node.FindDescendant("CancelButton")?.GetComponent<Engine.UI.Button>();
        _hintText = FindLabel("HintText");
        _hintButton = Node.FindDescendant("HintButton")?.GetComponent<Engine.UI.Button>();
        _assetPreview = Node.FindDescendant("HintPreview");
    }

    public override void SetupContentData()
    {
        // The tuple must hold the config, the placement id, the manager and the hint asset id with
        // exactly these types; an int in place of a uint would not match. Without a match the
        // method stops before any text is set or hint item is created.
        if (
            popupData?.data
            is not ValueTuple<SuperInviteConfig.DataVO?, uint, SuperInviteManager, uint> data
        )
            return;
        var (config, placementID, manager, hintAssetID) = data;
        if (header is not null)
            header.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.SUPER_INVITE_ALREADY_A_HEADER
            );
        _socialAssetsHintAssetID = hintAssetID;
        // A null config means the count comes from the manager's running invite for the room. That
        // query is not a pure read: when it meets an expired social asset record it removes the
        // record and saves, and the time lookup below then no longer finds it.
        if (description is not null)
            description.Text = SuperInviteTexts.Format(
                LocalizationKeys.SUPER_INVITE_ALREADY_A_DES,
                config?.neighborsCount ?? manager.IsAlreadyAppliedToThisRoom((int)placementID)
            );
        // With no record of the room the manager returns null and the label keeps its present
        // text. Otherwise the time is appended directly to the translated prefix, without its
        // leading blank, so any space between the two has to come from the translation.
        if (_timeText is not null && manager.GetTimeLeftForPlacemet(placementID) is { } left)
            _timeText.Text =
                LocalizationUtil.GetStringByKey(LocalizationKeys.SUPER_INVITE_ALREADY_A_TIME)
                + left.TrimStart();
        Localize(_hintText, LocalizationKeys.SUPER_INVITE_ALREADY_A_HINT);
        _assetPreview?.SetActive(false);
        // The hint item's template loads meanwhile, so the preview is ready when asked for.
        _hintAsset =
            Assets.AssetManager.instance is { isLoaded: true } assets
            && _socialAssetsHintAssetID != 0
                ? assets.GetFakeInstance(_socialAssetsHintAssetID, Assets.AssetType.FURNITURE)
                : null;
        _hintAsset?.data.LoadPrefab(false);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _cancelButton?.OnClick.AddListener(CancelCallback);
        _hintButton?.OnClick.AddListener(OnHintClick);
    }

    public override void RemoveListeners()
    {
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        _hintButton?.OnClick.RemoveListener(OnHintClick);
        base.RemoveListeners();
    }

    /// <summary>
    /// Swaps the time display for the hint item: the texts fade, the cancel button goes at once,
    /// and ShowHintItem finishes the change when the time label's fade completes.
    /// </summary>
    public void OnHintClick()
    {
        if (_hintShowed)
            return;
        // Set before the fades start, so a second click during the 0.15 seconds does not start
        // them again.
        _hintShowed = true;
        Fade(description);
        Fade(_hintText);
        _cancelButton?.Node.SetActive(false);
        CommonSounds.Click();
        // The completion callback hangs on the time label's tween, so without that label the hint
        // item is shown directly; otherwise it would never appear.
        if (_timeText is null)
        {
            ShowHintItem();
            return;
        }
        _timeText.TweenFade(0f, FadeSeconds).OnComplete(ShowHintItem);
    }

    private static void Fade(Label? label)
    {
        if (label is not null)
            label.TweenFade(0f, FadeSeconds);
    }

    /// <summary>
    /// Runs after the fade, since deactivating the nodes earlier would cut it off. The preview box
    /// is activated before the view is built on it, and stays empty when there is no hint asset.
    /// </summary>
    private void ShowHintItem()
    {
        description?.Node.SetActive(false);
        _hintButton?.Node.SetActive(false);
        _timeText?.Node.SetActive(false);
        _assetPreview?.SetActive(true);
        if (_hintAsset is not null && _assetPreview is not null)
            AssetViews
                .Preview.AssetPreview.OnBox(_assetPreview)
                ?.InitializeView(_hintAsset, false, false);
    }
}

/// <summary>Tells that the extra guest places of the room are gone, and offers another super invite.</summary>
public sealed class SuperInviteHasExpiredContent : BasePopupContent
{
    private Engine.UI.Button? _applyButton;
    private Engine.UI.Button? _cancelButton;

    public sealed class InitData
    {
        /// <summary>
        /// Length of the expired invite in seconds; SetupContentData divides it by 3600 for
        /// display.
        /// </summary>
        public int duration;
    }

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.SUPER_INVITE_HAS_EXPIRED_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.SUPER_INVITE_HAS_EXPIRED_DES;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        (_applyButton, _cancelButton) = SuperInviteAnswers.Find(Node);
    }

    public override void SetupContentData()
    {
        // Missing or foreign data counts as a duration of 0, so the popup still gets its texts.
        var duration = (popupData?.data as InitData)?.duration ?? 0;
        if (header is not null)
            header.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.SUPER_INVITE_HAS_EXPIRED_HEADER
            );
        // Integer division shows whole hours only: 7200 gives 2, 5400 gives 1, and anything under
        // 3600 gives 0.
        if (description is not null)
            description.Text = SuperInviteTexts.Format(
                LocalizationKeys.SUPER_INVITE_HAS_EXPIRED_DES,
                duration / 3600
            );
        Localize(_applyButton, LocalizationKeys.SUPER_INVITE_HAS_EXPIRED_BTN);
        Localize(_cancelButton, LocalizationKeys.OKAY_BTN_DESC);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        SuperInviteAnswers.Listen(this, _applyButton, _cancelButton);
    }

    public override void RemoveListeners()
    {
        SuperInviteAnswers.Unlisten(this, _applyButton, _cancelButton);
        base.RemoveListeners();
    }
}

/// <summary>The room's super invite has no free place: the oldest guest would go home for the new one.</summary>
public sealed class SuperInviteLimitedInviteLimitContent : BasePopupContent
{
    private Engine.UI.Button? _applyButton;
    private Engine.UI.Button? _cancelButton;
    private Label? _tipText;

    public sealed class InitData
    {
        public string newPetName = "";
        public string oldPetName = "";
        public uint limit;
    }

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.SUPER_INVITE_LIMITED_INVITE_LIMIT_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        (_applyButton, _cancelButton) = SuperInviteAnswers.Find(Node);
        _tipText = FindLabel("TipText");
    }

    public override void SetupContentData()
    {
        // Falls back to an empty InitData, so the texts are still written, with blank names and a
        // limit of 0.
        var data = popupData?.data as InitData ?? new InitData();
        if (header is not null)
            header.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.SUPER_INVITE_LIMITED_INVITE_LIMIT_HEADER
            );
        if (description is not null)
            description.Text = SuperInviteTexts.Format(
                LocalizationKeys.SUPER_INVITE_LIMITED_INVITE_LIMIT_DES,
                data.limit
            );
        if (_tipText is not null)
            _tipText.Text = SuperInviteTexts.Format(
                LocalizationKeys.SUPER_INVITE_LIMITED_INVITE_LIMIT_TIP,
                data.oldPetName
            );
        // The button's caption holds the new pet's name, so its label is looked up and formatted
        // here instead of going through Localize, which the other popups use for captions without
        // arguments.
        var accept = _applyButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        if (accept is not null)
            accept.Text = SuperInviteTexts.Format(
                LocalizationKeys.SUPER_INVITE_LIMITED_INVITE_LIMIT_ACCEPT,
                data.newPetName
            );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        SuperInviteAnswers.Listen(this, _applyButton, _cancelButton);
    }

    public override void RemoveListeners()
    {
        SuperInviteAnswers.Unlisten(this, _applyButton, _cancelButton);
        base.RemoveListeners();
    }
}

/// <summary>
/// Puts arguments into a translated text for the popups above; they are passed on in the order
/// given, so a call's order has to fit the translation.
/// </summary>
internal static class SuperInviteTexts
{
    // A translation with a broken placeholder shows as written rather than failing the popup.
    public static string Format(LocalizationKeys key, params object[] args) =>
        StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(key), args);
}

/// <summary>The apply and cancel buttons of a super invite popup, answering the popup's own callbacks.</summary>
internal static class SuperInviteAnswers
{
    /// <summary>
    /// The layouts have to name their buttons "ApplyButton" and "CancelButton". A button that is
    /// missing comes back as null, and Listen and Unlisten pass over it.
    /// </summary>
    public static (Engine.UI.Button? apply, Engine.UI.Button? cancel) Find(Node node) =>
        (
            node.FindDescendant("ApplyButton")?.GetComponent<Engine.UI.Button>(),
            node.FindDescendant("CancelButton")?.GetComponent<Engine.UI.Button>()
        );

    /// <summary>
    /// Both callbacks are bound to the popup instance, so an override such as the one in
    /// SuperInviteConfirmContent is what the click runs.
    /// </summary>
    public static void Listen(
        BasePopupContent popup,
        Engine.UI.Button? apply,
        Engine.UI.Button? cancel
    )
    {
        apply?.OnClick.AddListener(popup.SuccessCallback);
        cancel?.OnClick.AddListener(popup.CancelCallback);
    }

    /// <summary>
    /// Must get the same popup and buttons as Listen. The delegates are created anew here, but two
    /// delegates for the same method on the same object compare equal, which lets them stand for
    /// the ones that were added.
    /// </summary>
    public static void Unlisten(
        BasePopupContent popup,
        Engine.UI.Button? apply,
        Engine.UI.Button? cancel
    )
    {
        apply?.OnClick.RemoveListener(popup.SuccessCallback);
        cancel?.OnClick.RemoveListener(popup.CancelCallback);
    }
}
