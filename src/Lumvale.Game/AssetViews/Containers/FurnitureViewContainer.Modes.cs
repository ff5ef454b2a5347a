using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Containers;

public sealed partial class FurnitureViewContainer
{
    private const float StorageIconZ = 1000f;

    /// <summary>While dragged out of storage the item draws over the interface, with everything on it.</summary>
    public void SetStorageDragMode(bool on)
    {
        if (IsDestroyed)
            return;
        if (on)
        {
            SetNewSortingLayer(CoreSortingLayers.UI);
            view?.SetOrder(ORDER_ON_DRAG_ON_STORAGE, true);
        }
        else
        {
            UpdateSortingLayerChildren();
            ApplyOrder();
        }
        foreach (var child in children)
            if (child.IsAlive())
                child.SetStorageDragMode(on);
        if (on)
            looperComponent?.Pause();
        // Held over the interface, the small pet sorts with the item and its eyes hold still.
        miniMeComponent?.UpdateSortingLayerAndOrder();
        miniMeComponent?.SetEyesPopupMode(on);
    }

    /// <summary>Shown as a storage icon, which has no hint.</summary>
    public bool isStorageIcon { get; private set; }

    /// <summary>An item shown as a storage icon: still, untouchable, at the origin of its slot.</summary>
    public void SetStorageIconMode(bool on, int orderOffset)
    {
        isStorageIcon = on;
        if (on)
        {
            _targetZPos = StorageIconZ;
            UpdateColliders(false);
            SetPosition(0, 0, true);
            SetNewSortingLayer(CoreSortingLayers.UI);
            if (view is { } shown)
            {
                shown.SetOrder(orderOffset + ORDER_UI_MODE, true);
                shown.StopAssetAnimation();
                shown.RemoveHintComponent();
                OrderUiComponentsLikeView();
                StopOwnAnimations();
                miniMeComponent?.UpdateSortingLayerAndOrder();
                miniMeComponent?.SetEyesPopupMode(true);
                ForgetRoomPairings();
            }
        }
        else
        {
            UpdateColliders(true);
            ApplyTransformFromInstance(false);
            UpdateSortingLayerChildren();
            view?.PlayAssetAnimation();
            view?.AddHintComponent(instance);
            OrderUiComponentsLikeView();
            textTickerComponent?.PlayTickerAnimation();
        }
        SwitchInteractZoneVisibility(!on);
        baseSoundComponent?.SetUIMode(on);
    }

    /// <summary>Clock and certificate texts draw with the view's own renderer, whatever order it was given.</summary>
    private void OrderUiComponentsLikeView()
    {
        if (view?.rendererView is not { } renderer)
            return;
        foreach (var ui in _assetUIComponent)
            ui.SetupOrder(renderer.SortingOrder);
    }

    /// <summary>An item in storage is paired with nothing, and a switched-off switch starts over from its first state.</summary>
    private void ForgetRoomPairings()
    {
        if (furniture is not { } placed)
            return;
        if (placed.isDualBehaviour && placed.dualBehaviourData is not null)
            placed.SetDualBehaviourData(0);
        if (placed.effectSwitcherData is null)
            return;
        if (!placed.effectSwitcherData.isActiveNow && placed.GetCurrentState() is not null)
            ChangeState(placed, 1);
        placed.effectSwitcherData = null;
    }

    public void UpdateColliders(bool enable) => view?.UpdateColliders(enable);

    /// <summary>The developer overlay: zones and pivot drawn over the item, which keeps its own sorting.</summary>
    public void ShowDebugInteract(bool show)
    {
        if (view is not { } shown)
            return;
        shown.ShowDebugInfo(show);
        if (!show)
            return;
        shown.SetSortingLayer(_targetSortinglayer);
        shown.SetOrder(_realOrder, true);
    }

    public void SwitchInteractZoneVisibility(bool visible)
    {
        foreach (var zone in interaction)
        {
            if (zone.collider is { } collider && collider.IsAlive())
                collider.Enabled = visible;
            zone.sceneObject.SetActive(visible);
        }
    }
}
