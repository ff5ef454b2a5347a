namespace Lumvale.Engine.Animation;

/// <summary>A stable 32-bit hash of names (FNV-1a over UTF-16), the same in every run and process.</summary>
public static class AnimatorHash
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    public static int Of(string text)
    {
        var hash = Offset;
        foreach (var c in text)
        {
            hash ^= c;
            hash *= Prime;
        }
        return unchecked((int)hash);
    }
}
