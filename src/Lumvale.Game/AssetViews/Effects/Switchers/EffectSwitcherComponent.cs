/*
 * Drives the effect of one piece of furniture from a click or from a change of the item's state.
 * Initialize takes the on/off state from the item's record and must run before the effect is
 * loaded, because the holder node and the copies depend on what it stores. OnClick flips the
 * switcher and the record together, shows or removes the copies, then asks for the item to be
 * saved. Items with the ENCHANTED_2F behaviour also follow their state changes and drive an
 * animator parameter.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>The switcher of an item in a room: its on/off state and order are saved on the item.</summary>
public sealed class EffectSwitcherComponent : BaseEffectSwitcherComponent
{
    public const string BLEND_PARAM = "Blend";

    private ActionAssetsUtil? _actionAssetsUtil;
    private bool _isNeighborRoom;
    /// <summary>
    /// Kept apart from the instance property, which can already be null when the handler has to be
    /// removed.
    /// </summary>
    private FurnitureInstance? _subscribed;

    public FurnitureViewContainer? viewContainer { get; private set; }

    /// <summary>
    /// Null once the container is gone or holds something other than furniture; the record, the
    /// live view check and clicking all rest on this.
    /// </summary>
    private FurnitureInstance? instance =>
        viewContainer.IsAlive() ? viewContainer!.heldInstance as FurnitureInstance : null;

    protected override EffectSwitcherDataSerialized? record => instance?.effectSwitcherData;

    protected override bool hasLiveView => instance is not null;

    protected override string viewText => viewContainer?.ToString() ?? "";

    private bool isEnchanted =>
        configItem?.targetBehaviour == EffectSwitchersConfig.TargetBehaviour.ENCHANTED_2F;

    public void Initialize(
        EffectSwitchersConfig.EffectSwitchersConfigItem item,
        FurnitureViewContainer container,
        Camera? mainCamera,
        ActionAssetsUtil? util,
        uint size,
        bool isNeighborRoom
    )
    {
        configItem = item;
        viewContainer = container;
        camera = mainCamera;
        _actionAssetsUtil = util;
        roomSize = (int)size;
        _isNeighborRoom = isNeighborRoom;
        instanceID = container.instance.instanceID;
        // A saved record decides. Without one, an enchanted item starts off and any other keeps
        // the default, on.
        if (container.instance.effectSwitcherData is { } saved)
            isEnable = saved.isActiveNow;
        else if (isEnchanted)
            isEnable = false;
        MakeHolder();
        if (!isEnchanted)
            return;
        _subscribed = container.instance;
        _subscribed.OnStateChange += OnStateChange;
        // Called once by hand, since the event reports only later changes. An item saved as on but
        // now outside its timer state is switched off here, before any copies are made.
        OnStateChange(_subscribed);
    }

    /// <summary>A new record is on, except for an item whose looks blend, which starts off.</summary>
    internal static EffectSwitcherDataSerialized NewRecord(
        EffectSwitchersConfig.EffectSwitchersConfigItem item
    ) =>
        new()
        {
            isActiveNow =
                item.targetBehaviour != EffectSwitchersConfig.TargetBehaviour.ENCHANTED_2F,
        };

    public override void SetupEffect(BaseRoomEffect loaded)
    {
        // The record must exist before ShowCopies, which takes isEnable from it.
        if (instance is { effectSwitcherData: null } item && configItem is { } config)
            item.effectSwitcherData = NewRecord(config);
        ShowCopies(loaded);
    }

    public override bool IsAvailableToClick()
    {
        if (!isEnchanted)
            return base.IsAvailableToClick();
        // An enchanted item can be clicked only while its current state is one that ends by timer;
        // without states it cannot be clicked.
        return instance is { } item
            && item.data.hasStates
            && item.GetCurrentState()?.reasonForTransitionType
                == ReasonForTransitionType.END_OF_TIMER;
    }

    public override bool OnClick(bool force)
    {
        // The room may learn it is a neighbour's after its switchers were made; the item knows too.
        var atNeighbours = _isNeighborRoom || viewContainer?.isNeighborAsset == true;
        // A silenced switcher takes the click and changes nothing, unless it is a replacing one
        // itself. Force does not get past this check.
        if (atNeighbours || (replacedInstanceID != 0 && configItem?.isReplaced != true))
            return false;
        // True hands the click back to the room, with nothing changed here.
        if (!IsAvailableToClick() && !force)
            return true;
        if (instance is not { } item || configItem is null)
            return false;
        // A switch clicked before its effect ever arrived has no record yet; it gets one now.
        item.effectSwitcherData ??= NewRecord(configItem);
        // Both flags change before the effect is shown, because ShowCopies reads the record again
        // and would undo a change made to isEnable alone.
        isEnable = !isEnable;
        item.effectSwitcherData.isActiveNow = isEnable;
        if (isEnable)
        {
            // A loaded template shows its copies at once; otherwise they appear when loading
            // completes, if the switcher is still on then.
            if (effectLoaderData is { } loader)
                InitializeEffect(loader);
        }
        else
        {
            TurnOff();
        }
        if (isEnchanted)
            UpdateBlend();
        else
            _ = _actionAssetsUtil?.IsSomeHappenedAfterClickInRoom(item);
        // Sent after the record has changed, so listeners find the new state on the item.
        ApplicationModel.applicationDispatcher?.Dispatch(
            AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
            new List<FurnitureInstance> { item }
        );
        return false;
    }

    private void UpdateBlend()
    {
        // The parameter is 1 while the item is on and 0 while it is off.
        if (viewContainer.IsAlive() && viewContainer!.view is not null && record is { } saved)
            viewContainer.view!.SetAnimatorFloat(BLEND_PARAM, saved.isActiveNow ? 1f : 0f);
    }

    /// <summary>
    /// An item whose looks blend keeps its effect only through timer states: leaving one turns it off.
    /// </summary>
    private void OnStateChange(FurnitureInstance changed)
    {
        // The configuration is cleared when the component is destroyed, so a late event only
        // removes the handler.
        if (configItem is null)
        {
            changed.OnStateChange -= OnStateChange;
            _subscribed = null;
            return;
        }
        if (!isEnchanted || instance is not { } item || !item.data.hasStates)
            return;
        // Outside a timer state IsAvailableToClick is false, so the switching off below has to be
        // forced; a plain click would return early and leave the effect on.
        if (item.GetCurrentState()?.reasonForTransitionType == ReasonForTransitionType.END_OF_TIMER)
            UpdateBlend();
        else if (isEnable && item.effectSwitcherData is not null)
            OnClick(true);
    }

    public override void DestroyComponent()
    {
        // This can run twice, by a direct call and again from OnDestroy; the second time there is
        // nothing left to unsubscribe and the base returns early.
        if (_subscribed is not null)
            _subscribed.OnStateChange -= OnStateChange;
        _subscribed = null;
        base.DestroyComponent();
        viewContainer = null;
    }
}
