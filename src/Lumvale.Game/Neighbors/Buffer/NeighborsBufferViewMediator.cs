/*
 * Joins the visited home's NeighborsBufferView to the context in both directions.
 * UpdateEventListeners attaches or detaches one set of subscriptions: context events reach the
 * private handlers, which turn them into calls on the view, while the events in Forwarded travel
 * from the view's own dispatcher to ExternalDispatch. AdaptRawView gives the view the asset
 * manager and models injected here, and the remaining overrides pass setup and teardown on to it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Tells the visited home's floor what the visit does, and passes its trash events on to the context.</summary>
public sealed class NeighborsBufferViewMediator : CoreMediator
{
    /// <summary>
    /// Sent outward when the view raises them; the same two are also heard on the context
    /// dispatcher, where they switch the trash off and on again.
    /// </summary>
    private static readonly Enum[] Forwarded =
    [
        NeighborsActivityEvents.PLAY_NEIGHBOR_ACTIVITY,
        NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE,
    ];

    [Inject]
    public NeighborsBufferView _buffer { get; set; } = null!;

    /// <summary>
    /// One body serves both directions, so a listener added here is also removed when needAttach is
    /// false.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(needAttach, NeighborsActivityEvents.SPAWN_TRASH, OnSpawnTrash);
        dispatcher.UpdateListener(
            needAttach,
            NeighborsActivityEvents.REMOVE_ALL_TRASH,
            OnRemoveAllTrash
        );
        dispatcher.UpdateListener(
            needAttach,
            NeighborsActivityEvents.SPAWN_ACTIVITY_ICON,
            OnSpawnActivityIcon
        );
        dispatcher.UpdateListener(
            needAttach,
            NeighborsActivityEvents.REMOVE_ACTIVITY_ICON,
            OnRemoveActivityIcon
        );
        dispatcher.UpdateListener(
            needAttach,
            NeighborsActivityEvents.PLAY_NEIGHBOR_ACTIVITY,
            OnPlayActivity
        );
        dispatcher.UpdateListener(
            needAttach,
            NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE,
            OnActivityComplete
        );
        dispatcher.UpdateListener(
            needAttach,
            NeighborsActivityEvents.SWITCH_VISIBILITY,
            OnSwitchVisibility
        );
        _buffer.dispatcher.UpdateListeners(needAttach, Forwarded, ExternalDispatch);
    }

    private void OnSpawnTrash(IocEvent evt)
    {
        if (evt.Data is SpawnTrashEventData data)
            _buffer.SpawnTrashOnFloor(data);
    }

    /// <summary>
    /// Anything but a boxed true, null included, counts as false, so the view is called either way.
    /// </summary>
    private void OnRemoveAllTrash(IocEvent evt) => _buffer.RemoveAllTrash(evt.Data is true);

    private void OnSpawnActivityIcon(IocEvent evt)
    {
        if (evt.Data is SelectableNeighborsActivityConfigItem activity)
            _buffer.SpawnActivityIcon(activity);
    }

    private void OnRemoveActivityIcon() => _buffer.RemoveActivityIcon();

    // While the pet clears a piece, no other piece can be tapped.
    private void OnPlayActivity(IocEvent evt) => _buffer.ChangeTrashVisibilityState(false);

    private void OnActivityComplete(IocEvent evt) => _buffer.ChangeTrashVisibilityState(true);

    /// <summary>
    /// An absent or non-bool payload makes no call here, so the trash keeps its present state.
    /// </summary>
    private void OnSwitchVisibility(IocEvent evt)
    {
        if (evt.Data is bool visible)
            _buffer.SwitchTrashVisibilityState(visible);
    }

    [Inject]
    public Lumvale.Game.Assets.AssetManager assetManager { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Config.ApplicationConfigsModel applicationConfigsModel { get; set; } =
        null!;

    [Inject]
    public Lumvale.Game.Pets.Model.GeneralPetModel genaralPetModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Player.UserModel userModel { get; set; } = null!;

    /// <summary>
    /// Copies references the injector must have filled by now: the properties start as null, and
    /// null! only quiets the compiler.
    /// </summary>
    protected override void AdaptRawView()
    {
        _buffer.assetManager = assetManager;
        _buffer.applicationConfigsModel = applicationConfigsModel;
        _buffer.genaralPetModel = genaralPetModel;
        _buffer.userModel = userModel;
    }

    protected override void InitRawView() => _buffer.InitView();

    protected override void PreDestroyView() => _buffer.PreDestroyView();

    protected override void DestroyView() => _buffer.DestroyView();
}
