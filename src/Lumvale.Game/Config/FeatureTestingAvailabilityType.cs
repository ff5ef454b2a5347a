namespace Lumvale.Game.Config;

/// <summary>Who a feature shows for; any other value counts as nobody.</summary>
public enum FeatureTestingAvailabilityType
{
    DISABLED = 0,
    MAGIC = 1,
    MAGIC_AND_TESTERS = 2,
    ENABLED_FOR_ALL = 3,
}
