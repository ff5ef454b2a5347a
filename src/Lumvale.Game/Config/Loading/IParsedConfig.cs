using Lumvale.Game.Net;

namespace Lumvale.Game.Config.Loading;

/// <summary>One configuration text read into its envelope, ready to be built on the main thread.</summary>
public interface IParsedConfig
{
    ResponseType r { get; }

    string? m { get; }

    /// <summary>Whether the envelope carried a payload of the kind's type.</summary>
    bool HasPayload { get; }

    /// <summary>Builds the registered configuration from the payload, absent or not.</summary>
    BaseConfig Build(ApplicationConfigsModel registry);
}
