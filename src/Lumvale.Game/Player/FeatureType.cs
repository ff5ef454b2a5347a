namespace Lumvale.Game.Player;

/// <summary>Features that awards unlock.</summary>
public enum FeatureType
{
    ACCOUNT_SEARCH = 1,
    LULLABY_1 = 2,
}
