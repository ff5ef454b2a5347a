namespace Lumvale.Backend.ConfigServer;

/// <summary>The environment parts that the game puts into its server and content addresses.</summary>
public static class GameEnvironments
{
    public static readonly IReadOnlyList<string> Names = ["dev", "stage", "live"];

    public static bool IsKnown(string name) => Names.Contains(name);
}
