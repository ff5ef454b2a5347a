using Lumvale.Game.App;
using Lumvale.Game.Net;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Loading;

/// <summary>How one configuration kind is read: its payload type, its thread and its builder.</summary>
public abstract class ConfigParser(ConfigType type, bool mainThread)
{
    public ConfigType Type { get; } = type;

    /// <summary>Large kinds that the game reads at once on the main thread rather than on a worker.</summary>
    public bool MainThread { get; } = mainThread;

    /// <summary>Reads the envelope; null when the text is empty or cannot be read at all.</summary>
    public abstract IParsedConfig? Read(string text);

    /// <summary>The type the text is read into.</summary>
    public abstract Type EnvelopeType { get; }

    /// <summary>
    /// Whether the text is one complete JSON value. The lenient readers skip every error, so a text cut
    /// short would otherwise read as a smaller file.
    /// </summary>
    public static bool IsWholeJson(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        try
        {
            if (!reader.Read())
                return false;
            reader.Skip();
            return reader.Depth == 0 && !reader.Read();
        }
        catch (JsonReaderException)
        {
            return false;
        }
    }

    /// <summary>
    /// Builds a read configuration; null when its records are damaged in a way the reader let through
    /// (a missing element, a wrong kind of value) and the builder cannot take them.
    /// </summary>
    public static BaseConfig? TryBuild(
        IParsedConfig parsed,
        ApplicationConfigsModel registry,
        ConfigType type
    )
    {
        try
        {
            return parsed.Build(registry);
        }
        catch (Exception e)
            when (e
                    is NullReferenceException
                        or InvalidCastException
                        or ArgumentException
                        or IndexOutOfRangeException
                        or KeyNotFoundException
                        or FormatException
                        or OverflowException
                        or InvalidOperationException
                        or JsonException
            )
        {
            LumvaleLog.Warning("ConfigParser " + type + " cannot build: " + e.Message);
            return null;
        }
    }
}

/// <summary>A kind whose payload is read as <typeparamref name="TPayload"/>.</summary>
public sealed class ConfigParser<TPayload>(
    ConfigType type,
    bool mainThread,
    Func<TPayload?, ApplicationConfigsModel, BaseConfig> build
) : ConfigParser(type, mainThread)
{
    // Each parse gets its own settings: no naming strategy, so keys match attribute names or member names.
    private static JsonSerializerSettings WorkerSettings() =>
        new()
        {
            Formatting = Formatting.None,
            NullValueHandling = NullValueHandling.Ignore,
            Error = (_, args) => args.ErrorContext.Handled = true,
        };

    public override Type EnvelopeType => typeof(ConfigResponseStruct<TPayload>);

    public override IParsedConfig? Read(string text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        // The worker's reader skips every error and would take a text cut short for a smaller file.
        if (!MainThread && !IsWholeJson(text))
        {
            LumvaleLog.Warning("ConfigParser " + Type + " text is cut short");
            return null;
        }
        try
        {
            var envelope = MainThread
                ? JsonConvert.DeserializeObject<ConfigResponseStruct<TPayload>>(text)
                : JsonConvert.DeserializeObject<ConfigResponseStruct<TPayload>>(
                    text,
                    WorkerSettings()
                );
            if (envelope is null)
                return null;
            envelope.d = NullRecords.Drop(envelope.d);
            return new Parsed(envelope, build);
        }
        catch (JsonException exception)
        {
            LumvaleLog.Warning("ConfigParser " + Type + " " + exception.Message);
            return null;
        }
    }

    private sealed class Parsed(
        ConfigResponseStruct<TPayload> envelope,
        Func<TPayload?, ApplicationConfigsModel, BaseConfig> build
    ) : IParsedConfig
    {
        public ResponseType r => envelope.r;

        public string? m => envelope.m;

        public bool HasPayload => envelope.d is not null;

        public BaseConfig Build(ApplicationConfigsModel registry) => build(envelope.d, registry);
    }
}
