using Lumvale.Game.Net;

namespace Lumvale.Game.Config;

/// <summary>The configuration server's envelope: result, message and payload.</summary>
public sealed class ConfigResponseStruct<T>
{
    public ResponseType r { get; set; }

    public string? m { get; set; }

    public T? d { get; set; }

    /// <summary>Every result but an error counts as success.</summary>
    public bool IsSuccess => r != ResponseType.ERROR;
}
