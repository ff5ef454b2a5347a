/*
 * Maps the same GET routes under one prefix per environment and answers most of them from the
 * current ContentPack snapshot; Init uses ServerSwitches instead. List passes the pack's list
 * through TimedConfigs and then GeneratedConfigs, and File tries generated, then timed, then
 * stored content. Answers carry a result number "r" with the data in "d" or an error message in
 * "m", and a stored file that already is an envelope goes out as it stands. Groups and File also
 * note each fetch in ConfigFetchLog.
 */
using System.Text;
using System.Text.Json;

namespace Lumvale.Backend.ConfigServer;

/// <summary>
/// The configuration server, one per environment under "/config-dev", "/config-stage" and
/// "/config-live": the init answer, the configuration list and version, each file and the
/// loading-screen pictures.
/// </summary>
public static class ConfigServerEndpoints
{
    public const string GameSocketPath = "/game";
    public const string CdnPath = "/cdn";
    private const string Json = "application/json; charset=utf-8";
    private const int Success = 1;
    private const int Error = 0;

    public static void Map(IEndpointRouteBuilder app)
    {
        foreach (var env in GameEnvironments.Names)
        {
            var group = app.MapGroup($"/config-{env}");
            group.MapGet("/init", Init);
            group.MapGet("/config", List);
            group.MapGet("/configsVersion", Version);
            group.MapGet("/groupsConfig", Groups);
            // Routing prefers this literal path to "{name}" below, so the groups file does not end
            // up in File, which refuses it.
            group.MapGet("/config/groupsConfig", Groups);
            group.MapGet("/config/{name}", File);
            group.MapGet("/preloader", Preloader);
        }
    }

    private static IResult Init(HttpContext http, ServerSwitches switches)
    {
        // A request without a version passes an empty string on to IsTooOld, not null.
        var version = http.Request.Query["version"].ToString();
        return Envelope(writer =>
        {
            // The host comes from the request, so the client opens its socket under the same name
            // it used here.
            writer.WriteString("api_url", $"wss://{http.Request.Host}{GameSocketPath}");
            writer.WriteBoolean("too_old", switches.IsTooOld(version));
            writer.WriteBoolean("is_on_maintenance", switches.Maintenance);
            writer.WriteString("message", switches.MaintenanceMessage);
            writer.WriteStartObject("application_settings");
            writer.WriteStartObject("rows");
            writer.WriteEndObject();
            writer.WriteEndObject();
        });
    }

    private static IResult List(
        ContentPack pack,
        IEnumerable<ITimedConfig> timed,
        IEnumerable<IGeneratedConfig> generated,
        Hosting.Database database,
        Hosting.GameClock clock
    ) =>
        Raw(
            GeneratedConfigs.List(
                TimedConfigs.List(pack.Read().ListPayload, timed, clock.UnixSeconds),
                generated,
                database
            )
        );

    private static IResult Version(ContentPack pack)
    {
        var version = pack.Read().ConfigsVersion;
        return Envelope(writer => writer.WriteString("version", version));
    }

    private static IResult Groups(ContentPack pack, ConfigFetchLog fetches)
    {
        fetches.Add(ContentPack.GroupsConfigKey);
        var entry = pack.Read().Find(ContentPack.GroupsConfigKey);
        // A pack without groups answers an empty array as a success, unlike File, where an unknown
        // name is a 404.
        return entry is null ? Raw("[]") : FileEnvelope(entry);
    }

    private static IResult File(
        string name,
        ContentPack pack,
        ConfigFetchLog fetches,
        IEnumerable<ITimedConfig> timed,
        IEnumerable<IGeneratedConfig> generated,
        Hosting.Database database,
        Hosting.GameClock clock
    )
    {
        // Logged before any lookup, so names that end in a 404 are recorded too.
        fetches.Add(name);
        // A generated configuration wins over a pack file of the same name and needs no entry in
        // the snapshot.
        if (GeneratedConfigs.ForFile(name, generated) is { } made)
            return Raw(GeneratedConfigs.Payload(made, database));
        var snapshot = pack.Read();
        var entry = snapshot.Find(name);
        if (entry is null || entry.Key == ContentPack.GroupsConfigKey)
            return ErrorEnvelope(StatusCodes.Status404NotFound, $"no configuration {name}");
        // Needs both a timed configuration for the key and a payload in the pack to work from;
        // without either, the stored file is served.
        if (
            TimedConfigs.ForFile(entry.Key, timed) is { } config
            && snapshot.Reader.Payload(entry.Key) is { } pattern
        )
            return Raw(config.Serve(pattern, clock.UnixSeconds).ToJsonString());
        return FileEnvelope(entry);
    }

    private static IResult Preloader(ContentPack pack)
    {
        var pictures = pack.Read().Pictures;
        return Envelope(writer =>
        {
            writer.WriteStartArray("urls");
            foreach (var (kind, path) in pictures)
            {
                writer.WriteStartObject();
                writer.WriteString("key", kind);
                // Only the file name goes out, not the path on the server.
                writer.WriteString("url", Path.GetFileName(path));
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        });
    }

    /// <summary>
    /// The file goes out byte for byte, as the packer's envelope or inside ours: re-encoding it would
    /// turn the raw line feeds of the localisation texts into escapes.
    /// </summary>
    private static IResult FileEnvelope(ConfigEntry entry)
    {
        // The snapshot can still list a file that has gone from disk. System.IO.File is written in
        // full because File alone means the handler above.
        if (!System.IO.File.Exists(entry.Path))
            return ErrorEnvelope(
                StatusCodes.Status404NotFound,
                $"configuration {entry.Name} is missing"
            );
        if (entry.IsEnvelope)
            return Results.File(entry.Path, Json);
        return Raw(Encoding.UTF8.GetString(System.IO.File.ReadAllBytes(entry.Path)));
    }

    /// <summary>
    /// The payload is pasted in as text, so it must already be valid JSON. A leading byte order
    /// mark is cut off because it would be illegal in the middle of the body: a marked [1] becomes
    /// {"r":1,"d":[1]}.
    /// </summary>
    private static IResult Raw(string payload) =>
        Results.Text($"{{\"r\":{Success},\"d\":{payload.TrimStart('\uFEFF')}}}", Json);

    /// <summary>
    /// The callback runs inside the open "d" object, so it must write named properties and close
    /// whatever it opens.
    /// </summary>
    private static IResult Envelope(Action<Utf8JsonWriter> writeData)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read or the
        // JSON would be cut short.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("r", Success);
            writer.WriteStartObject("d");
            writeData(writer);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Results.Bytes(buffer.ToArray(), Json);
    }

    private static IResult ErrorEnvelope(int status, string message)
    {
        // Serialising escapes the message, which can contain a name taken from the request path.
        var body = JsonSerializer.Serialize(new { r = Error, m = message });
        return Results.Text(body, Json, Encoding.UTF8, status);
    }
}
