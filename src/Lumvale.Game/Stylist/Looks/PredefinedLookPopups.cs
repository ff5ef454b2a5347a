namespace Lumvale.Game.Stylist;

/// <summary>The two popups around the first session's outfit step.</summary>
public static class PredefinedLookPopups
{
    public const string INFO_CONTENT = "PredefinedLooks/PredefinedLookInfoContent";
    public const string CONFIRM_CONTENT = "PredefinedLooks/PredefinedLookConfirmContent";
}
