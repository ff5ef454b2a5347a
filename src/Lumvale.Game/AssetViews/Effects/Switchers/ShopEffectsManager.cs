using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>The effects tried in one shop view, never saved.</summary>
public sealed class ShopEffectsManager : BaseEffectsManager
{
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
        if (viewContainer.Node.GetComponent<ShopEffectSwitcherComponent>() is { } present)
            return present;
        var switcher = viewContainer.Node.AddComponent<ShopEffectSwitcherComponent>();
        switcher.Initialize(item, viewContainer, camera, roomSize);
        switcher.OnDestroyAction.Add(SwitcherOnDestroy);
        switcher.OnEffectActivatedAction.Add(OnEffectActivated);
        switcher.OnEffectDeactivatedAction.Add(OnEffectDeactivated);
        if (replacedInstanceID != 0 && replacedInstanceID != instance.instanceID)
        {
            if (switcher.isEnable)
                switcher.OnClick(false);
            switcher.SetReplacedMark(replacedInstanceID);
        }
        _switcherComponents[instance.instanceID] = switcher;
        var loader = FindOrAddLoader(item.switcherEffectID, _loadedEffects);
        if (!item.isReplaced)
            switcher.SetOrder(NextOrder());
        switcher.InitializeEffect(loader);
        return switcher;
    }

    private int NextOrder()
    {
        var highest = 0;
        foreach (var switcher in _switcherComponents!.Values)
            if (switcher.viewContainer.IsAlive())
                highest = Math.Max(highest, switcher.effectSwitcherData?.order ?? 0);
        return highest + 1;
    }

    // A replacing effect tried in the shop silences the others of its kind, as it would at home.
    private void OnEffectActivated(BaseEffectSwitcherComponent switcher)
    {
        if (switcher.configItem is { isReplaced: true } item)
            ReplacedOtherSwitchers(switcher.instanceID, item.isSound);
    }

    private void OnEffectDeactivated(BaseEffectSwitcherComponent switcher)
    {
        if (_switcherComponents is not null)
            EndReplacement(switcher, _switcherComponents.Values);
    }

    private void SwitcherOnDestroy(uint instanceID, BaseEffectSwitcherComponent switcher)
    {
        Unhook(switcher);
        if (_switcherComponents is not null)
            EndReplacement(switcher, _switcherComponents.Values);
        _switcherComponents?.Remove(instanceID);
    }

    private void Unhook(BaseEffectSwitcherComponent switcher)
    {
        switcher.OnDestroyAction.Remove(SwitcherOnDestroy);
        switcher.OnEffectActivatedAction.Remove(OnEffectActivated);
        switcher.OnEffectDeactivatedAction.Remove(OnEffectDeactivated);
    }

    public override void ReplacedOtherSwitchers(uint instanceID, bool isSound) =>
        Replace(instanceID, isSound, switchers.Values);

    public override void UpdateSize(uint currentRoomSize)
    {
        base.UpdateSize(currentRoomSize);
        foreach (var switcher in switchers.Values.ToArray())
            switcher.UpdateSize(roomSize);
    }

    public void Destroy()
    {
        if (_switcherComponents is null)
            return;
        foreach (var switcher in _switcherComponents.Values.ToArray())
        {
            Unhook(switcher);
            switcher.DestroyComponent();
        }
        _switcherComponents.Clear();
        _switcherComponents = null;
    }

    public static void ReinitApp() => _loadedEffects = [];
}
