namespace Lumvale.Game.Config;

/// <summary>
/// The feature switches. A switch is found by its member name, so the names are what the server's file
/// uses; the numbers are only the client's own.
/// </summary>
public enum FeatureTestingTypes
{
    /// <summary>The pulsing animation of trash lying on a neighbour's floor.</summary>
    PULSING_TRASH = 5,

    /// <summary>The special icon of the banner button on the top bar.</summary>
    BANNER_SPECIAL_ICON = 8,

    /// <summary>Popups that open by themselves at start and in the home.</summary>
    AUTOMATICALLY_OPENING_POPUPS = 10,

    /// <summary>The camera moving to the pet when a care tool is used.</summary>
    VAZARADO_MOVE_CAMERA = 12,

    /// <summary>The scripted scene in which the pet gets the key to its house.</summary>
    PET_GETS_KEY = 13,

    /// <summary>Hiding the toggle that lets the player turn automatic popups off.</summary>
    HIDE_TOGGLES_IN_POPUPS = 16,

    /// <summary>The delete-account entry in the game settings and its command.</summary>
    DELETE_ACCOUNT_FEATURE = 19,

    /// <summary>The auto-daub button of the mini bingo.</summary>
    AUTO_DAUB_BUTTON = 22,

    /// <summary>The pet AI's personal-space rule (a pet overlapping another moves away).</summary>
    PET_NEED_PERSONAL_SPACE = 23,

    /// <summary>The generator check box of the collections popup.</summary>
    COLLECTION_GENERATOR_CHECKBOX = 24,

    /// <summary>Choosing the active pet by clicking it (the AI's selected pet).</summary>
    ACTIVE_PET_FEATURE = 25,

    /// <summary>The "new" marks on closet packs and mannequin clothes.</summary>
    CLOSET_NEW_ICON = 26,

    /// <summary>The super-invite popup when inviting a neighbour home.</summary>
    SUPER_INVITE = 27,

    /// <summary>Freezing a pet (its buttons and its moved touch areas).</summary>
    FREEZE_PET = 28,

    /// <summary>The super-rare award bar of the mini bingo and its opened-award counting.</summary>
    MINI_BINGO_SUPER_RARE_BAR = 29,

    /// <summary>The apply button of skeletal mannequins.</summary>
    APPLY_MANNEQUIN_BUTTON = 30,

    /// <summary>The all-new filter of the collections popup.</summary>
    COLLECTION_ALL_NEW_FILTER = 31,

    /// <summary>Starts the analytics service.</summary>
    ANALYTICS_SERVICE = 32,

    /// <summary>Copying texts from the news popup.</summary>
    COPY_TEXTS_FROM_NEWS_POPUP = 33,

    /// <summary>Moving a room to another house from the room-name popup.</summary>
    ROOM_MOVING = 34,

    /// <summary>Defined, not asked in this client.</summary>
    POSSIBLE_NEIGHBORS = 35,

    /// <summary>The fashion challenge (its icon, top-bar button and games panel entry).</summary>
    FASHIONISTA_PET = 36,

    /// <summary>The newer invite flow of the invite button.</summary>
    NEW_MOBILE_INVITE = 37,

    /// <summary>Dressable companion pals (their clothes, buttons, drag and popups).</summary>
    DRESSABLE_CHARACTERS = 38,

    /// <summary>Spider-web effects on popups.</summary>
    COBWEB = 39,

    /// <summary>The room light controller.</summary>
    ROOM_LIGHT = 40,

    /// <summary>The about-us button in the news popup.</summary>
    ABOUT_US_IN_NEWS = 41,

    /// <summary>The charades mini game (button and games panel entry).</summary>
    CHARADES = 42,

    /// <summary>The talk-to-pet icons panel.</summary>
    AI_CONVERSATIONS = 43,

    /// <summary>Early shops in the world menu.</summary>
    EARLY_SHOPS = 44,

    /// <summary>Clicking by holding the right mouse button in rooms.</summary>
    CLICK_BY_HOLD_RIGHT_MOUSE = 45,

    /// <summary>Inviting friends from the talk-to-pet screens.</summary>
    INVITE_FRIENDS_VIA_TTP = 46,

    /// <summary>Choosing the challenge in the fashion challenge's main screen.</summary>
    FASHIONISTA_SELECT_CHALLENGE = 47,

    /// <summary>The super-neighbour availability check and list.</summary>
    SUPER_NEIGHBORS = 48,

    /// <summary>Predefined looks in the stylist (fetching, bundle preloading, state, saving).</summary>
    STYLIST_PREDEFINED_LOOKS = 49,

    /// <summary>Gifts from news flying to the place where they were filed.</summary>
    FLY_TO_PLACEMENT_GIFT = 50,

    /// <summary>The age survey popup among the automatic popups.</summary>
    AGE_SURVEY_POPUP = 51,

    /// <summary>Choosing the daily neighbour activity (popup, icons, statuses, trash filter).</summary>
    SELECT_NA_TYPE_POPUP = 53,

    /// <summary>Pre-caching the players' avatars.</summary>
    PRE_CACHE_AVATARS = 54,

    /// <summary>Caching of pet head icons.</summary>
    CACHE_PET_HEAD = 55,

    /// <summary>Vibrations of the mini bingo.</summary>
    BINGO_VIBRO = 56,

    /// <summary>The newer drawing order of two pets together and their accessories.</summary>
    NEW_DOUBLE_PET_ORDER_LOGIC = 57,

    /// <summary>Whether the analytics and push-messaging wrapper may start.</summary>
    FIREBASE = 58,
}
