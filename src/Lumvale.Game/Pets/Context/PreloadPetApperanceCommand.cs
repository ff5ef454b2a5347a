/*
 * Picks the pet to preload and hands it to the inherited LoadPetData, which does the loading; a
 * pet whose assets are already loaded is skipped with only a log line.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Loads a pet's items ahead of its first spawn; the want-to-spawn flag is left alone.</summary>
public sealed class PreloadPetApperanceCommand : LoadPetAppearanceBaseCommand
{
    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(PreloadPetApperanceCommand));
        // Data that is null or not a PetModel falls back to the active pet, which may itself be
        // null.
        var pet = Data as PetModel ?? generalPetModel.currentActivePetData;
        if (pet is null)
        {
            LumvaleLog.Error("PreloadPetApperanceCommand _currentPetData is null");
            return;
        }
        if (pet.IsLoadedAssets)
        {
            LumvaleLog.Info(
                ColorLog.Colorize(
                    "LoadPetAppearanceCommand.Execute() Skipped. Assets loaded",
                    LogColor.GREEN
                )
            );
            return;
        }
        // Set before the load starts, so inherited code reading this field finds the same pet.
        currentPetData = pet;
        LoadPetData(pet);
    }
}
