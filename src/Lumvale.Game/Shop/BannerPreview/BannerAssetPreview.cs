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
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Portraits;
using static Lumvale.Game.Config.ShopPresentation.ShopAssetBannerPreviewConfig;

namespace Lumvale.Game.Shop.BannerPreview;

/// <summary>
/// The showcase item of a shop preview popup: fitted into its box, drawn on the interface layer and
/// played in a loop with the player's pet, or in the configured parts of its own animation.
/// </summary>
public sealed class BannerAssetPreview : Behaviour
{
    public const float SLEEPING_PET_INIT_DELAY = 0.5f;
    public const string CHEWING_MOUTH = "ChewingMouth";
    private const float FinishDelay = 1f;
    private const float SwitcherPollSeconds = 0.1f;
    private const float UnitsPerWorldUnit = 100f;
    private const float MaxScale = 100f;

    public event Action? OnAssetPreviewReady;

    public RectTransform? _assetContainer;
    private BaseAssetInstance? _instance;
    private EmbeddedUIPlayingComponent? _embeddedUIComponent;
    private bool _isEmbedded;
    private PetModel? _petModel;
    private RoutineHandle? _finishRoutine;
    private ShopAssetBannerPreviewVO? _configItem;
    private int _currentCustomPartIndex = -1;
    private Animator? _animator;
    private TimelinePlayer? _timeline;
    private RoutineHandle? _playDefaultAssetRoutine;
    private bool _isDefaultAssetModified;
    private RoutineHandle? _delayedPlayRoutine;
    private RoutineHandle? _switcherRoutine;
    private bool _onOverlay;
    private readonly List<Renderer> _overlayRenderers = [];

    public BaseAssetInstance? instance => _instance;
    public int currentCustomPartIndex => _currentCustomPartIndex;
    public bool isDefaultAssetModified => _isDefaultAssetModified;
    public EmbeddedUIPlayingComponent? embeddedUIComponent => _embeddedUIComponent;

    private IAssetViewContainer? Container => _instance?.viewContainer;
    private AssetViewBase? View => Container?.view;
    private bool IsLinked => _instance?.data.isLinkedAnimationObject == true;
    private bool PetSleeps => _petModel?.petSleepData.isSleepNow == true;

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
        _onOverlay = IsOnOverlay();
        item.OnFullInitializationComplete += OnFullInitializationComplete;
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
        created.OnViewCreated -= OnViewCreated;
        ContinueWithView();
    }

    private void OnFullInitializationComplete(BaseAssetInstance created)
    {
        created.OnFullInitializationComplete -= OnFullInitializationComplete;
        if (!IsDestroyed)
            ApplySortingOrder();
    }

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
        if (bounds.X <= 0f || bounds.Y <= 0f)
            return MaxScale;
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
        var place = -centre * k * PetConstants.DEFAULT_PET_SCALE.X;
        return new Vector3(mirrored ? -place.X : place.X, place.Y, 0f);
    }

    private void Fit()
    {
        if (Container is not { } container || View is not { } view)
            return;
        container.transform.LocalScale = Vector3.One;
        var (size, centre) = MeasureBounds(view);
        var box = _assetContainer?.Size ?? Vector2.Zero;
        var k = FitScale(box, size);
        var mirrored = _instance!.data.furnitureVO?.cmsFlip == true;
        container.transform.LocalScale = new Vector3(mirrored ? -k : k, k, k);
        container.transform.LocalPosition = FitPlace(k, centre, mirrored);
    }

    /// <summary>Size and centre of what the view draws, in world units, from its pivot.</summary>
    private (Vector2 size, Vector2 centre) MeasureBounds(AssetViewBase view)
    {
        if (view is AssetMeshView mesh && view.rendererView is SkeletonRenderer)
        {
            var spine = mesh.GetSpineBounds(!(_isEmbedded || IsLinked));
            if (spine.size.X > 0f && spine.size.Y > 0f)
                return (
                    new Vector2(spine.size.X, spine.size.Y),
                    new Vector2(spine.center.X, spine.center.Y)
                );
        }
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
        OnAssetPreviewReady?.Invoke();
        if (_finishRoutine is not null)
            StopRoutine(_finishRoutine);
        _finishRoutine = StartRoutine(FinishLater());
    }

    private void FinishFurniture(FurnitureViewContainer furniture)
    {
        furniture.smartBrain?.animationComponent?.BlockSelectionLogic();
        var group = Node.GetComponentsInChildren<SortingGroup>(true).FirstOrDefault();
        var canvasParts = new List<Action<string, int>>();
        var adapting = new List<Action>();
        foreach (var ui in furniture.uiComponents)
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
            foreach (var part in canvasParts)
                part(group.SortingLayerName, group.SortingOrder + 1);
            furniture.InjectSortingOrderFromSortingGroup(group.SortingOrder);
        }
        else
            foreach (var adapt in adapting)
                adapt();
        var view = furniture.view!;
        var mainOrder = view.rendererView?.SortingOrder ?? 0;
        if (furniture.instance.colorVO is not null)
            foreach (var sprite in view.Node.GetComponentsInChildren<SpriteRenderer>(true))
                if (!ReferenceEquals(sprite, view.rendererView))
                    sprite.SortingOrder = mainOrder - 1;
        if (furniture.portrait is null)
            return;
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
        if (Container is not FurnitureViewContainer { view: { } view })
            yield break;
        if (view.Node.FindDescendant(CHEWING_MOUTH) is not { } mouth)
            yield break;
        mouth.Layer = (int)CoreLayers.UI;
        if (mouth.GetComponentInChildren<SpriteRenderer>(true) is { } sprite)
        {
            sprite.SortingLayerName = SortingLayerName();
            sprite.SortingOrder = view.rendererView?.SortingOrder ?? 0;
        }
    }

    private void ApplySortingOrder()
    {
        var canvas = Canvas.FindCanvas(Node);
        var order = canvas is null ? 0 : canvas.SortingOrder + 1;
        var layer = InterfaceLayer(canvas);
        switch (Container)
        {
            case FurnitureViewContainer { miniMeComponent: { } miniMe }:
                miniMe.UpdateSortingLayerAndOrderForUI(layer, order);
                break;
            case FurnitureViewContainer furniture:
                furniture.SetSortinglayer(layer);
                furniture.InjectSortingOrderFromSortingGroup(order);
                break;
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
        if (!_onOverlay || _assetContainer is null)
            return;
        _assetContainer.Node.GetComponentsInChildren(_overlayRenderers, true);
        foreach (var renderer in _overlayRenderers)
            renderer.DrawSpace = DrawSpace.ScreenOverlay;
        _overlayRenderers.Clear();
    }

    protected override void LateUpdate() => KeepOnOverlay();

    private void StartPlaying()
    {
        if (View is not { } view)
            return;
        var timeline = view.Node.GetComponentInChildren<TimelinePlayer>(true) is not null;
        if (_isEmbedded && view.Node.GetComponentInChildren<EmbeddedComponent>(true) is not null)
            PlayWithPet(embedded: true, timeline, isFirst: true);
        else if (view.Node.GetComponentInChildren<LinkedAnimationComponent>(true) is not null)
            PlayWithPet(embedded: false, timeline, isFirst: true);
        else if (
            _instance is { } item
            && EffectSwitchersConfig.GetItemBySwitcherAssetID(item.data.vo.id)
                is { isSound: true } switcher
        )
            PlaySoundSwitcher(switcher);
        else
            PlayOwnAnimationInParts();
    }

    private void PlayWithPet(bool embedded, bool timeline, bool isFirst)
    {
        if (IsDestroyed || _instance is null || View is not { } view)
            return;
        if (!timeline && view.Node.GetComponentInChildren<Animator>(true) is null)
            return;
        if (isFirst && PetSleeps)
        {
            StopDelayedPlay();
            _delayedPlayRoutine = StartRoutine(PlayLater(embedded, timeline));
            return;
        }
        if (Container is FurnitureViewContainer furniture)
        {
            furniture.StartAssetAnimation();
            furniture.smartBrain?.StartAnimations();
            furniture.randomizer?.StartPlaying();
        }
        if (embedded)
            PlayEmbedded(timeline);
        else
            PlayLinked(view, timeline);
    }

    private IEnumerator PlayLater(bool embedded, bool timeline)
    {
        yield return new WaitSeconds(SLEEPING_PET_INIT_DELAY);
        _delayedPlayRoutine = null;
        PlayWithPet(embedded, timeline, isFirst: false);
    }

    private void PlayEmbedded(bool timeline)
    {
        if (Container is not FurnitureViewContainer furniture)
            return;
        var player = new EmbeddedUIPlayingComponent();
        _embeddedUIComponent = player;
        if (!player.Initialize(furniture, _petModel, () => PlayWithPet(true, timeline, false)))
            return;
        if (NextPart(_configItem?.embeddedAnimParts) is { } part)
            player.PlayPartOfAnimation(part.startTime, part.duration);
        else
            player.Play();
    }

    private void PlayLinked(AssetViewBase view, bool timeline)
    {
        view.Node.GetComponentInChildren<AssetSoundEventHandler>(true)?.MarkAsPotionSoundListener();
        if (view.Node.GetComponentInChildren<LinkedAnimationComponent>(true) is not { } linked)
            return;
        if (linked.GetClipSettings(linked.GetRandomClipID()) is not { } clip)
            return;
        linked.SetupData(_petModel, clip, () => PlayWithPet(false, timeline, false));
        linked.Customize();
        if (NextPart(_configItem?.previewAnimParts) is { } part)
            linked.PlayPartOfAnimation(part.startTime, part.duration);
        else
            linked.CustomizePetAndPlay();
    }

    /// <summary>The part after the last one played, from the first again past the end; one index serves both lists.</summary>
    private BannerPreviewAnimPart? NextPart(List<BannerPreviewAnimPart>? parts)
    {
        if (parts is not { Count: > 0 })
            return null;
        _currentCustomPartIndex = NextIndex(_currentCustomPartIndex, parts.Count);
        return parts[_currentCustomPartIndex];
    }

    public static int NextIndex(int current, int count) =>
        current + 1 >= count || current < -1 ? 0 : current + 1;

    /// <summary>
    /// Where a part starts in a clip of that length and how long it plays: the start kept inside
    /// the clip, the time cut at the clip's end. Nothing plays when the time is not positive.
    /// </summary>
    public static (float start, float playable) Slice(BannerPreviewAnimPart part, float length)
    {
        var start = Math.Clamp(part.startTime, 0f, MathF.Max(length, 0f));
        return (start, MathF.Min(part.duration, length - start));
    }

    private void PlayOwnAnimationInParts()
    {
        if (_configItem?.previewAnimParts is not { Count: > 0 } || View is not { } view)
            return;
        if (
            !_isDefaultAssetModified
            && Container is FurnitureViewContainer { randomizer: { } random }
        )
        {
            random.StopPlaying();
            random.Enabled = false;
        }
        _isDefaultAssetModified = true;
        _timeline ??= view.Node.GetComponentInChildren<TimelinePlayer>(true);
        _animator ??= view.Node.GetComponentInChildren<Animator>(true);
        if (_playDefaultAssetRoutine is not null)
            StopRoutine(_playDefaultAssetRoutine);
        _playDefaultAssetRoutine = StartRoutine(PlayParts());
    }

    private IEnumerator PlayParts()
    {
        var parts = _configItem!.previewAnimParts!;
        var idle = 0;
        // Parts that play nothing are skipped; when none plays, the routine ends instead of spinning.
        while (idle < parts.Count)
        {
            var part = NextPart(parts)!;
            var playable = StartPart(part);
            if (playable <= 0f)
            {
                idle++;
                continue;
            }
            idle = 0;
            yield return new WaitSeconds(playable);
        }
        _playDefaultAssetRoutine = null;
    }

    /// <summary>Starts one part of the item's own animation and says how long it plays.</summary>
    private float StartPart(BannerPreviewAnimPart part)
    {
        if (_timeline?.Clip is { } clip)
        {
            var (start, playable) = Slice(part, clip.Length);
            if (playable <= 0f)
                return 0f;
            var frame = Math.Clamp(
                (int)MathF.Floor(start * clip.FrameRate),
                0,
                clip.FrameCount - 1
            );
            _timeline.GotoAndPlay(frame);
            return playable;
        }
        if (_animator is null)
            return 0f;
        var state = _animator.GetCurrentStateInfo(0);
        if (!state.IsValid)
            return 0f;
        var l = state.Length;
        var (from, time) = Slice(part, l);
        if (time <= 0f)
            return 0f;
        _animator.Speed = 1f;
        _animator.Play(state.FullPathHash, 0, l > 0f ? MathF.Min(from / l, 1f) : 0f);
        return time;
    }

    private void PlaySoundSwitcher(EffectSwitchersConfig.EffectSwitchersConfigItem switcher)
    {
        var loader = new BaseEffectsManager.EffectLoaderData(switcher.switcherEffectID);
        loader.Load();
        if (_switcherRoutine is not null)
            StopRoutine(_switcherRoutine);
        _switcherRoutine = StartRoutine(PlaySwitcherWhenLoaded(loader, switcher));
    }

    private IEnumerator PlaySwitcherWhenLoaded(
        BaseEffectsManager.EffectLoaderData loader,
        EffectSwitchersConfig.EffectSwitchersConfigItem switcher
    )
    {
        while (loader.state != BaseEffectsManager.EffectLoaderData.State.COMPLETE_LOADING)
            yield return new WaitSeconds(SwitcherPollSeconds);
        while (View is null)
            yield return new WaitSeconds(SwitcherPollSeconds);
        _switcherRoutine = null;
        var view = View!;
        // The switcher's sound is the item's answer to a pet's touch.
        view.Node.GetComponent<SoundAssetComponent>()?.ExternalPetClick();
        if (loader.effect is not { } effect)
            yield break;
        var copy = Node.Instantiate(effect, view.Node);
        copy.Node.SetActive(true);
        copy.Activate(0f, switcher, 0, 0f);
    }

    private void StopDelayedPlay()
    {
        if (_delayedPlayRoutine is not null)
            StopRoutine(_delayedPlayRoutine);
        _delayedPlayRoutine = null;
    }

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
