using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

/// <summary>
/// The strip under the buttons: the background plate, the fold switcher and the zoom switcher. It shows
/// what each scene lists, slides the plate away while the camera zooms and the switchers away while a
/// feature takes over the screen, and tells the buttons panel how much room the zoom switcher needs.
/// </summary>
public sealed class BottomPanelUI : EventView
{
    public const string Path = "UI/Hud/BottomPanelUI";

    /// <summary>The phones' layout, whose bar stays in sight while the room is zoomed in.</summary>
    public const string PhonePath = "UI/Hud/PhoneBottomPanelUI";

    /// <summary>The placeholder that puts this device's layout of the panel in its place.</summary>
    public static AdaptiveUIElement Place(Node parent)
    {
        var node = new Node("BottomPanelUIPlaceholder");
        node.SetActive(false);
        node.SetParent(parent, false);
        var element = node.AddComponent<AdaptiveUIElement>();
        element._alwaysWeb = false;
        element._isMobileUniversal = true;
        element._webVariation = Path;
        element._mobileVariations =
        [
            new(AspectRatioType.Aspect4by3, Path),
            new(AspectRatioTypes.Default, PhonePath),
        ];
        // Activating runs the element, which makes the panel in its place.
        node.SetActive(true);
        return element;
    }

    public const string BackPath = "Back";
    public const string SwitcherPath = "Switcher";

    // The plate spans the whole screen; the switchers and the bar stand in the safe area.
    private const string SwitcherInSafeArea = Kit.SafeAreaName + "/" + SwitcherPath;
    public const float BackgroundHiddenY = -Lumvale
        .Game
        .Home
        .ChangeZoomAndUIOffsetsCommand
        .BOTTOM_PANEL_OFFSET;
    private const float SwitcherHideOffset = 200;
    private const float SwitcherShowTime = 0.3f;
    private const float SwitcherHideTime = 0.2f;
    private const float BackgroundHideShortening = 0.1f;

    public Canvas? _canvas { get; set; }
    public ButtonsPanelUI? _buttonsPanel { get; set; }
    public Node? _switcherZoom { get; set; }
    public Node? _logo { get; set; }
    public Node? _superNeighborsIcon { get; set; }
    public MiniGames.HiddenObjects.HiddenObjectQuestCounter? _hiddenObjectQuestCounter { get; set; }

    private Dictionary<BottomPanelUINames, Node?> _uiItemsList = [];
    private RectTransform? _background;
    private Node? _safeArea;
    private RectTransform? _switcher;
    private bool _switchersShown = true;
    private bool _switcherListed = true;
    private bool _needSwitcherZoom;
    private bool _backListed;
    private bool _storageOpen;

    // An open storage panel is only hidden by a switch to a scene without it (the closet); it takes the
    // strip again when it comes back with the home.
    private bool _storageInScene = true;

    private bool StorageTakesStrip => _storageOpen && _storageInScene;
    private float _defaultSwitcherStartX;
    private float _zoomSwitcherStartX;

    public Node? Element(BottomPanelUINames name) => _uiItemsList.GetValueOrDefault(name);

    public void InitView()
    {
        _superNeighborsIcon?.SetActive(false);
        Lumvale.Game.Neighbors.SuperNeighbors.SuperNeighborsManager.instance?.SetIcon(
            _superNeighborsIcon
        );
        // Made here: a copy of the template would otherwise share the template's map.
        _uiItemsList = [];
        _background = Node.Find(BackPath)?.GetComponent<RectTransform>();
        _switcher = Node.Find(SwitcherInSafeArea)?.GetComponent<RectTransform>();
        _safeArea = Node.FindChild(Kit.SafeAreaName);
        _uiItemsList[BottomPanelUINames.BACK] = _background?.Node;
        _uiItemsList[BottomPanelUINames.SWITCHER] = _switcher?.Node;
        _uiItemsList[BottomPanelUINames.SWITCHER_ZOOM] = _switcherZoom;
        _defaultSwitcherStartX = _switcher?.AnchoredPosition.X ?? 0;
        _zoomSwitcherStartX = ZoomRect()?.AnchoredPosition.X ?? 0;
        if (_buttonsPanel is not null)
        {
            _buttonsPanel.AllButtonsShownChanged = UpdateBackground;
            HudWiring.OnClick(_switcher?.Node, _buttonsPanel.OnSwitcherClick);
            HudWiring.OnClick(_switcherZoom, _buttonsPanel.OnSwitcherZoomClick);
        }
        HudWiring.OnClick(_switcherZoom, OnZoomClick);
        if (_hiddenObjectQuestCounter is not null && hoqModel is not null)
        {
            _hiddenObjectQuestCounter.Initialize(hoqModel);
            _hiddenObjectQuestCounter.UpdateCounterVisibility(false);
        }
    }

    /// <summary>The quest model the counter follows, given by the mediator.</summary>
    public MiniGames.HiddenObjects.HiddenObjectQuestModel? hoqModel { get; set; }

    public void ChangeView(BottomPanelUINames[]? names)
    {
        if (names is null)
            return;
        foreach (var (name, element) in _uiItemsList)
        {
            var shown = names.Contains(name);
            if (name == BottomPanelUINames.BACK)
            {
                _backListed = shown;
                shown = BackgroundWanted;
            }
            else if (name == BottomPanelUINames.SWITCHER)
            {
                _switcherListed = shown;
                shown &= _switchersShown && !StorageTakesStrip && !HeldByNeighborsBar;
            }
            element?.SetActive(shown);
            if (name != BottomPanelUINames.SWITCHER_ZOOM)
                continue;
            _needSwitcherZoom = shown;
            // Also on coming back home with the storage still open: the zoom would stand on its first card.
            UpdateSwitcherZoom(shown && !StorageTakesStrip);
        }
        UpdatePlates();
        if (_canvas is not null)
            CanvasBlockerComponent.instance?.AddCanvas(_canvas);
        if (InClosetTutorialOnPhone())
        {
            if (_switcherZoom is { } zoom)
                Lumvale.Game.Tutorial.TutorialComponent.Attach(
                    zoom,
                    Lumvale.Game.Tutorial.TutorialGroups.CLOSET,
                    Lumvale.Game.Tutorial.TutorialSteps.CLOSET_ASSET_CELLPHONE_ZOOM
                );
            Lumvale.Game.Tutorial.TutorialController.DelayedCheckAndStartTutorial(
                Lumvale.Game.Tutorial.TutorialGroups.CLOSET,
                Lumvale.Game.Tutorial.TutorialSteps.CLOSET_ASSET_CELLPHONE_ZOOM,
                1f
            );
            if (_switcher?.Node is { } fold)
                Lumvale.Game.Tutorial.TutorialComponent.Attach(
                    fold,
                    Lumvale.Game.Tutorial.TutorialGroups.CLOSET,
                    Lumvale.Game.Tutorial.TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME
                );
        }
        TryToHideLogo();
        _hiddenObjectQuestCounter?.UpdateCounterVisibility(false);
    }

    // The fold switcher leaves with the bar while the phone's neighbours bar is up.
    private bool HeldByNeighborsBar => _buttonsPanel?.heldByNeighborsBar ?? false;

    public void UpdateSwitcherZoom(bool shown) => _buttonsPanel?.SetSwitcherZoomVisible(shown);

    public void UpdateVisibleStorage(bool open)
    {
        _storageOpen = open;
        ApplyStorageStrip();
    }

    public void UpdateStorageInScene(bool inScene)
    {
        _storageInScene = inScene;
        ApplyStorageStrip();
    }

    private void ApplyStorageStrip()
    {
        var storageVisible = StorageTakesStrip;
        UpdateSwitcherZoom(_needSwitcherZoom && !storageVisible);
        // The open storage panel takes the plate's strip, and the plate's screen canvas would draw over it;
        // the fold switcher too, where it would also take the presses meant for the first storage card.
        UpdateBackground();
        _switcher?.Node.SetActive(
            _switcherListed && _switchersShown && !storageVisible && !HeldByNeighborsBar
        );
    }

    // A feature that takes the buttons and both switchers away (an activity game at a neighbour's) would
    // leave the plate as a bare strip; it comes back with either.
    // The neighbours bar stands on the plate wherever it shows (the shops' guided trips list no plate, an
    // activity game takes the buttons): without it the cards would float over a flat strip.
    private bool BackgroundWanted =>
        !StorageTakesStrip
        && (
            _backListed && (_switchersShown || _buttonsPanel is not { isPanelsVisible: false })
            || NeighborsBarUp()
        );

    private Lumvale.Game.Neighbors.Panel.NeighborsPanelUI? _neighborsBar;
    private double _searchNeighborsBarAt;

    // The phone's bar brings a plate of its own.
    private bool NeighborsBarUp()
    {
        if (!_neighborsBar.IsAlive() && Time.UnscaledTime >= _searchNeighborsBarAt)
        {
            // Found once and kept: a search of every loaded scene each frame walks the whole room.
            _neighborsBar = Node.FindObjectOfType<Lumvale.Game.Neighbors.Panel.NeighborsPanelUI>();
            _searchNeighborsBarAt = Time.UnscaledTime + 0.5f;
        }
        return _neighborsBar.IsAlive()
            && _neighborsBar!.isShowNow
            && !_neighborsBar.isPhoneBar
            && _neighborsBar.Node.ActiveInHierarchy;
    }

    private void UpdateBackground()
    {
        _background?.Node.SetActive(BackgroundWanted);
        UpdatePlates();
    }

    // The phone's bar and switchers have plates of their own for when the strip has slid away (a zoomed
    // room); while the strip is there (the closet, a room zoomed out) they stand on it as on the other
    // devices, and plates of their own would lie on the strip's plate.
    private void UpdatePlates()
    {
        var strip = _background is { Node.ActiveSelf: true } && _backgroundSlidIn;
        foreach (var plate in Node.GetComponentsInChildren<BarPlatePresses>(includeInactive: true))
            plate.Node.SetActive(!strip);
    }

    private bool _backgroundSlidIn = true;

    public void PlayShowAnimation(float time)
    {
        if (_background is null)
            return;
        Tweens.Kill(_background);
        SlideY(_background, 0, time, Ease.OutQuad);
        _backgroundSlidIn = true;
        UpdatePlates();
    }

    public void PlayHideAnimation(float time)
    {
        if (_background is null)
            return;
        Tweens.Kill(_background);
        SlideY(_background, BackgroundHiddenY, time - BackgroundHideShortening, Ease.OutCirc);
        _backgroundSlidIn = false;
        UpdatePlates();
    }

    public void AnimatedSetPositionBackgroundImage(bool visible, float time)
    {
        if (visible)
            PlayShowAnimation(time);
        else
            PlayHideAnimation(time);
    }

    private float SafeLeftInset() => _safeArea is null ? 0 : Kit.SafeAreaInsets(_safeArea).Left;

    // A change of no time (the instant zoom sends 0.01 s) lands at once.
    private static void SlideY(RectTransform rect, float y, float time, Ease ease)
    {
        if (time <= 0)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
            return;
        }
        Tweens
            .Number(
                rect.AnchoredPosition.Y,
                y,
                time,
                value => rect.AnchoredPosition = rect.AnchoredPosition with { Y = value }
            )
            .SetTarget(rect)
            .SetEase(ease);
    }

    public void UpdateSwitcherButtonInteractable(bool interactable)
    {
        if (_switcher?.Node.GetComponent<Engine.UI.Button>() is { } button)
            button.Interactable = interactable;
    }

    /// <summary>Slides both switchers out of the way while a feature takes over the screen, and back.</summary>
    public void ChangeSwitchersButtonsViewState(bool shown)
    {
        var zoom = ZoomRect();
        // Only a switcher standing at rest in sight gives its place: one already out, or on its way
        // back, would hand over a place off screen, and the next show would leave it there.
        if (!shown && _switchersShown)
        {
            if (AtRest(_switcher) && _switcher!.AnchoredPosition.X != _defaultSwitcherStartX)
                _defaultSwitcherStartX = _switcher.AnchoredPosition.X;
            if (AtRest(zoom) && zoom!.AnchoredPosition.X != _zoomSwitcherStartX)
                _zoomSwitcherStartX = zoom.AnchoredPosition.X;
        }
        // Out of sight lies past the notch's margin too.
        var offset = shown ? 0 : SwitcherHideOffset + SafeLeftInset();
        var time = shown ? SwitcherShowTime : SwitcherHideTime;
        _switchersShown = shown;
        if (_buttonsPanel is not null)
            _buttonsPanel.switchersAway = !shown;
        UpdateBackground();
        _switcher?.Node.SetActive(
            _switcherListed && shown && !StorageTakesStrip && !HeldByNeighborsBar
        );
        SlideX(_switcher, _defaultSwitcherStartX - offset, time);
        SlideX(zoom, _zoomSwitcherStartX - offset, time);
    }

    private static bool AtRest(RectTransform? rect) => rect is not null && !Tweens.IsTweening(rect);

    private static void SlideX(RectTransform? rect, float x, float time)
    {
        if (rect is null)
            return;
        Tweens.Kill(rect);
        Tweens
            .Number(
                rect.AnchoredPosition.X,
                x,
                time,
                value => rect.AnchoredPosition = rect.AnchoredPosition with { X = value }
            )
            .SetTarget(rect);
    }

    public void OnZoomClick()
    {
        if (InClosetTutorialOnPhone() && _switcherZoom is { } zoom)
            Lumvale.Game.Tutorial.TutorialComponent.Attach(
                zoom,
                Lumvale.Game.Tutorial.TutorialGroups.CLOSET,
                Lumvale.Game.Tutorial.TutorialSteps.CLOSET_ASSET_CELLPHONE_UNZOOM
            );
        _hiddenObjectQuestCounter?.ReactToZoomClick();
    }

    public void ShowHiddenObjectQuestCounter(MiniGames.HiddenObjects.HiddenObjectQuestItem quest) =>
        _hiddenObjectQuestCounter?.EnableCounterForQuest(quest);

    /// <summary>The activity games hide the counter while they run; only a followed quest shows again.</summary>
    public void SwitchHOQCounterVisibility(bool visible)
    {
        if (_hiddenObjectQuestCounter?.IsQuestActive() == true)
            _hiddenObjectQuestCounter.UpdateCounterVisibility(visible);
    }

    /// <summary>
    /// The super-neighbours icon stands in the room like the other panels' buttons, on a canvas above the
    /// screens that take the room over (the chat with the pet, a mini game): it leaves with the panels and
    /// comes back only where the offer shows it.
    /// </summary>
    public void SwitchSuperNeighborsIconVisibility(bool panelsShown)
    {
        if (!panelsShown)
        {
            _superNeighborsIcon?.SetActive(false);
            return;
        }
        Lumvale.Game.Neighbors.SuperNeighbors.SuperNeighborsManager.instance?.SwitchContext();
    }

    private bool _superNeighborsIconAway;

    // The storage item's panel rises over the icon's corner of the room, and this canvas is drawn above the
    // storage: the icon steps aside while the panel covers it, and the offer's own rule brings it back.
    protected override void Update()
    {
        if (_background is not null && _background.Node.ActiveSelf != BackgroundWanted)
            UpdateBackground();
        if (_superNeighborsIcon is null)
            return;
        var panel = TopPanelUI.OpenStorageItemPanel();
        if (_superNeighborsIconAway)
        {
            if (panel is not null)
                return;
            _superNeighborsIconAway = false;
            Lumvale.Game.Neighbors.SuperNeighbors.SuperNeighborsManager.instance?.SwitchContext();
            return;
        }
        if (
            panel is not { } rect
            || !_superNeighborsIcon.ActiveInHierarchy
            || !RectTransformUtility.ScreenRect(_superNeighborsIcon.Rect()).Overlaps(rect)
        )
            return;
        _superNeighborsIconAway = true;
        _superNeighborsIcon.SetActive(false);
    }

    public void SwitchLogoVisibility() => _logo?.SetActive(false);

    public void TryToHideLogo() => _logo?.SetActive(false);

    public void PreDestroyView() { }

    public void DestroyView() { }

    private RectTransform? ZoomRect() => _switcherZoom?.GetComponent<RectTransform>();

    private static bool InClosetTutorialOnPhone() =>
        Lumvale.Game.Tutorial.TutorialController.WAIT_FOR_TUTORIAL
            == Lumvale.Game.Tutorial.TutorialGroups.CLOSET
        && Lumvale.Game.Tutorial.TutorialController.IsPhone();
}
