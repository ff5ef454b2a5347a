/*
 * Lets a shop item's effect be tried, with the on/off record held on the component and not on the
 * item. Initialize creates that record and the holder node, and must run before SetOrder or
 * OnClick. Each accepted click flips the state and shows or removes the copies.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>A switcher tried in the shop: it starts off and its state lasts the visit only.</summary>
public sealed class ShopEffectSwitcherComponent : BaseEffectSwitcherComponent
{
    public EffectSwitcherDataSerialized? effectSwitcherData { get; private set; }

    public ShopAssetViewContainer? viewContainer { get; private set; }

    protected override EffectSwitcherDataSerialized? record => effectSwitcherData;

    protected override bool hasLiveView =>
        viewContainer.IsAlive() && viewContainer!.heldInstance is not null;

    protected override string viewText => viewContainer?.ToString() ?? "";

    public void Initialize(
        EffectSwitchersConfig.EffectSwitchersConfigItem item,
        ShopAssetViewContainer container,
        Camera? mainCamera,
        uint size
    )
    {
        configItem = item;
        viewContainer = container;
        camera = mainCamera;
        roomSize = (int)size;
        instanceID = container.instance.instanceID;
        // The record starts off, so a template that arrives before the first click shows nothing.
        // An existing record is kept if Initialize runs again.
        effectSwitcherData ??= new EffectSwitcherDataSerialized { isActiveNow = false };
        isEnable = effectSwitcherData.isActiveNow;
        MakeHolder();
    }

    internal void SetOrder(int order) => effectSwitcherData!.order = order;

    public override void SetupEffect(BaseRoomEffect loaded) => ShowCopies(loaded);

    public override bool OnClick(bool force)
    {
        // While another switcher has silenced this one the click is taken without effect; a
        // replacing switcher may still be clicked.
        if (replacedInstanceID != 0 && configItem?.isReplaced != true)
            return false;
        isEnable = !isEnable;
        // Written before InitializeEffect, since ShowCopies decides from the record whether to
        // show anything.
        effectSwitcherData!.isActiveNow = isEnable;
        if (!isEnable)
            TurnOff();
        else if (effectLoaderData is { } loader)
            InitializeEffect(loader);
        return false;
    }

    public override void DestroyComponent()
    {
        base.DestroyComponent();
        viewContainer = null;
    }
}
