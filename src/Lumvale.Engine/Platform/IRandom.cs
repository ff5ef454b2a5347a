namespace Lumvale.Engine.Platform;

public interface IRandom
{
    /// <summary>An integer in min..maxExclusive-1; min itself when the range is empty.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A float in min..maxInclusive, both ends possible.</summary>
    float Range(float min, float maxInclusive);

    /// <summary>A float in 0..1, both ends possible.</summary>
    float Value { get; }
}
