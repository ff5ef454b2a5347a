using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Invite;

/// <summary>
/// A player in a list to pick from: a neighbour card that never flips, with a check mark for the choice, and
/// for a player already asked a pending note with a way to take the request back.
/// </summary>
public class InvitationNeighborCardUI : NeighborCardUI, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Cards above this height in the list are out of sight.</summary>
    public const float VISIBLE_TOP = 325;

    /// <summary>How far below the lowest visible point a card still counts as visible.</summary>
    public const float VISIBLE_BOTTOM_MARGIN = 125;

    public Toggle? _checkMark { get; set; }
    public Label? _pendingTf { get; set; }
    public Button? _deleteNeighborRequestBtn { get; set; }
    public Label? _deleteNeighborRequestBtnTf { get; set; }
    public Label? _neighborPetIDTf { get; set; }

    public bool isNeighborSelected { get; protected set; }
    protected bool _isRequestSendedToThisNeighbor;
    public bool isBlockToSelect { get; set; }
    public ScrollRectHelper? helper { get; set; }

    private bool _deleteWired;
    private bool _isNowNeighbor;

    public bool isRequestSended => _isRequestSendedToThisNeighbor;

    public override void Initialize(NeighborModel model)
    {
        _needPetHead = true;
        _isNowNeighbor = false;
        MarkAsSimpleUICard();
        base.Initialize(model);
        if (_checkMark is not null)
            _checkMark.SetIsOnWithoutNotify(isNeighborSelected);
        if (_pendingTf is not null)
            _pendingTf.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.POPUP_NEIGHBORS_PENDING_DESC
            );
        if (_neighborPetIDTf is not null)
            _neighborPetIDTf.Text = ID + PetIDConvertUtil.Convert((int)model.userID);
        // The button also appears later, when a request goes out from this card.
        if (_deleteNeighborRequestBtnTf is not null)
            _deleteNeighborRequestBtnTf.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.REMOVE_NEIGHBOR_REQUEST_BTN_DESC
            );
        model.NeighborStatusChangedAction += OnNeighborStatusChangeHandler;
        if (!_deleteWired && _deleteNeighborRequestBtn is not null)
        {
            _deleteNeighborRequestBtn.OnClick.AddListener(OnDeleteRequestClicked);
            _deleteWired = true;
        }
        if (model.status == NeighborStatus.REQUEST_SENDED)
        {
            isNeighborSelected = false;
            _isRequestSendedToThisNeighbor = true;
            _pendingTf?.Node.SetActive(true);
            _checkMark?.Node.SetActive(false);
            _deleteNeighborRequestBtn?.Node.SetActive(true);
        }
        else
        {
            _pendingTf?.Node.SetActive(false);
            _deleteNeighborRequestBtn?.Node.SetActive(false);
        }
    }

    /// <summary>Shows the request state of the card's player again.</summary>
    public void RefreshRequestState() => OnNeighborStatusChangeHandler();

    private void OnNeighborStatusChangeHandler()
    {
        var status = currentNeighborData?.status;
        var pending = status == NeighborStatus.REQUEST_SENDED;
        // A player who accepted while the list is open is a neighbour now: nothing is left to withdraw or
        // to ask for.
        _isNowNeighbor = status == NeighborStatus.REQUEST_ACCEPTED;
        _deleteNeighborRequestBtn?.Node.SetActive(pending);
        _pendingTf?.Node.SetActive(pending || _isNowNeighbor);
        if (_pendingTf is not null)
            _pendingTf.Text = LocalizationUtil.GetStringByKey(
                _isNowNeighbor
                    ? LocalizationKeys.POPUP_NEIGHBORS_ACCEPTED_DESC
                    : LocalizationKeys.POPUP_NEIGHBORS_PENDING_DESC
            );
        _checkMark?.Node.SetActive(!pending && !_isNowNeighbor);
        if (_deleteNeighborRequestBtn is not null)
            _deleteNeighborRequestBtn.Interactable = pending;
        _isRequestSendedToThisNeighbor = pending;
        // An asked player is no longer chosen (as a card drawn pending is not), so that after a withdrawal
        // the card shows unchosen and one tap chooses it again.
        if ((pending || _isNowNeighbor) && isNeighborSelected)
        {
            isNeighborSelected = false;
            _checkMark?.SetIsOnWithoutNotify(false);
            ChangeCardViewState(false);
            CardClickedAction?.Invoke(UserID);
        }
    }

    public override void OnCardClicked()
    {
        if (
            helper?.isDragNow == true
            || _isRequestSendedToThisNeighbor
            || _isNowNeighbor
            || isBlockToSelect
        )
            return;
        isNeighborSelected = !isNeighborSelected;
        _checkMark?.SetIsOnWithoutNotify(isNeighborSelected);
        ChangeCardViewState(isNeighborSelected);
        CardClickedAction?.Invoke(UserID);
        CommonSounds.Click();
    }

    public void OnDeleteRequestClicked()
    {
        if (_deleteNeighborRequestBtn is not null)
            _deleteNeighborRequestBtn.Interactable = false;
        RemoveNeighborRequestAction?.Invoke(UserID);
        CommonSounds.Click();
    }

    /// <summary>Marks the card chosen again after a redraw, telling no one and leaving its look.</summary>
    public void SelectCardWithoutDispatch()
    {
        isNeighborSelected = true;
        _checkMark?.SetIsOnWithoutNotify(true);
    }

    /// <summary>Shows the card while it lies in the visible part of the list; out of sight it keeps its head.</summary>
    public void OnScrollPopupHandler(float lowestVisibleY)
    {
        // Measured down from the top of the list's view: the content the card lies in is what moves
        // as the list scrolls, inside the view that holds it.
        var content = Node.Parent;
        var view = content?.Parent?.GetComponent<RectTransform>();
        var y =
            Transform.LocalPosition.Y
            + (content?.Transform.LocalPosition.Y ?? 0)
            - (view?.Rect.YMax ?? 0);
        if (IsVisibleAt(y, lowestVisibleY))
            ShowNeighborCard();
        else
            HideNeighborCard(false, false);
    }

    public static bool IsVisibleAt(float y, float lowestVisibleY) =>
        y <= VISIBLE_TOP && y >= lowestVisibleY - VISIBLE_BOTTOM_MARGIN;

    public void OnBeginDrag(PointerEventData eventData) => helper?.OnStartDrag(eventData);

    public override void OnDrag(PointerEventData eventData) => helper?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => helper?.OnEndDrag(eventData);

    public override void DestroyElements()
    {
        if (currentNeighborData is { } model)
            model.NeighborStatusChangedAction -= OnNeighborStatusChangeHandler;
        base.DestroyElements();
    }
}
