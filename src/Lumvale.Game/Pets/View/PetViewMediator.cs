/*
 * Runs one pet's view inside its context, passing events in both directions. Events from the
 * context's dispatcher reach the handlers here, which change petView, while chosen events raised
 * on petView.dispatcher go out through ExternalDispatch. UpdateEventListeners attaches and
 * detaches both directions, and the group tied to visibility is also switched whenever the pet is
 * shown or hidden. Handlers check the event's payload type first, and those that carry a pet to
 * look up compare it with the view's own model through IsMine.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.View;

/// <summary>Joins a pet view to the pet context: starts it, hears the pet events and forwards the view's own.</summary>
public sealed class PetViewMediator : CoreMediator
{
    private static readonly EventKey[] AlwaysForwarded =
    [
        EventKey.Of(PetCrossContextEvents.PAUSE_PET),
        EventKey.Of(PetCrossContextEvents.UNPAUSE_PET),
        EventKey.Of(ApplicationEvents.SHOW_POPUP),
        EventKey.Of(ApplicationEvents.UPDATE_USER_LIMITS),
        EventKey.Of(PetCrossContextEvents.CLICK_ON_EMBEDDED_CLOTHES),
        EventKey.Of(RoomEvent.UPDATE_SLEEP_COMPANION_STATUS),
    ];

    // Only while the pet is shown: a hidden pet hands no clothes over and reports no drag or click.
    private static readonly EventKey[] ForwardedWhileVisible =
    [
        EventKey.Of(PetEvents.PREPARE_CLOTHES_TO_CLOSET_CONTROLLING),
        EventKey.Of(PetCrossContextEvents.RETURN_CONTROL_OF_CLOTHES_TO_PET),
        EventKey.Of(PetCrossContextEvents.TAKE_OFF_CLOTHES_PROMISE_FROM_PET),
        EventKey.Of(PetCrossContextEvents.PET_DRAG_STATE),
        EventKey.Of(PetCrossContextEvents.PET_CLICK),
        EventKey.Of(RoomLightEvent.UPDATE_LIGHT_REACTION_AFTER_FLASHING),
    ];

    /// <summary>
    /// True while the ForwardedWhileVisible keys are attached. Both the listener lifecycle and
    /// visibility changes call UpdateSpecialListener, so this flag keeps a repeated call from
    /// attaching or detaching the group twice.
    /// </summary>
    private bool _specialAttached;

    [Inject]
    public PetView petView { get; set; } = null!;

    protected override void InitRawView()
    {
        petView.InitView();
        // Sent only after InitView has returned, so listeners meet a view that has been through
        // its initialization.
        dispatcher.Dispatch(PetCrossContextEvents.PET_VIEW_MEDIATOR_CREATED);
    }

    protected override void UpdateEventListeners(bool needAttach)
    {
        // Attaching does not read isVisible; a later visibility event drops the group for a hidden
        // pet. When detaching a pet that is already hidden, the flag is false and this call does
        // nothing.
        UpdateSpecialListener(needAttach);
        Listen(EventKey.Of(PetEvents.UPDATE_PET_VISIBILITY), OnUpdatePetVisibility, needAttach);
        Listen(EventKey.Of(PetEvents.DESTROY_PET_VIEW), OnPetDestroyViewHandler, needAttach);
        Listen(EventKey.Of(UserSettingsEvents.HIDE_PET), SwitchPetVisibility, needAttach);
        Listen(
            EventKey.Of(PetCrossContextEvents.SETUP_PREVIEW_PET_DATA),
            OnSetupPreviewPetData,
            needAttach
        );
        Listen(EventKey.Of(PetCrossContextEvents.LISTEN_VAZARADOS), OnListenVazarados, needAttach);
        Listen(
            EventKey.Of(Closet.ClosetCrossContextEvents.CLOSET_ASSET_MOVING_START),
            OnClosetMovingStart,
            needAttach
        );
        Listen(
            EventKey.Of(Closet.ClosetCrossContextEvents.CLOSET_ASSET_MOVING_END),
            OnClosetMovingEnd,
            needAttach
        );
        foreach (var key in AlwaysForwarded)
            Forward(key, needAttach);
    }

    protected override void DestroyView() => petView.DestroyView();

    public void UpdateSpecialListener(bool needAttach)
    {
        if (_specialAttached == needAttach)
            return;
        _specialAttached = needAttach;
        foreach (var key in ForwardedWhileVisible)
            Forward(key, needAttach);
    }

    /// <summary>
    /// The payload is the wanted visibility, so true shows the pet despite the event being named
    /// HIDE_PET. It names no pet, hence no IsMine check.
    /// </summary>
    private void SwitchPetVisibility(IocEvent evt)
    {
        if (evt.Data is not bool visible)
            return;
        ApplyVisibility(visible, poofWhenAsleep: true);
    }

    private void OnUpdatePetVisibility(IocEvent evt)
    {
        if (evt.Data is not ValueTuple<PetModel, bool>(var pet, var visible) || !IsMine(pet))
            return;
        ApplyVisibility(visible, poofWhenAsleep: false);
    }

    // A pet shown again appears in a puff; a spawned pet that sleeps appears quietly.
    private void ApplyVisibility(bool visible, bool poofWhenAsleep)
    {
        // Read before the update calls, because the puff depends on the change from hidden to
        // shown. A sleeping pet going from false to true gets a puff through HIDE_PET but none
        // through UPDATE_PET_VISIBILITY; true on a pet already shown gives none either way.
        var wasVisible = petView.isVisible;
        petView.UpdatePetVisibleState(visible);
        petView.SwitchPetViewVisibility(visible, false);
        UpdateSpecialListener(visible);
        var asleep = petView.model?.petSleepData.isSleepNow == true;
        if (visible && !wasVisible && (poofWhenAsleep || !asleep))
            AssetViews.Effects.ParticleManager.PlayPoofForPet(petView);
    }

    private void OnPetDestroyViewHandler(IocEvent evt)
    {
        // No payload means this mediator's own node is destroyed. With a PetModel, the view and
        // game object are taken from that model, once IsMine accepts it. Both paths give back the
        // meal before destroying the node.
        if (evt.Data is null)
        {
            petView.GiveBackMeal();
            Node.Destroy(Node);
            return;
        }
        if (evt.Data is PetModel pet && IsMine(pet))
        {
            pet.currentView?.GiveBackMeal();
            Node.Destroy(pet.currentPetGameObject);
        }
    }

    // While a garment is dragged only the zones it could replace take touches.
    private void OnClosetMovingStart(IocEvent evt)
    {
        if (evt.Data is ClothesSubtype subtype)
            petView.UpdateTouchZonesByMovedClothesSubtype(subtype);
    }

    private void OnClosetMovingEnd(IocEvent evt) => petView.UpdateTouchZonesByPetData();

    private void OnSetupPreviewPetData(IocEvent evt)
    {
        if (evt.Data is not PetModel pet)
            return;
        petView.RemovePetData();
        petView.SetupPetData(pet);
        // The same place the stylist gave the first pet, widened with the screen.
        if (pet.currentPetGameObject.IsAlive())
            pet.currentPetGameObject!.Transform.LocalPosition =
                PetViewSpawnCommand.GetDefaultPetPositionInStylist();
    }

    /// <summary>
    /// Compares identity fields rather than references, so another PetModel instance of the same
    /// pet still matches. Equal placementID with a different userID does not, and a view without a
    /// model matches nothing.
    /// </summary>
    private bool IsMine(PetModel pet) =>
        petView.model is { } own
        && own.placementID == pet.placementID
        && own.userID == pet.userID
        && own.isNeighborRepository == pet.isNeighborRepository;

    private void OnListenVazarados(IocEvent evt) => petView.ListenVazarados(evt.Data is true);

    private void Listen(EventKey key, Action<IocEvent> handler, bool attach)
    {
        if (attach)
            dispatcher.AddListener(key, handler);
        else
            dispatcher.RemoveListener(key, handler);
    }

    private void Forward(EventKey key, bool attach)
    {
        if (attach)
            petView.dispatcher.AddListener(key, ExternalDispatch);
        else
            petView.dispatcher.RemoveListener(key, ExternalDispatch);
    }
}
