/*
 * Turns a loaded template into the container's view or views and wires them up. MakeViewFromPrefab
 * copies the template, fills _view and, for multi-frame templates, _multiViewList, and then calls
 * FinalizeCreatePrefab, either directly or through a coroutine that waits for the animator to run.
 * FinalizeCreatePrefab sets up colliders and dressing, shows the right frame and announces
 * completion last. The flags set on the way, such as isGafMultiFrame and isAnimatedMultiView,
 * decide how ShowFrame later treats the item, so they must be set before a frame is shown.
 */
using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.AssetViews.Containers;

public sealed partial class FurnitureViewContainer
{
    /// <summary>
    /// Set only while a view waits for its animator; null means no wait is pending.
    /// </summary>
    private RoutineHandle? _animatorInitRoutine;
    private Components.Timelines.MultiframeGafComponent? _multiframeGafComponent;

    /// <summary>The pal's dressing, on a dressable pal's view; none on other furniture.</summary>
    public Closet.Pals.DressablePalCustomisationComponent? dressablePalCustomisationComponent
    {
        get;
        private set;
    }

    /// <summary>A view per frame for multi-frame templates, else one view; wiring waits for a running animator.</summary>
    protected override void MakeViewFromPrefab(Node template)
    {
        // A template handed over after the container was destroyed is ignored, so no copy is made.
        if (IsDestroyed)
            return;
        var copy = Node.Instantiate(template, Node);
        // Looked up before the branch because both kinds of template may carry it.
        _multiframeGafComponent = copy.GetComponent<Components.Timelines.MultiframeGafComponent>();
        isGafMultiFrame = _multiframeGafComponent is not null;
        if (copy.GetComponent<MultiFrameView>() is { } multiFrame)
        {
            _multiFrameComponent = multiFrame;
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.Transform.LocalRotation = 0;
            if (multiFrame.GetFrames().Count == 0)
            {
                LumvaleLog.Error("MultiFrameView not have frames: " + assetData);
                // Every viewport pass asks again: a copy kept here would be one more each time.
                _multiFrameComponent = null;
                // Both were filled from the copy that is about to be destroyed; left set, they
                // would keep the item marked as a gaf with a dead component behind it.
                _multiframeGafComponent = null;
                isGafMultiFrame = false;
                Node.Destroy(copy);
                return;
            }
            _multiViewList = [];
            foreach (var frame in multiFrame.GetFrames())
            {
                PreInitComponents(frame);
                var frameView = AddComponentView(frame, false);
                frameView.Initialize(this);
                _multiViewList.Add(frameView);
            }
            // The first frame only holds the place until ShowCurrentFrame picks the real one, so
            // the others start hidden: of three frames, indices 1 and 2 are switched off.
            _view = _multiViewList[0];
            for (var i = 1; i < _multiViewList.Count; i++)
                _multiViewList[i].Node.SetActive(false);
        }
        else
        {
            isAdventCalendar = copy.GetComponent<AdventCalendarView>() is not null;
            PreInitComponents(copy);
            _view = AddComponentView(copy, false);
            _view.Initialize(this);
            _view.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        if (!isHiddenView)
            _view.Node.SetActive(true);
        // Only items listed for custom sounds get this component, and one already on the template
        // is reused so that there are never two.
        if (
            assetData is { } record
            && Config.Items.CustomizableSoundAssetsConfig.HasAssetID(record.vo.id)
        )
            (
                copy.GetComponent<AssetSoundCustomizationComponent>()
                ?? copy.AddComponent<AssetSoundCustomizationComponent>()
            ).Initialize(instance);
        // Done before any animator wait, so the dye and the plant icon do not depend on the
        // animator getting started.
        CheckStateView();
        CheckToNeedPlantIcon();
        // The final wiring reads and sets animator parameters, so it is put off until the animator
        // is active and enabled.
        if (_view.animator is { } animator && !animator.IsActiveAndEnabled)
        {
            // A wait left from an earlier view is dropped first, as the field can hold only one
            // handle.
            StopAnimatorWait();
            _animatorInitRoutine = CoroutineUtil.StartCor(WaitForLoadingAnimator(_view));
            return;
        }
        FinalizeCreatePrefab();
    }

    // Waits for the view it was started for: a view made again after an unload has its own wait.
    private IEnumerator WaitForLoadingAnimator(Views.AssetViewBase waiting)
    {
        // Gives the animator at least one frame to start before it is checked.
        yield return null;
        // Ends when the animator runs, when the view has no animator any more, or when another
        // view has taken its place.
        while (view == waiting && waiting.animator is { IsActiveAndEnabled: false })
            yield return null;
        // The loop also ends for a replaced view, so this second check keeps an outdated wait from
        // wiring the new view.
        if (IsDestroyed || view != waiting)
            yield break;
        _animatorInitRoutine = null;
        FinalizeCreatePrefab();
    }

    private void StopAnimatorWait()
    {
        if (_animatorInitRoutine is not null)
            CoroutineUtil.StopCor(_animatorInitRoutine);
        _animatorInitRoutine = null;
    }

    /// <summary>
    /// An animator with this parameter picks the frame itself, so ShowFrame sets a number on it
    /// instead of switching between frame views.
    /// </summary>
    public static bool IsAssetAnimatorContainFrameParameter(Animator animator) =>
        animator.HasParameter(FRAME_ANIMATOR_PARAM);

    /// <summary>Wires the template's furniture components, in the one order they rely on.</summary>
    private void FinalizeCreatePrefab()
    {
        CheckAssetsErrors();
        if (view?.animator is { } animator)
        {
            // Must be known before the choice below between showing a frame and only applying
            // attributes.
            isAnimatedMultiView = IsAssetAnimatorContainFrameParameter(animator);
            if (isAnimatedMultiView && furniture is { } placed)
                Lumvale.Game.Assets.Actions.ActionAssetsUtil.instance?.TryToAddAssetForFrameAnimationEndListening(
                    placed
                );
        }
        // Comes before ShowCurrentFrame, which passes the frame number on to the colliders.
        InitializeFrameColliders();
        InitDressablePal();
        // For these kinds ShowFrame applies the attributes itself; a plain single view needs them
        // applied directly.
        if (isMultiView || isAnimatedMultiView || isAdventCalendar || isGafMultiFrame)
            ShowCurrentFrame();
        else
            ApplyAllAttributes();
        InitializeComponents();
        CheckRunningBlueTicketRegister();
        ReturnLoneCompanion();
        // Stays last, so that whoever is notified finds the frame, colliders and components in
        // place.
        heldInstance?.NotifyFullInitializationComplete();
    }

    /// <summary>The running blue-ticket register catches up on its cap each time its view is made.</summary>
    private void CheckRunningBlueTicketRegister()
    {
        if (
            furniture is not { } placed
            || Lumvale.Game.Player.UserModel.instance is not { } user
            || user.settingsInfo.activateCashbackBTAsset?.instanceID is not { } running
            || running != placed.instanceID
            // Instance ids are per player: a neighbour's item may carry the same number.
            || Lumvale.Game.Neighbors.GeneralNeighborsModel.instance?.visitNeighborNow == true
            || Lumvale.Game.App.ApplicationModel.CurrentGeneralContext
                != Lumvale.Game.App.GeneralGameContexts.HOME_CONTEXT
        )
            return;
        user.cashbackBTModel?.CheckCashback(placed);
    }

    private void InitDressablePal()
    {
        if (
            _view is null
            || assetData is null
            || !Config.FeatureTestingConfig.IsCanShow(
                Config.FeatureTestingTypes.DRESSABLE_CHARACTERS
            )
            || !Closet.Pals.DressablePalsConfig.IsDressablePal(assetData.vo.id)
        )
            return;
        // An existing component is reused, so wiring the same view again does not add a second
        // one.
        dressablePalCustomisationComponent =
            _view.Node.GetComponent<Closet.Pals.DressablePalCustomisationComponent>()
            ?? _view.Node.AddComponent<Closet.Pals.DressablePalCustomisationComponent>();
        dressablePalCustomisationComponent.Initialize(this);
    }

    /// <summary>Canvases inside the view, gathered once per container from every frame view.</summary>
    private void CollectCanvasLayering()
    {
        // A list from a view an unload dropped is gathered again from the new view.
        if (canvasLayeringComponents?.All(c => c.IsAlive()) == true)
            return;
        // Hidden frames are searched as well, so a canvas in a frame not yet shown is layered too.
        var found = isMultiView
            ? multiViewList
                .SelectMany(v => v.Node.GetComponentsInChildren<CanvasLayeringComponent>(true))
                .ToList()
            : view?.Node.GetComponentsInChildren<CanvasLayeringComponent>(true) ?? [];
        // With nothing found the field stays null instead of empty: an empty list would count as
        // all alive above and stop later searches.
        canvasLayeringComponents = null;
        if (found.Count > 0)
            canvasLayeringComponents = [.. found];
    }

    /// <summary>Canvases inside the view keep the item's layer, order and facing.</summary>
    private void InitializeCanvasLayering()
    {
        foreach (var layering in canvasLayeringComponents ?? [])
        {
            layering.Initialize(instance.scale.X);
            layering.SetupSortingOrderAndLayer(
                CoreSortingLayersSetup.NameOf(_targetSortinglayer),
                EffectiveOrder
            );
        }
    }

    /// <summary>Testers see a template made for another kind of item, or one that failed its checks, as locked.</summary>
    private void CheckAssetsErrors()
    {
        if (!MagicUtil.IS_MAGIC || view is not { } shown)
            return;
        // A template without a marker raises no complaint about its kind.
        var marker = shown.Node.GetComponent<TypeMarker>();
        if (marker is not null && !FitsFurniture(marker.currentType))
        {
            LumvaleLog.Error(
                "incorect type! assetID: "
                    + assetData?.vo.id
                    + " current type is "
                    + marker.currentType
            );
            MarkLockedBehaviour();
        }
        // Checked apart from the kind, so a template of the right kind, or with no marker, can
        // still be shown as locked.
        if (assetData?.hasError == true)
            MarkLockedBehaviour();
    }

    /// <summary>
    /// A further kind of item placed as furniture has to be added here, or testers will see it as
    /// locked.
    /// </summary>
    private static bool FitsFurniture(LumvaleAssetTypes type) =>
        type
            is LumvaleAssetTypes.FURNITURE
                or LumvaleAssetTypes.LINKED_OBJECT
                or LumvaleAssetTypes.SPINE_SMART
                or LumvaleAssetTypes.TRASH
                or LumvaleAssetTypes.GAF_FURNITURE;
}
