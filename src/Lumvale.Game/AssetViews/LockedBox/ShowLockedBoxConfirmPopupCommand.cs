using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.LockedBox;

/// <summary>
/// Opens a locked box at once outside its code period, and otherwise asks for the code first.
/// </summary>
public sealed class ShowLockedBoxConfirmPopupCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    /// <summary>Server time, without the player's zone; the journeys and tests move it.</summary>
    public static Func<long> Now { get; set; } =
        () => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;

    public override void Execute()
    {
        if (Data is not ValueTuple<FurnitureInstance, Action<FurnitureInstance>> request)
            return;
        var (box, confirm) = request;
        // Without its configuration no code can be checked, so the box is not opened.
        if (
            configsModel.GetConfigByType<LockedBoxConfig>(ConfigType.LOCKED_BOX_CONFIG)
            is not { } config
        )
        {
            LumvaleLog.Error("Locked box configuration is not loaded; box " + box.data.vo.id);
            return;
        }
        if (config.GetConfigItemByAssetIDAndTime(box.data.vo.id, Now()) is not { } item)
        {
            confirm(box);
            return;
        }
        // A second tap while the code is asked queues no second ask, and a code typed for a box that has
        // moved on since (opened, stored or gone) opens nothing: the action would be the next state's.
        var asked = box.currentStateID;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.LOCKED_BOX_CONFIRM_CONTENT, PopupQueueType.Popup)
            {
                data = item,
                isSingleInstancePerContentType = true,
                SuccessCallback = _ =>
                {
                    if (!box.isDestroyed && box.currentStateID == asked)
                        confirm(box);
                },
            }
        );
    }
}
