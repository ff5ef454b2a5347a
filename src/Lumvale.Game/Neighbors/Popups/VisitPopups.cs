/*
 * Holds the contents of four popups about visits and neighbours: the automatic visit offer, the
 * visit notice, the removal question and the guest invitation. Each finds its controls by node
 * name in InitializeContentElements, fills them from popupData in SetupContentData, and binds its
 * buttons in AddListeners, with RemoveListeners as the exact mirror. A control that is not found
 * stays null and is passed over. Choices go back to the opener through the success callback, while
 * refusals run CancelCallback.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Popups;

/// <summary>How the player pays for the automatic visit.</summary>
public enum AutoVisitActivateType
{
    /// <summary>
    /// Answered by the cash button.
    /// </summary>
    CASH_OR_COINS = 0,
    /// <summary>
    /// Answered by the free button, which is on only while the player has a visit pass.
    /// </summary>
    CERTIFICATE = 1,
}

/// <summary>The offer of the automatic visit: with a visit pass, or for cash.</summary>
public sealed class AutoVisitContent : BasePopupContent
{
    private Label? _priceText;
    private Label? _description2;
    private Label? _freeCountText;
    private Engine.UI.Button? _freeButton;
    private Engine.UI.Button? _cashButton;
    private Label? _orText;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.P_AUTO_VISIT_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public Engine.UI.Button? freeButton => _freeButton;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        // These names have to match the nodes built by the AutoVisit template; a mismatch leaves
        // the field null and the control without text or click.
        _freeButton = Node.FindDescendant("FreeButton")?.GetComponent<Engine.UI.Button>();
        _cashButton = Node.FindDescendant("CashButton")?.GetComponent<Engine.UI.Button>();
        // Searched below the cash button, since the price is a child of that button.
        _priceText = _cashButton?.Node.FindDescendant("Amount")?.GetComponent<Label>();
        _description2 = FindLabel("Description2");
        _freeCountText = FindLabel("FreeCount");
        _orText = FindLabel("OrText");
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The opener has to pass exactly a (UserModel, int, int) tuple: user, price, and the
        // number for the description. With other data the method ends here, and the texts, the
        // price and the free button's state are left as they were.
        if (popupData?.data is not ValueTuple<UserModel, int, int>(var user, var price, var count))
            return;
        if (description is not null)
            description.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.P_AUTO_VISIT_DESC),
                count
            );
        Localize(_description2, LocalizationKeys.P_AUTO_VISIT_COUNT_CERT);
        Localize(_orText, LocalizationKeys.POPUP_EXPAND_ROOM_DESCRIPTION_3);
        // A player without an entry for this resource counts as having 0 passes, which turns the
        // free button off.
        var passes = user.resources.GetResourceData(ResourceType.AUTO_VISIT)?.GetUserCount() ?? 0;
        if (_freeButton is not null)
            _freeButton.Interactable = passes > 0;
        if (_freeCountText is not null)
            _freeCountText.Text = passes.ToString(CultureInfo.InvariantCulture);
        Localize(_freeButton, LocalizationKeys.P_AUTO_VISIT_BTN_FREE);
        // The caption is looked up at this point and not kept in a field, as it is written once
        // per setup. "Label" is the name the template gives it.
        Localize(
            _cashButton?.Node.FindDescendant("Label")?.GetComponent<Label>(),
            LocalizationKeys.P_AUTO_VISIT_BTN_CASH
        );
        // Invariant culture keeps the digits the same whatever language the device uses.
        if (_priceText is not null)
            _priceText.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _freeButton?.OnClick.AddListener(OnFreeBuyButtonClickHandler);
        _cashButton?.OnClick.AddListener(OnCashBuyButtonClickHandler);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _freeButton?.OnClick.RemoveListener(OnFreeBuyButtonClickHandler);
        _cashButton?.OnClick.RemoveListener(OnCashBuyButtonClickHandler);
    }

    private void OnFreeBuyButtonClickHandler() => Answer(AutoVisitActivateType.CERTIFICATE);

    private void OnCashBuyButtonClickHandler() => Answer(AutoVisitActivateType.CASH_OR_COINS);

    /// <summary>
    /// Both buttons end here. The hide check lets one answer through when the two are pressed in
    /// quick succession, and the opener hears the choice before the popup is told to close.
    /// </summary>
    private void Answer(AutoVisitActivateType choice)
    {
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.SuccessCallback, choice);
        BasePopupClosedAction?.Invoke();
    }
}

/// <summary>The notice that the player has tidied up at enough neighbours' homes today.</summary>
public sealed class NeighborVisitsContent : BasePopupContent
{
    private Label? _description2;
    private Engine.UI.Button? _applyButton;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.NEIGHBOR_VISITS_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.NEIGHBOR_VISITS_POPUP_DESC_1;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _description2 = FindLabel("Description2");
        _applyButton = Node.FindDescendant("ApplyButton")?.GetComponent<Engine.UI.Button>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Only a boxed uint is accepted: an int 5 does not match the pattern and would show as 0,
        // as missing data does.
        var count = popupData?.data is uint value ? value : 0;
        Localize(_applyButton, LocalizationKeys.BTN_OK);
        // The description's present text serves as the format string, so the base setup has to run
        // first and the count is then put into its placeholder.
        if (description is not null)
            description.Text = StringUtil.SafeFormat(description.Text, count);
        if (_description2 is not null)
            _description2.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.NEIGHBOR_VISITS_POPUP_DESC_2),
                count
            );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        // The notice asks nothing, so its one button runs CancelCallback and the opener's success
        // callback is not used.
        _applyButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _applyButton?.OnClick.RemoveListener(CancelCallback);
    }
}

/// <summary>Asks before the player removes a neighbour.</summary>
public sealed class DeleteNeighborContent : BasePopupContent
{
    private Engine.UI.Button? _successButton;
    private Engine.UI.Button? _cancelButton;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.POPUP_DELETE_NEIGHBOR_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.POPUP_DELETE_NEIGHBOR_DESCRIPTION;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        // "YesButton" and "NoButton" are the names the DeleteNeighbor template gives its two
        // buttons.
        _successButton = Node.FindDescendant("YesButton")?.GetComponent<Engine.UI.Button>();
        _cancelButton = Node.FindDescendant("NoButton")?.GetComponent<Engine.UI.Button>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        var neighbor = popupData?.data as NeighborModel;
        // The label's own text is the format string here, so this has to follow the base setup.
        // Without a neighbour the name becomes empty, and the second argument fills a further
        // placeholder, if the text has one, with nothing.
        if (description is not null)
            description.Text = StringUtil.SafeFormat(
                description.Text,
                neighbor?.DisplayName ?? "",
                ""
            );
        Localize(_successButton, LocalizationKeys.BTN_YES);
        Localize(_cancelButton, LocalizationKeys.BTN_NO);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        // Confirming uses the inherited SuccessCallback unchanged, as there is no choice to pass
        // along beyond the confirmation itself.
        _successButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _successButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
    }
}

/// <summary>
/// Asks before a neighbour's pet comes over as a guest; with the room's super invite as a hint, or a way to
/// buy one. The answer is true for the super invite.
/// </summary>
public sealed class InviteNeighborToHomeContent : BasePopupContent
{
    /// <summary>
    /// What the opener passes as popup data. A null tipText hides the hint, and
    /// showSuperInviteButton decides about the purchase button, each independently of the other.
    /// </summary>
    public sealed class InitData
    {
        public string neigborName = "";
        public string? tipText;
        public bool showSuperInviteButton;
    }

    private Engine.UI.Button? _inviteButton;
    private Engine.UI.Button? _cancelButton;
    private Label? _superInviteHint;
    private Engine.UI.Button? _superInviteBtn;

    /// <summary>
    /// Header and description keys are empty because SetupContentData writes both texts itself, the
    /// description with the neighbour's name.
    /// </summary>
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _inviteButton = Node.FindDescendant("InviteButton")?.GetComponent<Engine.UI.Button>();
        _cancelButton = Node.FindDescendant("CancelButton")?.GetComponent<Engine.UI.Button>();
        _superInviteHint = FindLabel("SuperInviteHint");
        _superInviteBtn = Node.FindDescendant("SuperInviteButton")
            ?.GetComponent<Engine.UI.Button>();
    }

    public override void SetupContentData()
    {
        // Data of another type is replaced by a default InitData: empty name, no hint, no super
        // invite button.
        var data = popupData?.data as InitData ?? new InitData();
        if (header is not null)
            header.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.INVITE_NEIGHBOR_TO_HOME_HEADER
            );
        if (description is not null)
            description.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.INVITE_NEIGHBOR_TO_HOME_DESCRIPTION
                ),
                data.neigborName
            );
        if (_superInviteHint is not null)
        {
            // The node is switched in both directions, so the hint also returns when a tip is
            // present. The tip is appended to the localized text as it stands, not formatted into
            // it.
            _superInviteHint.Node.SetActive(data.tipText is not null);
            if (data.tipText is { } tip)
                _superInviteHint.Text =
                    LocalizationUtil.GetStringByKey(LocalizationKeys.INVITE_NEIGHBOR_TO_HOME_HINT)
                    + tip;
        }
        _superInviteBtn?.Node.SetActive(data.showSuperInviteButton);
        Localize(_superInviteBtn, LocalizationKeys.INVITE_NEIGHBOR_TO_HOME_BUY_SUPER_INV_BTN);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _inviteButton?.OnClick.AddListener(OnInvite);
        _superInviteBtn?.OnClick.AddListener(OnSuperInvite);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        // Each removal names the same method that AddListeners added, which is what lets it find
        // the listener; a new button needs a line in both.
        _inviteButton?.OnClick.RemoveListener(OnInvite);
        _superInviteBtn?.OnClick.RemoveListener(OnSuperInvite);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
    }

    private void OnInvite() => Answer(false);

    private void OnSuperInvite() => Answer(true);

    /// <summary>
    /// False stands for the ordinary invitation and true for the super invite. Closing with
    /// CancelCallback does not pass through here, so false does not mean a refusal.
    /// </summary>
    private void Answer(bool superInvite)
    {
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.SuccessCallback, superInvite);
        Close();
    }
}
