using System.Text.Json;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Items.States;

/// <summary>
/// The states of an item as the game merges them: the behaviour pattern the item names, with the item's
/// own non-zero values for the eight members an item may change.
/// </summary>
public static class FurnitureBehaviours
{
    private const string PatternsKey = "actionTypes";
    private const string FurnitureKey = "assetsFurniture";

    public static IReadOnlyList<StateRule>? ForItem(ConfigServer.ConfigReader reader, uint cmsId)
    {
        if (FindItem(reader, cmsId) is not { } item || !item.TryGetProperty("at", out var own))
            return null;
        if (own.ValueKind != JsonValueKind.Object || OptionalInt(own, "id") is not { } patternId)
            return null;
        var pattern = reader.Payload(PatternsKey) is { ValueKind: JsonValueKind.Array } patterns
            ? patterns.EnumerateArray().FirstOrDefault(p => OptionalInt(p, "id") == patternId)
            : default;
        if (
            pattern.ValueKind != JsonValueKind.Object
            || !pattern.TryGetProperty("st", out var states)
        )
            return null;
        var overrides =
            own.TryGetProperty("st", out var ownStates)
            && ownStates.ValueKind == JsonValueKind.Array
                ? ownStates.EnumerateArray().ToList()
                : [];
        return states
            .EnumerateArray()
            .Select(state =>
                Merge(
                    state,
                    overrides.FirstOrDefault(o => OptionalInt(o, "i") == OptionalInt(state, "i"))
                )
            )
            .ToList();
    }

    /// <summary>The first state: the only one, else the first marked initial, else the smallest id.</summary>
    public static StateRule Initial(IReadOnlyList<StateRule> states) =>
        states.Count == 1
            ? states[0]
            : states.FirstOrDefault(state => state.Initial) ?? states.MinBy(state => state.Id)!;

    /// <summary>The state that follows, counting the entries into the repeated state.</summary>
    public static int Next(StateRule state, IReadOnlyDictionary<int, int> history) =>
        state.RepeatCount > 0 && history.GetValueOrDefault(state.RepeatStateId) < state.RepeatCount
            ? state.LoopNextStateId
            : state.NextStateId;

    private static JsonElement? FindItem(ConfigServer.ConfigReader reader, uint cmsId)
    {
        foreach (var file in reader.Payloads(FurnitureKey))
        {
            if (file.ValueKind != JsonValueKind.Array)
                continue;
            foreach (var record in file.EnumerateArray())
                if (OptionalInt(record, "i") == cmsId)
                    return record;
        }
        return null;
    }

    // Only these eight may differ per item, each only to a non-zero value.
    private static StateRule Merge(JsonElement pattern, JsonElement item)
    {
        int Pick(string key) =>
            item.ValueKind == JsonValueKind.Object && OptionalInt(item, key) is { } own and not 0
                ? own
                : OptionalInt(pattern, key) ?? 0;
        return new StateRule(
            OptionalInt(pattern, "i") ?? 0,
            Flag(pattern, "in"),
            Pick("st"),
            Pick("dt"),
            Flag(pattern, "ist"),
            Flag(pattern, "ct"),
            Pick("tc"),
            Pick("tcv"),
            OptionalInt(pattern, "rt") ?? 0,
            OptionalInt(pattern, "cpl") ?? 0,
            Flag(pattern, "cons"),
            Pick("aid"),
            Pick("rc"),
            OptionalInt(pattern, "rsid") ?? 0,
            OptionalInt(pattern, "ns") ?? 0,
            OptionalInt(pattern, "ens") ?? 0,
            OptionalInt(pattern, "e") ?? 0,
            OptionalInt(pattern, "al") ?? 0,
            OptionalInt(pattern, "ap") ?? 0
        );
    }

    // The game reads these flags as true for a JSON true or any value whose text is "1".
    private static bool Flag(JsonElement record, string key)
    {
        if (record.ValueKind != JsonValueKind.Object || !record.TryGetProperty(key, out var value))
            return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.Number => value.GetRawText() == "1",
            JsonValueKind.String => value.GetString() == "1",
            _ => false,
        };
    }
}
