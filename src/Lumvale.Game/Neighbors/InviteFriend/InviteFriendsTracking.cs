/*
 * Builds the payloads of the invite feature's statistics and dispatches them as
 * TRACK_EVENT_TO_API, so a caller passes just a dispatcher and the facts of the event. Clicks and
 * awards go through the methods here, while the share sheet's data class is filled by
 * OnInviteBtnClickCommand. The static class also holds the pet ID check and the invite text that
 * the popups and the share code have in common.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.InviteFriend;

/// <summary>
/// Json.NET writes an enum as its number unless a converter is set, so renumbering a member would
/// change what the API receives.
/// </summary>
public enum InviteFriendsClickType : byte
{
    OPEN_INVITE_FRIEND_POPUP = 0,
    INVITE = 1,
    COPY_INVITE_TEXT = 2,
    BONUS_BUTTON = 3,
}

public enum InviteFriendsAwardOpenType : byte
{
    TIMER = 0,
    USE_REFERER_ID = 1,
}

public sealed class InviteFriendsClickStatisticsData(InviteFriendsClickType type)
{
    [JsonProperty("ct")]
    public InviteFriendsClickType clickType { get; } = type;
}

public sealed class InviteFriendsAwardStatisticsData(InviteFriendsAwardOpenType type, uint inviter)
{
    [JsonProperty("aot")]
    public InviteFriendsAwardOpenType awardOpenType { get; } = type;

    [JsonProperty("rid")]
    public uint refererID { get; } = inviter;
}

public enum MobileGameLinkSharingEventTypes : byte
{
    BTN_CLICKED = 0,
    SHARING_COMPLETE = 1,
    SHARING_FAILED = 2,
}

public sealed class MobileGameLinkSharingEventData(MobileGameLinkSharingEventTypes type, string app)
{
    [JsonProperty("type")]
    public MobileGameLinkSharingEventTypes type { get; } = type;

    [JsonProperty("app_name")]
    public string appTarget { get; } = app;
}

/// <summary>The invite feature's statistics events, sent through the game server.</summary>
public static class InviteFriendsTracking
{
    /// <summary>
    /// With a null dispatcher the event is dropped and nothing is thrown, so a popup opened without
    /// one can still call this.
    /// </summary>
    public static void Click(IEventDispatcher? dispatcher, InviteFriendsClickType type) =>
        dispatcher?.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_API,
            new APITrackingEventRequestData<InviteFriendsClickStatisticsData>(
                APITrackingEventType.INVITE_FRIEND_CLICKS,
                new InviteFriendsClickStatisticsData(type)
            )
        );

    /// <summary>
    /// The inviter is sent as given: the timer path passes 0, as no friend's code was used.
    /// </summary>
    public static void Award(
        IEventDispatcher? dispatcher,
        InviteFriendsAwardOpenType type,
        uint inviter
    ) =>
        dispatcher?.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_API,
            new APITrackingEventRequestData<InviteFriendsAwardStatisticsData>(
                APITrackingEventType.INVITE_FRIEND_AWARD,
                new InviteFriendsAwardStatisticsData(type, inviter)
            )
        );

    /// <summary>A pet ID can be submitted when it stands for a user and is longer than two characters.</summary>
    public static bool IsValidPetID(string? text) =>
        text is { Length: > 2 } && PetIDConvertUtil.Convert(text) > 0;

    /// <summary>The invite text with the invite landing address in it.</summary>
    public static string InviteText() =>
        StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.SHARE_LINK_FRIEND_INVITE_BODY),
            ApplicationConstants.SMART_INVITE_LINK
        );
}
