namespace Lumvale.Game.App;

public static class ApplicationExternalScenesNames
{
    /// <summary>The shared interface scene that the sub-context step loads.</summary>
    public const string CROSS_CONTEXT_UI = "CrossContextUI";
}
