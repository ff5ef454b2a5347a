/*
 * Attaches a switcher to each shop container whose item has a configured effect and hands it back
 * to the caller. Initialize opens the view and Destroy closes it; outside that span, or without a
 * configuration, adding returns null. Replacement between switchers begins only when one is
 * clicked on, because each new one starts off.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>The effects tried in one shop view, never saved.</summary>
public sealed class ShopEffectsManager : BaseEffectsManager
{
    /// <summary>
    /// A separate list from the room's, so a template used in both places has a loader in each; it
    /// outlives the single shop view.
    /// </summary>
    private static List<EffectLoaderData> _loadedEffects = [];

    private Dictionary<uint, ShopEffectSwitcherComponent>? _switcherComponents;

    public IReadOnlyDictionary<uint, ShopEffectSwitcherComponent> switchers =>
        _switcherComponents ?? new Dictionary<uint, ShopEffectSwitcherComponent>();

    public void Initialize(Camera? mainCamera, uint size)
    {
        camera = mainCamera;
        roomSize = size;
        config = ConfigFromRegistry();
        _switcherComponents = [];
    }

    public ShopEffectSwitcherComponent? AddShopEffectSwitcherComponent(
        ShopAssetViewContainer viewContainer
    )
    {
        if (config is null || _switcherComponents is null)
            return null;
        var instance = viewContainer.instance;
        if (EffectSwitchersConfig.GetItemBySwitcherAssetID(instance.data.vo.id) is not { } item)
            return null;
        // A container that already has a switcher gets the same one back, with its state
        // untouched.
        if (viewContainer.Node.GetComponent<ShopEffectSwitcherComponent>() is { } present)
            return present;
        var switcher = viewContainer.Node.AddComponent<ShopEffectSwitcherComponent>();
        switcher.Initialize(item, viewContainer, camera, roomSize);
        // The switcher is off at this point, so Start only adds the callbacks and, while another
        // one replaces, marks it as silenced.
        Start(switcher, instance.instanceID);
        _switcherComponents[instance.instanceID] = switcher;
        var loader = FindOrAddLoader(item.switcherEffectID, _loadedEffects);
        // The order is set before InitializeEffect, as copies receive it when they are activated.
        // Replacing switchers are given none.
        if (!item.isReplaced)
            switcher.SetOrder(NextOrder());
        switcher.InitializeEffect(loader);
        return switcher;
    }

    /// <summary>
    /// One above the highest order in the view: with 2 as the highest the result is 3. Switchers
    /// whose container is gone are passed over.
    /// </summary>
    private int NextOrder()
    {
        var highest = 0;
        foreach (var switcher in _switcherComponents!.Values)
            if (switcher.viewContainer.IsAlive())
                highest = Math.Max(highest, switcher.effectSwitcherData?.order ?? 0);
        return highest + 1;
    }

    protected override IEnumerable<BaseEffectSwitcherComponent>? liveSwitchers =>
        _switcherComponents?.Values;

    protected override void Forget(uint instanceID, BaseEffectSwitcherComponent switcher) =>
        _switcherComponents?.Remove(instanceID);

    public void Destroy()
    {
        if (_switcherComponents is null)
            return;
        // This reads the dictionary through liveSwitchers, so it has to come before the clearing.
        // Setting the field to null afterwards makes a second Destroy do nothing.
        DestroySwitchers();
        _switcherComponents.Clear();
        _switcherComponents = null;
    }

    /// <summary>
    /// Later views load their templates anew; a switcher that already holds a loader keeps it.
    /// </summary>
    public static void ReinitApp() => _loadedEffects = [];
}
