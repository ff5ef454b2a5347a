using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>
/// One pack of the storage page: the pack's top item shown in its own view, fitted into the cell, with a
/// count badge and a price badge. A short press opens the preview, a held one drags the item out.
/// </summary>
public partial class AssetStorageIcon
    : Behaviour,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerClickHandler,
        IHintable
{
    public const string X_CHAR = "x";
    public const string ICON_NAME = "StorageIcon";
    public const float DRAG_TIMEOUT = 0.2f;
    public const int ORDER_OFFSET_MINI_ME = 4;
    public const int ASSET_ORDER_OFFSET = -5;
    public const float MINI_ME_Z_OFFSET = -0.02f;

    private const float SelectedScale = 1.05f;

    private Node? _frame;
    private Vector2 _frameScale = Vector2.One;
    private const float UnitsPerWorldUnit = 100f;
    private const float BlinkSeconds = 0.3f;
    private const int BlinkLoops = 6;
    private static readonly Color FoundColor = new(0.5943396f, 0.8800614f, 1, 1);
    private const float BadgeUnitsPerScale = 0.8f;
    private const float PhoneBadgeScale = 1.7f;

    public Label? _countText { get; set; }
    public Image? _touchBg { get; set; }
    public Image? _priceIcon { get; set; }
    public Node? _preloader { get; set; }
    public Color _defaultColor { get; set; } = Color.White;
    public Color _highlightColor { get; set; } = new(1f, 0.93f, 0.75f, 1);

    protected BaseStorageAssetPageScroller? _scroller;
    protected Vector2 _itemContainerSize;
    protected FurnitureViewContainer? _currentView;
    protected RoutineHandle? _dragTimer;
    protected bool _justStartDrag;
    protected bool _justClicked;
    private FurnitureInstance? _currentInstance;
    private float _currentScaleTarget = UnitsPerWorldUnit;
    private bool _isSelected;
    private bool _needShowAnim = true;
    private int _siblingIndex;
    private Tween? _showTween;
    private Tween? _blinkTween;
    private bool _priceIconInited;
    private RoutineHandle? _animatorWait;
    private bool _outsideStrip;

    public event Action<AssetStorageIcon>? onAssetViewLoaded;

    public StorageAssetsPack? currentPack { get; private set; }

    public FurnitureInstance? currentInstance => _currentInstance;

    public FurnitureViewContainer? currentView => _currentView;

    public bool isSelected => _isSelected;

    public void InitPack(StorageAssetsPack pack, BaseStorageAssetPageScroller scroller)
    {
        if (currentPack is not null)
        {
            LumvaleLog.Error("ERROR in AssetStorageIcon: try to revrite StorageAssetsPack");
            return;
        }
        if (_countText is null)
        {
            LumvaleLog.Error("ERROR in AssetStorageIcon: _countText is null");
            return;
        }
        if (_touchBg is null)
        {
            LumvaleLog.Error("ERROR in AssetStorageIcon: _touchBg is null");
            return;
        }
        _scroller = scroller;
        _itemContainerSize = scroller.itemContainerSize;
        currentPack = pack;
        Node.Name = ICON_NAME + pack.cmsId;
        pack.OnAssetsCountChangeEvent += OnAssetsCountCahgeHandler;
        OnAssetsCountCahgeHandler(true);
        UpdateBg();
    }

    private void OnAssetsCountCahgeHandler(bool removeView)
    {
        if (currentPack is null)
            return;
        var count = currentPack.CountAssets();
        if (_countText is { } text)
        {
            text.Node.Parent?.SetActive(count > 1);
            text.Text = X_CHAR + count;
        }
        UpdateCurentInstanceLink(removeView);
    }

    private void UpdateCurentInstanceLink(bool removeView)
    {
        var top = currentPack?.GetTopAssetInstance();
        if (top == _currentInstance)
            return;
        if (removeView)
            DestroyIcon(false);
        else
            ForgetView();
        _currentInstance = top;
        CreateIcon();
    }

    private void CreateIcon()
    {
        if (_currentInstance is not { } item || _currentView is not null)
            return;
        _preloader?.SetActive(!item.data.hasPrefab);
        if (item.hasView && item.viewContainer is FurnitureViewContainer existing)
        {
            item.ResetTransformSettings();
            existing.SetParent(Node);
            _currentView = existing;
            _needShowAnim = false;
            OnViewLoaded(existing);
        }
        else if (item.CreateView(Node) is FurnitureViewContainer created)
        {
            item.ResetTransformSettings();
            _currentView = created;
            if (item.data.hasPrefab)
            {
                created.ShowCreatedView(false);
                OnViewLoaded(created);
            }
            else
            {
                item.OnViewCreated += OnInstanceViewCreated;
                created.ShowCreatedView(false);
            }
        }
        InitIcon();
    }

    private void OnInstanceViewCreated(BaseAssetInstance instance)
    {
        instance.OnViewCreated -= OnInstanceViewCreated;
        if (!IsDestroyed && _currentView is { } view && view.instance == instance)
            OnViewLoaded(view);
    }

    private void OnViewLoaded(FurnitureViewContainer view)
    {
        _preloader?.SetActive(false);
        if (view.view is null)
            return;
        StopAnimatorWait();
        // An animator that has not woken yet would undo the icon mode's stopped pose.
        if (view.view.animator is { } animator && !animator.IsActiveAndEnabled)
            _animatorWait = StartRoutine(WaitForAnimator(view, animator));
        else
            ShowAsIcon(view);
    }

    private IEnumerator WaitForAnimator(
        FurnitureViewContainer view,
        Engine.Animation.Animator animator
    )
    {
        while (!animator.IsActiveAndEnabled)
        {
            if (_currentView != view || !animator.IsAlive())
                yield break;
            yield return null;
        }
        _animatorWait = null;
        ShowAsIcon(view);
    }

    private void StopAnimatorWait()
    {
        if (_animatorWait is { } wait)
            StopRoutine(wait);
        _animatorWait = null;
    }

    private void ShowAsIcon(FurnitureViewContainer view)
    {
        var miniMe =
            view.assetData?.furnitureVO?.miniMeType is not (null or Assets.MiniMeType.NONE);
        view.SetStorageIconMode(true, miniMe ? ORDER_OFFSET_MINI_ME : ASSET_ORDER_OFFSET);
        FitInContainer(view);
        ShowViewInStrip();
        onAssetViewLoaded?.Invoke(this);
    }

    /// <summary>
    /// The badge that tells how the item is paid for, and its scale: a no-longer-sold item by the
    /// currency it cost, one still sold by cash or blue tickets; coin prices need none while sold.
    /// </summary>
    public static (string? Icon, float Scale) PriceBadgeOf(Assets.AssetVO vo, bool phone)
    {
        (string? Icon, float Scale) badge = vo.IsNLA()
            ? vo.cash > 0
                ? ("cash_nla", phone ? 45 : 55)
                : vo.coins > 0
                    ? ("coins_nla", 60)
                    : vo.blueTickets > 0
                        ? ("blue_tickets_nla", 50)
                        : (null, 0)
            : vo.cash > 0
                ? ("cash", 30)
                : vo.blueTickets > 0
                    ? ("blue_tickets", 50)
                    : (null, 0);
        return phone ? (badge.Icon, badge.Scale * PhoneBadgeScale) : badge;
    }

    private void InitIcon()
    {
        if (_priceIconInited || _priceIcon is null || _currentInstance is null)
            return;
        _priceIconInited = true;
        var (icon, scale) = PriceBadgeOf(
            _currentInstance.data.vo,
            StorageAdaptiveUIElement.isPhoneMode
        );
        var sprite = icon is null ? null : Theme.Current?.Sprite(icon);
        _priceIcon.Node.SetActive(sprite is not null);
        if (sprite is null)
            return;
        _priceIcon.Sprite = sprite;
        // A cash badge is a third of a cell high; the no-longer-sold stamps are larger.
        _priceIcon.Node.Rect().SizeDelta = new Vector2(scale, scale) * BadgeUnitsPerScale;
    }

    /// <summary>
    /// The strip's mask clips the cards but not the item views, which the scene draws: a view whose cell
    /// is carried past the strip's edge is hidden until its cell is back in view.
    /// </summary>
    public void SetOutsideStrip(bool outside)
    {
        if (_outsideStrip == outside)
            return;
        _outsideStrip = outside;
        ShowViewInStrip();
    }

    public bool isViewHiddenByStrip =>
        _currentView?.view is { } drawn && !drawn.Node.ActiveSelf && _outsideStrip;

    private void ShowViewInStrip() => ShowView(!_outsideStrip);

    // Only a view the icon still holds: one dragged away belongs to the room.
    private void ShowView(bool shown)
    {
        if (_currentView is not { } view || view.view is not { } drawn)
            return;
        if (view.Node.Parent != Node || drawn.Node.ActiveSelf == shown)
            return;
        drawn.Node.SetActive(shown);
        if (shown)
            view.OnEnableAfterHide();
    }

    // A view leaving the icon must be whole again wherever it goes.
    private void ReleaseView()
    {
        ShowView(true);
        _outsideStrip = false;
    }

    public void SetIconSiblingIndex(int index)
    {
        _siblingIndex = index;
        UpdateZPositionBySiblingIndex();
    }

    // Mini-me items, timeline clips and pals draw in depth order, so neighbours must not share a depth.
    public void UpdateZPositionBySiblingIndex()
    {
        if (_currentView is not { } view)
            return;
        var miniMe =
            view.assetData?.furnitureVO?.miniMeType is not (null or Assets.MiniMeType.NONE);
        var pal =
            view.assetData is { } data
            && Closet.Pals.DressablePalsConfig.IsDressablePal(data.vo.id);
        if (!miniMe && !pal && view.view is not AssetViews.Views.AssetGafView)
            return;
        var p = view.Transform.LocalPosition;
        view.Transform.LocalPosition = p with { Z = (_siblingIndex + 1) * MINI_ME_Z_OFFSET };
    }

    public void SetSelected(bool value)
    {
        if (_isSelected == value)
            return;
        _isSelected = value;
        if (_frame.IsAlive())
        {
            // A wallpaper's swatch grows with its frame, not past it.
            var grow = value ? SelectedScale : 1f;
            _frame.Transform.LocalScale = new Vector3(
                _frameScale.X * grow,
                _frameScale.Y * grow,
                1
            );
        }
        else if (_currentView is { } view)
        {
            // A pop-in would end at the size it started for, hovered or not.
            _showTween?.Kill();
            var s = value ? _currentScaleTarget * SelectedScale : _currentScaleTarget;
            view.Transform.LocalScale = new Vector3(s, s, 1);
        }
        UpdateBg();
    }

    private void UpdateBg()
    {
        if (_touchBg is not null)
            _touchBg.Color = _isSelected ? _highlightColor : _defaultColor;
    }

    /// <summary>Blinks the cell so the player sees the item a search found.</summary>
    public void MarkFindedAsset(float delay)
    {
        if (_touchBg is null)
            return;
        _blinkTween?.Kill();
        _blinkTween = _touchBg
            .TweenColor(FoundColor, BlinkSeconds)
            .SetEase(Ease.OutCirc)
            .SetLoops(BlinkLoops, LoopType.Yoyo)
            .SetDelay(delay)
            .OnComplete(UpdateBg);
    }

    public string GetHintText()
    {
        if (_currentInstance is not { } item)
            return string.Empty;
        var name = item.data.vo.name;
        var text = MagicUtil.IS_MAGIC
            ? name
                + " cmsID: "
                + item.data.vo.id
                + " subtype: "
                + Assets.AssetManager.FurnutureSubtypeNameForDebug(
                    item.data.furnitureVO?.subtype ?? 0
                )
                + " instance ID: "
                + item.instanceID
            : name;
        if (item.isGiftWrap && item.receivedAsGiftFrom.Length > 0)
            return text + "\n Sent by " + item.receivedAsGiftFrom;
        if (item.colorVO is { } dye)
            return name + " with " + dye.dyeName;
        return text;
    }

    public bool IsStaticFadeHintable() => false;

    /// <summary>Lets go of the pack; the shown item's view goes unless it was dragged away.</summary>
    public void Destroy()
    {
        _blinkTween?.Kill();
        StopDragTimer();
        if (currentPack is not null)
            currentPack.OnAssetsCountChangeEvent -= OnAssetsCountCahgeHandler;
        currentPack = null;
        DestroyIcon(false);
        _priceIconInited = false;
    }

    private void DestroyIcon(bool immediate)
    {
        ReleaseView();
        StopAnimatorWait();
        _showTween?.Kill();
        if (_currentInstance is { } item)
        {
            item.OnViewCreated -= OnInstanceViewCreated;
            // A view that left for the room belongs to the room now.
            if (_currentView.IsAlive() && _currentView.Node.Parent == Node)
                item.DestroyView(immediate);
        }
        _currentInstance = null;
        _currentView = null;
        DestroyFrame();
    }

    private void ForgetView()
    {
        ReleaseView();
        if (_currentInstance is { } item)
            item.OnViewCreated -= OnInstanceViewCreated;
        // The view goes on into the room, where it must show whole again.
        if (_frame is not null && _currentView?.view is { } shown)
            shown.SetMaskSettings(Engine.Rendering.MaskInteraction.None);
        DestroyFrame();
        _currentView = null;
        _currentInstance = null;
    }
}
