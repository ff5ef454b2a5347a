using Newtonsoft.Json;

namespace Lumvale.Game.AI;

/// <summary>One need: its full level, what one spend takes away and where it stands now.</summary>
public sealed class Indicator
{
    [JsonProperty("max_value")]
    public float maxValue { get; set; }

    [JsonProperty("spend")]
    public float spendingValue { get; set; }

    [JsonIgnore]
    public float value { get; set; }

    /// <summary>A fresh copy for one behaviour instance, full.</summary>
    public static Indicator CopyVitalIncication(Indicator? source) =>
        new()
        {
            maxValue = source?.maxValue ?? 0f,
            spendingValue = source?.spendingValue ?? 0f,
            value = source?.maxValue ?? 0f,
        };

    public void Spend() => value = MathF.Max(value - spendingValue, 0f);

    public void Restore() => value = maxValue;
}
