using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>
/// The scene in which the pet gets the key to its house: Zuvir and the Mayor talk in turns, the player
/// presses two buttons, the pet gets its key, a puppy comes along, and the scene ends on the checklist's
/// icon. The states run strictly forward, each starting the next when it completes.
/// </summary>
public sealed class PetGetsKeyAnimationComponent : Behaviour
{
    public const int FURNITURE_ORDER = 45;
    public const int FRONT_ORDER = 200;
    public const float DESIGN_WIDTH = 1600f;
    private const float TapHintFade = 0.1f;

    public event Action<Action<object?>>? ShowAwardContentAction;
    public event Action? EndAnimationAction;
    public event Action? OnTutorialButtonClickAction;

    public Canvas? _canvas;
    public RectTransform? _zuvir;
    public RectTransform? _zuvirBubble;
    public Label? _zuvirBubbleDescription;
    public RectTransform? _mayorBubble;
    public Label? _mayorBubbleDescription;
    public Button? _showButton;
    public Button? _yesButton;
    public Button? _willDoButton;
    public Label? _showButtonText;
    public Label? _yesButtonText;
    public Label? _willDoButtonText;
    public RectTransform? _arrow;
    public Node? _background;

    /// <summary>The dark veil over the room, in the world just under the scene's furniture.</summary>
    public Engine.Rendering.SpriteRenderer? _worldShade;
    public Node? _tapToContinueGO;
    public Image? _tapToContinueBack;
    public Label? _tapToContinueText;

    private readonly List<BaseState> _states = [];
    private int _currentStateIndex = -1;
    private BaseState? _currentState;
    private float _positionCoef = 1f;
    private Node? _settingsPanel;
    private Canvas? _settingsPanelCanvas;
    private GraphicRaycaster? _settingsPanelRaycaster;
    private PetModel? _petModel;
    private string _petName = string.Empty;
    private PetGetsKeyAnimatorComponent? _animatorComponent;
    private PetGetsKeyAnimationComponentData? _data;
    private readonly List<(CanvasGroup group, float alpha, bool added)> _fadedGroups = [];

    // The screen's interface stays visible but steps back while the scene plays over it.
    private const float InterfaceAlphaUnderShade = 0.35f;

    // Darker than a popup's shade: the room is the scene's backdrop, not a screen to come back to.
    private const float SceneShadeAlpha = 0.7f;

    // The veil reaches past the view on every side, so that a moving camera never shows its edge.
    private const float ShadeViewsAcross = 3f;

    public float positionCoef => _positionCoef;

    public string petName => _petName;

    public IReadOnlyList<BaseState> states => _states;

    public int currentStateIndex => _currentStateIndex;

    public BaseState? currentState => _currentState;

    public PetGetsKeyAnimatorComponent? animatorComponent => _animatorComponent;

    public PetGetsKeyAnimationComponentData? data => _data;

    public void Initialize(PetModel? petModel, PetGetsKeyAnimationComponentData componentData)
    {
        // A canvas made this frame still has its unscaled size: on a window smaller than the design
        // the ratio would push the guide off the screen's edge.
        Canvas.ForceUpdateCanvases();
        if (_canvas?.GetComponent<RectTransform>() is { Size.X: > 0 } canvasRect)
            _positionCoef = DESIGN_WIDTH / canvasRect.Size.X;
        SetLabel(_showButtonText, LocalizationKeys.SHOW_ME_BUTTON_DESCRIPTION);
        SetLabel(_yesButtonText, LocalizationKeys.BTN_YES);
        SetLabel(_willDoButtonText, LocalizationKeys.START_WILL_DO);
        // A mouse is clicked, not tapped.
        SetLabel(
            _tapToContinueText,
            ApplicationInfo.useMobileBehaviourForUI
                ? LocalizationKeys.ZUVIR_TAP_TO_CONTINUE
                : LocalizationKeys.ZUVIR_CLICK_TO_CONTINUE
        );
        _data = componentData;
        _petModel = petModel;
        _petName = petModel?.name ?? string.Empty;
        if (componentData.viewContainer.view?.Node is { } view)
        {
            _animatorComponent = view.AddComponent<PetGetsKeyAnimatorComponent>();
            _animatorComponent.Initialize(petModel);
        }
        componentData.viewContainer.Node.SetActive(true);
        foreach (var hidden in new Node?[] { _zuvirBubble?.Node, _zuvir?.Node, _mayorBubble?.Node })
            hidden?.SetActive(false);
        foreach (var button in new[] { _showButton, _yesButton, _willDoButton })
            button?.Node.SetActive(false);
        _arrow?.Node.SetActive(false);
        if (_zuvirBubbleDescription is { } zuvirText)
            zuvirText.Text = string.Empty;
        if (_mayorBubbleDescription is { } mayorText)
            mayorText.Text = string.Empty;
        BuildStates();
        ShowTapToContinue(false, false);
        SwitchSettingsPanel();
        ShowShade();
        Next();
        CanvasBlockerComponent.instance?.UnBlockCanvases();
    }

    private static void SetLabel(Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    private void BuildStates()
    {
        var animator = _animatorComponent;
        var zuvir = new ZuvirState(this, animator);
        var mayor = new MayorState(this, animator);
        var show = new ShowButtonState(
            this,
            animator,
            _showButton,
            ShowButtonState.ArrowDirection.VERTICAL,
            PetGetsKeyAnimatorComponent.KISS,
            zuvir
        );
        var yes = new ShowButtonState(
            this,
            animator,
            _yesButton,
            ShowButtonState.ArrowDirection.HORIZONTAL,
            string.Empty,
            zuvir
        );
        // Built with the others so that its listener goes with them; the scene never shows it.
        var willDo = new ShowButtonState(
            this,
            animator,
            _willDoButton,
            ShowButtonState.ArrowDirection.HORIZONTAL,
            string.Empty,
            zuvir
        );
        _states.AddRange([
            zuvir,
            zuvir,
            zuvir,
            show,
            zuvir,
            zuvir,
            mayor,
            mayor,
            mayor,
            new ShowAwardState(this, animator),
            zuvir,
            zuvir,
            yes,
            new PuppyState(this, animator),
            mayor,
            mayor,
            new PopupsState(this, animator),
            zuvir,
            new TutorialIconState(this, animator),
        ]);
        _extraStates.Add(willDo);
    }

    private readonly List<BaseState> _extraStates = [];

    protected override void Update() => _currentState?.Update();

    /// <summary>Stops the state on screen and starts the next; past the last the scene has ended.</summary>
    public void Next()
    {
        _currentStateIndex++;
        _currentState?.Stop();
        if (_currentStateIndex >= _states.Count)
        {
            _currentState = null;
            EndAnimationAction?.Invoke();
            return;
        }
        var state = _states[_currentStateIndex];
        _currentState = state;
        if (state is ZuvirState zuvir)
            zuvir.waitForTap =
                _currentStateIndex + 1 < _states.Count
                && _states[_currentStateIndex + 1] is ZuvirState or MayorState;
        state.Start(Next);
        ShowTapToContinue(state.IsAvailableSkip(), true);
    }

    /// <summary>The Mayor puts his bubble away and the pet's award popup opens; its answer moves on.</summary>
    public void ShowAward()
    {
        _states.OfType<MayorState>().FirstOrDefault()?.Hide();
        ShowAwardContentAction?.Invoke(_ => Next());
    }

    /// <summary>The tutorial icon was clicked: the scene is over and the checklist is asked for.</summary>
    public void TutorialButtonClicked() => OnTutorialButtonClickAction?.Invoke();

    /// <summary>Hides the background that holds and darkens the interface under the scene.</summary>
    public void HideBackground()
    {
        _background?.SetActive(false);
        HideShade();
    }

    public bool isShaded => _worldShade.IsAlive() && _worldShade!.Node.ActiveSelf;

    /// <summary>Darkens the room through the world veil and fades the interface's canvases.</summary>
    private void ShowShade()
    {
        if (_worldShade is { } shade)
        {
            shade.Color = Kit.ShadeTint(SceneShadeAlpha);
            shade.SortingLayerName = AssetViews.CoreSortingLayers.UI.ToString();
            shade.SortingOrder = FURNITURE_ORDER - 1;
            if (Node.Parent is { } world)
                shade.Node.Layer = world.Layer;
            if (Engine.Rendering.Camera.Main is { } camera && shade.Sprite is { } sprite)
            {
                var height = 2f * camera.OrthographicSize * ShadeViewsAcross;
                var width = height * camera.Aspect;
                var side = sprite.Rect.Width / sprite.PixelsPerUnit;
                shade.Transform.LocalScale = new Vector3(width / side, height / side, 1f);
            }
            shade.Node.SetActive(true);
        }
        FadeInterface();
    }

    /// <summary>
    /// The interface of the screen under the scene: the root canvases laid over the screen below the popup
    /// frames, so that the award popup the scene opens keeps its colour.
    /// </summary>
    public static IEnumerable<Canvas> InterfaceCanvases() =>
        Node.FindObjectsOfType<Canvas>()
            .Where(c =>
                c.IsRootCanvas
                && c.RenderMode == RenderMode.ScreenSpaceOverlay
                && c.SortingOrder >= 0
                && c.SortingOrder < Math.Min(UIConstants.DIALOG_ORDER, UIConstants.POPUP_ORDER)
            );

    private void FadeInterface()
    {
        foreach (var canvas in InterfaceCanvases())
        {
            if (ReferenceEquals(canvas, _canvas) || ReferenceEquals(canvas, _settingsPanelCanvas))
                continue;
            var group = canvas.Node.GetComponent<CanvasGroup>();
            var added = group is null;
            group ??= canvas.Node.AddComponent<CanvasGroup>();
            _fadedGroups.Add((group, group.Alpha, added));
            group.Alpha *= InterfaceAlphaUnderShade;
        }
        // The borrowed settings panel answers above the scene: it keeps its full colour.
        if (_settingsPanel.IsAlive() && _settingsPanel!.GetComponent<CanvasGroup>() is null)
        {
            var own = _settingsPanel.AddComponent<CanvasGroup>();
            own.IgnoreParentGroups = true;
            _fadedGroups.Add((own, 1f, true));
        }
    }

    private void HideShade()
    {
        _worldShade?.Node.SetActive(false);
        foreach (var (group, alpha, added) in _fadedGroups)
        {
            if (!group.IsAlive())
                continue;
            if (added)
                Node.Destroy(group);
            else
                group.Alpha = alpha;
        }
        _fadedGroups.Clear();
    }

    public void ShowTapToContinue(bool show, bool animated)
    {
        if (_tapToContinueGO is not { } hint)
            return;
        if (!animated)
        {
            hint.SetActive(show);
            if (!show)
                SetHintAlpha(0f);
            return;
        }
        if (show)
            hint.SetActive(true);
        var to = show ? 1f : 0f;
        _tapToContinueBack?.TweenFade(to, TapHintFade);
        var text = _tapToContinueText?.TweenFade(to, TapHintFade);
        if (text is null)
            hint.SetActive(show);
        else
            text.OnComplete(() =>
            {
                if (hint.IsAlive())
                    hint.SetActive(show);
            });
    }

    private void SetHintAlpha(float alpha)
    {
        if (_tapToContinueBack is { } back)
            back.Color = back.Color with { A = alpha };
        if (_tapToContinueText is { } text)
            text.Color = text.Color with { A = alpha };
    }

    // The settings panel stays usable over the scene: while the scene runs it draws and answers
    // above it, in its own place, and it has its play switches put away.
    private void SwitchSettingsPanel()
    {
        if (_settingsPanel is { } borrowed)
        {
            if (borrowed.IsAlive())
            {
                if (_settingsPanelCanvas.IsAlive())
                    Node.Destroy(_settingsPanelCanvas!);
                if (_settingsPanelRaycaster.IsAlive())
                    Node.Destroy(_settingsPanelRaycaster!);
                borrowed.GetComponent<SettingsPanelUI>()?.FUEState(false);
            }
            _settingsPanel = null;
            _settingsPanelCanvas = null;
            _settingsPanelRaycaster = null;
            return;
        }
        if (Node.FindInScenes(SettingsPanelUI.ObjectName) is not { } panel)
            return;
        _settingsPanel = panel;
        panel.GetComponent<SettingsPanelUI>()?.FUEState(true);
        if (panel.GetComponent<Canvas>() is not null)
            return;
        _settingsPanelCanvas = panel.AddComponent<Canvas>();
        _settingsPanelCanvas.OverrideSorting = true;
        _settingsPanelCanvas.SortingOrder = FRONT_ORDER + 1;
        _settingsPanelRaycaster = panel.AddComponent<GraphicRaycaster>();
    }

    /// <summary>
    /// True when a press at this screen point lands on the borrowed settings panel: it is the panel's
    /// press (opening the settings), not a tap that moves the talk on.
    /// </summary>
    public bool IsOnBorrowedPanel(Vector2 screenPosition)
    {
        if (!_settingsPanel.IsAlive() || Engine.Input.EventSystem.Current is not { } events)
            return false;
        var hits = events.RaycastAll(screenPosition);
        return hits.Count > 0 && hits[0].Node.IsDescendantOf(_settingsPanel!);
    }

    public void DestroyView()
    {
        HideShade();
        SwitchSettingsPanel();
        foreach (var state in _states.Concat(_extraStates).Distinct())
            state.DestroyState();
        _states.Clear();
        _extraStates.Clear();
        _currentState = null;
        if (_animatorComponent.IsAlive())
            Node.Destroy(_animatorComponent!);
        _animatorComponent = null;
        if (Node.IsAlive())
            Node.Destroy(Node);
    }
}
