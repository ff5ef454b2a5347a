using System.Text.Json;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Links;

/// <summary>
/// The gift links on offer, from "gift-links.json" in the data folder: an array of
/// <c>{"code","award_id","message"}</c>. Kept out of the content pack so the game never sees the codes.
/// Read on each use, so a link can be added while the backend runs.
/// </summary>
public sealed class GiftLinkCatalogue(BackendOptions options, ILogger<GiftLinkCatalogue> logger)
{
    public const string FileName = "gift-links.json";
    public const int MaxCodeLength = 64;

    public sealed record GiftLink(string Code, int AwardId, string Message);

    public string FilePath => Path.Combine(options.DataDir, FileName);

    /// <summary>Letters, digits, '-' and '_' only: the code arrives from a link anyone can craft.</summary>
    public static bool IsWellFormed(string? code) =>
        !string.IsNullOrEmpty(code)
        && code.Length <= MaxCodeLength
        && code.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public GiftLink? Find(string code)
    {
        if (!File.Exists(FilePath))
            return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                return null;
            foreach (var entry in doc.RootElement.EnumerateArray())
            {
                if (
                    entry.ValueKind == JsonValueKind.Object
                    && entry.TryGetProperty("code", out var c)
                    && c.ValueKind == JsonValueKind.String
                    && string.Equals(c.GetString(), code, StringComparison.Ordinal)
                    && entry.TryGetProperty("award_id", out var a)
                    && a.TryGetInt32(out var awardId)
                    && awardId > 0
                )
                    return new GiftLink(
                        code,
                        awardId,
                        entry.TryGetProperty("message", out var m)
                        && m.ValueKind == JsonValueKind.String
                            ? m.GetString() ?? ""
                            : ""
                    );
            }
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            logger.LogError("gift links file cannot be read: {Error}", e.Message);
        }
        return null;
    }
}
