/*
 * Reads a gender from the command's data, taking NO_DATA for anything else, and answers by event
 * with a name from the default names config.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>Answers a random default name of the asked gender.</summary>
public sealed class RandomizePetNameCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("RandomizePetNameCommand");
        var gender = Data is GenderType g ? g : GenderType.NO_DATA;
        var names = ApplicationConfigsModel.instance?.GetConfigByType<DefaultPetNamesConfig>(
            ConfigType.DEFAULT_PET_NAMES_CONFIG
        );
        // A missing config or a null name falls back to DEFAULT_NAME, so the answer still carries
        // a name.
        dispatcher.Dispatch(
            StylistEvents.RESPONCE_RANDOMIZED_PET_NAME,
            names?.GetRandomNameByGender(gender) ?? DefaultPetNamesConfig.DEFAULT_NAME
        );
    }
}
