using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.Sleep;

/// <summary>The sleep manager's entry for one of the player's pets.</summary>
public sealed class PetSleepManagerItem
{
    /// <summary>Raised by the sleep tool on the furniture when the sleeping pet is clicked.</summary>
    public Action<PetSleepManagerItem>? OnPetClickAction;

    /// <summary>Set when the pet lies down to sleep; the next tick shows the lullaby.</summary>
    public bool isNeedInitializeLullaby;

    public PetModel model { get; private set; } = null!;

    /// <summary>The hint over the sleeping pet, while the sleep tool on the furniture provides one.</summary>
    public HintableUIPet? hintableUI;

    public float zIndex;

    public PetSleepData petSleepData => model.petSleepData;

    public bool isSleepNow => petSleepData.isSleepNow;

    public void AddModel(PetModel pet) => model = pet;

    /// <summary>The pet's sleep is set and the server clock has reached the given time.</summary>
    public bool IsSleep(long time) => petSleepData.sleepTime != 0 && PetSleepManager.Now() >= time;

    public bool IsCanFullSleepAward() => IsSleep(petSleepData.sleepTime);

    public bool IsCanHalfSleepAward() => IsSleep(petSleepData.breakTime);

    public void SetHintText(string text) => hintableUI?.SetHintText(text);
}
