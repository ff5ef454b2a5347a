/*
 * Builds the showcase and prepares it for playing. Initialize makes a fake instance of the asset,
 * SetupView creates and shows its view, and ContinueWithView then fits, finishes, sorts and plays
 * it in that order. If the asset's prefab is not there yet, ContinueWithView waits for the
 * instance's OnViewCreated event. Subscribe to OnAssetPreviewReady before calling Initialize,
 * since it can be raised inside that call. Work that arrives later checks IsDestroyed or reads the
 * view again, and OnDestroy stops the routines and removes the event handlers.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.Timelines;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Portraits;
using static Lumvale.Game.Config.ShopPresentation.ShopAssetBannerPreviewConfig;

namespace Lumvale.Game.Shop.BannerPreview;

/// <summary>
/// The showcase item of a shop preview popup: fitted into its box, drawn on the interface layer and
/// played in a loop with the player's pet, or in the configured parts of its own animation.
/// </summary>
public sealed partial class BannerAssetPreview : Behaviour
{
    /// <summary>
    /// Seconds the first play waits when the pet is asleep.
    /// </summary>
    public const float SLEEPING_PET_INIT_DELAY = 0.5f;
    public const string CHEWING_MOUTH = "ChewingMouth";
    private const float FinishDelay = 1f;
    private const float SwitcherPollSeconds = 0.1f;
    private const float UnitsPerWorldUnit = 100f;
    private const float MaxScale = 100f;

    /// <summary>
    /// Raised after the view is fitted and before it plays. It stays silent when the asset gives no
    /// instance or no view.
    /// </summary>
    public event Action? OnAssetPreviewReady;

    /// <summary>
    /// The box whose size the view is fitted to. Without it the view is created under this node and
    /// measured against a zero size.
    /// </summary>
    public RectTransform? _assetContainer;
    private BaseAssetInstance? _instance;
    private EmbeddedUIPlayingComponent? _embeddedUIComponent;
    private bool _isEmbedded;
    private PetModel? _petModel;
    private RoutineHandle? _finishRoutine;
    private ShopAssetBannerPreviewVO? _configItem;
    /// <summary>
    /// Index of the last part played; -1 means none yet, which makes NextIndex begin at 0.
    /// </summary>
    private int _currentCustomPartIndex = -1;
    private Animator? _animator;
    private TimelinePlayer? _timeline;
    private RoutineHandle? _playDefaultAssetRoutine;
    /// <summary>
    /// Set once the item's own parts have taken over, so that its randomizer is switched off a
    /// single time.
    /// </summary>
    private bool _isDefaultAssetModified;
    private RoutineHandle? _delayedPlayRoutine;
    private RoutineHandle? _switcherRoutine;
    /// <summary>
    /// Read once in SetupView; it decides both the sorting layer and the draw space of the
    /// renderers.
    /// </summary>
    private bool _onOverlay;
    /// <summary>
    /// Reused by KeepOnOverlay, which runs every frame, to avoid a new list each time. It is
    /// emptied after use so as not to hold on to renderers.
    /// </summary>
    private readonly List<Renderer> _overlayRenderers = [];

    public BaseAssetInstance? instance => _instance;
    public int currentCustomPartIndex => _currentCustomPartIndex;
    public bool isDefaultAssetModified => _isDefaultAssetModified;
    public EmbeddedUIPlayingComponent? embeddedUIComponent => _embeddedUIComponent;

    private IAssetViewContainer? Container => _instance?.viewContainer;
    /// <summary>
    /// Looked up through the instance at each use, so it is null until the container has a view.
    /// </summary>
    private AssetViewBase? View => Container?.view;
    private bool IsLinked => _instance?.data.isLinkedAnimationObject == true;
    /// <summary>
    /// Without a pet the comparison is null with true, which counts as awake.
    /// </summary>
    private bool PetSleeps => _petModel?.petSleepData.isSleepNow == true;

    /// <summary>
    /// Needs a non-zero asset and a loaded AssetManager. Only furniture and linked objects get an
    /// instance; for other types it returns with nothing shown and no event raised.
    /// </summary>
    public void Initialize(
        uint assetID,
        PetModel? pet,
        bool isEmbedded,
        ShopAssetBannerPreviewVO? configItem
    )
    {
        _configItem = configItem;
        if (assetID == 0 || AssetManager.instance is not { isLoaded: true } manager)
            return;
        var kind = manager.GetOrCreateDataById(assetID)?.vo.type;
        _instance = kind switch
        {
            AssetType.FURNITURE => manager.GetFakeInstance(assetID, AssetType.FURNITURE),
            AssetType.LINKED_OBJECT => manager.GetFakeInstance(assetID, AssetType.LINKED_OBJECT),
            _ => null,
        };
        if (_instance is null)
            return;
        _petModel = pet;
        _isEmbedded = isEmbedded;
        // For a sleeping pet the view is set up in the utility's callback, which is why SetupView
        // checks again that the preview still exists.
        if (PetSleeps && PetsAssetsConnectionUtility.instance is { } utility)
            utility.PrepareFakeMainPetSkeletonRenderer(SetupView);
        else
            SetupView();
    }

    private void SetupView()
    {
        if (IsDestroyed || _instance is not { } item)
            return;
        var container = item.viewContainer ?? item.CreateView(_assetContainer?.Node ?? Node);
        if (container is null)
            return;
        container.ChangeUIUsingState(true);
        // Must be settled before the first ApplySortingOrder or KeepOnOverlay, as both depend on
        // it.
        _onOverlay = IsOnOverlay();
        // Subscribed before the view is shown, so an initialization that completes during that
        // call is not missed.
        item.OnFullInitializationComplete += OnFullInitializationComplete;
        // With the prefab at hand the code goes straight on after showing the view. Otherwise
        // OnViewCreated continues, and it too is subscribed before ShowCreatedView.
        if (item.data.hasPrefab)
        {
            container.ShowCreatedView(false);
            ContinueWithView();
            return;
        }
        item.OnViewCreated += OnViewCreated;
        container.ShowCreatedView(false);
    }

    private void OnViewCreated(BaseAssetInstance created)
    {
        // Unsubscribing first makes a creation continue once; a second pass would fit, announce
        // and start playing again.
        created.OnViewCreated -= OnViewCreated;
        ContinueWithView();
    }

    private void OnFullInitializationComplete(BaseAssetInstance created)
    {
        created.OnFullInitializationComplete -= OnFullInitializationComplete;
        // Initialization can complete after ContinueWithView has sorted the view, so the layer and
        // order are applied again.
        if (!IsDestroyed)
            ApplySortingOrder();
    }

    /// <summary>
    /// The order matters: listeners are told once the view is fitted, and sorting follows finishing
    /// so that the canvas's order replaces the one FinishFurniture injected from a sorting group.
    /// Playing comes last, on a view that is already placed and sorted.
    /// </summary>
    private void ContinueWithView()
    {
        if (IsDestroyed || View is null)
            return;
        Fit();
        FinishAndAnnounce();
        ApplySortingOrder();
        KeepOnOverlay();
        StartPlaying();
    }

    /// <summary>
    /// The box's scale for a view of that size: a scale of 100 is the item's natural size, and the
    /// showcase is never enlarged past it.
    /// </summary>
    public static float FitScale(Vector2 box, Vector2 bounds)
    {
        // Empty bounds would divide by zero, so such a view gets the natural size.
        if (bounds.X <= 0f || bounds.Y <= 0f)
            return MaxScale;
        // A box of 300 by 200 and bounds of 4 by 1 give ratios of 0.75 and 2; the smaller wins and
        // the scale is 75. A box of 800 by 800 with bounds of 2 by 2 gives 400, cut to 100.
        var k =
            MathF.Min(
                box.X / (bounds.X * UnitsPerWorldUnit),
                box.Y / (bounds.Y * UnitsPerWorldUnit)
            ) * UnitsPerWorldUnit;
        return MathF.Min(k, MaxScale);
    }

    /// <summary>Where the fitted view goes so that its bounds' centre lands on the box's centre.</summary>
    public static Vector3 FitPlace(float k, Vector2 centre, bool mirrored)
    {
        // With a scale of 50 and a centre at (1, 0.5), the place is (-50, -25) times the default
        // pet scale. Mirrored, X becomes positive, because the negative X scale has moved the
        // centre to the other side.
        var place = -centre * k * PetConstants.DEFAULT_PET_SCALE.X;
        return new Vector3(mirrored ? -place.X : place.X, place.Y, 0f);
    }

    private void Fit()
    {
        if (Container is not { } container || View is not { } view)
            return;
        // Measured at scale one, so that a scale already on the container cannot enter the result.
        container.transform.LocalScale = Vector3.One;
        var (size, centre) = MeasureBounds(view);
        var box = _assetContainer?.Size ?? Vector2.Zero;
        var k = FitScale(box, size);
        var mirrored = _instance!.data.furnitureVO?.cmsFlip == true;
        // The mirrored flag must reach both the scale and FitPlace, or a flipped item would land
        // beside the box's centre.
        container.transform.LocalScale = new Vector3(mirrored ? -k : k, k, k);
        container.transform.LocalPosition = FitPlace(k, centre, mirrored);
    }

    /// <summary>Size and centre of what the view draws, in world units, from its pivot.</summary>
    private (Vector2 size, Vector2 centre) MeasureBounds(AssetViewBase view)
    {
        // A skeleton in a mesh view is measured by its spine bounds; when those are empty, the
        // view's own size and pivot are used.
        if (view is AssetMeshView mesh && view.rendererView is SkeletonRenderer)
        {
            var spine = mesh.GetSpineBounds(!(_isEmbedded || IsLinked));
            if (spine.size.X > 0f && spine.size.Y > 0f)
                return (
                    new Vector2(spine.size.X, spine.size.Y),
                    new Vector2(spine.center.X, spine.center.Y)
                );
        }
        // For a size of 4 by 2 and a pivot of (1, 1), a still view's centre is (1, 0) and an
        // animated one's is (-1, -1).
        var size = view.GetSize();
        var pivot = view.GetPivot();
        // Animated views report the pivot as the way back from their centre; sprites from their corner.
        var centre = _instance?.data.isAnimated == true ? -pivot : size * 0.5f - pivot;
        return (size, centre);
    }

    private void FinishAndAnnounce()
    {
        if (Container is FurnitureViewContainer furniture)
            FinishFurniture(furniture);
        if (
            IsLinked
            && View?.Node.GetComponentInChildren<LinkedAnimationComponent>(true) is { } linked
        )
        {
            linked.BlockMovingColliders();
            linked.MarkAsUsedInBannerPreview();
        }
        // Listeners may move the box here, since the view has already been fitted into it.
        OnAssetPreviewReady?.Invoke();
        if (_finishRoutine is not null)
            StopRoutine(_finishRoutine);
        _finishRoutine = StartRoutine(FinishLater());
    }

    /// <summary>
    /// Puts the item's canvas parts above it, either by the order of a sorting group under this
    /// node or, without one, by letting them adapt to their parent canvas.
    /// </summary>
    private void FinishFurniture(FurnitureViewContainer furniture)
    {
        furniture.embededSmartBrain?.animationComponent?.BlockSelectionLogic();
        var group = Node.GetComponentsInChildren<SortingGroup>(true).FirstOrDefault();
        // Two kinds of component offer the same two calls, so the calls are gathered as delegates
        // and one loop serves both.
        var canvasParts = new List<Action<string, int>>();
        var adapting = new List<Action>();
        foreach (var ui in furniture.assetUIComponent)
        {
            canvasParts.Add(ui.SetupSortingOrderAndLayer);
            adapting.Add(ui.AdaptToParentCanvas);
        }
        foreach (var layering in furniture.canvasLayeringComponents ?? [])
        {
            canvasParts.Add(layering.SetupSortingOrderAndLayer);
            adapting.Add(layering.AdaptToParentCanvas);
        }
        if (group is not null)
        {
            // Canvas parts go one above the item: with a group order of 5 they get 6 and the
            // furniture gets 5.
            foreach (var part in canvasParts)
                part(group.SortingLayerName, group.SortingOrder + 1);
            furniture.InjectSortingOrderFromSortingGroup(group.SortingOrder);
        }
        else
            foreach (var adapt in adapting)
                adapt();
        var view = furniture.view!;
        var mainOrder = view.rendererView?.SortingOrder ?? 0;
        // In a coloured item, the sprites other than the main renderer go one order below it and
        // so draw behind.
        if (furniture.instance.colorVO is not null)
            foreach (var sprite in view.Node.GetComponentsInChildren<SpriteRenderer>(true))
                if (!ReferenceEquals(sprite, view.rendererView))
                    sprite.SortingOrder = mainOrder - 1;
        if (furniture.portrait is null)
            return;
        // For items with a portrait, sprites and skeleton parts move to the UI layer; other
        // renderers keep theirs.
        foreach (var renderer in view.Node.GetComponentsInChildren<Renderer>(true))
            if (renderer is SpriteRenderer or SkeletonPartRenderer)
                renderer.SortingLayerName = nameof(CoreSortingLayers.UI);
        if (_assetContainer?.Node.GetComponent<SortingGroup>() is { } boxGroup)
            boxGroup.Enabled = false;
    }

    // A chewing mouth is made by the item's animation a little after the view, so it is lifted later.
    private IEnumerator FinishLater()
    {
        yield return new WaitSeconds(FinishDelay);
        _finishRoutine = null;
        // The view is read again after the wait, as it may have changed or gone in the meantime.
        if (Container is not FurnitureViewContainer { view: { } view })
            yield break;
        if (view.Node.FindDescendant(CHEWING_MOUTH) is not { } mouth)
            yield break;
        mouth.Layer = (int)CoreLayers.UI;
        if (mouth.GetComponentInChildren<SpriteRenderer>(true) is { } sprite)
        {
            sprite.SortingLayerName = SortingLayerName();
            // The mouth takes the main renderer's order, or 0 when there is none.
            sprite.SortingOrder = view.rendererView?.SortingOrder ?? 0;
        }
    }

    private void ApplySortingOrder()
    {
        var canvas = Canvas.FindCanvas(Node);
        // One above the canvas the preview lies on: a canvas order of 20 gives 21, and no canvas
        // gives 0.
        var order = canvas is null ? 0 : canvas.SortingOrder + 1;
        var layer = InterfaceLayer(canvas);
        switch (Container)
        {
            // Furniture with a mini-me also matches the next case, so this narrower one has to
            // come first.
            case FurnitureViewContainer { miniMeComponent: { } miniMe }:
                miniMe.UpdateSortingLayerAndOrderForUI(layer, order);
                break;
            case FurnitureViewContainer furniture:
                furniture.SetSortinglayer(layer);
                furniture.InjectSortingOrderFromSortingGroup(order);
                break;
            // Covers linked objects; with no view or no linked component it does nothing.
            default:
                View?.Node.GetComponentInChildren<LinkedAnimationComponent>(true)
                    ?.CorrectViewAndOrders(CoreLayers.UI, layer, order);
                break;
        }
        KeepOnOverlay();
    }

    private string SortingLayerName() =>
        CoreSortingLayersSetup.NameOf(InterfaceLayer(Canvas.FindCanvas(Node)));

    /// <summary>
    /// A popup lies on a canvas over the screen, whose canvases and renderers share one order: the
    /// showcase takes that canvas's layer, or it would draw above every popup over it.
    /// </summary>
    private CoreSortingLayers InterfaceLayer(Canvas? canvas) =>
        _onOverlay
        && canvas is not null
        && Enum.TryParse<CoreSortingLayers>(canvas.SortingLayerName, out var layer)
            ? layer
            : CoreSortingLayers.UI;

    private bool IsOnOverlay() =>
        Canvas.FindCanvas(Node)?.RootCanvas is { RenderMode: RenderMode.ScreenSpaceOverlay };

    // Renderers the view makes later (the pet copy's clothes, effects) must draw in the canvas's pixels too.
    private void KeepOnOverlay()
    {
        // Off an overlay canvas the renderers keep their own draw space, and the search below is
        // skipped.
        if (!_onOverlay || _assetContainer is null)
            return;
        _assetContainer.Node.GetComponentsInChildren(_overlayRenderers, true);
        foreach (var renderer in _overlayRenderers)
            renderer.DrawSpace = DrawSpace.ScreenOverlay;
        _overlayRenderers.Clear();
    }

    protected override void LateUpdate() => KeepOnOverlay();

    /// <summary>
    /// Stops the routines before removing the handlers, so nothing waiting resumes on a destroyed
    /// preview. A pet player that completes later still calls PlayWithPet, which returns on
    /// IsDestroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_finishRoutine is not null)
            StopRoutine(_finishRoutine);
        if (_playDefaultAssetRoutine is not null)
            StopRoutine(_playDefaultAssetRoutine);
        if (_switcherRoutine is not null)
            StopRoutine(_switcherRoutine);
        StopDelayedPlay();
        _finishRoutine = null;
        _playDefaultAssetRoutine = null;
        _switcherRoutine = null;
        if (_instance is { } item)
        {
            item.OnViewCreated -= OnViewCreated;
            item.OnFullInitializationComplete -= OnFullInitializationComplete;
        }
        OnAssetPreviewReady = null;
    }
}
