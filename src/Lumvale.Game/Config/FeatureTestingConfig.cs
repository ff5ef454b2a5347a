using Lumvale.Game.App;

namespace Lumvale.Game.Config;

/// <summary>The feature switches by name, audience and minimum version; every feature asks it.</summary>
public sealed class FeatureTestingConfig : BaseConfig
{
    private static FeatureTestingConfig? _instance;
    private readonly FeatureTestingData[] _configData;

    public FeatureTestingConfig(IEnumerable<FeatureTestingData>? data)
    {
        // A null record in the file names no switch; kept, every question would fail on it.
        _configData = data?.OfType<FeatureTestingData>().ToArray() ?? [];
        _instance = this;
    }

    public override ConfigType type => ConfigType.FEATURE_TESTING;

    public static bool IsCanShow(FeatureTestingTypes feature)
    {
        if (_instance is null)
            return false;
        var entry = _instance.GetFeatureByType(feature);
        if (entry is null)
            return false;
        if (!string.IsNullOrEmpty(entry.androidVersion))
        {
            // A version that is not digits and dots cannot be compared, so the feature stays off.
            if (!TryVersionNumber(entry.androidVersion, out var required))
                return false;
            if (!TryVersionNumber(ApplicationInfo.version, out var client) || client < required)
                return false;
        }
        return IsCanShow((FeatureTestingAvailabilityType)entry.androidAvailability);
    }

    public static bool IsCanShow(FeatureTestingAvailabilityType availability) =>
        availability switch
        {
            FeatureTestingAvailabilityType.MAGIC => MagicUtil.IS_MAGIC,
            FeatureTestingAvailabilityType.MAGIC_AND_TESTERS => MagicUtil.IS_MAGIC
                || MagicUtil.IS_FOCUS_GROUP,
            FeatureTestingAvailabilityType.ENABLED_FOR_ALL => true,
            _ => false,
        };

    public FeatureTestingData? GetFeatureByType(FeatureTestingTypes feature)
    {
        var name = feature.ToString();
        foreach (var entry in _configData)
        {
            if (string.Equals(entry.featureName, name, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }

    /// <summary>Forgets the switches, so that every feature is off until the configuration loads again.</summary>
    public static void Forget() => _instance = null;

    internal static void ResetForTests() => Forget();

    // "1.2.3" reads as 123: the parts are joined and compared as one whole number.
    private static bool TryVersionNumber(string version, out uint number) =>
        uint.TryParse(
            version.Replace(".", string.Empty, StringComparison.Ordinal),
            System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture,
            out number
        );
}
