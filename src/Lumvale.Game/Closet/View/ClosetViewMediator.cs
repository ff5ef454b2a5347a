/*
 * Joins one closet view to the context around it by events, in both directions.
 * UpdateEventListeners sets up the whole link: listed events raised on the view's own dispatcher
 * leave through ExternalDispatch, while events on the mediator's dispatcher reach the view through
 * small handlers or go straight to one of its methods. Most handlers test the type of the event's
 * Data, unpack it and make one call on the view, so a null or differently typed payload is dropped
 * without a message. The zoom handler alone works later, through a coroutine that may outlive the
 * view.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>The closet view's link to the closet context, both ways.</summary>
public sealed class ClosetViewMediator : CoreMediator
{
    // The view's events that the context hears unchanged.
    private static readonly Enum[] Forwarded =
    [
        ClosetEvents.SHOW_ASSET_PANEL,
        PetCrossContextEvents.ATTACH_CLOTHES_ON_PET,
        ClosetEvents.TAKE_OFF_CLOTHES_FROM_PET,
        ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS,
        RoomEvent.ROOM_FLOOR_CLICK,
        ClosetEvents.GENERATE_NEW_WARDROBE,
        ClosetEvents.GENERATE_NEW_MANNEQUIN,
        ClosetEvents.GENERATE_NEW_GROUP_MANNEQUIN,
        ClosetEvents.SHOW_CLOSET_ASSET_MOVING_POPUP,
        ApplicationEvents.GIFT_ITEM,
        ApplicationEvents.SELL_ITEM,
        ClosetMiddlePanelEvents.SELECT_NAVIGATION_BUTTON,
        ClosetCrossContextEvents.CLOSET_ASSET_MOVING_START,
        ClosetCrossContextEvents.CLOSET_ASSET_MOVING_END,
        ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET,
        ClosetEvents.TP_AND_PAUSE_PET_FOR_ANIMATION,
    ];

    /// <summary>
    /// Some listeners are bound directly to this object's methods. Delegates compare equal only
    /// when their target is the same, so the property must hold the same view when listeners are
    /// detached as when they were attached.
    /// </summary>
    [Inject]
    public ClosetView closetView { get; set; } = null!;

    /// <summary>
    /// This model and the user model are read only in InitRawView, so both must be injected before
    /// it runs.
    /// </summary>
    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    protected override void InitRawView() => closetView.InitView(generalPetModel, userModel);

    /// <summary>
    /// One list of registrations serves both attaching and detaching, with needAttach choosing the
    /// direction. A listener added here is therefore also removed here; one registered elsewhere
    /// would need its own removal.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        var view = closetView.dispatcher;
        // These keys listen on the view's dispatcher, not the mediator's. The same
        // ExternalDispatch handler takes them all, so an event that needs its payload checked or
        // changed does not belong in this list.
        foreach (var key in Forwarded)
            if (needAttach)
                view.AddListener(EventKey.Of(key), ExternalDispatch);
            else
                view.RemoveListener(EventKey.Of(key), ExternalDispatch);
        dispatcher.UpdateListener(needAttach, ClosetEvents.SAVE_GENERATED_WARDROBES, OnGenerated);
        dispatcher.UpdateListener(
            needAttach,
            ClosetEvents.CLOSET_VIEW_CONSTRUCT_COMPLETE,
            closetView.UnlockClothesReactionsToViewportChange
        );
        dispatcher.UpdateListener(needAttach, ClosetBottomPanelEvents.SETUP_DATA_IN_PANEL, OnSetup);
        dispatcher.UpdateListener(needAttach, ClosetEvents.SETUP_NEW_ITEM_TO_WARDROBE, OnNewPack);
        dispatcher.UpdateListener(
            needAttach,
            ClosetEvents.SETUP_NEW_PACK_LIKE_LUMVALE_ONE_AFTER_PET_TAKE_OFF,
            SwapItemsLikeLumvaleOneAfterTakeOffFromPet
        );
        dispatcher.UpdateListener(needAttach, ClosetEvents.CLEAR_UNSORTED_PACK, OnClearUnsorted);
        dispatcher.UpdateListener(
            needAttach,
            PetCrossContextEvents.GIVE_CONTROL_OF_CLOTHES_TO_CLOSET,
            OnGiveControl
        );
        dispatcher.UpdateListener(
            needAttach,
            PetCrossContextEvents.RETURN_CONTROL_OF_CLOTHES_TO_PET,
            closetView.ReturnClothesControlToPet
        );
        dispatcher.UpdateListener(
            needAttach,
            PetCrossContextEvents.TAKE_OFF_CLOTHES_PROMISE_FROM_PET,
            closetView.TakeOffClothesFromPetPromise
        );
        dispatcher.UpdateListener(
            needAttach,
            ClosetBottomPanelEvents.CLOSET_CARD_ENTER,
            OnCardEnter
        );
        dispatcher.UpdateListener(needAttach, ClosetBottomPanelEvents.CLOSET_CARD_EXIT, OnCardExit);
        dispatcher.UpdateListener(
            needAttach,
            ClosetMiddlePanelEvents.NAVIGATION_BUTTON_CLICKED,
            OnNavigation
        );
        dispatcher.UpdateListener(
            needAttach,
            ClosetBottomPanelEvents.SEARCH_INPUT_CHANGED,
            OnSearch
        );
        dispatcher.UpdateListener(
            needAttach,
            ClosetCrossContextEvents.CHANGE_WARDROBES_ALIGN_MODE,
            OnAlignMode
        );
        dispatcher.UpdateListener(
            needAttach,
            ClosetMiddlePanelEvents.PET_STATE_IN_CLOSET_CHANGE_BTN,
            OnPetPause
        );
        dispatcher.UpdateListener(
            needAttach,
            ClosetMiddlePanelEvents.MANNEQEUIN_STATE_CHANGE_BTN,
            OnMannequinsState
        );
        dispatcher.UpdateListener(
            needAttach,
            ClosetEvents.REMOVE_EMPTY_WARDROBE,
            closetView.RemoveEmptyWardrobes
        );
        dispatcher.UpdateListener(needAttach, ClosetEvents.FILL_GAPS, OnFillGaps);
        dispatcher.UpdateListener(
            needAttach,
            Hud.BottomPanelEvents.CHANGE_BACKGROUND_IMAGE_VIEW,
            OnZoom
        );
        dispatcher.UpdateListener(needAttach, ClosetEvents.SHOW_ACCESSORY_ARROW, OnShowArrow);
        dispatcher.UpdateListener(
            needAttach,
            ClosetEvents.HIDE_ACCESSORY_ARROW,
            closetView.HideAccessoryArrow
        );
    }

    /// <summary>
    /// The pattern also rejects null, so the view's method is not called without an item.
    /// </summary>
    private void OnShowArrow(IocEvent e)
    {
        if (e.Data is ClothesInstance item)
            closetView.ShowAccessoryArrow(item);
    }

    // The zoom's own motion first: the pet is measured against the screen it ends on.
    private void OnZoom(IocEvent e)
    {
        // The payload must be exactly a (bool, float) tuple. The bool is ignored and the float is
        // the delay: (true, 0.4f) leads to a check of the pet's place 0.4 seconds later.
        if (e.Data is ValueTuple<bool, float>(_, var time))
            CoroutineUtil.StartCor(KeepPetInSightAfter(time));
    }

    /// <summary>
    /// The mediator keeps no handle to this routine, so detaching the listeners does not stop it.
    /// The view can be destroyed during the wait, hence the test after it. Two zooms in quick
    /// succession start two routines, each with its own delay.
    /// </summary>
    private IEnumerator KeepPetInSightAfter(float time)
    {
        yield return new WaitSeconds(time);
        if (closetView.IsAlive())
            closetView.KeepPetInSight();
    }

    private void OnMannequinsState(IocEvent e)
    {
        if (e.Data is bool stacked)
            closetView.ChangeAllMennequinsState(stacked);
    }

    /// <summary>
    /// Data goes on unchecked, even when null; SaveGeneratedWardrobes has to deal with its type.
    /// </summary>
    private void OnGenerated(IocEvent e) => closetView.SaveGeneratedWardrobes(e.Data);

    private void OnSetup(IocEvent e)
    {
        if (e.Data is GeneralClosetModel model)
            closetView.SetModel(model);
    }

    private void OnNewPack(IocEvent e)
    {
        if (e.Data is ClosetAssetPack pack)
            closetView.SetupNewPackToWardrobe(pack);
    }

    /// <summary>
    /// Position decides the roles here, since both tuple elements have the same type: the first
    /// pack is the moving one, the second the target. A sender that swaps them would still match
    /// the pattern.
    /// </summary>
    private void SwapItemsLikeLumvaleOneAfterTakeOffFromPet(IocEvent e)
    {
        if (e.Data is ValueTuple<ClosetAssetPack, ClosetAssetPack>(var moving, var target))
            closetView.UpdateAssetPositionsListLumvaleOne(moving, target, true);
    }

    private void OnClearUnsorted(IocEvent e)
    {
        if (e.Data is ClothesInstance item)
            closetView.ClearChangedPacks(item);
    }

    private void OnGiveControl(IocEvent e)
    {
        if (e.Data is ClothesInstance item)
            closetView.GiveClothesControlFromPet(item);
    }

    /// <summary>
    /// The mover may be null, and then the card is not recorded as a target. OnCardExit has the
    /// same guard, so an exit without a recorded enter can reach the mover if it appeared in
    /// between.
    /// </summary>
    private void OnCardEnter(IocEvent e)
    {
        if (e.Data is IClosetCardView card)
            closetView.assetMover?.SetupClosetCardAsMovingTarget(card);
    }

    private void OnCardExit(IocEvent e)
    {
        if (e.Data is IClosetCardView card)
            closetView.assetMover?.RemoveClosetCardFromMovingTarget(card);
    }

    /// <summary>
    /// As with generated wardrobes, the payload is passed on untested and the view interprets it.
    /// </summary>
    private void OnNavigation(IocEvent e) =>
        closetView.ChangeCameraPositionByNavigationClick(e.Data);

    private void OnSearch(IocEvent e)
    {
        if (e.Data is string key)
            closetView.SearchAssetsInClosetByRawName(key);
    }

    private void OnAlignMode(IocEvent e)
    {
        if (e.Data is bool looped)
            closetView.ChangeWardrobesSortingState(looped);
    }

    private void OnPetPause(IocEvent e)
    {
        if (e.Data is bool paused)
            closetView.ChangePetPauseMode(paused);
    }

    /// <summary>
    /// Unboxing needs the exact tuple type: (subtype, 3) matches, but the same pair with a long 3
    /// does not and is ignored.
    /// </summary>
    private void OnFillGaps(IocEvent e)
    {
        if (e.Data is ValueTuple<ClothesSubtype, int>(var subtype, var order))
            closetView.FillThesGapsInTheCloset(subtype, order);
    }

    protected override void PreDestroyView() => closetView.PreDestroyView();

    protected override void DestroyView() => closetView.DestroyView();
}
