/*
 * Binds one user's model to a tile and turns pointer input into callbacks for the card's owner.
 * Initialize fills the labels and subscribes to the model, ShowNeighborCard and HideNeighborCard
 * switch the pet head on and off, and DestroyElements must release both before the card is bound
 * to another user. The head comes through a callback: CreatePetHead asks the icon cache,
 * OnPetHeadArrived takes the answer, and _headRequested remembers that a request must be given
 * back. Tap, long tap and drag share a routine handle, a flag and a timestamp, so that one gesture
 * is not also taken for another.
 */
using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Cards;

/// <summary>
/// One user's tile: pet head and name, display name, level, shareable code and today's activity mark. A
/// tap visits, a long tap on touch screens opens the card's controls, hovering names the user.
/// </summary>
public class NeighborCardUI
    : Behaviour,
        IHintable,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerClickHandler,
        IDragHandler
{
    public enum STATES
    {
        SIMPLE = 0,
        DETAILED = 1,
    }

    /// <summary>
    /// Prefix of the ID label. OnCopyIDClick strips exactly this text again, so the label and the
    /// clipboard code must keep sharing the constant.
    /// </summary>
    public const string ID = "ID: ";
    public const float LONG_TAP_DELAY = 0.5f;
    public const float ROTATION_CARD_TIME = 0.15f;
    /// <summary>
    /// Seconds after the last drag event during which a click still counts as the end of that drag.
    /// </summary>
    private const float TapAfterDragSeconds = 0.2f;
    private const float NotifySeconds = 1.5f;

    public Action<NeighborCardUI?>? ShowControlPanel;
    public Action<uint>? CardClickedAction;
    public Action<uint>? DeleteButtonClickedAction;
    public Action<uint>? SendMessageClickedAction;
    public Action<uint>? OpenWishlistAction;
    public Action<NeighborCardUI>? InviteNeighborToVisitAction;
    public Action<uint, bool>? AddToFavouriteAction;
    public Action<uint>? RemoveNeighborRequestAction;
    public Action<NeighborModel, PointerEventData>? DragCardAction;

    public NeighborModel? currentNeighborData { get; protected set; }
    public bool inFilter { get; private set; } = true;
    public STATES currentState { get; protected set; } = STATES.SIMPLE;
    public bool isCurrentSelectedNeighbor { get; private set; }

    public Sprite? _defaultArrowsState { get; set; }
    public Sprite? _selectedArrowsState { get; set; }
    public Image? _arrowsImage { get; set; }
    public Label? _neighborNameTf { get; set; }
    public Label? _neighborIDTf { get; set; }
    public Label? _neighborLevelTf { get; set; }
    public Node? _activityCheckmarkObject { get; set; }
    public Node? _petHeadContainer { get; set; }
    public Node? _changeNeighborCardStateBtn { get; set; }
    public List<NeighborCardVariationPart> _variationParts { get; set; } = [];
    public Image? petHeadImgContainer { get; set; }
    public Label? petNameTf { get; set; }
    public HintableNotLangKeyUI? _optionsHintable { get; set; }
    public Button? _fbButton { get; set; }
    public Button? _copyIdButton { get; set; }
    public Image? _notifyImage { get; set; }
    public Label? _notifyText { get; set; }

    protected BottomNotifyView? _bottomNotifyView;
    protected bool _isVisible;
    protected bool _isPreloaded;
    protected bool _needPetHead = true;
    /// <summary>
    /// The head this card put into the image, or null while none has arrived. UnloadPetHead
    /// compares the image with it before clearing.
    /// </summary>
    protected Sprite? _petHeadIconSprite;
    protected bool _needHint = true;
    public InviteToVisitButtonState inviteToVisitButtonState { get; set; } =
        InviteToVisitButtonState.CAN_INVITE;
    public NeighborIconInitData? neighborInitData { get; private set; }
    private RoutineHandle? _longtapRoutine;
    /// <summary>
    /// Set when a long tap has flipped the card, so that the click raised by lifting the finger is
    /// swallowed once instead of starting a visit.
    /// </summary>
    public bool isStateChangedByLongtap { get; protected set; }
    /// <summary>
    /// Starts at the lowest double, so the first click on a card that was never dragged lies far
    /// outside the drag window.
    /// </summary>
    private double _timestampLastDrag = double.MinValue;
    public bool isUISimpleCardWithoutFlipping { get; private set; }
    /// <summary>
    /// Initialize runs again for each user a reused card receives; this keeps the copy button at a
    /// single listener.
    /// </summary>
    private bool _copyWired;

    public bool isVisible => _isVisible;

    protected override void Awake() =>
        _changeNeighborCardStateBtn?.GetComponent<Button>()?.OnClick.AddListener(ChangeCardState);

    public virtual long GetNeighborXP() => currentNeighborData?.experience ?? 0;

    public virtual bool IsFavourite() => currentNeighborData?.isFavourite == true;

    public virtual bool IsMyUserCard() => false;

    public virtual bool IsNPC() => currentNeighborData?.IsNPC == true;

    public void SetNeighborInitData(NeighborIconInitData? data) => neighborInitData = data;

    /// <summary>A card shown only to be looked at (in a popup): it opens no controls.</summary>
    public void MarkAsSimpleUICard()
    {
        isUISimpleCardWithoutFlipping = true;
        _changeNeighborCardStateBtn?.SetActive(false);
    }

    /// <summary>
    /// Zero stands for no user: CreatePetHead requests no head for it.
    /// </summary>
    protected uint UserID => currentNeighborData?.userID ?? 0;

    /// <summary>
    /// Binds the card to a model and may run again on the same card for a later user.
    /// DestroyElements has to come in between, because the handlers added here are removed there
    /// from whichever model is current at that moment.
    /// </summary>
    public virtual void Initialize(NeighborModel model)
    {
        if (_neighborIDTf is not null)
            _neighborIDTf.Text = ID + PetIDConvertUtil.Convert((int)model.userID);
        currentNeighborData = model;
        model.OnAccountsDataUpdated += OnAccountsDataUpdatedHandler;
        SetupNeighborInfoToContainers();
        inviteToVisitButtonState = InviteToVisitButtonState.CAN_INVITE;
        // NPC cards show no hover hint.
        _needHint = !model.IsNPC;
        // The card of the neighbour being visited starts in its selected look. This needs
        // currentNeighborData, since ShowParts also asks whether the user is a favourite.
        ChangeCardViewState(model.isCurrentVisitedNeighbor);
        SetupFBButton();
        if (_activityCheckmarkObject is not null)
        {
            model.ActivityStatusChangedAction += OnActivityStatusChangeHandler;
            OnActivityStatusChangeHandler();
        }
        _optionsHintable?.SetHintText(
            LocalizationUtil.GetStringByKey(LocalizationKeys.NEIGHBOR_CARD_UI_OPTIONS)
        );
        OnActivityStatusChangeHandler();
        SetupBottomNotify();
    }

    protected void SetupBottomNotify()
    {
        if (!_copyWired && _copyIdButton is not null)
        {
            _copyIdButton.OnClick.AddListener(OnCopyIDClick);
            _copyWired = true;
        }
        _bottomNotifyView ??= new BottomNotifyView(
            _notifyImage,
            _notifyText,
            LocalizationKeys.NEIGHBORS_CARD_TEXT_COPIED,
            NotifySeconds
        );
        // A reused card could still be showing the "copied" notice of its previous user.
        _bottomNotifyView.HideNotify(false);
    }

    private void OnAccountsDataUpdatedHandler() => SetupFBButton();

    protected virtual void SetupNeighborInfoToContainers()
    {
        if (currentNeighborData is not { } model)
            return;
        if (_neighborNameTf is not null)
            _neighborNameTf.Text = model.DisplayName;
        if (_neighborLevelTf is not null)
            _neighborLevelTf.Text = model.level.ToString();
    }

    private void OnActivityStatusChangeHandler()
    {
        if (currentNeighborData is not { } model || _activityCheckmarkObject is null)
            return;
        // The feature switch decides which of two activity flags earns the check mark; the model
        // is asked for just that one.
        var flag = FeatureTestingConfig.IsCanShow(FeatureTestingTypes.SELECT_NA_TYPE_POPUP)
            ? NeighborActivityStatusFlag.ACTIVITY_COMPLETED
            : NeighborActivityStatusFlag.FULL_TRASH_CLEAN;
        _activityCheckmarkObject.SetActive(model.HasActivityStatus(flag));
    }

    /// <summary>
    /// Runs at Initialize and again whenever the model reports changed account data, so the button
    /// follows a link made while the card is in use.
    /// </summary>
    public virtual void SetupFBButton()
    {
        if (_fbButton is null)
            return;
        var shown = !IsMyUserCard() && currentNeighborData?.IsFBLinkedPlayer() == true;
        _fbButton.Node.SetActive(shown);
        // Removing before adding keeps one listener however often this runs. With two, a single
        // press would flip the card there and back.
        _fbButton.OnClick.RemoveListener(ChangeCardState);
        if (shown)
            _fbButton.OnClick.AddListener(ChangeCardState);
    }

    /// <summary>
    /// Sets whether this is the visited neighbour's card and redraws its parts to match. The user's
    /// own card has no such state and is left untouched.
    /// </summary>
    public void ChangeCardViewState(bool selected)
    {
        if (IsMyUserCard())
            return;
        isCurrentSelectedNeighbor = selected;
        ShowParts(selected);
        if (selected && _arrowsImage is not null)
            _arrowsImage.Sprite =
                currentState == STATES.SIMPLE ? _selectedArrowsState : _defaultArrowsState;
    }

    private void ShowParts(bool selected)
    {
        var favourite = IsFavourite();
        foreach (var part in _variationParts)
            part.Show(selected, favourite);
    }

    /// <summary>
    /// Toggles between simple and detailed, from the flip button, the linked-account button or a
    /// long tap. Listeners receive this card when its panel should open and null when it should
    /// close.
    /// </summary>
    public virtual void ChangeCardState()
    {
        CommonSounds.Click();
        var toDetailed = currentState == STATES.SIMPLE;
        // A selected card already shows its selected parts, so only the panel is toggled; an
        // unselected one must also swap its arrows and parts.
        if (isCurrentSelectedNeighbor)
            ShowControlPanel?.Invoke(toDetailed ? this : null);
        else
        {
            if (_arrowsImage is not null)
                _arrowsImage.Sprite = toDetailed ? _selectedArrowsState : _defaultArrowsState;
            ShowParts(toDetailed);
            ShowControlPanel?.Invoke(toDetailed ? this : null);
        }
        // Written after the callback, so a listener still reads the old state, and a ResetState it
        // calls on this same card is overridden here.
        currentState = toDetailed ? STATES.DETAILED : STATES.SIMPLE;
    }

    public void ResetState()
    {
        // The visited card keeps its selected look, but its panel is closed: left detailed, its next press
        // would only close the panel again and nothing would open.
        if (isCurrentSelectedNeighbor)
        {
            currentState = STATES.SIMPLE;
            if (_arrowsImage is not null)
                _arrowsImage.Sprite = _selectedArrowsState;
            return;
        }
        currentState = STATES.SIMPLE;
        if (_arrowsImage is not null)
            _arrowsImage.Sprite = _defaultArrowsState;
        ShowParts(false);
    }

    public void OnPointerClick(PointerEventData eventData) => OnCardClicked();

    /// <summary>
    /// Handles a tap or click: closes an open control panel, then reports the user unless that
    /// neighbour is already being visited. On touch screens the end of a long tap or of a drag is
    /// filtered out first.
    /// </summary>
    public virtual void OnCardClicked()
    {
        if (ApplicationInfo.useMobileBehaviourForUI)
        {
            StopLongTap();
            // The long tap has already acted. Clearing the flag here lets the next tap through.
            if (isStateChangedByLongtap)
            {
                isStateChangedByLongtap = false;
                return;
            }
            // Example: with the last drag event at 10.0 s, a click at 10.1 s is dropped and one at
            // 10.3 s goes through.
            if (Time.RealtimeSinceStartup - _timestampLastDrag < TapAfterDragSeconds)
                return;
        }
        ShowControlPanel?.Invoke(null);
        if (currentNeighborData is { isCurrentVisitedNeighbor: false } model)
            CardClickedAction?.Invoke(model.userID);
        CommonSounds.Click();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!ApplicationInfo.useMobileBehaviourForUI || isUISimpleCardWithoutFlipping || IsNPC())
            return;
        // A press cancels any routine still waiting, so at most one long tap is pending per card.
        StopLongTap();
        _longtapRoutine = CoroutineUtil.StartCor(LongTap());
    }

    private IEnumerator LongTap()
    {
        yield return new WaitSeconds(LONG_TAP_DELAY);
        // The handle is dropped before the flip because the wait is over; a later StopLongTap then
        // has nothing to stop.
        _longtapRoutine = null;
        // The card may have been destroyed during the half-second wait.
        if (!this.IsAlive())
            yield break;
        ChangeCardState();
        isStateChangedByLongtap = true;
    }

    protected void StopLongTap()
    {
        if (_longtapRoutine is null)
            return;
        CoroutineUtil.StopCor(_longtapRoutine);
        _longtapRoutine = null;
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (_needHint)
            HintHelper.ShowHint(
                this,
                HintHelper.DEFAULT_SHOW_TIME,
                HintHelper.DEFAULT_FADE_TIME,
                false
            );
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (ApplicationInfo.useMobileBehaviourForUI)
        {
            // Leaving the card abandons the press. The flag goes too, otherwise the next real tap
            // would be swallowed in place of the click that belonged to the long tap.
            StopLongTap();
            isStateChangedByLongtap = false;
        }
        if (_needHint)
            HintHelper.HideHint(this);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!ApplicationInfo.useMobileBehaviourForUI)
            return;
        // A moving finger is no long tap, so the pending flip is cancelled before the drag is
        // passed on.
        StopLongTap();
        if (currentNeighborData is { } model)
            DragCardAction?.Invoke(model, eventData);
        // Renewed by each drag event, so the window in OnCardClicked counts from the last movement
        // and not from the start of the drag.
        _timestampLastDrag = Time.RealtimeSinceStartup;
    }

    public virtual string GetHintText()
    {
        if (currentNeighborData is not { } model)
            return "";
        // With IS_MAGIC set, the hint also carries the raw user ID and the converted pet ID.
        if (!MagicUtil.IS_MAGIC)
            return model.DisplayNameFull;
        return model.DisplayNameFull
            + " userID: "
            + model.userID
            + " petID: "
            + PetIDConvertUtil.Convert((int)model.userID);
    }

    public bool IsStaticFadeHintable() => false;

    public void ShowInFilter()
    {
        Node.SetActive(true);
        inFilter = true;
    }

    public void HideInFilter()
    {
        Node.SetActive(false);
        inFilter = false;
    }

    public void ChangeVisitButtonState(InviteToVisitButtonState state) =>
        inviteToVisitButtonState = state;

    /// <summary>
    /// Does nothing on a card already visible. A head kept by an earlier hide is simply enabled
    /// again; one still on its way is enabled by its arrival.
    /// </summary>
    public virtual void ShowNeighborCard()
    {
        if (_isVisible)
            return;
        _isVisible = true;
        // A hide that was no preload took today's mark away; the model still knows it.
        OnActivityStatusChangeHandler();
        CreatePetHead();
        if (petHeadImgContainer is not null && _petHeadIconSprite is not null)
            petHeadImgContainer.Enabled = true;
    }

    /// <summary>
    /// needPreload leaves the activity mark as it is; unloadHead gives the head back to the cache.
    /// Without unloadHead the sprite stays and only the image is switched off, so the next showing
    /// needs no new request.
    /// </summary>
    public virtual void HideNeighborCard(bool needPreload, bool unloadHead)
    {
        _isPreloaded = needPreload;
        if (!needPreload)
            _activityCheckmarkObject?.SetActive(false);
        if (unloadHead)
            UnloadPetHead();
        if (petHeadImgContainer is not null && _petHeadIconSprite is not null)
            petHeadImgContainer.Enabled = false;
        _isVisible = false;
    }

    public virtual void CreatePetHead()
    {
        // A head kept from an earlier showing keeps its name; a head still on its way is not asked twice.
        if (_needPetHead && (_petHeadIconSprite is not null || _headRequested))
            return;
        petNameTf?.Node.SetActive(false);
        if (!_needPetHead || petHeadImgContainer is null)
            return;
        // No name has been delivered yet, so the label shows the model's active pet name if there
        // is one and stays hidden otherwise.
        SetPetName(null);
        if (Pets.HeadIcons.UIPetHeadIconUtility.instance is not { } icons || UserID == 0)
            return;
        // Set before the call, so that an answer given immediately can still clear it in
        // OnPetHeadArrived.
        _headRequested = true;
        icons.GetPetHeadIcon(UserID, OnPetHeadArrived);
    }

    /// <summary>Whether this card holds, or waits for, an entry of the head icon cache.</summary>
    protected bool _headRequested;

    /// <summary>The icon cache's answer; with nothing to show the card keeps its stand-in.</summary>
    protected void OnPetHeadArrived(Pets.HeadIcons.UIPetHeadIconUtility.CashedResult? head)
    {
        // An entry without a usable texture still supplies a name and keeps _headRequested set, so
        // TakeOffPetHead returns it later. Only a null answer clears the flag.
        if (head?.texture is not { IsDisposed: false } texture)
        {
            // No head came and the cache holds nothing for this card: the next showing asks again.
            if (head is null)
                _headRequested = false;
            SetPetName(head?.petName);
            return;
        }
        OnPetHeadCreationCompleteHandler(texture, head.petName);
    }

    /// <summary>A head texture arrived: it becomes the head and pops in; the pet's name follows.</summary>
    protected void OnPetHeadCreationCompleteHandler(Texture texture, string? petName)
    {
        // The answer can come after the card was destroyed, or the card may have no head image;
        // then only the name is used.
        if (petHeadImgContainer is null || !this.IsAlive())
        {
            SetPetName(petName);
            return;
        }
        _petHeadIconSprite = Sprite.Create(texture, new System.Numerics.Vector2(0.5f, 0.5f));
        petHeadImgContainer.Sprite = _petHeadIconSprite;
        petHeadImgContainer.Enabled = true;
        // Starting from zero gives the pop-in and also discards a scale left halfway by a tween
        // that UnloadPetHead killed.
        petHeadImgContainer.Transform.LocalScale = System.Numerics.Vector3.Zero;
        petHeadImgContainer
            .Transform.TweenScale(System.Numerics.Vector3.One, ROTATION_CARD_TIME)
            .SetEase(Engine.Tweens.Ease.InOutBounce);
        SetPetName(petName);
    }

    public virtual void SetPetName(string? deliveredName)
    {
        if (petNameTf is null)
            return;
        // The active pet's name from the model wins over the delivered one. With an empty active
        // name and "Rex" delivered the label reads "Rex"; with neither it is empty and its node is
        // hidden.
        var active = currentNeighborData?.GetActivePetData()?.data?.name;
        petNameTf.Text = !string.IsNullOrEmpty(active) ? active : deliveredName ?? "";
        petNameTf.Node.SetActive(petNameTf.Text.Length > 0);
    }

    /// <summary>
    /// Withdraws the request or entry at the icon cache, at most once per request. It identifies
    /// itself by UserID and the same callback, so it must run while the old model is still bound.
    /// </summary>
    public virtual void TakeOffPetHead()
    {
        if (!_headRequested)
            return;
        _headRequested = false;
        Pets.HeadIcons.UIPetHeadIconUtility.instance?.TakeOffPetHeadIcon(
            UserID,
            OnPetHeadArrived,
            0
        );
    }

    public void UnloadPetHead()
    {
        // The image is cleared only while it shows this card's own head; a sprite set by something
        // else stays. If both are null, the image is merely disabled.
        if (petHeadImgContainer is not null && petHeadImgContainer.Sprite == _petHeadIconSprite)
        {
            petHeadImgContainer.Transform.KillTweens();
            if (_petHeadIconSprite is not null)
                petHeadImgContainer.Sprite = null;
            petHeadImgContainer.Enabled = false;
        }
        _petHeadIconSprite = null;
        TakeOffPetHead();
    }

    public void OnCopyIDClick()
    {
        var text = _neighborIDTf?.Text ?? "";
        // Copies the bare ID: "ID: 123" becomes "123", as the prefix is four characters long. Text
        // without the prefix is copied whole.
        CopyToClipboardUtil.Copy(
            text.StartsWith(ID, StringComparison.Ordinal) ? text[ID.Length..] : text
        );
        CommonSounds.Click();
        _bottomNotifyView?.ShowNotify();
    }

    /// <summary>
    /// Releases what Initialize and ShowNeighborCard acquired, but keeps the node so the card can
    /// be initialized again. currentNeighborData stays set, because UnloadPetHead reads the user's
    /// ID from it.
    /// </summary>
    public virtual void DestroyElements()
    {
        if (currentNeighborData is { } model)
        {
            model.NoNeedMorePetData();
            model.OnAccountsDataUpdated -= OnAccountsDataUpdatedHandler;
            // Removing a handler that was never added, as on a card without a check mark, has no
            // effect.
            model.ActivityStatusChangedAction -= OnActivityStatusChangeHandler;
        }
        _bottomNotifyView?.StopNotifyTweens();
        _fbButton?.OnClick.RemoveListener(ChangeCardState);
        UnloadPetHead();
        neighborInitData = null;
        if (ApplicationInfo.useMobileBehaviourForUI)
            StopLongTap();
        _isVisible = false;
    }

    // A card taken away under a still pointer (its neighbour gone, the bar hidden) hears no exit: the
    // hint it asked for, shown or still waiting, goes with it, and so does a long tap under way.
    protected override void OnDisable()
    {
        HintHelper.Release(this);
        StopLongTap();
        isStateChangedByLongtap = false;
    }

    protected override void OnDestroy() => StopLongTap();
}

public enum InviteToVisitButtonState
{
    ALREADY_INVITED = 0,
    CAN_INVITE = 1,
}
