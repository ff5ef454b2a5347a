namespace Lumvale.Game.AssetViews.Templates;

public static partial class ViewComponentRegistry
{
    /// <summary>The game's own furniture components.</summary>
    private static readonly Dictionary<string, Action<ComponentSpec>> GameBuilders = new(
        StringComparer.Ordinal
    );
}
