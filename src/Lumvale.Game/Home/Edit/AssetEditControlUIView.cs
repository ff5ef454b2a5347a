/*
 * Keeps the selected item, draws an outline on it and turns buttons, keys and the outline's
 * handles into change requests. SetAsset chooses the item and ApplyAsset redraws the panel for it;
 * each input method checks its limits and ends in Send, which dispatches the request for others to
 * carry out. Texts and outline are then read back from the item. Movement is sent as a start and a
 * stop, remembered in _currentMoveAction, while Update polls the keys and paces repeated steps
 * with two timers. Initialize must run before use, and Forget ends the view's life.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// The edit panel of the advanced mode: mirror, scale, turn and re-layer the selected item, also by
/// keys. It never changes the item itself; each change goes to the room as a <see cref="ChangeAssetAction"/>.
/// </summary>
public sealed class AssetEditControlUIView : EventView, IBeginDragHandler, IDragHandler
{
    public const string Path = "UI/Home/AssetEditControlUI";
    public const string RectPath = "Prefabs/Home/AssetEditRect";
    public const string SELECT_ASSET_KEY = "select asset...";
    public const string DEFAULT_LAYER_KEY = "Default layer";
    public const string LAYER_KEY = "Layer ";
    /// <summary>
    /// Two percentage points on the label: one step up from 50% shows 52%.
    /// </summary>
    public const float SCALE_STEP = 0.02f;
    public const float ROTATION_STEP = 5;
    public const float ROTATION_STEP_BY_DRAG = 1;
    public const int MIN_INPUT_LAYER = 0;
    public const int MAX_INPUT_LAYER = 50;
    public const float DURATION_TWEEN_ROTATE_FAST = 0.01f;
    /// <summary>
    /// Seconds that must pass between two turns while the keys are held, which caps them at about
    /// 20 a second, or 100 degrees with the 5 degree step.
    /// </summary>
    public const float INPUT_ROTATE_TIMEOUT = 0.05f;
    public const float INPUT_SCALE_TIMEOUT = 0.12f;
    private const float ButtonRotateTween = 0.04f;
    private const float MinScale = 0.1f;
    private const float MaxScale = 1f;
    /// <summary>
    /// Handle angles below 1 or above 179 degrees are ignored: near 0 the item already faces the
    /// pointer, and near 180 the sign, and with it the direction, could flip back and forth.
    /// </summary>
    private const float MinHandleAngle = 1;
    private const float MaxHandleAngle = 179;
    private const float FastHandleAngle = 10;

    /// <summary>
    /// Lets the static methods reach the panel. It is null before Initialize and after Forget, and
    /// those methods then do nothing or return null or false.
    /// </summary>
    private static AssetEditControlUIView? _instance;

    public Engine.UI.Button? flipAsset { get; set; }
    public Engine.UI.Button? scaleMinus { get; set; }
    public Engine.UI.Button? scalePlus { get; set; }
    public Engine.UI.Button? rotationLeft { get; set; }
    public Engine.UI.Button? rotationRight { get; set; }
    public Engine.UI.Button? layerUp { get; set; }
    public Engine.UI.Button? layerDown { get; set; }
    public Label? scaleText { get; set; }
    public Label? layerText { get; set; }
    public Label? assetName { get; set; }
    public Node? _panel { get; set; }

    /// <summary>
    /// Outline colour for an item on layer 0; changedColor marks one on any other layer.
    /// </summary>
    public Color defaultColor = new(0, 1, 0, 1);
    public Color changedColor = new(1, 0.92156863f, 0.015686275f, 1);

    private bool _isShowed;
    private FurnitureViewContainer? _currentAsset;
    private AssetEditRectView? _rect;

    // The outline rides on the item's view and goes when that view goes.
    private AssetEditRectView? _assetRect => _rect.IsAlive() ? _rect : null;
    /// <summary>
    /// The last movement sent. SendMove compares against it, so a key held over many frames gives
    /// one request.
    /// </summary>
    private AssetEditControlActionType _currentMoveAction =
        AssetEditControlActionType.STOP_MOVEMENT;
    /// <summary>
    /// Both timers start above their timeouts, so the first key press or handle turn acts without a
    /// wait.
    /// </summary>
    private float _timeoutRotate = 2;
    private float _timeoutScale = 2;

    public static AssetEditControlUIView? instance => _instance;
    public bool isShowed => _isShowed;
    public FurnitureViewContainer? currentAsset => _currentAsset;

    /// <summary>
    /// Meant to run once per view: it adds click listeners, and a second run would add them again,
    /// so that one click made two steps.
    /// </summary>
    public void Initialize()
    {
        _instance = this;
        Wire(flipAsset, OnFlipAssetClick);
        Wire(scaleMinus, () => OnChangeScaleClick(false));
        Wire(scalePlus, () => OnChangeScaleClick(true));
        Wire(rotationLeft, OnRotateLeftButtonClick);
        Wire(rotationRight, OnRotateRightButtonClick);
        Wire(layerUp, () => OnChangeOrderClick(true));
        Wire(layerDown, () => OnChangeOrderClick(false));
        ApplyAsset();
    }

    private static void Wire(Engine.UI.Button? button, Action action) =>
        button?.OnClick.AddListener(action);

    public static void ExternalForceSetVisible(bool value) => _instance?.SetVisible(value);

    public static FurnitureViewContainer? ExternalGetCurrentAsset() => _instance?._currentAsset;

    public static void ExternalSetAsset(FurnitureViewContainer? asset) =>
        _instance?.SetAsset(asset, false);

    /// <summary>
    /// The null test matters: without it, a null view would count as selected whenever nothing is.
    /// </summary>
    public static bool IsSelectedAssetNow(FurnitureViewContainer? view) =>
        view is not null && _instance?._currentAsset == view;

    public void SetVisible(bool value)
    {
        _isShowed = value;
        (_panel ?? Node).SetActive(value);
        // Without this an item moved by a held key would go on moving, since Update stops reading
        // the keys once the panel is hidden. The selection itself stays.
        if (!value)
            SendMove(AssetEditControlActionType.STOP_MOVEMENT);
    }

    /// <summary>
    /// With isFromStorage the item is selected but its outline stays hidden, and the name and
    /// buttons are not redrawn until ApplyAsset next runs, for instance through
    /// UpdateFrameLayer(false).
    /// </summary>
    public void SetAsset(FurnitureViewContainer? asset, bool isFromStorage)
    {
        if (_currentAsset is { } old)
        {
            // Choosing the same view again changes nothing, not even the outline; null gets past
            // this test and clears the selection.
            if (
                asset is not null
                && old.instance.instanceID == asset.instance.instanceID
                && old == asset
            )
                return;
            // Must come before _currentAsset changes, because Send addresses the item selected at
            // that moment; later, the stop would go to the new item.
            SendMove(AssetEditControlActionType.STOP_MOVEMENT);
        }
        // A looping item a pet plays with cannot be taken over: the selection stays.
        if (asset is { looperComponent: not null, isInteractWithPetNow: true })
            return;
        _currentAsset = asset;
        if (!isFromStorage)
            ApplyAsset();
        else if (_isShowed)
            Rect()?.SetRectVisible(false);
    }

    public void ApplyAsset()
    {
        var asset = _currentAsset;
        // No selection and a back asset are treated alike: the panel shows its prompt and the
        // seven buttons go dead.
        if (asset?.instance is not { } instance || instance.data.IsBackAsset)
        {
            if (_assetRect is not null)
            {
                _assetRect.SetRectVisible(false);
                // Takes the outline off the item and back under the panel, so that it no longer
                // goes when the item's view goes.
                _assetRect.SetRectParent(Node, null);
            }
            SetName(SELECT_ASSET_KEY);
            if (layerText is not null)
                layerText.Text = "";
            if (scaleText is not null)
                scaleText.Text = "";
            foreach (
                var button in new[]
                {
                    scaleMinus,
                    scalePlus,
                    layerUp,
                    layerDown,
                    flipAsset,
                    rotationLeft,
                    rotationRight,
                }
            )
                if (button is not null)
                    button.Interactable = false;
            return;
        }
        // If the outline's template is missing, Rect returns null and the name, texts and buttons
        // are still brought up to date.
        if (Rect() is { } rect && asset.view is { } view)
        {
            rect.SetRectParent(view.Node, asset);
            rect.SetRectSize(view.GetSpecialSize());
            rect.SetPosition(view.GetSpecialPivot());
            // An item that cannot be touched now (held as a storage icon, say) shows no frame.
            rect.SetRectVisible(view.touchCollider is not { } touch || touch.Enabled);
            // The pause switch is for the room's own play: it steps aside in the edit mode.
            if (asset.looperComponent is not null && !HomeSettingsModel.advancedModeActive)
            {
                rect.looperPauseButton?.Switch(instance.isPauseLooper);
                rect.looperPauseButton?.Show();
            }
        }
        // Follows the outline's creation, as it also sets the outline's colour.
        UpdateLayerState();
        UpdateScaleText();
        var name = instance.data.vo.name;
        if (MagicUtil.IS_MAGIC)
            name += "(id:" + instance.data.vo.id + ")";
        SetName(name);
        var habitat = instance.data.IsHabitatBackAsset;
        // An item without furnitureVO counts as one that can be mirrored, because null is not
        // equal to true.
        if (flipAsset is not null)
            flipAsset.Interactable =
                instance.data.furnitureVO?.ignoreScale != true && !asset.hasSmartBrain && !habitat;
        if (rotationLeft is not null)
            rotationLeft.Interactable = !habitat;
        if (rotationRight is not null)
            rotationRight.Interactable = !habitat;
        // Has to follow UpdateScaleText, which enables these two buttons by the scale alone and
        // would undo this.
        if (habitat)
            foreach (var button in new[] { scaleMinus, scalePlus })
                if (button is not null)
                    button.Interactable = false;
        // Resets only the memory and sends no stop, so a key still held is sent again as a new
        // movement on the next Update.
        _currentMoveAction = AssetEditControlActionType.STOP_MOVEMENT;
    }

    /// <summary>
    /// Builds the outline on first need and reuses it while it lives. When it has gone with an
    /// item's view, the next call makes and wires a new one.
    /// </summary>
    private AssetEditRectView? Rect()
    {
        if (_assetRect is { } alive)
            return alive;
        var node = Node.Loop?.Templates.Instantiate(RectPath, Node);
        _rect = node?.GetComponent<AssetEditRectView>();
        if (_rect is null)
        {
            LumvaleLog.Error("AssetEditControlUIView: the edit rectangle's template is missing");
            return null;
        }
        _rect.Initialize();
        // A click on the outline itself clears the selection.
        _rect.RectClickAction = () => SetAsset(null, false);
        if (_rect.advancedModeButton is { } advanced)
            advanced.OnClickAction = OnAdvancedModeClickHandler;
        if (_rect.rotateButton is { } rotate)
            rotate.OnNeedRotationAction = OnRotationByHandle;
        if (_rect.moveButton is { } move)
            move.OnStartMoveAction = () => ChangePosition(AssetEditControlActionType.MOVE_BY_DRAG);
        if (_rect.looperPauseButton is { } looper)
            looper.OnClickAction = OnLooperPauseClick;
        if (_rect.customizableButton is { } customize)
            customize.OnClickAction = OnCustomizationClick;
        return _rect;
    }

    private void OnAdvancedModeClickHandler()
    {
        // Only asks for the switch. The mode flag is written by the mediator's handler, which then
        // shows or hides the panel.
        dispatcher.Dispatch(
            AssetEditControlEvent.SET_VISIBLE_FRAME,
            !HomeSettingsModel.advancedModeActive
        );
        CommonSounds.Click();
    }

    /// <summary>
    /// The rectangle's turn handle reports the angle from the handle to the pointer; the item follows it a
    /// degree at a time, faster while the pointer is far ahead.
    /// </summary>
    public void OnRotationByHandle(float angle)
    {
        var size = MathF.Abs(angle);
        if (size < MinHandleAngle || size > MaxHandleAngle)
            return;
        // At 30 degrees the item turns one degree whenever more than 0.01 s has passed; at 5
        // degrees it waits for more than 0.05 s. A positive angle turns it right.
        var fast = size > FastHandleAngle;
        if (_timeoutRotate <= (fast ? DURATION_TWEEN_ROTATE_FAST : INPUT_ROTATE_TIMEOUT))
            return;
        _timeoutRotate = 0;
        OnRotateAsset(
            angle > 0,
            ROTATION_STEP_BY_DRAG,
            fast ? DURATION_TWEEN_ROTATE_FAST : ButtonRotateTween
        );
    }

    private void OnLooperPauseClick()
    {
        if (_currentAsset is not { } asset)
            return;
        var instance = asset.instance;
        // While the storage is open the looper is paused whichever way the flag stands; the flag
        // still flips below and is saved.
        if (!HomeSettingsModel.storageOpened && instance.isPauseLooper)
            asset.looperComponent?.Play();
        else
            asset.looperComponent?.Pause();
        // Flipped after the choice above, which needs the old value, and before the dispatch, so
        // that the listeners read the new one.
        instance.isPauseLooper = !instance.isPauseLooper;
        ApplicationModel.applicationDispatcher?.Dispatch(
            AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
            new List<Assets.Instances.FurnitureInstance> { instance }
        );
        CommonSounds.Click();
    }

    private void OnCustomizationClick()
    {
        if (_currentAsset is not { } asset)
            return;
        dispatcher.Dispatch(AssetEditControlEvent.SHOW_CUSTOMIZATION, asset.instance);
        CommonSounds.Click();
    }

    public void SetName(string name)
    {
        if (assetName is not null)
            assetName.Text = name;
    }

    private float CurrentScale => _currentAsset?.instance.scale.Y ?? 1;

    private int CurrentLayer => _currentAsset?.instance.drawingOrderUserInLayer ?? 0;

    private void UpdateScaleText()
    {
        // The size is taken without its sign, so a negative scale still reads as a plain
        // percentage: -0.5 shows 50%.
        var scale = MathF.Abs(CurrentScale);
        if (scaleText is not null)
            scaleText.Text = Math.Round(scale * 100).ToString(CultureInfo.InvariantCulture) + "%";
        // Same limits as in OnChangeScaleClick, so a button goes dead exactly when its click would
        // do nothing.
        if (scalePlus is not null)
            scalePlus.Interactable = scale < MaxScale;
        if (scaleMinus is not null)
            scaleMinus.Interactable = scale > MinScale;
    }

    private void UpdateLayerState()
    {
        var layer = CurrentLayer;
        if (layerText is not null)
            layerText.Text = layer == 0 ? DEFAULT_LAYER_KEY : LAYER_KEY + layer;
        // Layers can be changed only for an item whose first renderer sorts in FloorObjects. With
        // no view or no renderer the comparison is false and both buttons go dead.
        var floorObject =
            _currentAsset
                ?.view?.Node.GetComponentInChildren<Engine.Rendering.Renderer>()
                ?.SortingLayerName == "FloorObjects";
        if (layerUp is not null)
            layerUp.Interactable = floorObject && layer < MAX_INPUT_LAYER;
        if (layerDown is not null)
            layerDown.Interactable = floorObject && layer > MIN_INPUT_LAYER;
        _assetRect?.SetRectColor(layer == 0 ? defaultColor : changedColor);
    }

    // Nothing is changed while a pet sleeps on the item or on what stands on it.
    private bool CanChange() => _currentAsset is { } asset && asset.IsCanDragNow();

    // A floor, wall or scenery shows the empty panel: neither buttons nor keys change it.
    private void Send(AssetEditControlActionType action, float value, float tween = 0)
    {
        if (_currentAsset is { } asset && !asset.instance.data.IsBackAsset)
            dispatcher.Dispatch(
                AssetEditControlEvent.EVENT,
                new ChangeAssetAction(asset, action, value, tween)
            );
    }

    public void OnChangeScaleClick(bool isInc)
    {
        if (!CanChange())
            return;
        // Rounding to two decimals keeps float error from piling up over many steps. Downwards the
        // clamp does the same as at the top: 0.11 less a step is 0.09, which becomes 0.1.
        var scale = MathF.Abs(CurrentScale);
        if (isInc ? scale >= MaxScale : scale <= MinScale)
            return;
        // The last step lands on the limit itself: 0.99 grows to full size, not past it.
        var next = Math.Clamp(
            (float)
                Math.Round(scale + (isInc ? SCALE_STEP : -SCALE_STEP), 2, MidpointRounding.ToEven),
            MinScale,
            MaxScale
        );
        Send(AssetEditControlActionType.SET_SCALE, next);
        // Outline and text are read from the item, not from next, so they show what the item's
        // scale is after the request.
        ResizeRect();
        UpdateScaleText();
    }

    public void OnRotateLeftButtonClick() => OnRotateAsset(false, ROTATION_STEP, ButtonRotateTween);

    public void OnRotateRightButtonClick() => OnRotateAsset(true, ROTATION_STEP, ButtonRotateTween);

    public void OnRotateAsset(bool isRight, float deltaRotation, float tweenTime)
    {
        if (!CanChange())
            return;
        // Turning right lowers the angle: from 10 degrees, a step of 5 sends 5. The value sent is
        // the new angle, not the step, and is not wrapped, so from 0 it sends -5.
        var rotation =
            _currentAsset!.instance.rotation + (isRight ? -deltaRotation : deltaRotation);
        Send(AssetEditControlActionType.SET_ROTATION, rotation, tweenTime);
    }

    public void OnFlipAssetClick()
    {
        // Space comes here without going through the button, so the button's state has to be
        // checked again; it holds the rule on which items may be mirrored.
        if (flipAsset is { Interactable: false } || !CanChange())
            return;
        Send(AssetEditControlActionType.FLIP, 0);
        UpdateScaleText();
        ResizeRect();
    }

    public void OnChangeOrderClick(bool isInc)
    {
        if (!CanChange())
            return;
        var layer = CurrentLayer;
        if (isInc ? layer >= MAX_INPUT_LAYER : layer <= MIN_INPUT_LAYER)
            return;
        // Sends the new layer itself, not the step: from 3 upwards it sends 4. Values stay within
        // 0 to 50.
        Send(AssetEditControlActionType.SET_ORDER, layer + (isInc ? 1 : -1));
        UpdateLayerState();
        if (_currentAsset is { } asset)
            _assetRect?.SetOrder(asset);
    }

    /// <summary>Sends a key or handle movement once; true for the four key directions.</summary>
    public bool ChangePosition(AssetEditControlActionType moveAction)
    {
        SendMove(moveAction);
        // Relies on the four directions being neighbours in the enum, 5 to 8. MOVE_BY_DRAG is 9
        // and gives false.
        return moveAction
            is >= AssetEditControlActionType.MOVE_LEFT
                and <= AssetEditControlActionType.MOVE_DOWN;
    }

    private void SendMove(AssetEditControlActionType action)
    {
        // Update calls this each frame: an arrow held for 60 frames sends one start, and its
        // release sends one stop.
        if (action == _currentMoveAction)
            return;
        _currentMoveAction = action;
        Send(action, 0);
    }

    private void ResizeRect()
    {
        // Works only on an outline that already exists; it never creates one.
        if (_currentAsset?.view is { } view && _assetRect is not null)
        {
            _assetRect.SetRectSize(view.GetSpecialSize());
            _assetRect.SetPosition(view.GetSpecialPivot());
        }
    }

    /// <summary>
    /// Over the interface the outline is hidden; back in the room ApplyAsset rebuilds the whole
    /// panel, which also catches up on what SetAsset left undrawn for an item from the storage.
    /// </summary>
    public void UpdateFrameLayer(bool inUI)
    {
        if (!_isShowed)
            return;
        if (inUI)
            _assetRect?.SetRectVisible(false);
        else
            ApplyAsset();
        _assetRect?.UpdateLayer(inUI);
    }

    public void UpdateFrame() => ApplyAsset();

    public void UpdateFramePosition() => ResizeRect();

    /// <summary>The keys, each frame while an item is selected: arrows move it, Control scales and turns it.</summary>
    protected override void Update()
    {
        if (_currentAsset is null)
            return;
        // The item's view can be destroyed while it is selected. The reference is dropped without
        // a stop, as nothing is left to move, and the panel goes back to its prompt.
        if (!_currentAsset.IsAlive())
        {
            _currentAsset = null;
            ApplyAsset();
            return;
        }
        // Stands before the visibility test, so the outline follows the item even while the panel
        // is hidden.
        ResizeRect();
        if (!_isShowed)
            return;
        // Counted before the mouse test, because the turn handle is used with the button down and
        // would otherwise never get past its timeout.
        _timeoutRotate += Time.DeltaTime;
        // Keys wait while the button is down. Going on would reach the stop below and cut off a
        // MOVE_BY_DRAG in progress.
        if (Input.GetMouseButton(0))
            return;
        // Hidden while it was carried over the storage panel; back on the item once the press ends.
        if (_assetRect is { } rect && rect.asset == _currentAsset && !rect.Node.ActiveSelf)
            rect.SetRectVisible(true);
        _timeoutScale += Time.DeltaTime;
        // Keys typed into a popup over the room (a search, a room's name) are not the item's.
        if (Game.UI.KeyFocus.HeldByAPopup)
        {
            // A movement already started must be ended here, since the release of its key may
            // never be seen while the popup has the keys.
            SendMove(AssetEditControlActionType.STOP_MOVEMENT);
            return;
        }
        if (Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl))
        {
            if (
                _timeoutScale > INPUT_SCALE_TIMEOUT
                && (Input.GetKey(Key.UpArrow) || Input.GetKey(Key.DownArrow))
            )
            {
                _timeoutScale = 0;
                OnChangeScaleClick(Input.GetKey(Key.UpArrow));
            }
            if (
                _timeoutRotate > INPUT_ROTATE_TIMEOUT
                && (Input.GetKey(Key.LeftArrow) || Input.GetKey(Key.RightArrow))
            )
            {
                _timeoutRotate = 0;
                OnRotateAsset(Input.GetKey(Key.RightArrow), ROTATION_STEP, ButtonRotateTween);
            }
            // With Control held the arrows scale and turn, so a movement begun before Control was
            // pressed ends here.
            SendMove(AssetEditControlActionType.STOP_MOVEMENT);
        }
        else
        {
            // The first key that matches wins, in the order up, down, left, right, so two arrows
            // together do not move the item diagonally.
            var moved =
                Input.GetKey(Key.UpArrow) ? ChangePosition(AssetEditControlActionType.MOVE_UP)
                : Input.GetKey(Key.DownArrow) ? ChangePosition(AssetEditControlActionType.MOVE_DOWN)
                : Input.GetKey(Key.LeftArrow) ? ChangePosition(AssetEditControlActionType.MOVE_LEFT)
                : Input.GetKey(Key.RightArrow)
                    && ChangePosition(AssetEditControlActionType.MOVE_RIGHT);
            // Also ends a drag by the move handle, on the first frame after the mouse button is
            // released with no arrow held.
            if (!moved)
                SendMove(AssetEditControlActionType.STOP_MOVEMENT);
        }
        // Reacts to the press only, so holding Space mirrors the item once, not on each frame.
        if (Input.GetKeyDown(Key.Space))
            OnFlipAssetClick();
    }

    /// <summary>
    /// Distance from the pointer to the panel's anchored position when the drag starts, in the
    /// parent's space. Adding it back in OnDrag keeps the panel from jumping to the pointer.
    /// </summary>
    private Vector2 _dragOffset;

    private RectTransform? PanelRect => (_panel ?? Node).GetComponent<RectTransform>();

    private RectTransform? ParentRect => PanelRect?.Node.Parent?.GetComponent<RectTransform>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (PanelRect is not { } panel || ParentRect is not { } parent)
            return;
        _dragOffset =
            panel.AnchoredPosition - RectTransformUtility.ScreenToLocal(parent, eventData.Position);
    }

    /// <summary>The panel is a window the player can move aside; it never leaves the screen.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (PanelRect is not { } panel || ParentRect is not { } parent)
            return;
        panel.AnchoredPosition =
            RectTransformUtility.ScreenToLocal(parent, eventData.Position) + _dragOffset;
        // Read after the new position is set, so the edges below are those of the moved panel.
        var at = panel.Node.Transform.LocalPosition;
        var own = panel.Rect;
        var bounds = parent.Rect;
        var min = new Vector2(at.X, at.Y) + own.Min;
        var max = new Vector2(at.X, at.Y) + own.Max;
        // How far the panel sticks out, as a push back inside: a left edge at -20 against a bound
        // of 0 gives +20, a right edge 10 past its bound gives -10, and a panel fully inside gives
        // zero.
        var shift =
            Vector2.Max(bounds.Min - min, Vector2.Zero)
            + Vector2.Min(bounds.Max - max, Vector2.Zero);
        panel.AnchoredPosition += shift;
    }

    public void Forget()
    {
        // The outline may hang on the item's view instead of under this panel, so it has to be
        // destroyed on its own.
        _assetRect?.Destroy();
        _rect = null;
        _currentAsset = null;
        // Cleared only if it still points here, so that a newer panel which has already registered
        // itself is kept.
        if (_instance == this)
            _instance = null;
    }
}
