using Lumvale.Engine.Rendering;
using Lumvale.Game.UI;

namespace Lumvale.Game.Config.Social;

/// <summary>
/// The welcome committee's built-in pictures: the pack's settings name each member's icon by device id, and
/// the configuration's list ties a game id to its device id (its token), so the picture needs no download.
/// </summary>
public static class WelcomeCommitteeSettings
{
    /// <summary>The pack's icons by name; a test may hand in its own.</summary>
    public static Func<string, Sprite?> Pictures { get; set; } =
        static name => Theme.Current?.Sprite(name);

    /// <summary>The member's picture, or none when the id is no member's or the pack lacks it.</summary>
    public static Sprite? PictureFor(
        uint userID,
        IReadOnlyList<WelcomeCommitteeUserConfigVO>? users
    )
    {
        if (WelcomeCommiteeSettingsSO.Load() is not { } settings)
            return null;
        var environment = App.ApplicationInfo.currentEnvironment;
        if (settings.GetAvatar((int)userID, environment) is { } fixedMember)
            return fixedMember;
        var token = users?.FirstOrDefault(u => u.userID == userID)?.token;
        return string.IsNullOrEmpty(token)
            ? null
            : settings.GetAvatarByDeviceID(token, environment);
    }
}
