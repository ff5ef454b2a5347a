using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Npc;

/// <summary>On an NPC activity item's view: shows or hides the item with its record and takes its click.</summary>
public sealed class NPCActivityAssetComponent : Behaviour, IPointerClickHandler
{
    private NPCActivityData? _data;
    private FurnitureViewContainer? _viewContainer;
    private IEventDispatcher? _dispatcher;

    // How the item stood when a collection hid it; its pulse or puff is undone when it comes back.
    private (System.Numerics.Vector3 Scale, Engine.Mathematics.Color? Colour)? _restingLook;

    public NPCActivityData? data => _data;

    public void Initialize(
        NPCActivityData data,
        FurnitureViewContainer viewContainer,
        IEventDispatcher? dispatcher
    )
    {
        if (_data is not null)
            _data.OnChangeVisibleStatus -= OnChangeVisibleStatusHandler;
        _data = data;
        _viewContainer = viewContainer;
        _dispatcher = dispatcher;
        data.OnChangeVisibleStatus += OnChangeVisibleStatusHandler;
        OnChangeVisibleStatusHandler(data.isVisibleNow, true);
    }

    public void OnChangeVisibleStatusHandler(bool isVisibleNow, bool forceDisable)
    {
        var outline = Node.GetComponent<ViewOutlineComponent>();
        if (isVisibleNow)
        {
            if (_viewContainer?.assetData?.isAnimated != true && outline is null)
                Node.AddComponent<ViewOutlineComponent>();
            if (_viewContainer.IsAlive())
            {
                RestoreLook(_viewContainer!);
                _viewContainer!.SetHiddenStatus(false, true);
                if (!_viewContainer.Node.ActiveSelf)
                    _viewContainer.Node.SetActive(true);
            }
            return;
        }
        if (outline is not null)
        {
            outline.OnPointerExit(null);
            Node.Destroy(outline);
        }
        if (!_viewContainer.IsAlive())
            return;
        // A collection hides the item without switching it off, to pulse or puff it away.
        if (!forceDisable)
            _restingLook ??= (
                _viewContainer!.Transform.LocalScale,
                (_viewContainer.view?.rendererView as SpriteRenderer)?.Color
            );
        _viewContainer!.SetHiddenStatus(true, forceDisable);
    }

    private void RestoreLook(FurnitureViewContainer container)
    {
        if (_restingLook is not { } look)
            return;
        _restingLook = null;
        container.RemoveTweens();
        container.Transform.LocalScale = look.Scale;
        if (look.Colour is { } colour && container.view?.rendererView is SpriteRenderer sprite)
            sprite.Color = colour;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (
            _dispatcher is null
            || _data is not { isVisibleNow: true } data
            || _viewContainer is null
            // A game played over the home locks its items: taps meant for the game's balloons or
            // berries must not take the neighbour's gift on the way.
            || Node.GetComponentInParent<RoomView>() is { isCanClickAssets: false }
        )
            return;
        _dispatcher.Dispatch(RoomEvent.CLICK_ON_NPC_ACTIVITY, (data, _viewContainer));
    }

    /// <summary>
    /// Stops answering the record. The item's view calls it as it goes: on an item that stayed hidden this
    /// component never woke, so its own destroy step would not run.
    /// </summary>
    public void TearDown()
    {
        if (_data is not null)
            _data.OnChangeVisibleStatus -= OnChangeVisibleStatusHandler;
        _data = null;
        _dispatcher = null;
    }

    protected override void OnDestroy()
    {
        TearDown();
        base.OnDestroy();
    }
}
