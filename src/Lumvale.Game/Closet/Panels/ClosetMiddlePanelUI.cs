using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>One navigation button of the closet: a wardrobe type, or the mannequins.</summary>
public sealed record ClosetNavigationTypesButton(
    bool isMannequin,
    WardrobeTypes type,
    Engine.UI.Button button
) : ICopyableValue
{
    // A copied panel wires and marks its own buttons, not the template's.
    public object CopyFor(IReferenceMap map) => this with { button = map.Map(button)! };
}

/// <summary>
/// The closet's middle panel: a button per wardrobe type and one for the mannequins (the camera jumps
/// there), the buttons that stack the mannequins away or bring them back, the pause button that holds
/// the pet still while it is dressed, and the zones a garment is dropped on to give or sell it.
/// </summary>
public sealed partial class ClosetMiddlePanelUI : EventView
{
    public const LocalizationKeys PAUSE_PET_TEXT = LocalizationKeys.CLOSET_PAUSE_PET;
    public const LocalizationKeys RESUME_PET_TEXT = LocalizationKeys.CLOSET_RESUME_PET;

    private const float ShowSeconds = 0.4f;
    private const float ShowDelay = 0.3f;
    private const float HideSeconds = 0.2f;
    private const float ZoomedButtonsY = -Lumvale
        .Game
        .Home
        .ChangeZoomAndUIOffsetsCommand
        .MIDDLE_CLOSET_OFFSET_TABLET;

    public UserModel? userModel { get; set; }

    public List<ClosetNavigationTypesButton> _typeNavigationButtons { get; set; } = [];
    public RectTransform? _buttonsTransform { get; set; }
    public RectTransform? _navigationButtonsParent { get; set; }
    public Engine.UI.Button? _pausePetButton { get; set; }
    public Label? _pausePetButtonDesc { get; set; }
    public Engine.UI.Button? _mannequinStateButtonRight { get; set; }
    public Engine.UI.Button? _mannequinStateButtonLeft { get; set; }
    public Transform? _mannequinBtnArrowsRight { get; set; }
    public Transform? _mannequinBtnArrowsLeft { get; set; }
    public Node? _sellButton { get; set; }
    public Node? _giftButton { get; set; }

    /// <summary>The pet's tools in a row along the top; the row moves as one.</summary>
    public RectTransform? _toolsAlongTop { get; set; }
    private Vector2 _toolsInitialAnchoredPosition;

    private ClosetNavigationTypesButton? _currentSelectedButton;
    private Vector2 _initialNavigationButtonsAnchoredPosition;
    private Vector2 _pausePetInitialAnchoredPosition;
    private Vector2 _shownPosition;
    private readonly List<(Engine.UI.Button Button, Action Click)> _wired = [];

    public bool isMannequinsStackedNow { get; private set; }

    public bool _isPetPausedNow { get; private set; }

    public ClosetNavigationTypesButton? currentSelectedButton => _currentSelectedButton;

    /// <summary>The live panel of the closet scene: the garment mover asks it for its drop zones.</summary>
    public static ClosetMiddlePanelUI? instance { get; private set; }

    private static bool Phone => TutorialController.IsPhone();

    /// <summary>
    /// The screen's columns, in pixels, that the navigation at the left and the pet's tools at the right
    /// leave free; a pet standing outside them would be drawn under those controls.
    /// </summary>
    public (float Left, float Right) FreeColumns()
    {
        var left = 0f;
        var right = (float)Screen.Width;
        if (_navigationButtonsParent is { } navigation && navigation.Node.ActiveInHierarchy)
            left = MathF.Max(left, RectTransformUtility.ScreenRect(navigation).XMax);
        // The tools count only where they ride down the right edge; along the top they are over the wall.
        if (
            Node.FindDescendant(TOOLS_TRAY) is { } tray
            && tray.ActiveInHierarchy
            && tray.Transform is RectTransform rect
            && RectTransformUtility.ScreenRect(rect) is var tools
            && tools.XMin > Screen.Width * 0.5f
        )
            right = MathF.Min(right, tools.XMin);
        return (left, right);
    }

    protected override void OnAwake()
    {
        instance = this;
        _shownPosition = Node.Rect().AnchoredPosition;
        Wire(_mannequinStateButtonLeft, ChangeMannequinsState);
        Wire(_mannequinStateButtonRight, ChangeMannequinsState);
        Wire(_pausePetButton, ChangePetState);
        foreach (var entry in _typeNavigationButtons)
            Wire(entry.button, ClickOf(entry));
    }

    private Action ClickOf(ClosetNavigationTypesButton entry) =>
        entry.isMannequin
            ? MannequinsButtonClicked
            : entry.type switch
            {
                WardrobeTypes.SHOES => ShoesWardrobeButtonClicked,
                WardrobeTypes.WIGS_AND_HATS => WigsWardrobeButtonClicked,
                WardrobeTypes.ACCESSORIES => AccestoriesWardrobeButtonClicked,
                WardrobeTypes.WINGS => WingsWardrobeButtonClicked,
                _ => CommonWardrobeButtonClicked,
            };

    private void Wire(Engine.UI.Button? button, Action click)
    {
        if (button is null)
            return;
        button.OnClick.AddListener(click);
        _wired.Add((button, click));
    }

    public void InitView()
    {
        userModel ??= UserModel.instance;
        if (TutorialController.IsClosetTutorial())
        {
            // The closet's lesson walks the player through the shelves alone.
            _sellButton?.SetActive(false);
            _giftButton?.SetActive(false);
            _mannequinStateButtonLeft?.Node.SetActive(false);
            _mannequinStateButtonRight?.Node.SetActive(false);
            foreach (var entry in _typeNavigationButtons)
                entry.button.Node.SetActive(false);
        }
        if (_navigationButtonsParent is not null)
            _initialNavigationButtonsAnchoredPosition = _navigationButtonsParent.AnchoredPosition;
        if (_pausePetButton is not null)
            _pausePetInitialAnchoredPosition = _pausePetButton.Node.Rect().AnchoredPosition;
        if (_toolsAlongTop is not null)
            _toolsInitialAnchoredPosition = _toolsAlongTop.AnchoredPosition;
        if (Phone && _pausePetButton is not null)
            TutorialComponent.Attach(
                _pausePetButton.Node,
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME
            );
        // The guide's praise of the new look speaks from the closet's own canvas; the narrator takes its
        // words from the marker's step, so the praise has a marker of its own beside the phones' show-me.
        if (_pausePetButtonDesc is not null)
            TutorialComponent.Attach(
                _pausePetButtonDesc.Node,
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_ASSET_ZUVIR
            );
        SetPauseLabel();
        if (userModel?.settingsInfo.isPausePet == true)
            ChangePetState();
    }

    public void CommonWardrobeButtonClicked() => NavigationClick(WardrobeTypes.COMMON);

    public void ShoesWardrobeButtonClicked() => NavigationClick(WardrobeTypes.SHOES);

    public void WigsWardrobeButtonClicked() => NavigationClick(WardrobeTypes.WIGS_AND_HATS);

    public void AccestoriesWardrobeButtonClicked() => NavigationClick(WardrobeTypes.ACCESSORIES);

    public void WingsWardrobeButtonClicked() => NavigationClick(WardrobeTypes.WINGS);

    public void MannequinsButtonClicked()
    {
        DispatchButtonClick(MannequinTypes.BASE);
        CommonSounds.Click();
    }

    private void NavigationClick(WardrobeTypes type)
    {
        DispatchButtonClick(type);
        CommonSounds.Click();
    }

    /// <summary>Tells the closet where the camera goes, then marks the button as chosen.</summary>
    public void DispatchButtonClick(object type)
    {
        dispatcher.Dispatch(ClosetMiddlePanelEvents.NAVIGATION_BUTTON_CLICKED, type);
        if (!Select(type))
            LumvaleLog.Error(
                "ClosetMiddlePanelUI.DispatchButtonClick() new Selected Button Not Founded =("
            );
    }

    /// <summary>Marks the button the closet moved to by itself, without telling anyone.</summary>
    public void SelectButtonByExternalData(object type)
    {
        if (!Select(type))
            LumvaleLog.Error(
                "ClosetMiddlePanelUI.SelectButtonByExternalData() new Selected Button Not Founded =("
            );
    }

    private bool Select(object type)
    {
        var found = type switch
        {
            MannequinTypes => _typeNavigationButtons.Find(b => b.isMannequin),
            WardrobeTypes kind => _typeNavigationButtons.Find(b =>
                !b.isMannequin && b.type == kind
            ),
            _ => null,
        };
        if (found is null)
            return false;
        if (_currentSelectedButton?.button.TargetGraphic is Image previous)
            previous.Sprite = _currentSelectedButton.button.SpriteState.Disabled;
        if (found.button.TargetGraphic is Image chosen)
            chosen.Sprite = found.button.SpriteState.Pressed;
        _currentSelectedButton = found;
        return true;
    }

    public void ChangeMannequinsState()
    {
        isMannequinsStackedNow = !isMannequinsStackedNow;
        foreach (var arrows in new[] { _mannequinBtnArrowsLeft, _mannequinBtnArrowsRight })
        {
            if (arrows is null)
                continue;
            var s = arrows.LocalScale.Y;
            arrows.LocalScale = new Vector3(isMannequinsStackedNow ? -s : s, s, s);
        }
        dispatcher.Dispatch(
            ClosetMiddlePanelEvents.MANNEQEUIN_STATE_CHANGE_BTN,
            isMannequinsStackedNow
        );
        if (!ApplicationInfo.isCanShowLockedLogic)
        {
            _sellButton?.SetActive(false);
            _giftButton?.SetActive(false);
        }
        CommonSounds.Click();
    }

    public void ChangePetState()
    {
        _isPetPausedNow = !_isPetPausedNow;
        dispatcher.Dispatch(
            ClosetMiddlePanelEvents.PET_STATE_IN_CLOSET_CHANGE_BTN,
            _isPetPausedNow
        );
        SetPauseLabel();
        CommonSounds.Click();
    }

    /// <summary>Follows the settings panel's pause switch.</summary>
    public void ChangePauseButtonState(bool paused)
    {
        _isPetPausedNow = paused;
        SetPauseLabel();
    }

    private void SetPauseLabel()
    {
        if (_pausePetButtonDesc is not null)
            _pausePetButtonDesc.Text = LocalizationUtil.GetStringByKey(
                _isPetPausedNow ? RESUME_PET_TEXT : PAUSE_PET_TEXT
            );
        if (_pausePetButton?.TargetGraphic is Image icon && Theme.Current is { } theme)
            icon.Sprite = theme.Sprite(_isPetPausedNow ? "play" : "pause");
    }

    public void ChangeNavigationButtonViewState(bool visible)
    {
        foreach (var entry in _typeNavigationButtons)
            entry.button.Node.SetActive(visible);
        _mannequinStateButtonLeft?.Node.SetActive(visible);
        _mannequinStateButtonRight?.Node.SetActive(visible);
    }

    public void UpdatePanelVisibility(bool visible)
    {
        var rect = Node.Rect();
        if (visible)
        {
            Node.SetActive(true);
            Tweens.Kill(rect);
            rect.TweenAnchorPosition(_shownPosition with { X = 0 }, ShowSeconds)
                .SetEase(Ease.OutQuad)
                .SetDelay(ShowDelay)
                .OnUpdate(() => HoldGroups(rect, whenZoomedOnly: false))
                .OnComplete(() => _mannequinStateButtonLeft?.Node.SetActive(true));
            return;
        }
        Tweens.Kill(rect);
        _mannequinStateButtonLeft?.Node.SetActive(false);
        rect.TweenAnchorPosition(_shownPosition with { X = HiddenX() }, HideSeconds)
            .SetEase(Ease.InCirc)
            .OnUpdate(() => HoldGroups(rect, whenZoomedOnly: true));
    }

    // Half a screen to the right: the column at the right edge leaves the screen.
    private float HiddenX() => -Node.Rect().Rect.XMin;

    /// <summary>
    /// On phones the navigation and the pause button keep their place on the screen. Elsewhere the
    /// navigation at the left edge leaves by that edge as the panel slides right: carried along, it
    /// would come to rest in the middle of the screen.
    /// </summary>
    private void HoldGroups(RectTransform panel, bool whenZoomedOnly)
    {
        var x = panel.AnchoredPosition.X;
        var held = Phone && (!whenZoomedOnly || Home.ChangeZoomAndUIOffsetsCommand.zoomedNow);
        if (!Phone)
            Hold(_navigationButtonsParent, _initialNavigationButtonsAnchoredPosition, 2 * x);
        else if (held)
            Hold(_navigationButtonsParent, _initialNavigationButtonsAnchoredPosition, x);
        HoldPauseButton(x, held);
    }

    private void HoldPauseButton(float panelX, bool held)
    {
        if (_toolsAlongTop is not null)
        {
            // The row at the top lies half a screen from the right edge: it keeps its place with the
            // pause button it holds, or is carried twice as far, off the screen.
            Hold(_toolsAlongTop, _toolsInitialAnchoredPosition, held ? panelX : -panelX);
            return;
        }
        if (held)
            Hold(_pausePetButton?.Node.Rect(), _pausePetInitialAnchoredPosition, panelX);
    }

    private static void Hold(RectTransform? rect, Vector2 recorded, float panelX)
    {
        if (rect is null)
            return;
        var held = recorded with { X = recorded.X - panelX };
        if (rect.AnchoredPosition != held)
            rect.AnchoredPosition = held;
    }

    /// <summary>The camera's zoom: the navigation slides down out of the way and back.</summary>
    public void AnimatedSetPositionScroller(bool visible, float time)
    {
        if (_buttonsTransform is null)
            return;
        Tweens.Kill(_buttonsTransform);
        if (visible)
        {
            _buttonsTransform
                .TweenAnchorPosition(_buttonsTransform.AnchoredPosition with { Y = 0 }, time)
                .SetEase(Ease.OutQuad);
            return;
        }
        var panel = Node.Rect();
        if (Phone && Math.Abs(panel.AnchoredPosition.X - HiddenX()) < 0.5f)
        {
            Hold(
                _navigationButtonsParent,
                _initialNavigationButtonsAnchoredPosition,
                panel.AnchoredPosition.X
            );
            HoldPauseButton(panel.AnchoredPosition.X, held: true);
        }
        // Phones hold the navigation at the left edge, above the bar's switchers, where every device
        // has it: the deeper phone drop would bury the switchers under it and the bar could not unfold.
        // A phone's bar stands clear of the home bar, and the navigation stops short by as much.
        var y = ZoomedButtonsY + (Phone ? HomeBarInset() : 0);
        _buttonsTransform
            .TweenAnchorPosition(
                _buttonsTransform.AnchoredPosition with
                {
                    Y = y,
                },
                Math.Max(0, time - 0.1f)
            )
            .SetEase(Ease.OutCirc);
    }

    // The safe area's bottom inset in this panel's canvas units.
    private float HomeBarInset()
    {
        var height = Lumvale.Engine.Scenes.Screen.Height;
        if (height <= 0 || Canvas.FindCanvas(Node)?.RootCanvas.Node.Rect() is not { } canvas)
            return 0;
        return Lumvale.Engine.Scenes.Screen.SafeArea.YMin / height * canvas.Size.Y;
    }

    /// <summary>An HTML colour text; clear when it does not read.</summary>
    public static Color GetColorFromString(string? text) =>
        Color.TryParseHex(text, out var colour) ? colour : new Color(0, 0, 0, 0);

    /// <summary>The drop zone under a screen point while a garment is dragged; none elsewhere.</summary>
    public CoreTriggerButtons? TriggerUnder(Vector2 screen)
    {
        foreach (var zone in new[] { _giftButton, _sellButton })
        {
            if (
                zone is not { ActiveInHierarchy: true }
                || zone.GetComponent<TriggerButtonUI>() is not { } trigger
            )
                continue;
            if (RectTransformUtility.RectangleContainsScreenPoint(zone.Rect(), screen))
                return trigger.triggerButtonType;
        }
        return null;
    }

    protected override void OnDestroyed()
    {
        foreach (var (button, click) in _wired)
            button.OnClick.RemoveListener(click);
        _wired.Clear();
        Tweens.Kill(Node.Rect());
        if (_buttonsTransform is not null)
            Tweens.Kill(_buttonsTransform);
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}

/// <summary>The middle panel's link to the closet context.</summary>
public sealed class ClosetMiddlePanelUIMediator : CoreMediator
{
    [Inject]
    public ClosetMiddlePanelUI panel { get; set; } = null!;

    private static readonly ClosetMiddlePanelEvents[] Forwarded =
    [
        ClosetMiddlePanelEvents.NAVIGATION_BUTTON_CLICKED,
        ClosetMiddlePanelEvents.MANNEQEUIN_STATE_CHANGE_BTN,
        ClosetMiddlePanelEvents.PET_STATE_IN_CLOSET_CHANGE_BTN,
    ];

    protected override void InitRawView() => panel.InitView();

    protected override void UpdateEventListeners(bool needAttach)
    {
        foreach (var key in Forwarded)
            panel.dispatcher.UpdateListener(needAttach, key, ExternalDispatch);
        dispatcher.UpdateListener(
            needAttach,
            ClosetMiddlePanelEvents.SELECT_NAVIGATION_BUTTON,
            OnSelect
        );
        dispatcher.UpdateListener(
            needAttach,
            Player.Settings.UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE,
            OnSettingsPanel
        );
        dispatcher.UpdateListener(
            needAttach,
            Player.Settings.UserSettingsEvents.PAUSE_PET,
            OnPausePet
        );
        dispatcher.UpdateListener(
            needAttach,
            CrossContextUIEvents.SWITCH_PANEL_VISIBILITY,
            OnSwitchPanelVisibility
        );
        dispatcher.UpdateListener(
            needAttach,
            Hud.BottomPanelEvents.CHANGE_BACKGROUND_IMAGE_VIEW,
            OnBackgroundChange
        );
    }

    private void OnSelect(IocEvent e)
    {
        if (e.Data is not null)
            panel.SelectButtonByExternalData(e.Data);
    }

    private void OnSettingsPanel(IocEvent e)
    {
        if (e.Data is bool open)
            panel.ChangeNavigationButtonViewState(!open);
    }

    private void OnPausePet(IocEvent e)
    {
        if (e.Data is bool paused)
            panel.ChangePauseButtonState(paused);
    }

    private void OnSwitchPanelVisibility(IocEvent e)
    {
        if (e.Data is bool visible)
            panel.UpdatePanelVisibility(visible);
    }

    private void OnBackgroundChange(IocEvent e)
    {
        if (e.Data is ValueTuple<bool, float>(var show, var time))
            panel.AnimatedSetPositionScroller(show, time);
    }
}
