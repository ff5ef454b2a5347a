/*
 * Picks a random pet name from the list kept for a gender, with a fixed name to fall back on.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;

namespace Lumvale.Game.Pets.Config;

/// <summary>The names a new pet may get, per gender number.</summary>
public sealed class DefaultPetNamesConfig(Dictionary<string, List<string>>? names) : BaseConfig
{
    public const string DEFAULT_NAME = "DEFAULT";

    public override ConfigType type => ConfigType.DEFAULT_PET_NAMES_CONFIG;

    public Dictionary<string, List<string>> names { get; } = names ?? [];

    /// <summary>
    /// Keys are the enum's number as text, not its name; a missing key or empty list gives
    /// DEFAULT_NAME.
    /// </summary>
    public string GetRandomNameByGender(GenderType gender) =>
        names.TryGetValue(((int)gender).ToString(), out var list) && list.Count > 0
            ? list[GameRandom.Range(0, list.Count)]
            : DEFAULT_NAME;
}
