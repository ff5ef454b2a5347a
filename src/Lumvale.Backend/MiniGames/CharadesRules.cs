namespace Lumvale.Backend.MiniGames;

/// <summary>The resources charades are paid with, as the charades configuration names them.</summary>
public static class CharadesRules
{
    public const uint FreeResource = 61;
    public const uint ExtraResource = 62;
    public const uint SpinResource = 63;
    public const uint ExperienceResource = 67;
}
