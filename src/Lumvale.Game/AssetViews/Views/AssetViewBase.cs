/*
 * Holds the state that views share and the default behaviour that derived views can override.
 * Initialize stores the container, reads bounds and pivot from the preset, finds the touch
 * collider, then collects renderers and particles into arrays. Later sorting, masking, layer and
 * playback calls work through those arrays, so they reach only what the last collection found. The
 * measuring methods multiply preset or collider lengths by the container's and the furniture's
 * scale. Initialize does not fill the main renderer or the animator, so calls on them check
 * IsAlive first.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Hints;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Views;

/// <summary>
/// The component on a copy of an item's template: knows its renderers, animator, touch collider, zones
/// and particles, and answers size, pivot, layer and order questions about the picture.
/// </summary>
public abstract partial class AssetViewBase : Behaviour
{
    protected const string StateParameter = "state";
    /// <summary>
    /// Compared with squared lengths, so vectors shorter than 0.00001 count as zero and changes
    /// below that are ignored.
    /// </summary>
    private const float ZeroSquared = 1e-10f;

    /// <summary>Parts of a pet's face keep their own sorting, layer and mask.</summary>
    private static readonly HashSet<string> ExcludedRendererNames =
    [
        "pupil",
        "sclera",
        "shadow",
        "eyelashes_top",
        "eyelashes_bottom",
        "closed_eye",
    ];

    protected IAssetViewContainer? _containerComponent;
    protected Renderer? _renderer;
    protected Animator? _animator;
    public IInteractionZone[] interaction = [];
    public Collider2D? touchCollider;
    protected bool _rendererFromChild;
    public AssetBounds assetOriginBounds;
    public Vector2 assetOriginPivot;
    public Renderer[] childrenRenderer = [];
    protected bool _hasChildSpriteRenderers;
    public ParticleSystem[] particlesArray = [];
    /// <summary>
    /// Last size measured by GetSpecialSize, returned while the touch collider is off; zero until a
    /// first measurement.
    /// </summary>
    private Vector3 _cachedSize;
    private Vector3 _cachedPivot;
    /// <summary>
    /// The scale and flip under which the cached pivot was measured; a difference from the present
    /// ones makes GetSpecialPivot measure again.
    /// </summary>
    private float _lastScaleOnRequestPivot;
    private bool _isFlippedOnRequestPivot;

    /// <summary>
    /// An empty box when the view has no touch collider.
    /// </summary>
    public Bounds2 bounds => touchCollider?.Bounds ?? default;

    public Renderer? rendererView => _renderer;

    public Animator? animator => _animator;

    public IAssetViewContainer? viewContainer => _containerComponent;

    public bool hasChildSpriteRenderers => _hasChildSpriteRenderers;

    /// <summary>The container's scale y times the furniture record's scale: every measured length takes it.</summary>
    protected float ContainerScaleY => _containerComponent?.GetScale().Y ?? 1f;

    /// <summary>
    /// Falls back to 1 for anything but furniture with a record, which leaves the measured length
    /// unchanged.
    /// </summary>
    protected float AssetScale =>
        _containerComponent?.assetData is { isFurniture: true, furnitureVO: { } furniture }
            ? furniture.scale
            : 1f;

    /// <summary>
    /// The order matters: FindBounds names the container's asset in its warning, and
    /// UpdateColliders acts on the collider that FindTouchCollider has just stored. A node without
    /// children has nothing to collect, so the renderer and particle arrays keep their present
    /// values.
    /// </summary>
    public virtual void Initialize(IAssetViewContainer container)
    {
        _containerComponent = container;
        var zones = Node.GetComponentsInChildren<IInteractionZone>();
        if (zones.Count > 0)
            interaction = [.. zones];
        FindBounds();
        FindTouchCollider();
        UpdateColliders(true);
        if (Transform.ChildCount > 0)
        {
            AddAllRenderer();
            FindAllParticles();
        }
    }

    /// <summary>
    /// Takes bounds and pivot from the preset component on this same node. Without one both become
    /// zero, which makes GetSize return zero and GetSpecialSize turn to the collider's box; the
    /// warning is logged only when a container is known.
    /// </summary>
    public void FindBounds()
    {
        if (Node.GetComponent<PresetDataComponent>() is { } preset)
        {
            assetOriginBounds = preset.assetBounds;
            assetOriginPivot = preset.pivotPoint;
            return;
        }
        if (_containerComponent is not null)
            LumvaleLog.Warning(
                "PresetDataComponent is empty in asset " + _containerComponent.assetData
            );
        assetOriginBounds = default;
        assetOriginPivot = Vector2.Zero;
    }

    /// <summary>Looks for the touch collider and the bounds again, after a per-frame collider switched.</summary>
    public void RefreshColliderAndBounds()
    {
        FindTouchCollider();
        FindBounds();
    }

    /// <summary>
    /// A collider on the view's own node wins over one on a child.
    /// </summary>
    private void FindTouchCollider() =>
        touchCollider =
            Node.GetComponent<Collider2D>() ?? Node.GetComponentInChildren<Collider2D>();

    /// <summary>
    /// Rebuilds the array from the descendants; the view's own node is not among them, which is why
    /// the setters treat the main renderer separately. It can be called again after nodes are added
    /// or removed.
    /// </summary>
    protected void AddAllRenderer()
    {
        var collected = new List<Renderer>();
        var spriteCount = 0;
        foreach (var child in Descendants(Node))
        {
            // Skips only the named node itself: the walk still goes into its children, and their
            // renderers are collected unless their own names are excluded.
            if (ExcludedRendererNames.Contains(child.Name))
                continue;
            if (child.GetComponent<Renderer>() is not { } renderer)
                continue;
            collected.Add(renderer);
            if (renderer is SpriteRenderer)
                spriteCount++;
        }
        // With nothing found, the previous array and flag stay in place.
        if (collected.Count == 0)
            return;
        childrenRenderer = [.. collected];
        // Counts sprite renderers alone: one sprite and three particle emitters give false, two
        // sprites give true.
        _hasChildSpriteRenderers = spriteCount >= 2;
    }

    /// <summary>
    /// Takes every emitter on a node, whereas AddAllRenderer takes one renderer per node.
    /// </summary>
    private void FindAllParticles()
    {
        var found = new List<ParticleSystem>();
        foreach (var child in Descendants(Node))
            found.AddRange(child.GetComponents<ParticleSystem>());
        if (found.Count == 0)
            return;
        // The engine's emitters are flat already (every rotation is about depth), so the flattening
        // of emission shapes along depth has nothing to do here.
        particlesArray = [.. found];
    }

    /// <summary>Every descendant, inactive ones too, each before its own children.</summary>
    protected static IEnumerable<Node> Descendants(Node root)
    {
        // The walk is lazy and reads the child count as it goes, so adding or removing children
        // while looping over it changes which nodes come out.
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            yield return child;
            foreach (var below in Descendants(child))
                yield return below;
        }
    }

    /// <summary>
    /// Drops references only and destroys no node. The scale helpers fall back to 1 afterwards
    /// because the container is gone.
    /// </summary>
    public virtual void DestroyView()
    {
        _containerComponent = null;
        _renderer = null;
        _animator = null;
        interaction = [];
        childrenRenderer = [];
        particlesArray = [];
    }

    /// <summary>
    /// Speed 0 freezes the animator in its current pose, while emitters are stopped by switching
    /// their whole node off, along with anything else on that node.
    /// </summary>
    public virtual void StopAssetAnimation()
    {
        if (_animator.IsAlive())
            _animator.Speed = 0f;
        foreach (var system in particlesArray)
            if (system.IsAlive())
                system.Node.SetActive(false);
    }

    public virtual void SetAlpha(float targetAlpha) => LumvaleLog.Warning("override this");

    /// <summary>
    /// Sets speed to 1 whatever it was before, and activates the node of each live emitter, even
    /// one that was inactive when it was collected.
    /// </summary>
    public virtual void PlayAssetAnimation()
    {
        if (_animator.IsAlive())
            _animator.Speed = 1f;
        foreach (var system in particlesArray)
            if (system.IsAlive())
                system.Node.SetActive(true);
    }

    /// <summary>
    /// Writes the integer parameter that the animator's transitions can test; without a live
    /// animator it does nothing and logs nothing, unlike ChangeAnimationState.
    /// </summary>
    public virtual void PlayAnimationState(int stateID)
    {
        if (_animator.IsAlive())
            _animator.SetInteger(StateParameter, stateID);
    }

    /// <summary>The touch collider's size, scaled; the last value while the collider is off.</summary>
    public virtual Vector2 GetSpecialSize()
    {
        if (!IsColliderLive())
            return new Vector2(_cachedSize.X, _cachedSize.Y);
        var source = assetOriginBounds.size;
        // The preset's size is preferred; the collider's world box is used only when the preset
        // gives none.
        if (source.LengthSquared() < ZeroSquared)
        {
            var world = touchCollider!.Bounds.Size;
            source = new Vector3(world.X, world.Y, 0);
        }
        // For example, a 4 by 2 preset size with container scale 0.5 and furniture scale 1.5 gives
        // 3 by 1.5.
        var size = source * ContainerScaleY * AssetScale;
        if ((size - _cachedSize).LengthSquared() >= ZeroSquared)
            _cachedSize = size;
        return new Vector2(_cachedSize.X, _cachedSize.Y);
    }

    /// <summary>
    /// Finds the touch collider's centre relative to the view and scales it, caching the result.
    /// While the collider is off it returns the cached pivot and leaves the remembered scale alone,
    /// so a scale change is still noticed once the collider is on again.
    /// </summary>
    public virtual Vector2 GetSpecialPivot()
    {
        var scale = _containerComponent?.GetScale() ?? Vector2.One;
        var s = scale.Y;
        var flipped = scale.X < 0;
        var animated = _containerComponent?.assetData?.isAnimated == true;
        // An animated item is measured on each call because its collider can change between
        // frames. A near-zero cache counts as unmeasured, which is what ResetCachedPivot relies
        // on.
        var stale =
            _cachedPivot.LengthSquared() < ZeroSquared
            || animated
            || s != _lastScaleOnRequestPivot
            || flipped != _isFlippedOnRequestPivot;
        if (IsColliderLive() && stale)
        {
            _lastScaleOnRequestPivot = s;
            _isFlippedOnRequestPivot = flipped;
            var centre = touchCollider!.Bounds.Center;
            // The inverse transform takes the view's world scale out, so the container's and
            // furniture's scale are multiplied back in below. A local centre of (0.4, 0.3) with
            // container scale (-2, 2) and furniture scale 1.5 has k = 3 and gives (-1.2, 0.9).
            var local = Transform.InverseTransformPoint(centre);
            var k = s * AssetScale;
            var pivot = new Vector3(local.X * k * (flipped ? -1 : 1), local.Y * k, 0f);
            // With a smart brain the view's offset inside its parent counts as part of the pivot.
            if (_containerComponent is ISmartBrainHolder { hasSmartBrain: true })
                pivot += Transform.LocalPosition;
            if ((pivot - _cachedPivot).LengthSquared() >= ZeroSquared)
                _cachedPivot = pivot;
        }
        return new Vector2(_cachedPivot.X, _cachedPivot.Y);
    }

    /// <summary>
    /// Requires a collider that exists and is active and enabled; callers use the collider without
    /// a null check after this returns true.
    /// </summary>
    private bool IsColliderLive() => touchCollider.IsAlive() && touchCollider.IsActiveAndEnabled;

    public virtual bool IsValidToDrawInAdvancedMode() => IsColliderLive();

    /// <summary>
    /// The preset's pivot is divided by 100 while its size is not: a pivot of (50, 120) with
    /// container scale 0.5 and furniture scale 2 gives (0.5, 1.2).
    /// </summary>
    public virtual Vector2 GetPivot() => assetOriginPivot / 100f * ContainerScaleY * AssetScale;

    public virtual AssetBounds GetBounds() => assetOriginBounds;

    /// <summary>
    /// Depends on the preset alone, with no collider and no cache, so it works while the collider
    /// is off but is zero without a preset.
    /// </summary>
    public virtual Vector2 GetSize() =>
        new Vector2(assetOriginBounds.size.X, assetOriginBounds.size.Y)
        * ContainerScaleY
        * AssetScale;

    /// <summary>
    /// Returned as the preset holds it, without the scales that GetSize applies.
    /// </summary>
    public virtual Vector2 GetCenter() =>
        new(assetOriginBounds.center.X, assetOriginBounds.center.Y);

    public virtual void SetTileSize(Vector2 size) =>
        LumvaleLog.Error("SetTileSize override please");

    /// <summary>
    /// Fires the trigger of the given name, whereas PlayAnimationState sets an integer; a missing
    /// animator is logged as an error.
    /// </summary>
    public virtual void ChangeAnimationState(string stateName)
    {
        if (!_animator.IsAlive())
        {
            LumvaleLog.Error("animator is null ");
            return;
        }
        _animator.SetTrigger(stateName);
    }

    /// <summary>
    /// Does nothing by default; a derived view overrides it to react.
    /// </summary>
    public virtual void EnableAttractionHintAnimation(bool enableHint) { }

    public virtual void MarkFindedAsset(float delay) { }

    /// <summary>
    /// Only announces the end of the flashing, and does so only if the application dispatcher
    /// exists.
    /// </summary>
    public virtual void FinishAttractionAnimation() =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            RoomLightEvent.UPDATE_LIGHT_REACTION_AFTER_FLASHING
        );

    /// <summary>
    /// Passes through the string overload, so a derived view that overrides that one handles both.
    /// </summary>
    public virtual void SetSortingLayer(CoreSortingLayers layer) =>
        SetSortingLayer(CoreSortingLayersSetup.NameOf(layer));

    public virtual void SetSortingLayer(string layerName)
    {
        // Runs before any renderer is given a layer by name, so that the names are defined by
        // then.
        CoreSortingLayersSetup.EnsureDefined();
        if (_renderer.IsAlive())
            _renderer.SortingLayerName = layerName;
        foreach (var child in childrenRenderer)
            if (child.IsAlive())
                child.SortingLayerName = layerName;
    }

    /// <summary>
    /// Emitters shaped by a sprite renderer would take that renderer's layer; the engine's emitters are
    /// never shaped by one, so there is none to set.
    /// </summary>
    public virtual void SetParticleSortingLayer(string layerName) => _ = layerName;

    /// <summary>
    /// Gives every collected child the same order as the main renderer, replacing any differences
    /// between them; pass false to keep the children's own orders.
    /// </summary>
    public virtual void SetOrder(int order, bool isUpdateChildren)
    {
        if (_renderer.IsAlive())
            _renderer.SortingOrder = order;
        if (!isUpdateChildren)
            return;
        foreach (var child in childrenRenderer)
            if (child.IsAlive())
                child.SortingOrder = order;
    }

    public virtual void SetMaskSettings(MaskInteraction mask)
    {
        if (_renderer is SpriteRenderer main && main.IsAlive())
            main.MaskInteraction = mask;
        // The two types form one pattern, so the alive test applies to both. Other renderer kinds,
        // such as lines, keep their mask setting.
        foreach (var child in childrenRenderer)
            if (child is SpriteRenderer or ParticleSystem && child.IsAlive())
                child.MaskInteraction = mask;
    }

    public virtual void UpdateColliders(bool enableCollider)
    {
        if (touchCollider.IsAlive())
            touchCollider.Enabled = enableCollider;
    }

    /// <summary>The hint that the furniture's current state asks for; at most one hint lives on a view.</summary>
    public virtual void AddHintComponent(FurnitureInstance instance)
    {
        // Leaves any present hint untouched for non-furniture, neighbours' items and storage
        // icons.
        if (
            _containerComponent is not FurnitureViewContainer furniture
            || furniture.isNeighborAsset
            || furniture.isStorageIcon
        )
            return;
        var state = instance.GetCurrentState();
        if (state is null)
        {
            // Without a state, only a wrapped gift with a known sender gets a hint; both
            // conditions must hold.
            if (instance.receivedAsGiftFrom.Length > 0 && instance.isGiftWrap)
                Hint<AssetViewHintWrapComponent>().Initialize(instance);
            else
                RemoveHintComponent();
            return;
        }
        switch (state.conditionUserInfo)
        {
            case ConditionUserInfoType.HINT_TIMER:
                var timer = Hint<AssetViewHintTimerComponent>();
                // A hint kept from a cash-back state would still ignore short taps.
                timer.UpdateHintSettings(true, false);
                timer.Initialize(instance);
                break;
            case ConditionUserInfoType.HINT_CLICK:
                Hint<AssetViewHintBaseComponent>()
                    .SetHintText(
                        LocalizationUtil.GetStringByKey(
                            state.HasAward
                                ? LocalizationKeys.CLICK_ON_ASSET_HINT_TO_GET_AWARD
                                : LocalizationKeys.CLICK_ON_ASSET_HINT_NO_AWARD
                        )
                    );
                break;
            case ConditionUserInfoType.FPM_TREE:
                Hint<FPMTreeHintComponent>().Initialize(instance);
                break;
            case ConditionUserInfoType.HINT_WITH_COLOR:
                Hint<ColorAssetViewHintComponent>().Initialize(instance);
                break;
            // A cash-back state with a timer shows the timer hint with its two settings the other
            // way round from HINT_TIMER; one without a timer falls to the next case and loses its
            // hint.
            case ConditionUserInfoType.CASHBACK_POPUP when state.setTimerType != SetTimerType.NONE:
                var cashback = Hint<AssetViewHintTimerComponent>();
                cashback.UpdateHintSettings(false, true);
                cashback.Initialize(instance);
                break;
            case ConditionUserInfoType.CASHBACK_POPUP:
                RemoveHintComponent();
                break;
            default:
                if (furniture.isAdventCalendar)
                    Hint<AssetViewHintAdventComponent>().Initialize(instance);
                // A state without a hint drops the last state's: its text would tell of that state.
                else
                    RemoveHintComponent();
                break;
        }
    }

    /// <summary>The hint of exactly this kind, reused or made after any other kind is removed.</summary>
    private T Hint<T>()
        where T : AssetViewHintBaseComponent, new()
    {
        var present = Node.GetComponent<AssetViewHintBaseComponent>();
        // Compares exact types because a search by the base type also finds derived hints: a timer
        // hint must not be reused where the plain base hint is asked for.
        if (present is not null && present.GetType() == typeof(T) && !present.IsDestroyed)
            return (T)present;
        // Removed at once, before the new hint is added, so the node does not carry two.
        if (present is not null)
            Node.DestroyImmediate(present);
        return Node.AddComponent<T>();
    }

    public void RemoveHintComponent()
    {
        if (Node.GetComponent<AssetViewHintBaseComponent>() is { } hint)
            Node.DestroyImmediate(hint);
    }

    public void SetAnimatorFloat(string name, float value)
    {
        if (!_animator.IsAlive())
        {
            LumvaleLog.Error("animator is null");
            return;
        }
        _animator.SetFloat(name, value);
    }

    public void SetAnimatorInt(string name, int value)
    {
        if (!_animator.IsAlive())
        {
            LumvaleLog.Error("animator is null ");
            return;
        }
        _animator.SetInteger(name, value);
    }

    /// <summary>
    /// A zero pivot counts as stale, so the next GetSpecialPivot call with a live collider measures
    /// afresh.
    /// </summary>
    public void ResetCachedPivot() => _cachedPivot = Vector3.Zero;

    /// <summary>In a room an item's particles play; elsewhere their still stands in for them.</summary>
    public void SetRoomState(bool inRoomNow)
    {
        // Has an effect only on furniture whose preview component holds a still; other views pass
        // through unchanged.
        if (
            Node.GetComponent<Components.FurnitureParticleAnimatedPrevirew>()
                is { particlesPreview: { } preview }
            && _containerComponent is Containers.FurnitureViewContainer
        )
            preview.Enabled = !inRoomNow;
    }

    /// <summary>
    /// Reads the main renderer alone and gives an empty string when there is none, even if children
    /// have a layer.
    /// </summary>
    public string GetSortingLayer() => _renderer.IsAlive() ? _renderer.SortingLayerName : "";

    /// <summary>
    /// Emitters can be among the collected child renderers too, so a later SetOrder with children
    /// or SetSortingLayer overwrites what is set here.
    /// </summary>
    public void SetParticlesSortingLayerAndOrder(string layerName, int order)
    {
        CoreSortingLayersSetup.EnsureDefined();
        foreach (var system in particlesArray)
        {
            if (!system.IsAlive())
                continue;
            system.SortingLayerName = layerName;
            system.SortingOrder = order;
        }
    }

    /// <summary>
    /// Sets the node layer, not the sorting layer. Only this node and the nodes of collected
    /// renderers change, so excluded face parts and nodes without a renderer keep theirs.
    /// </summary>
    public void SetLayer(CoreLayers layer)
    {
        Node.Layer = (int)layer;
        foreach (var child in childrenRenderer)
            if (child.IsAlive())
                child.Node.Layer = (int)layer;
    }

    /// <summary>
    /// Replaces the collider found at start; null is allowed and makes the measuring methods return
    /// their cached values. RefreshColliderAndBounds searches again and overwrites this choice.
    /// </summary>
    public void SetTouchCollider(Collider2D? collider)
    {
        LumvaleLog.Info("Set Touch Collider " + collider);
        touchCollider = collider;
    }

    public void CheckAnimatedAssetForIncorrectAssembly(PresetDataComponent? preset) => _ = preset;

    public void SetScale(Vector3 scale) => _ = scale;
}
