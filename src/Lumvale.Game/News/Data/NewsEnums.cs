namespace Lumvale.Game.News;

/// <summary>The kind of a news item; 50 and up are given by the client to what the player sent.</summary>
public enum NewsTypes : byte
{
    NEIGHBOR_REQUEST = 1,
    MESSAGE = 2,
    GIFT = 3,
    GIFTS_FROM_DEVS = 4,
    HELP_REQUEST = 5,
    NEIGHBOR_REQUEST_RESULT = 6,
    NEIGHBOR_REQUEST_AMP = 7,
    NEIGHBOR_REQUEST_AMP_RESULT = 8,
    NEWS_FROM_DEVS = 9,
    BIRTHDAY_REMINDER = 10,
    SUPER_NEIGHBOR_REQUEST = 11,
    SUPER_NEIGHBOR_REQUEST_RESULT = 12,
    SENT_GIFT = 50,
    SENT_NEIGHBOR_REQUEST = 51,
    HELP_REQUEST_GIFT = 52,
}

public enum NewsStatuses : byte
{
    NEW = 0,
    VIEWED = 1,
    ACCEPTED = 2,
    REJECTED = 3,
}

public enum NewsAttachmentTypes : byte
{
    IMAGE = 1,
    GIFT_ASSET = 2,
    GIFT_COLLECTION = 3,
    USER_INFO = 4,
    GIFT_WRAP = 5,
    AWARD = 6,
    INGREDIENTS = 7,
    PREVIEW_MESSAGE = 8,
    GIFT_RESOURCE = 9,
    CLIENT_ACTION = 11,
    REPLY_MESSAGE = 12,
    PREVIEW_MESSAGE_INFO = 13,
}

public enum NewsAttachmentStatuses : byte
{
    NEW = 0,
    ACCEPTED = 1,
    REJECTED = 2,
}

public enum NewsSendDirections : byte
{
    TO_ME = 0,
    FROM_ME = 1,
}

/// <summary>What an announcement of the game's team asks the client to do.</summary>
public enum NewsAttachmentClientAction
{
    NONE = 0,
    RATE = 1,
    SHOW_GROUP_TROPHY = 2,
    SHOW_REPLY = 3,
    GUIDE_THE_PLAYER = 4,
}

[Flags]
public enum NewsAttachmentPlatformFlag
{
    UNKNOWN = 0,
    WEB = 1,
    ANDROID = 2,
    IPAD = 4,
    IPHONE = 8,
    IOS = IPAD | IPHONE,
}

/// <summary>The guides a news item can start.</summary>
public enum NewsGuideType
{
    NONE = 0,
    AMP_WELCOME_GIFT = 1,
    ASSIGNING_PLAYMATE = 2,
    INVITE_FRIEND_POPUP = 3,
}
