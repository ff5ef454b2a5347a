/*
 * Shows one pal as an icon, with a growing preview picture and buttons. InitPal wires the buttons
 * once and puts a fake copy of the pal on the stage, and OnFitComplete starts the growth when the
 * stage reports the picture. The info and closet buttons go out as events that carry the icon,
 * while background taps and sideways drags go straight to the parent scroller, which
 * InitParentScroller has to set first. Show and Hide switch the whole icon, ShowIcon and HideIcon
 * only its picture.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Services;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Closet.Pals;

/// <summary>One pal in the manager: its preview, an info button and the way to its customisation.</summary>
public sealed class DressablePalIconViewUI : Behaviour, IBeginDragHandler, IDragHandler
{
    /// <summary>
    /// Only the ratio to GrownScale is used: 38.5 / 77 = 0.5, the scale the picture starts from.
    /// </summary>
    private const float FitScale = 38.5f;
    private const float GrownScale = 77f;
    private const float GrowSeconds = 0.15f;

    public event Action<DressablePalIconViewUI>? OnInfoBtnClick;
    public event Action<DressablePalIconViewUI>? OnGoToCustomisationAction;

    public PalPreviewStage? _assetPreview;
    public Image? _bg;
    public Color _defaultBG = Color.White;
    public Color _selectedBG = new(0, 0, 1, 1);
    public Button? infoBtn;
    public Button? _goToClosetBtn;
    public Button? _bgButton;
    public List<Image> _mobileTouchZones = [];
    public AllDressablePalsScrollerUI? _parentScroller;
    public FurnitureInstance? pal;
    public bool selected;
    /// <summary>
    /// Must match the node's real state. It starts as true, so the node is expected to be active,
    /// and Show does nothing until Hide has run.
    /// </summary>
    public bool showed = true;
    public bool showedIcon = true;

    public RectTransform rect => Node.Rect();

    /// <summary>
    /// Keeps a second InitPal on the same icon from adding the button listeners again, which would
    /// make one click count twice.
    /// </summary>
    private bool _wired;

    /// <summary>
    /// Keeps palCopy as the icon's pal and sets its pose, but the stage gets a further fake copy of
    /// it. If that copy can't be made, the icon works without a picture.
    /// </summary>
    public void InitPal(FurnitureInstance palCopy, bool useMask)
    {
        // Copies of the icon template start without listeners.
        if (!_wired)
        {
            _wired = true;
            _bgButton?.OnClick.AddListener(OnBackTap);
            infoBtn?.OnClick.AddListener(OnInfoBtnClicked);
            _goToClosetBtn?.OnClick.AddListener(OnGoToClosetBtnClick);
        }
        _ = useMask;
        pal = palCopy;
        palCopy.SetRotation(0);
        palCopy.SetScale(1, 1);
        if (
            _assetPreview is not null
            && Assets.AssetManager.instance?.GetFakeCopy(palCopy) is FurnitureInstance shown
        )
        {
            // Subscribed before Show so that a picture shown at once still grows. DestroyView
            // removes the handler.
            _assetPreview.OnShown += OnFitComplete;
            _assetPreview.Show(shown);
        }
        _goToClosetBtn?.Node.SetActive(true);
        foreach (var zone in _mobileTouchZones)
            zone.Node.SetActive(true);
    }

    private void OnFitComplete(FurnitureInstance instance)
    {
        // The report can arrive when the icon is already destroyed or has given up its stage;
        // there is then nothing to scale.
        if (!Node.IsAlive() || _assetPreview is null || instance.viewContainer is null)
            return;
        // The picture grows into its size from half of it.
        var transform = _assetPreview.Transform;
        // Ends a growth still running, or two tweens would write the same scale.
        Tweens.Kill(transform);
        transform.LocalScale = Vector3.One * (FitScale / GrownScale);
        transform.TweenScale(Vector3.One, GrowSeconds);
    }

    public void InitParentScroller(AllDressablePalsScrollerUI parentScroller) =>
        _parentScroller = parentScroller;

    /// <summary>
    /// Puts each icon's picture at its own depth by its visible index: index 3 gives Z = -3, while
    /// X and Y stay as they are.
    /// </summary>
    public void UpdateZPos(int visibleIndex)
    {
        if (_assetPreview is null)
            return;
        var p = _assetPreview.Transform.LocalPosition;
        _assetPreview.Transform.LocalPosition = p with { Z = -visibleIndex };
    }

    public void Show()
    {
        if (showed)
            return;
        showed = true;
        Node.SetActive(true);
    }

    public void Hide()
    {
        if (!showed)
            return;
        showed = false;
        Node.SetActive(false);
    }

    public void ShowIcon()
    {
        // Without a stage the flag is left alone too, so it changes only together with the
        // picture's node.
        if (showedIcon || _assetPreview is null)
            return;
        showedIcon = true;
        _assetPreview.Node.SetActive(true);
    }

    public void HideIcon()
    {
        if (!showedIcon || _assetPreview is null)
            return;
        showedIcon = false;
        _assetPreview.Node.SetActive(false);
    }

    public void SetSelected(bool s)
    {
        // The flag is kept even when there is no background image to colour.
        selected = s;
        if (_bg is not null)
            _bg.Color = s ? _selectedBG : _defaultBG;
    }

    public void OnInfoBtnClicked()
    {
        OnInfoBtnClick?.Invoke(this);
        CommonSounds.Click();
    }

    public void OnGoToClosetBtnClick()
    {
        CommonSounds.Click();
        OnGoToCustomisationAction?.Invoke(this);
    }

    public void OnBackTap() => _parentScroller?.OnPalClickHandler(this);

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Judged once, by the movement at the start of the drag. A drag that is too steep is not
        // passed on, so the strip stays where it is.
        if (
            SmoothHorisontalScrollBaseComponent.IsHorizontalEnough(
                eventData.Delta,
                DressablePalsViewUIBase.DRAG_RATIO
            )
        )
            _parentScroller?.StartScrollAssets(eventData.Delta);
    }

    /// <summary>
    /// Empty because the scroller has already been given the drag in OnBeginDrag.
    /// </summary>
    public void OnDrag(PointerEventData eventData) { }

    /// <summary>
    /// Drops all subscribers of the two events at once. The button listeners stay, as they call
    /// only this icon.
    /// </summary>
    public void ClearListeners()
    {
        OnInfoBtnClick = null;
        OnGoToCustomisationAction = null;
    }

    public void DestroyView()
    {
        // The stage is set to null below, so a second call ends here.
        if (_assetPreview is null)
            return;
        _assetPreview.OnShown -= OnFitComplete;
        _assetPreview.Clear();
        _assetPreview = null;
    }
}
