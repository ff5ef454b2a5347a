/*
 * Carries an item from instance to visible view and back. SetAssetInstance must run first, as
 * ShowView needs the asset data. SetCameraViewport then decides whether the holder is in sight: an
 * existing view is switched on or off, a missing one is requested through ShowView. ShowView hands
 * a loaded template straight to OnPrefabLoaded, or puts up a placeholder and starts a load;
 * OnPrefabLoaded swaps the placeholder for the view and tells OnViewCreated. _waitingLoadingPrefab
 * holds back repeated requests meanwhile, and _inCameraViewPort decides whether a template that
 * arrives is still wanted.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Timelines;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Home;
using Skeletons = Lumvale.Engine.Skeletons;

namespace Lumvale.Game.AssetViews.Containers;

/// <summary>
/// The holder of one item instance on screen: loads the item's template while the holder is inside the
/// camera's viewport, shows a placeholder meanwhile, and hides the made view outside instead of dropping it.
/// </summary>
public abstract class AssetViewContainerBase<T> : Behaviour, IAssetViewContainer
    where T : BaseAssetInstance
{
    private AssetData? _assetData;
    private BaseAssetInstance? _instance;
    private AssetViewPreloaderBase? _preloader;
    protected AssetViewBase? _view;
    protected bool usedInUi;
    protected bool _inCameraViewPort;
    protected bool _isAllwaysVisibleInCamera;
    private bool _waitingLoadingPrefab;
    private float _targetAlpha = 1f;

    public AssetData? assetData => _assetData;

    /// <summary>
    /// A destroyed view reads as null, so the checks below treat it as missing and a new one can be
    /// made.
    /// </summary>
    public AssetViewBase? view => _view.IsAlive() ? _view : null;

    public virtual bool inCameraViewPort => _inCameraViewPort;

    public bool isGaf { get; protected set; }

    /// <summary>
    /// The setter is needed for += and -=, which assign back the list that the operator returns; it
    /// is the same list.
    /// </summary>
    public AssetViewCallbacks OnViewCreated { get; set; } = new();

    public AssetViewCallbacks OnViewUnloaded { get; set; } = new();

    public BaseCustomizableAssetComponent? customizableAssetComponent { get; protected set; }

    /// <summary>The held instance as its kind; a holder of another kind is a programming error.</summary>
    public T instance =>
        _instance as T
        ?? throw new InvalidCastException(
            $"{GetType().Name} holds {_instance?.GetType().Name ?? "no instance"}, not {typeof(T).Name}"
        );

    /// <summary>
    /// Gives null before an instance is set and after OnDestroy, where instance would throw.
    /// </summary>
    public BaseAssetInstance? heldInstance => _instance;

    public AssetViewPreloaderBase? preloader => _preloader.IsAlive() ? _preloader : null;

    public bool isCreateView => view is not null;

    public bool isHiddenView { get; set; }

    public bool isNeighborAsset { get; set; }

    public bool waitingLoadingPrefab => _waitingLoadingPrefab;

    public float targetAlpha => _targetAlpha;

    public Transform transform => Transform;

    public Node GetSceneObject() => Node;

    public virtual void SetAssetInstance(BaseAssetInstance inst)
    {
        // The first instance stays for the holder's life; a second one is logged and ignored.
        if (_instance is not null)
        {
            LumvaleLog.Error("try to rewrite AssetInstance, you sure?!");
            return;
        }
        _instance = inst;
        _assetData = inst.data;
    }

    public virtual void SetAlpha(float alpha)
    {
        if (alpha == _targetAlpha)
            return;
        // Kept even without a view, and readable through targetAlpha.
        _targetAlpha = alpha;
        view?.SetAlpha(alpha);
    }

    public virtual void SetHiddenStatus(bool isHiddenNow, bool hideObject)
    {
        isHiddenView = isHiddenNow;
        // Un-hiding changes just the flag; the node is not switched on again here.
        if (!isHiddenNow || !hideObject)
            return;
        Node.SetActive(false);
        RemovePreloader();
    }

    public virtual void SetCameraViewport(Rect cameraBounds, bool alwaysVisible, bool immediateLoad)
    {
        _inCameraViewPort = alwaysVisible || _isAllwaysVisibleInCamera || IsInside(cameraBounds);
        var shown = view;
        if (shown is not null)
        {
            // Acting just on a change means OnEnableAfterHide runs once per return to the
            // viewport, not at each camera move.
            if (_inCameraViewPort && !shown.Node.ActiveSelf)
            {
                shown.Node.SetActive(true);
                OnEnableAfterHide();
            }
            else if (!_inCameraViewPort && shown.Node.ActiveSelf)
                shown.Node.SetActive(false);
            return;
        }
        if (_inCameraViewPort)
            ShowView(true, immediateLoad);
    }

    /// <summary>Left and bottom edges count as inside, right and top ones as outside.</summary>
    private bool IsInside(Rect bounds)
    {
        var position = Transform.Position;
        return position.X >= bounds.XMin
            && position.X < bounds.XMin + bounds.Width
            && position.Y >= bounds.YMin
            && position.Y < bounds.YMin + bounds.Height;
    }

    public void ShowCreatedView(bool needPreloader)
    {
        // Set by hand because OnPrefabLoaded drops a template while the flag is false; the next
        // SetCameraViewport works it out afresh.
        _inCameraViewPort = true;
        ShowView(needPreloader, false);
    }

    public virtual void OnEnableAfterHide() { }

    public virtual void OnUnloadAssetBundle()
    {
        if (_view.IsAlive())
            Node.Destroy(_view.Node);
        _view = null;
        // Handlers run even if there was no view, and find view already null.
        OnViewUnloaded.Invoke(this);
    }

    public virtual void ShowView(bool needPreloader, bool immediateLoad)
    {
        if (_assetData is null)
        {
            LumvaleLog.Error("AssetViewContainerBase Error, pls init _assetData before");
            return;
        }
        if (_waitingLoadingPrefab)
            return;
        if (_assetData.hasPrefab)
        {
            OnPrefabLoaded(_assetData.prefab);
            return;
        }
        if (needPreloader && preloader is null)
            MakeDefaultPreloader(_assetData.GetPreloaderPrefab(AssetViewType.ROOM));
        // Set before the load starts: if LoadPrefab called back at once, setting it afterwards
        // would leave the flag stuck and block later requests.
        _waitingLoadingPrefab = true;
        _assetData.LoadPrefab(immediateLoad);
    }

    public virtual void OnPrefabLoaded(Node? template)
    {
        // Cleared before the early return, so a holder that left the viewport during the load can
        // ask again when it comes back.
        _waitingLoadingPrefab = false;
        if (IsDestroyed || !_inCameraViewPort || view is not null)
            return;
        if (template is not null)
        {
            RemovePreloader();
            MakeViewFromPrefab(template);
            // A kind that found nothing to show makes no view, and nobody hears of one.
            if (view is not null)
                OnViewCreated.Invoke(this);
            return;
        }
        // No template means there is nothing to show: the placeholder stays and is marked, and the
        // next viewport check that finds the holder inside may try the load again.
        preloader?.MarkAsNotLoaded(_assetData?.vo.id ?? 0);
    }

    protected virtual void MakeViewFromPrefab(Node template)
    {
        var copy = Node.Instantiate(template, Node);
        // The copy's own renderer is tried first, then its children; the copy is switched on last,
        // even if the template was inactive.
        _view = AddComponentView(copy, false);
        _view?.Node.SetActive(true);
    }

    public virtual void MakeDefaultPreloader(AssetViewPreloaderBase? preloaderTemplate)
    {
        if (preloaderTemplate is null)
        {
            LumvaleLog.Error("no preloader template for " + _assetData);
            return;
        }
        if (preloader is not null)
        {
            LumvaleLog.Error("already has preloader");
            return;
        }
        // A hidden item gets no placeholder, though ShowView still goes on to load it.
        if (isHiddenView)
            return;
        _preloader = Node.Instantiate(preloaderTemplate, Node);
        _preloader.UpdatePosAndScale();
    }

    public void RemovePreloader()
    {
        if (_preloader.IsAlive())
            Node.Destroy(_preloader.Node);
        _preloader = null;
    }

    public virtual Vector2 GetScale() => Vector2.One;

    public void ChangeUIUsingState(bool isUsedNowInUI) => usedInUi = isUsedNowInUI;

    /// <summary>Whether the view is shown in an interface panel rather than a room.</summary>
    public bool isUsedInUi => usedInUi;

    public void Freeze(bool isFreezeNow)
    {
        var shown = view;
        if (shown is null)
            return;
        var animator =
            shown.Node.GetComponent<Animator>()
            ?? shown.Node.GetComponentInChildren<Animator>(true);
        if (animator is null)
            return;
        // Unfreezing sets the speed to 1, whatever it was before the freeze.
        animator.Speed = isFreezeNow ? 0f : 1f;
    }

    /// <summary>Containers go with their instance; this one refuses so that nobody skips it.</summary>
    public void DestroyView() =>
        throw new InvalidOperationException("call DestroyView from AssetInstance");

    /// <summary>Adds the view kind that fits the object's renderer: sprite, skeleton or mesh, timeline clip.</summary>
    public AssetViewBase AddComponentView(Node target, bool checkChildrenAsBackup)
    {
        // With true, the own-renderer step is skipped and the search for an active renderer below
        // decides alone.
        if (!checkChildrenAsBackup)
        {
            var own = AddViewFor(
                target,
                target.GetComponent<Renderer>(),
                target.GetComponent<TimelinePlayer>()
            );
            if (own is not null)
                return own;
        }
        var childView = AddViewFor(target, FirstRenderer(target), First<TimelinePlayer>(target));
        if (childView is not null)
            return childView;
        // Falls back to a sprite view so the caller gets a component and not null.
        LumvaleLog.Error("no sprite or mesh renderer on " + target.Name + " of " + _assetData);
        return target.AddComponent<AssetSpriteView>();
    }

    private AssetViewBase? AddViewFor(Node target, Renderer? renderer, TimelinePlayer? clip)
    {
        // A sprite ignores the clip; a mesh or skeleton with a clip becomes a timeline view and
        // sets isGaf. The view goes on target even when the renderer was found on a child.
        switch (renderer)
        {
            case SpriteRenderer:
                return target.AddComponent<AssetSpriteView>();
            case MeshRenderer or Skeletons.SkeletonRenderer:
                if (clip is not null)
                {
                    isGaf = true;
                    return target.AddComponent<AssetGafView>();
                }
                return target.AddComponent<AssetMeshView>();
            default:
                return null;
        }
    }

    private static Renderer? FirstRenderer(Node target)
    {
        foreach (var renderer in target.GetComponentsInChildren<Renderer>(true))
            if (
                renderer is SpriteRenderer or MeshRenderer or Skeletons.SkeletonRenderer
                && IsActiveUnder(renderer.Node, target)
            )
                return renderer;
        return null;
    }

    private static TFound? First<TFound>(Node target)
        where TFound : Component
    {
        foreach (var found in target.GetComponentsInChildren<TFound>(true))
            if (IsActiveUnder(found.Node, target))
                return found;
        return null;
    }

    // Active below the template's copy, whatever the copy's own parents: a view made inside a panel
    // that is still hidden (a storage preview) must find the same picture as one made in the room.
    private static bool IsActiveUnder(Node node, Node root)
    {
        // The walk stops below root, so the root's own state does not count; a picture under a
        // switched-off node is skipped even if its own flag is on.
        for (var current = node; current is not null && current != root; current = current.Parent)
            if (!current.ActiveSelf)
                return false;
        return true;
    }

    protected override void OnDestroy()
    {
        _assetData = null;
        // Told while instance and view can still be read; the asset data is already null, so
        // ShowView would log and return.
        _instance?.OnViewDestroy(this);
        _instance = null;
        _preloader = null;
        if (_view.IsAlive())
            _view.DestroyView();
        _view = null;
    }
}
