/*
 * Registers the parsers for pets, default pet names, default appearance and blankets.
 */
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterPetKinds()
    {
        // The worker's settings do not apply on the main thread: a null for a non-nullable number
        // refuses the whole list, where a worker would leave the default.
        Register<List<PetsConfigVO>>(
            ConfigType.PETS_CONFIG,
            true,
            payload => new PetsConfig(payload)
        );
        // If a key is repeated in the text, its last list of names wins.
        Register<Dictionary<string, List<string>>>(
            ConfigType.DEFAULT_PET_NAMES_CONFIG,
            false,
            payload => new DefaultPetNamesConfig(payload)
        );
        Register<DefaultPetAppearanceConfigData>(
            ConfigType.DEFAULT_PET_APPEARANCE,
            false,
            payload => new DefaultPetAppearanceConfig(payload)
        );
        Register<List<BlanketVO>>(
            ConfigType.BLANKETS_CONFIG,
            false,
            payload => new BlanketsConfig(payload)
        );
    }
}
