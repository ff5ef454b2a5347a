/*
 * Links the grid view to the room model and the storage events. InitRawView must set homeModel
 * before InitView, which copies it and subscribes to its room changes.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>Shows and hides the room's guide lines as the storage panel's grid toggle changes.</summary>
public sealed class StorageGridMediator : CoreMediator
{
    [Inject]
    public StorageGridView view { get; set; } = null!;

    protected override void UpdateEventListeners(bool needAttach) =>
        dispatcher.UpdateListener(needAttach, StorageEvent.GRID_VISIBLE, OnGridVisible);

    [Inject]
    public Home.UserHomeModel homeModel { get; set; } = null!;

    protected override void InitRawView()
    {
        view.homeModel = homeModel;
        view.InitView();
    }

    protected override void DestroyView() => view.DestroyView();

    /// <summary>
    /// Only a boxed true shows the grid; null or other data hides it.
    /// </summary>
    private void OnGridVisible(IocEvent evt) => view.SwitchGrid(evt.Data is true);
}
