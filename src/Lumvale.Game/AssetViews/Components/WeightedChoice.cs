namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// The weighted draw shared by the clip lists of furniture: entries of weight 0 or less are left out, and
/// when none is positive every weight becomes 100 for good.
/// </summary>
public static class WeightedChoice
{
    private const float EvenWeight = 100f;

    /// <summary>A float from 0 to the bound, both ends included; tests fix it.</summary>
    public static Func<float, float> Draw { get; set; } = App.GameRandom.UpTo;

    public static T? Pick<T>(
        IReadOnlyList<T>? entries,
        Func<T, float> weight,
        Action<T, float> setWeight
    )
        where T : class
    {
        if (entries is not { Count: > 0 })
            return null;
        if (entries.Count == 1)
            return entries[0];
        var taken = entries.Where(e => weight(e) > 0).ToList();
        if (taken.Count == 0)
        {
            foreach (var entry in entries)
                setWeight(entry, EvenWeight);
            taken = [.. entries];
        }
        var r = Draw(taken.Sum(weight));
        var sum = 0f;
        foreach (var entry in taken)
        {
            sum += weight(entry);
            if (sum > r)
                return entry;
        }
        return taken[0];
    }
}
