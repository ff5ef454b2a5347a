/*
 * Gives each configured item that enters a room view its switcher, keyed by the item's instance
 * ID. Initialize must come first, as items are ignored until the dictionary and the configuration
 * exist. Adding an item settles its record and any replacement, then creates the switcher, hooks
 * it to the manager and asks the shared loader for the template. Destroy ends the view's switchers
 * but leaves the loaders for the next room.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>The effect switchers of one room view; templates stay loaded across rooms.</summary>
public sealed class RoomEffectsManager : BaseEffectsManager
{
    /// <summary>
    /// Static, so items with the same effect ID share one loader, in this room and in later ones.
    /// </summary>
    private static List<EffectLoaderData> _loadedEffects = [];

    private Dictionary<uint, EffectSwitcherComponent>? _switcherComponents;
    private ActionAssetsUtil? _assetActionUtil;
    private bool _isNeighborRoom;

    /// <summary>
    /// Empty, not null, before Initialize and after Destroy.
    /// </summary>
    public IReadOnlyDictionary<uint, EffectSwitcherComponent> switchers =>
        _switcherComponents ?? new Dictionary<uint, EffectSwitcherComponent>();

    internal static IReadOnlyList<EffectLoaderData> loadedEffects => _loadedEffects;

    public void Initialize(
        Camera? mainCamera,
        ActionAssetsUtil? actionUtil,
        uint size,
        bool isNeighborRoom
    )
    {
        camera = mainCamera;
        _assetActionUtil = actionUtil;
        roomSize = size;
        _isNeighborRoom = isNeighborRoom;
        config = ConfigFromRegistry();
        _switcherComponents = [];
    }

    public void TryToAddEffectSwitcher(FurnitureViewContainer viewContainer)
    {
        if (config is null || _switcherComponents is null)
            return;
        var instance = viewContainer.instance;
        if (EffectSwitchersConfig.GetItemBySwitcherAssetID(instance.data.vo.id) is not { } item)
            return;
        if (_switcherComponents.ContainsKey(instance.instanceID))
            return;
        if (item.isReplaced)
        {
            // A missing record counts as on here. The others are silenced before this switcher is
            // in the dictionary, and Start then recognises its ID as the replacing one and leaves
            // it on.
            if (instance.effectSwitcherData is not { isActiveNow: false })
                ReplacedOtherSwitchers(instance.instanceID, item.isSound);
        }
        else if (instance.effectSwitcherData is null)
        {
            // The record is made here because its order depends on the other switchers; the one
            // SetupEffect makes gets no order.
            var record = EffectSwitcherComponent.NewRecord(item);
            record.order = NextOrder();
            instance.effectSwitcherData = record;
        }
        var switcher = viewContainer.Node.AddComponent<EffectSwitcherComponent>();
        viewContainer.SetEffectSwitcher(switcher);
        switcher.Initialize(
            item,
            viewContainer,
            camera,
            _assetActionUtil,
            roomSize,
            _isNeighborRoom
        );
        // Start needs the values set by Initialize, as it may click the switcher off. It also has
        // to add the callbacks before InitializeEffect, which can show the copies and report the
        // activation at once when the template is already loaded.
        Start(switcher, instance.instanceID);
        _switcherComponents[instance.instanceID] = switcher;
        switcher.InitializeEffect(FindOrAddLoader(item.switcherEffectID, _loadedEffects));
    }

    /// <summary>
    /// One above the highest order among live items: 1 and 4 give 5, and an empty room gives 1.
    /// </summary>
    private int NextOrder()
    {
        var highest = 0;
        foreach (var switcher in _switcherComponents!.Values)
            if (
                switcher.viewContainer.IsAlive()
                && switcher.viewContainer!.instance.effectSwitcherData is { } record
            )
                highest = Math.Max(highest, record.order);
        return highest + 1;
    }

    protected override IEnumerable<BaseEffectSwitcherComponent>? liveSwitchers =>
        _switcherComponents?.Values;

    // Only the switcher that went: a new one of the same item may stand in its place already.
    protected override void Forget(uint instanceID, BaseEffectSwitcherComponent switcher)
    {
        if (
            _switcherComponents is not null
            && _switcherComponents.TryGetValue(instanceID, out var kept)
            && kept == switcher
        )
            _switcherComponents.Remove(instanceID);
    }

    public void Destroy()
    {
        if (_switcherComponents is null)
            return;
        // The switchers are unhooked first, so Forget is not called for them and the dictionary
        // has to be cleared here.
        DestroySwitchers();
        _switcherComponents.Clear();
        _switcherComponents = null;
    }

    /// <summary>A new start forgets every template loaded so far.</summary>
    public static void ReinitApp() => _loadedEffects = [];
}
