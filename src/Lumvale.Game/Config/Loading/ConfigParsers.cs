namespace Lumvale.Game.Config.Loading;

/// <summary>
/// The payload, thread and builder of every configuration kind the loader knows. Each feature registers
/// its kinds as it is built; a kind listed by the server but unknown here is logged and skipped.
/// </summary>
public static partial class ConfigParsers
{
    private static readonly Dictionary<ConfigType, ConfigParser> Parsers = [];

    // Each area registers its kinds in its own file, so that areas built side by side do not collide.
    static ConfigParsers()
    {
        RegisterBuiltKinds();
        RegisterPlayerKinds();
        RegisterServicesKinds();
        RegisterPetKinds();
        RegisterAIKinds();
        RegisterStylistKinds();
        RegisterShopKinds();
        RegisterTutorialKinds();
        RegisterCareKinds();
        RegisterSocialKinds();
        RegisterNeighborsPanelKinds();
        RegisterNeighborKinds();
        RegisterFashionKinds();
        RegisterTalkKinds();
    }

    public static ConfigParser? Get(ConfigType type) => Parsers.GetValueOrDefault(type);

    /// <summary>The types every known kind is read into.</summary>
    public static Type[] EnvelopeTypes() => [.. Parsers.Values.Select(p => p.EnvelopeType)];

    public static void Register<TPayload>(
        ConfigType type,
        bool mainThread,
        Func<TPayload?, ApplicationConfigsModel, BaseConfig> build
    ) => Parsers[type] = new ConfigParser<TPayload>(type, mainThread, build);

    public static void Register<TPayload>(
        ConfigType type,
        bool mainThread,
        Func<TPayload?, BaseConfig> build
    ) => Register<TPayload>(type, mainThread, (payload, _) => build(payload));
}
