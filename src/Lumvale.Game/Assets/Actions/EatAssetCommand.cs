/*
 * Takes a furniture item out of the current storage tab and sends the player's pet to eat it.
 * Execute picks the pet, removes the item, then checks the candy limit and whether the pet is
 * free; a refusal at that stage puts the item back. Once the checks pass, the candy is counted in
 * candyEmulatedEatingLimit, the storage model is told where the item came from, and EatAsset hides
 * the view and dispatches the eating event.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Config.General;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>
/// The player's pet eats one edible item taken from storage, within the daily candy limit; the end of
/// eating runs the item's state action.
/// </summary>
public sealed class EatAssetCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel petsModel { get; set; } = null!;

    [Inject]
    public Storage.StorageModel? storageModel { get; set; }

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AIBrain? aiBrain { get; set; }

    public override void Execute()
    {
        if (Data is null)
        {
            LumvaleLog.Error("EatAssetCommand error evt.data is null");
            return;
        }
        if (Data is not FurnitureInstance item)
        {
            LumvaleLog.Error("EatAssetCommand error not a furniture " + Data);
            return;
        }
        if (EatingPet() is not { } pet || pet.isPetSleep || !pet.IsCanBreakSchedule())
            return;
        var tab = storageModel?.GetCurrentSubStorageModel();
        // The item leaves the tab before the checks below, so each return between here and
        // EatAsset has to call PutBack or the item would vanish from storage.
        tab?.RemoveAsset(item, false, true);
        var magic = item.GetCurrentState()?.additionalParams == AdditionalParams.MAGIC_COOKIES;
        if (!magic && IsCandyLimitReached())
        {
            PutBack(tab, item);
            dispatcher.Dispatch(
                PetCrossContextEvents.EAT_REFUSE,
                (pet.behaviourInstanceID, pet.userID)
            );
            return;
        }
        // A pet already waiting for food gets no second item. This stands before the counter
        // below, so a refused candy is not counted.
        if (!pet.IsCanBreakSchedule() || pet.IsWaitForEating())
        {
            PutBack(tab, item);
            return;
        }
        // This counter is added to candyEatingLimit wherever the limit is tested, so the candy
        // counts at once. Magic cookies are not counted.
        if (!magic)
            userModel.userLimits.candyEmulatedEatingLimit++;
        if (tab is not null)
            storageModel!.TakenToEat(item, tab);
        EatAsset(item, pet);
    }

    /// <summary>The item moves to the pets' floor out of sight, and the pet goes to eat it.</summary>
    public void EatAsset(FurnitureInstance item, AIBehaviourInstancePet pet)
    {
        // Only the height changes; X and Z stay. An item without a living view skips this, and the
        // event is still sent.
        if (item.viewContainer?.GetSceneObject() is { } view && view.IsAlive())
        {
            var at = view.Transform.LocalPosition;
            view.Transform.LocalPosition = at with
            {
                Y = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            };
            view.SetActive(false);
        }
        dispatcher.Dispatch(
            PetCrossContextEvents.EAT_THIS_ITEM,
            (pet.behaviourInstanceID, pet.userID, item)
        );
    }

    /// <summary>
    /// Prefers the selected pet, but only if it belongs to the player. Otherwise takes the
    /// behaviour of the active pet's view, or null when that view is gone, and then nothing is
    /// eaten.
    /// </summary>
    private AIBehaviourInstancePet? EatingPet()
    {
        if (
            aiBrain?.GetSelectedPetAIInstance() is { } selected
            && selected.userID == (uint)ApplicationInfo.userID
        )
            return selected;
        var shown = petsModel.currentActivePetData?.currentView;
        return shown.IsAlive()
            ? shown!.GetComponent<AIViewBehaviourPet>()?.behaviourDataInstance
                as AIBehaviourInstancePet
            : null;
    }

    private bool IsCandyLimitReached()
    {
        var limits = userModel.userLimits;
        // Summed in long so that it cannot overflow. With a limit of 20, 12 eaten and 8 emulated
        // make 20, which already counts as reached; a missing configuration means a limit of 0.
        var eaten = (long)limits.candyEatingLimit + limits.candyEmulatedEatingLimit;
        return eaten >= (MiscConfig.item?.candyEatingLimit ?? 0);
    }

    private static void PutBack(Storage.SubStorageModel? tab, FurnitureInstance item)
    {
        // The HasAsset test keeps an item the tab still holds from being added twice.
        if (tab is not null && !tab.HasAsset(item))
            tab.AddAsset(item, true, true);
    }
}
