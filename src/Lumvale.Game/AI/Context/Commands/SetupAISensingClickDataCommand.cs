using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>
/// A tap on the floor walks the pet there (a second tap close by, soon after, runs); a tap on an item the
/// pet can use hands the item to the brain.
/// </summary>
public sealed class SetupAISensingClickDataCommand : Command
{
    public const float DOUBLE_CLICK_SECONDS = 0.3f;
    public const float DOUBLE_CLICK_DISTANCE = 0.25f;

    // Shared by every execution: the last recorded click point and when it happened.
    private static (Vector3 point, float time)? _lastClickPosAndTime;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public static void ResetLastClick() => _lastClickPosAndTime = null;

    public override void Execute()
    {
        if (HomeSettingsModel.advancedModeActive)
            return;
        if (Data is Vector3 floor)
        {
            FloorClick(floor);
            return;
        }
        if (Data is ValueTuple<FurnitureViewContainer, Vector3> item)
            ItemClick(item.Item1, item.Item2);
    }

    private void FloorClick(Vector3 click)
    {
        // A tap while the closet's accessory arrow holds the pet ends the arrow; the pet walks anyway.
        if (
            App.ApplicationModel.CurrentGeneralContext == App.GeneralGameContexts.CLOSET_CONTEXT
            && Closet.ClosetView.IS_PET_PAUSED_BY_ARROW_ANIMATION
        )
            dispatcher.Dispatch(Closet.ClosetEvents.HIDE_ACCESSORY_ARROW);
        if (userModel.settingsInfo.isPausePet)
        {
            Record(Vector3.Zero);
            return;
        }
        var point = click with { Y = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false) };
        aiBrain.SetupAISensingClickPosition(point, IsDoubleClick(point), true);
        Record(point);
    }

    private void ItemClick(FurnitureViewContainer view, Vector3 click)
    {
        var data = view.instance.data;
        if (data.hasActionForPet || data.hasInteractForPet || data.isEmbeddedAsset)
        {
            if (data.isSmartEmbededAsset)
            {
                if (
                    view.embededSmartBrain is { isInfinitySleepNow: false }
                    && !view.isInteractWithPetNow
                )
                    aiBrain.SetupAISensingClickInstance(view.instance, null);
                return;
            }
            if (view.isInteractWithPetNow)
                return;
            if (view.pairAnimationComponent is not null)
                aiBrain.SetupAISensingClickWithManyPets(view.instance, null);
            else
                aiBrain.SetupAISensingClickInstance(view.instance, null);
            return;
        }
        if (view.textTickerComponent is not null)
            dispatcher.Dispatch(AssetEvent.CHANGE_ASSET_PLAYER_VALUES, view.instance);
        if (view.portalComponent is { } portal && PortalClick(view, portal))
            return;
        var floor = click with { Y = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false) };
        // What is left of an eaten item lies on the floor: a tap there is a tap on the floor.
        if (
            view.instance.GetCurrentState()?.reasonForTransitionType
            == Assets.States.ReasonForTransitionType.EATING_COMPLETE
        )
        {
            aiBrain.SetupAISensingClickPosition(floor, IsDoubleClick(floor), false);
            return;
        }
        var order = data.furnitureVO?.order;
        if (order is Assets.AssetOrderViewType.CARPET or Assets.AssetOrderViewType.HABITAT_FLOOR)
        {
            var point = click with { Y = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false) };
            aiBrain.SetupAISensingClickPosition(point, IsDoubleClick(point), false);
            Record(point);
            return;
        }
        Record(click);
    }

    /// <summary>The homes are looked up only for a portal, which the small brains of tests never meet.</summary>
    private bool PortalClick(
        FurnitureViewContainer view,
        AssetViews.Components.FurniturePortalComponent portal
    )
    {
        var injection = Context.FirstContext!.InjectionBinder;
        var home = Neighbors.NeighborVisit.ShownHome(
            injection.GetInstance<UserHomeModel>(),
            injection.GetInstance<NeighborHomeModel>()
        );
        return portal.Click(view.instance, Event.Target, home, !Neighbors.NeighborVisit.IsVisiting);
    }

    private static bool IsDoubleClick(Vector3 point) =>
        _lastClickPosAndTime is { } last
        && Time.RealtimeSinceStartup - last.time <= DOUBLE_CLICK_SECONDS
        && MathF.Abs(point.X - last.point.X) <= DOUBLE_CLICK_DISTANCE;

    private static void Record(Vector3 point) =>
        _lastClickPosAndTime = (point, (float)Time.RealtimeSinceStartup);
}
