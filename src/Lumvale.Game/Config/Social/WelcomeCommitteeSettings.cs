using Lumvale.Engine.Rendering;
using Lumvale.Game.UI;

namespace Lumvale.Game.Config.Social;

/// <summary>
/// The welcome committee's built-in pictures. The pack ships one icon per member, named after the member's
/// token ("avatar_" and the token, dashes as underscores); the configuration's list ties a game id to its
/// token, so the picture needs no download.
/// </summary>
public static class WelcomeCommitteeSettings
{
    public const string PicturePrefix = "avatar_";

    /// <summary>The pack's icons; a test may hand in its own.</summary>
    public static Func<string, Sprite?> Pictures { get; set; } =
        static name => Theme.Current?.Sprite(name);

    public static string PictureName(string token) => PicturePrefix + token.Replace('-', '_');

    /// <summary>The member's picture, or none when the id is no member's or the pack lacks it.</summary>
    public static Sprite? PictureFor(
        uint userID,
        IReadOnlyList<WelcomeCommitteeUserConfigVO>? users
    )
    {
        var token = users?.FirstOrDefault(u => u.userID == userID)?.token;
        return string.IsNullOrEmpty(token) ? null : Theme.Current?.Sprite(PictureName(token));
    }
}
