using System.Text.Json;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.Hosting;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.GameServer.Actions;

/// <summary>Everything one action may use while it handles one request.</summary>
public sealed class ActionContext
{
    private static readonly JsonSerializerOptions PayloadJson = new()
    {
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };
    private readonly List<Func<Task>> _afterReply = [];
    private PackSnapshot? _pack;

    public required int AccountId { get; init; }

    /// <summary>The player's offset from UTC in seconds, from the connection record.</summary>
    public required int TimezoneOffset { get; init; }

    /// <summary>The request's JSON; absent when the request came without payload.</summary>
    public required JsonElement? Payload { get; init; }

    public required SqliteConnection Connection { get; init; }
    public required SqliteTransaction Transaction { get; init; }
    public required GameClock Clock { get; init; }
    public required ContentPack ContentPack { get; init; }
    public required GameSession Session { get; init; }

    /// <summary>The configurations as the game gets them right now.</summary>
    public PackSnapshot Pack => _pack ??= ContentPack.Read();

    /// <summary>The payload of a configuration by its list key, for prices and limits.</summary>
    public JsonElement? Config(string listKey) => Pack.Reader.Payload(listKey);

    public long Now => Clock.UnixSeconds;

    public long Today => Clock.DayOf(TimezoneOffset);

    internal IReadOnlyList<Func<Task>> AfterReply => _afterReply;

    /// <summary>The payload as a record; a missing or ill-fitting payload is a bad request.</summary>
    public T Read<T>()
        where T : class
    {
        if (Payload is not { } payload)
            throw new BadPayloadException("payload missing");
        try
        {
            return payload.Deserialize<T>(PayloadJson)
                ?? throw new BadPayloadException("payload is null");
        }
        catch (JsonException error)
        {
            throw new BadPayloadException(error.Message);
        }
    }

    /// <summary>Work that must wait until the reply has left, such as closing the session.</summary>
    public void AfterReplySent(Func<Task> work) => _afterReply.Add(work);

    public int Execute(string sql, params (string Name, object? Value)[] parameters) =>
        Sql.Execute(Connection, Transaction, sql, parameters);

    public object? Scalar(string sql, params (string Name, object? Value)[] parameters) =>
        Sql.Scalar(Connection, Transaction, sql, parameters);
}
