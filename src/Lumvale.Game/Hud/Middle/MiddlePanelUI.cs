using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Hud.MiddlePanelUINames;

namespace Lumvale.Game.Hud;

/// <summary>
/// The room scroll controls at the screen's edges and the arrow keys: they start and stop the camera
/// mover's moves while scrolling is allowed, and slide away while a game takes over the screen and, a side
/// at a time, at an end of the strip.
/// </summary>
public sealed class MiddlePanelUI : EventView
{
    public const string Path = "UI/Hud/MiddlePanelUI";
    public const float HIDE_TIME = 0.2f;
    public const float SHOW_TIME = 0.3f;
    public const float SHOP_STORAGE_BUTTONS_OFFSET_Y = 50;
    public const float SHOP_STORAGE_FAST_BUTTONS_OFFSET_X = 70;
    public const float SHOP_STORAGE_FAST_BUTTONS_OFFSET_Y = 39;
    private const float SlideOffset = 100;

    // Handed over by the mediator.
    public ApplicationPopupModel? popupModel { get; set; }

    public Engine.UI.Button? _leftButton { get; set; }
    public Engine.UI.Button? _rightButton { get; set; }
    public Engine.UI.Button? _toStartButton { get; set; }
    public Engine.UI.Button? _toEndButton { get; set; }
    public Engine.UI.Button? _fastLeftButton { get; set; }
    public Engine.UI.Button? _fastRightButton { get; set; }
    public RectTransform? _leftButtonsContainer { get; set; }
    public RectTransform? _rightButtonsContainer { get; set; }
    public RectTransform? _fastButtonsContainer { get; set; }

    private Dictionary<MiddlePanelUINames, Node?> _uiButtonsList = [];
    private Dictionary<MiddlePanelUINames, Node?> _uiPanelsList = [];
    private CameraMover? _cameraMover;
    private bool _moveLeftNow;
    private bool _moveRightNow;
    private bool _movingAvailable = true;
    private float _leftStartX;
    private float _rightStartX;

    // The group at an end of the strip slides out: its controls cannot be pressed there, and the end's
    // last item, which the camera never scrolls past, would stay under them.
    private bool _groupsShown = true;
    private bool _atLeftEnd;
    private bool _atRightEnd;
    private bool _raisedForStorage;
    private (float Left, float Bottom, float Right, float Top) _slidInsets;

    public bool movingAvailable => _movingAvailable;

    public Node? Element(MiddlePanelUINames name) => _uiButtonsList.GetValueOrDefault(name);

    public void InitView()
    {
        _cameraMover = CameraMover.Main;
        AttachMover();
        _uiButtonsList = new()
        {
            [SCROLL_LEFT] = _leftButton?.Node,
            [SCROLL_RIGHT] = _rightButton?.Node,
            [SCROLL_START] = _toStartButton?.Node,
            [SCROLL_END] = _toEndButton?.Node,
            [SCROLL_FAST_LEFT] = _fastLeftButton?.Node,
            [SCROLL_FAST_RIGHT] = _fastRightButton?.Node,
        };
        _leftStartX = _leftButtonsContainer?.AnchoredPosition.X ?? 0;
        _rightStartX = _rightButtonsContainer?.AnchoredPosition.X ?? 0;
        HudWiring.OnHold(_leftButton?.Node, OnLeftClickStart, OnLeftClickEnd);
        HudWiring.OnHold(_rightButton?.Node, OnRightClickStart, OnRightClickEnd);
        HudWiring.OnHold(_fastLeftButton?.Node, OnFastLeftButtonDown, OnFastLeftButtonUp);
        HudWiring.OnHold(_fastRightButton?.Node, OnFastRightButtonDown, OnFastRightButtonUp);
        HudWiring.OnClick(_toStartButton?.Node, OnStartButtonClick);
        HudWiring.OnClick(_toEndButton?.Node, OnEndButtonClick);
    }

    // Each scene's camera has its own mover; the panel follows the one that is main now.
    private CameraMover? Mover()
    {
        var main = CameraMover.Main;
        if (!ReferenceEquals(main, _cameraMover) && main is not null)
        {
            _cameraMover = main;
            AttachMover();
        }
        return _cameraMover.IsAlive() ? _cameraMover : null;
    }

    private void AttachMover()
    {
        if (_cameraMover is null)
            return;
        _cameraMover.ChangeLeftButtonViewState = ChangeLeftButtonStateHandler;
        _cameraMover.ChangeRightButtonViewState = ChangeRightButtonStateHandler;
    }

    /// <summary>Only the shop shows controls, its jumps to either end; elsewhere the keys scroll.</summary>
    public void ChangeView(MiddlePanelUINames[]? names)
    {
        var shop = ApplicationModel.CurrentGeneralContext == GeneralGameContexts.SHOP_CONTEXT;
        Element(SCROLL_LEFT)?.SetActive(false);
        Element(SCROLL_RIGHT)?.SetActive(false);
        Element(SCROLL_FAST_LEFT)?.SetActive(false);
        Element(SCROLL_FAST_RIGHT)?.SetActive(false);
        Element(SCROLL_START)?.SetActive(shop);
        Element(SCROLL_END)?.SetActive(shop);
        PlaceForStorage(HomeSettingsModel.storageOpened);
    }

    public void ChangePanelsView(MiddlePanelUINames[]? names)
    {
        if (names is null)
            return;
        foreach (var (name, panel) in _uiPanelsList)
            panel?.SetActive(names.Contains(name));
    }

    public void AvailableDragRoom(bool available)
    {
        // A key held into the lock would scroll on to the strip's end under the game that locked it.
        if (!available && _movingAvailable)
            EndKeyMoves();
        _movingAvailable = available;
        foreach (var button in AllButtons())
            if (button is not null)
                button.Interactable = available;
        // The ends the camera stood at while scrolling was locked still hold once it is free again.
        if (!available)
            return;
        if (_atLeftEnd)
            SetInteractable(false, _fastLeftButton, _toStartButton, _leftButton);
        if (_atRightEnd)
            SetInteractable(false, _fastRightButton, _toEndButton, _rightButton);
    }

    private IEnumerable<Engine.UI.Button?> AllButtons() =>
        [
            _leftButton,
            _rightButton,
            _toStartButton,
            _toEndButton,
            _fastLeftButton,
            _fastRightButton,
        ];

    public void ChangeRoomScrollButtonViewState(bool shown)
    {
        _groupsShown = shown;
        SlideLeftGroup();
        SlideRightGroup();
    }

    private void SlideLeftGroup()
    {
        var shown = _groupsShown && !_atLeftEnd;
        var away = _leftStartX - SlideOffset - SafeInsets().Left;
        Slide(_leftButtonsContainer, shown ? _leftStartX : away, shown);
    }

    private void SlideRightGroup()
    {
        var shown = _groupsShown && !_atRightEnd;
        var away = _rightStartX + SlideOffset + SafeInsets().Right;
        Slide(_rightButtonsContainer, shown ? _rightStartX : away, shown);
    }

    // A group slid out of sight was placed past the margins of its time; a window resized since, or one
    // now wider than the game draws, would leave it standing on the new margin or side fill.
    private void FollowSafeArea()
    {
        var insets = SafeInsets();
        if (insets == _slidInsets)
            return;
        _slidInsets = insets;
        SlideLeftGroup();
        SlideRightGroup();
    }

    // The groups stand in the safe area; out of sight lies past a notch's margin too.
    private (float Left, float Bottom, float Right, float Top) SafeInsets() =>
        _leftButtonsContainer?.Node.Parent is { } safe ? Kit.SafeAreaInsets(safe) : (0, 0, 0, 0);

    private static void Slide(RectTransform? rect, float x, bool shown)
    {
        if (rect is null)
            return;
        Engine.Tweens.Tweens.Kill(rect);
        Engine
            .Tweens.Tweens.Number(
                rect.AnchoredPosition.X,
                x,
                shown ? SHOW_TIME : HIDE_TIME,
                value => rect.AnchoredPosition = rect.AnchoredPosition with { X = value }
            )
            .SetTarget(rect);
    }

    /// <summary>In the shop the controls step up out of the way of the storage panel, and back.</summary>
    public void OnStorageChangeVisibility(bool visible) => PlaceForStorage(visible);

    // Only the shop's storage strip covers the controls. The storage stays open across a scene change, so
    // the groups keep whether they stand raised, not how often they moved: else a panel opened in the shop
    // and closed at home would leave them raised, and the next opening would raise them twice.
    private void PlaceForStorage(bool storageVisible)
    {
        var raised =
            storageVisible
            && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.SHOP_CONTEXT;
        if (raised == _raisedForStorage)
            return;
        _raisedForStorage = raised;
        var s = raised ? 1 : -1;
        Shift(_leftButtonsContainer, 0, s * SHOP_STORAGE_BUTTONS_OFFSET_Y);
        Shift(_rightButtonsContainer, 0, s * SHOP_STORAGE_BUTTONS_OFFSET_Y);
        Shift(
            _fastButtonsContainer,
            -s * SHOP_STORAGE_FAST_BUTTONS_OFFSET_X,
            s * SHOP_STORAGE_FAST_BUTTONS_OFFSET_Y
        );
    }

    private static void Shift(RectTransform? rect, float x, float y)
    {
        if (rect is not null)
            rect.AnchoredPosition += new System.Numerics.Vector2(x, y);
    }

    public void OnLeftClickStart() => Press(_leftButton, mover => mover.MoveLeftStart(false));

    public void OnLeftClickEnd() => Release(mover => mover.MoveLeftEnd());

    public void OnRightClickStart() => Press(_rightButton, mover => mover.MoveRightStart(false));

    public void OnRightClickEnd() => Release(mover => mover.MoveRightEnd());

    public void OnFastLeftButtonDown() =>
        Press(_fastLeftButton, mover => mover.MoveLeftStart(true));

    public void OnFastLeftButtonUp() => Release(mover => mover.MoveLeftEnd());

    public void OnFastRightButtonDown() =>
        Press(_fastRightButton, mover => mover.MoveRightStart(true));

    public void OnFastRightButtonUp() => Release(mover => mover.MoveRightEnd());

    public void OnStartButtonClick() => Press(_toStartButton, mover => mover.MoveToStart());

    public void OnEndButtonClick() => Press(_toEndButton, mover => mover.MoveToEnd());

    private void Press(Engine.UI.Button? button, Action<CameraMover> move)
    {
        if (!_movingAvailable)
            return;
        if (button is { Interactable: true })
            CommonSounds.Click();
        if (Mover() is { } mover)
            move(mover);
    }

    private void Release(Action<CameraMover> move)
    {
        if (_movingAvailable && Mover() is { } mover)
            move(mover);
    }

    protected override void Update()
    {
        FollowSafeArea();
        if (!_movingAvailable)
            return;
        if (!IsAvailableMoveByButtonsNow())
        {
            EndKeyMoves();
            return;
        }
        var left = Input.GetKey(Key.LeftArrow);
        if (left && !_moveLeftNow)
        {
            _moveLeftNow = true;
            OnLeftClickStart();
        }
        else if (!left && _moveLeftNow)
        {
            _moveLeftNow = false;
            OnLeftClickEnd();
        }
        var right = Input.GetKey(Key.RightArrow);
        if (right && !_moveRightNow)
        {
            _moveRightNow = true;
            OnRightClickStart();
        }
        else if (!right && _moveRightNow)
        {
            _moveRightNow = false;
            OnRightClickEnd();
        }
    }

    private void EndKeyMoves()
    {
        if (_moveLeftNow)
        {
            _moveLeftNow = false;
            OnLeftClickEnd();
        }
        if (_moveRightNow)
        {
            _moveRightNow = false;
            OnRightClickEnd();
        }
    }

    /// <summary>Scrolling by the controls and keys: nothing else may hold the player's attention.</summary>
    public bool IsAvailableMoveByButtonsNow()
    {
        if (
            Lumvale.Game.Tutorial.TutorialController.GetCurrentOrNextTutorialGroup()
                != Lumvale.Game.Tutorial.TutorialGroups.NONE
            || !_movingAvailable
            || HomeSettingsModel.advancedModeActive
            || HomeSettingsModel.storageOpened
        )
            return false;
        if (popupModel is { } popups && (popups.ShowedAnyDialogNow || popups.ShowedAnyPopupNow))
            return false;
        return Mover() is { isDragObjectNow: false };
    }

    public void ChangeLeftButtonStateHandler(bool canMove)
    {
        if (_atLeftEnd == canMove)
        {
            _atLeftEnd = !canMove;
            SlideLeftGroup();
        }
        if (!_movingAvailable || _leftButton is null || _leftButton.Interactable == canMove)
            return;
        SetInteractable(canMove, _fastLeftButton, _toStartButton, _leftButton);
    }

    public void ChangeRightButtonStateHandler(bool canMove)
    {
        if (_atRightEnd == canMove)
        {
            _atRightEnd = !canMove;
            SlideRightGroup();
        }
        if (!_movingAvailable || _rightButton is null || _rightButton.Interactable == canMove)
            return;
        SetInteractable(canMove, _fastRightButton, _toEndButton, _rightButton);
    }

    private static void SetInteractable(bool on, params Engine.UI.Button?[] buttons)
    {
        foreach (var button in buttons)
            if (button is not null)
                button.Interactable = on;
    }

    public void DestroyView()
    {
        _uiButtonsList.Clear();
        _uiPanelsList.Clear();
    }
}
