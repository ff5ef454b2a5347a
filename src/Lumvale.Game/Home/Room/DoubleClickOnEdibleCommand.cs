using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.General;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>A double click eats an edible item without a pet, within the day's edible limit.</summary>
public sealed class DoubleClickOnEdibleCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("DoubleClickOnEdibleCommand.Execute()");
        if (Data is not FurnitureViewContainer view || !view.IsAlive())
            return;
        var item = view.instance;
        if (item.isNeighborAsset || item.isDestroyed)
            return;
        if (
            item.GetCurrentState() is not { } state
            || state.reasonForTransitionType != ReasonForTransitionType.EATING_COMPLETE
        )
            return;
        // The server counts no magic cookie against the day's candy.
        if (state.additionalParams == AdditionalParams.MAGIC_COOKIES)
        {
            ActionAssetsUtil.instance?.MakeActionAfterEatingComplete(item, null);
            return;
        }
        var limits = userModel.userLimits;
        var limit = MiscConfig.item?.candyEatingLimit ?? 0;
        if (limits.candyEatingLimit + limits.candyEmulatedEatingLimit < limit)
        {
            // Eaten at once, with no pet to finish it: it counts as the server counts it, not as one
            // still being eaten, which only a pet's finished meal takes back off.
            if (ActionAssetsUtil.instance?.MakeActionAfterEatingComplete(item, null) != true)
                return;
            limits.candyEatingLimit++;
            dispatcher.Dispatch(ApplicationEvents.UPDATE_USER_LIMITS);
            return;
        }
        var text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.EDIBLES_LIMIT_REACHED_DESC),
            limit
        );
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(
                    text,
                    LocalizationUtil.GetStringByKey(LocalizationKeys.EDIBLES_LIMIT_REACHED_HEADER),
                    "",
                    "",
                    null,
                    false
                ),
            }
        );
    }
}
