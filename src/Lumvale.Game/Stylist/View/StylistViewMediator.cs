/*
 * Ties the stylist screen to its context's events in both directions. UpdateEventListeners does
 * all the wiring: context events go to private handlers that unpack the payload and call
 * stylistView, while the requests listed in Forwarded, raised on the view's own dispatcher, go to
 * ExternalDispatch. The same method attaches and detaches, which keeps the two directions in step.
 * The mediator holds no state besides the injected view, which must be set before any listener or
 * lifecycle method runs.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>Hands the context's answers to the stylist screen and the screen's requests to the context.</summary>
public sealed class StylistViewMediator : CoreMediator
{
    // The screen's requests, forwarded unchanged.
    private static readonly Enum[] Forwarded =
    [
        StylistEvents.CHANGE_PET_WIG,
        StylistEvents.REQUEST_RANDOMIZED_PET_NAME,
        StylistEvents.REQUEST_RANDOMIZED_PET_BODY_PARTS,
        StylistEvents.EXIT_STYLIST,
        StylistEvents.PRELOAD_PREDEFINED_LOOK_BUNDLES,
        StylistEvents.FIRST_SESSION_CHANGE_GENDER,
        StylistEvents.GET_PREDEFINED_LOOK_CLOTHES,
        UserEvents.UPDATE_USER_NICKNAME,
        UserEvents.UPDATE_USER_NAME,
        ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
        StylistEvents.SHOW_STYLIST_HISTORY_POPUP,
        StylistEvents.SHOW_STYLIST_SCALE_PET_POPUP,
        PurchaseEvents.BUY_ASSET,
    ];

    [Inject]
    public StylistView stylistView { get; set; } = null!;

    /// <summary>
    /// Runs with true to attach and with false to detach. RemoveListener needs the same key and
    /// handler that AddListener got, so a new event belongs in a Listen line or in Forwarded, where
    /// both cases are covered together.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        base.UpdateEventListeners(needAttach);
        Listen(needAttach, StylistEvents.UPDATE_PET_POSITION, OnUpdatePosition);
        Listen(needAttach, StylistEvents.SETUP_PREVIEW_PET_DATA, OnPreviews);
        Listen(needAttach, StylistEvents.UPDATE_PREVIEW_PET_DATA, OnPreviewByID);
        Listen(needAttach, StylistEvents.ON_PET_INITED_IN_STYLIST, OnPetInited);
        Listen(needAttach, StylistEvents.SETUP_FIRST_SESSION_PREVIEW_PET_DATA, OnFirstSession);
        Listen(needAttach, StylistEvents.SETUP_BODY_PARTS_DATA, OnBodyParts);
        Listen(needAttach, StylistEvents.SETUP_MAKEUP_ICONS_DATA, OnMakeupIcons);
        Listen(needAttach, StylistCrossContextEvent.SETUP_NEW_BODY_PART_DATA, OnNewBodyParts);
        Listen(needAttach, StylistEvents.RESPONCE_RANDOMIZED_PET_NAME, OnRandomName);
        Listen(needAttach, StylistEvents.APPLY_HISTORY_APPEARANCE_TO_PET, OnHistoryLook);
        Listen(needAttach, StylistEvents.RESPONSE_RANDOMIZED_PET_BODY_PARTS, OnRandomLook);
        // These listeners sit on the view's dispatcher, not on the context's, so a request raised
        // by the screen leaves through here only if its key is in Forwarded.
        foreach (var key in Forwarded)
        {
            if (needAttach)
                stylistView.dispatcher.AddListener(EventKey.Of(key), ExternalDispatch);
            else
                stylistView.dispatcher.RemoveListener(EventKey.Of(key), ExternalDispatch);
        }
    }

    private void Listen(bool attach, Enum key, Action<IocEvent> handler)
    {
        if (attach)
            dispatcher.AddListener(EventKey.Of(key), handler);
        else
            dispatcher.RemoveListener(EventKey.Of(key), handler);
    }

    protected override void InitRawView() => stylistView.InitView();

    protected override void PreDestroyView() => stylistView.PreDestroyView();

    protected override void DestroyView() => stylistView.DestroyView();

    private void OnUpdatePosition(IocEvent evt) => stylistView.UpdatePetPosition();

    private void OnPetInited(IocEvent evt) => stylistView.OnPetInited();

    private void OnPreviews(IocEvent evt)
    {
        if (evt.Data is List<PetModel> pets)
            stylistView.SetupPetsPreviewData(pets);
    }

    /// <summary>
    /// The payload must be a boxed short. The type test does not convert, so an int 5 is ignored
    /// while (short)5 is passed on.
    /// </summary>
    private void OnPreviewByID(IocEvent evt)
    {
        if (evt.Data is short id)
            stylistView.SetupPetPreviewByID(id);
    }

    private void OnFirstSession(IocEvent evt)
    {
        if (evt.Data is PetModel pet)
            stylistView.SetupFirstSessionPetData(pet);
    }

    /// <summary>
    /// A missing or mistyped payload turns into null and the view is still called, whereas the
    /// preview handlers above drop such an event.
    /// </summary>
    private void OnBodyParts(IocEvent evt) =>
        stylistView.SetupBodyPartsForShowing(
            evt.Data as Dictionary<BodyPartsSubtypes, List<BodyPartInstance>>
        );

    private void OnMakeupIcons(IocEvent evt) =>
        stylistView.SetupMakeupIcons(evt.Data as Dictionary<uint, Sprite>);

    /// <summary>
    /// Hands the assets over one at a time, in their order. An item that is not a BodyPartInstance
    /// reaches the view as null, and an empty sequence calls nothing.
    /// </summary>
    private void OnNewBodyParts(IocEvent evt)
    {
        if (evt.Data is not IEnumerable<BaseAssetInstance> items)
            return;
        foreach (var item in items)
            stylistView.SetupNewBodyPart(item as BodyPartInstance);
    }

    private void OnHistoryLook(IocEvent evt) =>
        stylistView.HistoryPopupApplyAppearanceToPet(evt.Data as StylistHistoryItem);

    /// <summary>
    /// Has three outcomes: a colour with a parts list is applied, a null payload tells the view to
    /// keep the pet without a random look, and any other type is ignored. The tuple's type
    /// arguments must match exactly, so a list typed as BodyPartInstance in second place would not
    /// be recognised.
    /// </summary>
    private void OnRandomLook(IocEvent evt)
    {
        if (
            evt.Data is ValueTuple<Engine.Mathematics.Color, List<BaseAssetInstance>>(
                var color,
                var parts
            )
        )
            stylistView.SetupRandomizedPetBodyParts(color, parts);
        else if (evt.Data is null)
            stylistView.KeepPetWithoutRandomLook();
    }

    private void OnRandomName(IocEvent evt)
    {
        if (evt.Data is string name)
            stylistView.SetupRandomizedPetName(name);
    }
}
