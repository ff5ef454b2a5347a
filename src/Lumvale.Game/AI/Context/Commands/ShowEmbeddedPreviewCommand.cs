/*
 * Has the brain play the active pet inside the item of a shop container. Without such a container
 * in the event data, or without an active pet, it ends silently, and a sleeping pet leads to a
 * popup instead of a preview. Otherwise the pet's view is switched off while the brain sets up the
 * preview, then switched on again, with a poof at each change.
 */
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>The shop shows the active pet playing inside an item; a sleeping pet is only asked about.</summary>
public sealed class ShowEmbeddedPreviewCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("ShowEmbeddedPreviewCommand.Execute()", LogColor.GREEN));
        if (
            Data is not ShopAssetViewContainer container
            || generalPetModel.currentActivePetData is not { } pet
        )
            return;
        if (pet.petSleepData.isSleepNow)
        {
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                NotificationContent.Request(
                    LocalizationKeys.NOTIFICATION_POPUP_PET_SLEEP_HEADER,
                    LocalizationKeys.PET_SLEEP_NOTIFICATION
                )
            );
            return;
        }
        dispatcher.Dispatch(TopPanelEvents.SWITCH_PET_VISIBLE_BUTTON_AND_STATE, true);
        var view = pet.currentPetGameObject?.GetComponent<Pets.View.PetView>();
        ParticleManager.PlayPoofForPet(view);
        // A pet without a game object gives a null view: the switches are skipped, but the brain
        // is still called with null.
        view?.Node.SetActive(false);
        aiBrain.ShowEmbeddedPreview(view, pet.userID, container.instance);
        ParticleManager.PlayPoofForPet(view);
        view?.Node.SetActive(true);
    }
}
