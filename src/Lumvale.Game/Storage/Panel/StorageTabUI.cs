/*
 * Ties one storage tab's nodes to a SubStorageModel and turns pointer input into events for
 * whoever owns the strip. Initialize binds the model, finds the labels and subscribes to count and
 * name changes; DestroyTab undoes that, and the handlers then stop at a null model. Entering the
 * tab records its id in StorageTabHelperUtil, which is static and shared by the tabs, and leaving
 * clears it if it is still this tab's. Clicks, renames and reorder drags are raised as events
 * after the lock, filter and drag flags have been checked.
 */
using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>
/// One tab of the storage strip: the tab's name, its count in the hint, a rename button shown after a
/// short hover, and the tab under the pointer remembered for items dropped on the storage.
/// </summary>
public class StorageTabUI
    : Behaviour,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerUpHandler,
        IBeginDragHandler,
        IDragHandler,
        IHintable
{
    public const float DELAY_TIMEOUT_SHOW_RENAME_BUTTON_SEC = 1.3f;
    /// <summary>
    /// Initialize finds the child nodes by these names, and OnBeginDrag compares the pressed node's
    /// name with the rename one, so the node tree must use the same strings.
    /// </summary>
    public const string RENAME_BUTTON = "renameButton";
    public const string NAME_TEXT = "nameText";
    public const string COUNT_TEXT = "countItemsText";

    private const float LiftHeight = 5;
    private const float LiftSeconds = 0.1f;
    private const float HintDelay = 0.2f;

    public event Action<SubStorageModel>? OnTabClick;
    public event Action<SubStorageModel>? OnRenameButtonAction;
    public event Action<StorageTabUI>? CardMovingStartAction;

    protected Button? _button;
    protected Button? _renameButton;
    protected Label? _nameText;
    protected Label? _countElementsText;
    protected bool _isCurrent;
    protected bool _isDraggedNow;
    protected bool _isLockNow;
    protected string _totalCountText = "Empty";
    /// <summary>
    /// Means nothing until _defaultCardYTaken is true.
    /// </summary>
    private float _defaultCardYPosition = -1;

    // Tabs hang below the strip's top, so their rest y is below 0 and cannot itself mark "not taken".
    private bool _defaultCardYTaken;
    private RoutineHandle? _renameShow;
    /// <summary>
    /// Set while a lifted finger's exit waits for the next frame; null means no exit is pending.
    /// </summary>
    private RoutineHandle? _pointerExitCoroutine;

    public SubStorageModel? currentModel { get; private set; }

    /// <summary>
    /// A snapshot taken by Initialize. It does not follow the model if the tab becomes available
    /// later, so compare it with currentModel.isAvailable to notice that.
    /// </summary>
    public bool isAvailableWhenInited { get; private set; }

    public bool inFilterNow { get; private set; }

    public bool isCurrent => _isCurrent;

    public string countText => _totalCountText;

    public string nameText => _nameText?.Text ?? "";

    protected override void Awake()
    {
        // SetCurrent may have found the button already, so the lookup runs only when it is still
        // missing.
        _button ??= Node.GetComponent<Button>();
        _button?.OnClick.AddListener(OnClickHandler);
    }

    public virtual void Initialize(SubStorageModel model)
    {
        // A tab can be bound again to another model; without this the old model would go on
        // changing this tab's texts.
        if (currentModel is not null)
            Unsubscribe();
        _nameText = Node.FindDescendant(NAME_TEXT)?.GetComponent<Label>();
        _countElementsText = Node.FindDescendant(COUNT_TEXT)?.GetComponent<Label>();
        currentModel = model;
        isAvailableWhenInited = model.isAvailable;
        model.OnTotalAssetsCountChangeEvent += OnTotalAssetsCountChangeHandler;
        model.OnUserNameChangeEvent += OnUserNameChange;
        // Called by hand because the event reports later changes only. It has to follow the
        // assignment of currentModel, which the handler checks before it does anything.
        OnTotalAssetsCountChangeHandler(model.GetCountAssets());
        UpdateNameText();
        InitRenameButton();
    }

    protected virtual void InitRenameButton()
    {
        var node = Node.FindDescendant(RENAME_BUTTON);
        if (node is null)
            return;
        if (currentModel?.isMainStorage == true)
        {
            // The main storage cannot be renamed, so its button node goes altogether. With the
            // field null, the later show and hide calls do nothing.
            Node.DestroyImmediate(node);
            _renameButton = null;
            return;
        }
        _renameButton = node.GetComponent<Button>();
        node.SetActive(false);
        // Initialize can run again on the same node; a listener left from the previous run would
        // make one click raise the rename event twice.
        _renameButton?.OnClick.RemoveAllListeners();
        _renameButton?.OnClick.AddListener(OnRenameButtonClick);
    }

    private void OnTotalAssetsCountChangeHandler(int count)
    {
        // A tab not yet owned keeps its text unchanged, as its hint shows a price instead of a
        // count.
        if (currentModel is not { isAvailable: true })
            return;
        // For example, 0 gives "Empty", 1 gives "1 item" and 5 gives "5 items".
        _totalCountText = count switch
        {
            0 => "Empty",
            1 => count + " item",
            _ => count + " items",
        };
        // The label carries the count in phone mode; otherwise the text is just stored for the
        // hint and countText.
        if (StorageAdaptiveUIElement.isPhoneMode)
            SetCountText(_totalCountText);
    }

    protected virtual void SetCountText(string text)
    {
        if (_countElementsText is not null)
            _countElementsText.Text = text;
    }

    private void OnUserNameChange(string name) => UpdateNameText();

    private void UpdateNameText()
    {
        if (_nameText is null || currentModel is not { } model)
            return;
        // Ownership is tested first, so an unowned tab reads "Click to buy" whatever its name. The
        // main storage shows its default name rather than GetName().
        _nameText.Text =
            !model.isAvailable ? "Click to buy"
            : model.isMainStorage ? model.defaultName
            : model.GetName();
    }

    /// <summary>
    /// Writes the label in either mode and leaves _totalCountText alone: 2 and 5 give "opened 2
    /// from 5".
    /// </summary>
    public void UpdateTextNotAvailableTab(int available, int total) =>
        SetCountText("opened " + available + " from " + total);

    // The price the player will actually pay: cash where the tab costs cash, coins otherwise.
    public string GetHintText()
    {
        if (currentModel is not { } model)
            return string.Empty;
        if (model.isAvailable)
            return _totalCountText;
        // Cash wins when both prices are set: 5 cash and 100 coins give "price: 5 cash".
        return model.priceCash > 0
            ? "price: " + model.priceCash + " cash"
            : "price: " + model.priceCoins + " coins";
    }

    public bool IsStaticFadeHintable() => false;

    private void OnClickHandler()
    {
        if (_isDraggedNow || _isLockNow || IsBlockedByStripDrag() || currentModel is null)
            return;
        OnTabClick?.Invoke(currentModel);
    }

    /// <summary>
    /// A hook for subclasses to refuse clicks while the strip itself is being dragged; here it
    /// blocks nothing.
    /// </summary>
    protected virtual bool IsBlockedByStripDrag() => false;

    private void OnRenameButtonClick()
    {
        if (_isLockNow || inFilterNow || currentModel is null)
            return;
        OnRenameButtonAction?.Invoke(currentModel);
    }

    public virtual void SetCurrent(bool isCurrent)
    {
        _isCurrent = isCurrent;
        // The strip marks its tabs as it makes them, maybe before the panel wakes them.
        _button ??= Node.GetComponent<Button>();
        // The current tab's button is switched off, since choosing it again would change nothing.
        if (_button is not null)
            _button.Interactable = !isCurrent;
        // The chosen tab stands out; the others and the buy tab look alike.
        if (_button?.Image is { } image && currentModel is { isAvailable: true })
            image.Sprite = Theme.Current?.Control(isCurrent ? "tab.active" : "tab.inactive");
    }

    /// <summary>
    /// Being in a filter stops the hover rename button, rename clicks and reordering, but a click
    /// on the tab still selects it.
    /// </summary>
    public virtual void SetFilterStatus(bool isVisible, bool inFilter)
    {
        Node.SetActive(isVisible);
        inFilterNow = inFilter;
    }

    public virtual void SetIsLock(bool isLock) => _isLockNow = isLock;

    public bool isLockNow => _isLockNow;

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        // Comes before the guard, so a pointer that returns cancels the waiting exit even on a
        // locked tab; otherwise that exit would undo this entry a frame later.
        StopPendingExit();
        if (_isDraggedNow || _isLockNow)
            return;
        HintHelper.ShowHint(this, HintDelay, 0, false);
        if (!StorageAdaptiveUIElement.isPhoneMode && !inFilterNow && _renameButton is not null)
        {
            // Restarts the wait, so at most one show routine is pending and _renameShow can still
            // stop it.
            StopRenameShow();
            _renameShow = StartRoutine(ShowRenameButtonLater());
        }
        // Unowned tabs are recorded too; GetTargetTab then falls back to the current tab because
        // the recorded one is not available.
        StorageTabHelperUtil.SetCurrentTab(currentModel);
        if (RoomView.draggedAsset is not null)
            AnimateForAssetMovingSituation(true);
    }

    private IEnumerator ShowRenameButtonLater()
    {
        yield return new WaitSeconds(DELAY_TIMEOUT_SHOW_RENAME_BUTTON_SEC);
        // Cleared first, so a later StopRenameShow does not try to stop a routine that has already
        // run its course.
        _renameShow = null;
        ShowRenameButton();
    }

    private void StopRenameShow()
    {
        if (_renameShow is { } pending)
            StopRoutine(pending);
        _renameShow = null;
    }

    public void ShowRenameButton() => _renameButton?.Node.SetActive(true);

    public virtual void HideRenameButton()
    {
        // Cancels the pending show as well; hiding the node alone would let the button appear when
        // the 1.3 seconds run out.
        StopRenameShow();
        _renameButton?.Node.SetActive(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        // What the pointer is over now: while exits run, the event still names the node it left, which
        // is the rename button itself when the pointer leaves the tab from there.
        var over = eventData.PointerCurrentRaycast?.Node;
        if (ApplicationInfo.useMobileBehaviourForUI)
        {
            StopPendingExit();
            // A lifted finger leaves the tab in the frame it lets go; the room reads the tab under it
            // for its drop after that.
            if (!Input.GetMouseButton(0))
            {
                // The node under the pointer is passed along now, so the delayed run judges the
                // exit by where the pointer was when it left.
                _pointerExitCoroutine = StartRoutine(PointerExitNextFrame(over));
                return;
            }
        }
        PointerExitHandler(over);
    }

    private IEnumerator PointerExitNextFrame(Node? over)
    {
        yield return null;
        _pointerExitCoroutine = null;
        PointerExitHandler(over);
    }

    private void StopPendingExit()
    {
        if (_pointerExitCoroutine is { } pending)
            StopRoutine(pending);
        _pointerExitCoroutine = null;
    }

    /// <summary>
    /// Moving onto the rename button or its children hides the hint but otherwise counts as staying
    /// on the tab. For a true exit, say from tab 3 to tab 4 with 4 already recorded, 4 differs from
    /// 3 and is kept.
    /// </summary>
    private void PointerExitHandler(Node? over)
    {
        // The delayed call may arrive after the tab has been destroyed.
        if (IsDestroyed)
            return;
        HintHelper.HideHint(this);
        if (
            over is not null
            && _renameButton is { } rename
            && (over == rename.Node || over.IsDescendantOf(rename.Node))
        )
            return;
        HideRenameButton();
        // A late exit must not forget the tab the pointer has moved on to.
        if (
            currentModel is null
            || StorageTabHelperUtil.GetCurrentSelectedTabId() == currentModel.placementID
        )
            StorageTabHelperUtil.SetCurrentTab(null);
        AnimateForAssetMovingSituation(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!_isLockNow)
            _isDraggedNow = false;
    }

    // A tab the player could drop a room item on rises a little to say so.
    private void AnimateForAssetMovingSituation(bool up)
    {
        if (_isCurrent)
            return;
        var rect = Node.Rect();
        if (!_defaultCardYTaken)
        {
            // Read on the first call, before this method has moved the tab, so it is the height to
            // return to.
            _defaultCardYPosition = rect.AnchoredPosition.Y;
            _defaultCardYTaken = true;
        }
        // The running tween is ended before y is read, so the comparisons below see a settled
        // value. With a rest y of -40, up goes to -35, a second up does nothing, and down returns
        // to -40.
        Tweens.Kill(rect, true);
        var y = rect.AnchoredPosition.Y;
        if (up && y == _defaultCardYPosition)
            rect.TweenAnchorPosition(
                rect.AnchoredPosition with
                {
                    Y = _defaultCardYPosition + LiftHeight,
                },
                LiftSeconds
            );
        else if (!up && y != _defaultCardYPosition)
            rect.TweenAnchorPosition(
                rect.AnchoredPosition with
                {
                    Y = _defaultCardYPosition,
                },
                LiftSeconds
            );
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // A drag that starts on the rename button does not move the tab.
        if (eventData.PointerPress?.Name == RENAME_BUTTON || !CanStartReorder())
            return;
        StartReorder();
    }

    /// <summary>
    /// Required by IDragHandler; this class acts on the start of a drag and on the release.
    /// </summary>
    public void OnDrag(PointerEventData eventData) { }

    /// <summary>Whether this tab may be dragged to a new place: an owned tab other than the main one.</summary>
    protected bool CanStartReorder() =>
        !_isLockNow
        && !inFilterNow
        && !_isDraggedNow
        && currentModel is { isAvailable: true, isMainStorage: false };

    protected void StartReorder()
    {
        // Set before the event, so listeners already see a dragged tab and CanStartReorder refuses
        // a second start. OnPointerUp clears it unless the tab is locked.
        _isDraggedNow = true;
        CardMovingStartAction?.Invoke(this);
        HideRenameButton();
    }

    public void DestroyTab()
    {
        // Must run before currentModel is cleared, because Unsubscribe reaches the events through
        // it.
        Unsubscribe();
        currentModel = null;
        _nameText = null;
        _renameButton = null;
        _countElementsText = null;
    }

    private void Unsubscribe()
    {
        if (currentModel is null)
            return;
        currentModel.OnTotalAssetsCountChangeEvent -= OnTotalAssetsCountChangeHandler;
        currentModel.OnUserNameChangeEvent -= OnUserNameChange;
    }
}
