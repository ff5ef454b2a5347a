using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards;

/// <summary>Opens the popup of what an unwrapped gift held, on a copy of the main pet.</summary>
public sealed class ShowWrapedAssetsCommand : GetPetModelCopyBaseCommand
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("ShowWrapedAssetsCommand.Execute()", LogColor.GREEN));
        var pet = CopyPetData(ActiveOrMainPet, true);
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.ASSETS_WRAP_INFO_POPUP_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = (Data as FurnitureInstance, assetManager, pet),
                OnHideCompleteCallback = OnHidden,
                // Never shown (its queue was emptied): the pet copy and the command go all the same.
                OnDroppedCallback = OnHidden,
            }
        );
    }

    private void OnHidden()
    {
        OnClosePopup();
        Release();
    }
}
