/*
 * Holds the numbers, strings and JSON settings that the game shares, so that limits, time-outs and
 * shader names are set in one place. The const members are copied into the code that uses them
 * when it is compiled, so an assembly that uses a changed value must be rebuilt. The static
 * members without const are read at run time, and an assignment to a settable one holds for the
 * whole process. The four shader methods follow USE_URP_SHADERS, so a caller that asks them needs
 * no test of its own.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Lumvale.Game.App;

/// <summary>Fixed limits, time-outs, server address templates, platform ids and the shared JSON settings.</summary>
public static partial class ApplicationConstants
{
    /// <summary>
    /// A float has 24 significant bits, so whole numbers are exact up to 2^24 = 16777216. The next
    /// one, 16777217, already rounds back to 16777216 as a float, so larger counts can lose single
    /// units.
    /// </summary>
    public const int MAX_INTEGER_VALUE_IN_FLOAT = 16777216;
    public const bool USE_ASYNC_FOR_CONFIG_PARSING = true;
    public const bool USE_ASYNC_FOR_REQUESTS_PARSING = true;
    public const bool USE_ASYNC_FOR_RESPONSE_PARSING = true;
    public const bool USE_ASSETS_CACHE = true;
    public const bool USE_CONFIG_CACHE = true;

    /// <summary>The general configuration replaces it when it loads.</summary>
    public static uint MAX_NEIGHBORS_COUNT { get; set; } = 1000;

    /// <summary>The general configuration replaces it when it loads.</summary>
    public static uint MAX_NUMBER_OF_GUESTS_IN_SAME_TIME { get; set; } = 1;
    public const uint MAX_FCD_FOR_BOTTOM_PANEL_LOGO = 4;
    public const uint MAX_NEIGHBORS_FOR_BOTTOM_PANEL_LOGO = 3;
    /// <summary>
    /// The uint limits need care in subtraction: with an unsigned count of 101, 100 - 101 does not
    /// give -1 but wraps to 4294967295 in unchecked code. Compare first, then subtract.
    /// </summary>
    public const uint MAX_COUNT_GIFT_ASSETS = 100;
    public const uint MAX_COUNT_GIFT_COLLECTION = 2500;
    public const uint MAX_COUNT_SELL_ASSETS = 100;
    public const int MAX_COUNT_SELL_COLLECTION_ITEMS = 200;
    public const uint MAX_COUNT_MOVE_TO_ROOM_ASSETS = 100;
    public const int MAX_COUNT_ASSETS_IN_REQUEST = 50;
    public const int MAX_COUNT_NEWS_IN_REQUEST = 110;
    public const int TOP_PANEL_NEWS_COUNT_LIMIT = 99;
    /// <summary>
    /// Unlike the news limits around it, this is a static field and no const, so it is read on use
    /// and an assignment changes it for the whole process.
    /// </summary>
    public static int NEWS_POPUP_COUNT_LIMIT_FOR_HEADERS = 99;
    public const int NEWS_POPUP_MAX_DRAW_COUNT_VIEW_INDIVIDUAL_PAGE = 30;
    public const int NEWS_POPUP_MAX_DRAW_COUNT_VIEW_ALL_PAGE = 10;
    public const int NEWS_POPUP_SHOW_MORE_COUNT = 10;

    /// <summary>Experience points per unit of a cash price.</summary>
    public const uint PURCHASE_CASH_MULTIPLIER = 10;

    /// <summary>Experience points per coin of a price, rounded down.</summary>
    public const float PURCHASE_COINS_MULTIPLIER = 0.04f;

    /// <summary>Experience points per unit of a blue-ticket price.</summary>
    public const uint PURCHASE_BLUE_TICKETS_MULTIPLIER = 10;

    /// <summary>
    /// In bytes this is 256 * 1024 * 1024 = 268435456, which fits an int; from 2048 up the same int
    /// product would overflow.
    /// </summary>
    public const int PREALLOCATE_MB = 256;
    public const string DEFAULT_PET_COLOR = "#cd9260ff";
    public const int GIFTING_MIN_LEVEL = 15;
    public const int GIFTING_MIN_LEVEL_FOR_BLUE_TICKETS = 30;
    public const int MIN_FCD_TO_BUY_BLUE_TICKETS = 15;
    public const int ASSETS_LIMIT_IN_PLACEMENTS = 10000;
    public const int MAX_WELCOME_COMMITTEE_DAYS = 30;
    public const int HOW_MUCH_HEADS_CREATE_BEFORE_UNLOAD_RESOURCES_IN_STYLIST = 10;

    /// <summary>23 July 2020, 16:00 UTC, in Unix seconds.</summary>
    public const uint GIFT_BOT_RELEASE_DATE = 1595520000;

    /// <summary>The body-part kinds a look may lack, so they are cleaned before a whole look goes on.</summary>
    public static readonly Pets.BodyPartsSubtypes[] BODYPARTS_WITH_EMPTY_STATE =
    [
        Pets.BodyPartsSubtypes.WHISKERS,
        Pets.BodyPartsSubtypes.EARS,
        Pets.BodyPartsSubtypes.PATTERN,
        Pets.BodyPartsSubtypes.NOSE,
        Pets.BodyPartsSubtypes.BLUSH,
        Pets.BodyPartsSubtypes.BROWS,
    ];

    /// <summary>The clothes kinds worn on the head, which the head icon shows.</summary>
    public static readonly IReadOnlySet<Pets.ClothesSubtype> PET_HEAD_CLOTHES =
        new HashSet<Pets.ClothesSubtype>
        {
            Pets.ClothesSubtype.HAT,
            Pets.ClothesSubtype.GLASSES,
            Pets.ClothesSubtype.WIG,
            Pets.ClothesSubtype.BEARD,
            Pets.ClothesSubtype.MASK,
        };

    /// <summary>
    /// Links pixels to units: 1600 / 100 = 16 and 900 / 100 = 9, the very pair in ViewportSize.
    /// Nothing computes that pair, so a change here or to the viewport size must be carried into it
    /// by hand.
    /// </summary>
    public const int PIXELS_PER_UNIT = 100;
    public const int VIEWPORT_WIDTH_PIXELS = 1600;
    public const int VIEWPORT_HEIGHT_PIXELS = 900;
    /// <summary>
    /// This view is wider in shape than the 1600 by 900 one: 2171 / 1112 is about 1.95 against
    /// 1.78, so scaling alone does not turn one into the other.
    /// </summary>
    public const int PHONE_VIEWPORT_WIDTH_PIXELS = 2171;
    public const int PHONE_VIEWPORT_HEIGHT_PIXELS = 1112;
    /// <summary>
    /// Both parts are whole numbers, so Width / Height is an integer division and gives 1; cast one
    /// side to float to get 1.78.
    /// </summary>
    public static readonly (int Width, int Height) ViewportSize = (16, 9);
    public const int PIXEL_DRAG_THRESHOLD_CLOSE_STORAGE = 8;
    public const int PIXEL_DRAG_THRESHOLD_OPEN_STORAGE = 2;
    public const float UI_SHOW_ANIM_TIME = 0.3f;
    public const float UI_HIDE_ANIM_TIME = 0.2f;
    public const string TESTERS_UTIL_GO_NAME = "TESTERS_UTIL";
    public const string DONT_DESTROY_TAG = "DontDestroyOnLoad";

    /// <summary>
    /// Being a const, it settles the four shader methods at compile time: they return the URP_
    /// names while it is true, and it cannot be switched while the game runs.
    /// </summary>
    public const bool USE_URP_SHADERS = true;
    public const string SHADER_SPRITES_DEFAULT = "Sprites/Default";
    public const string SHADER_SPRITES_LUMVALE_DEFAULT = "Lumvale/AssetsShader";
    public const string URP_SHADER_SPRITES_LUMVALE_DEFAULT = "Lumvale/URP_AssetsShader";
    public const string SHADER_SPRITES_LUMVALE_GRAYSCALE = "Lumvale/GrayscaleShader";
    public const string URP_SHADER_SPRITES_LUMVALE_GRAYSCALE = "Lumvale/URP_GrayscaleShader";
    public const string SHADER_SPINE_SKELETON_DEFAULT = "Spine/Skeleton";
    public const string URP_SHADER_SPINE_SKELETON = "Lumvale/URP_SpineSkeleton";
    public const string SHADER_SPINE_SKELETON_GRAYSCALE = "Lumvale/Spine/Skeleton_Grayscale";
    public const string URP_SHADER_SPINE_SKELETON_GRAYSCALE = "Lumvale/URP_SpineSkeletonGrayscale";

    public const int MAX_NETWORK_ERROR_COUNT = 600;
    public const int MAX_HTTP_ERROR_COUNT = 5;
    public const int MAX_DATA_PROCESSING_ERROR_COUNT = 3;
    public const int CONFIG_REQUEST_TIMEOUT = 40;
    public const int OTHER_REQUEST_TIMEOUT = 30;
    public const int BANNERS_REQUEST_TIMEOUT = 55;
    public const int ASSETS_REQUEST_TIMEOUT = 60;
    public const int MAINTENANCE_REQUEST_TIMEOUT = 3;
    public const float TIMEOUT_AFTER_GET_CONFIGS = 7.0f;

    public const string BUILD_INFO_FULL_PATH = "/Resources/BuildData/buildData.txt";
    /// <summary>
    /// Names the same file as BUILD_INFO_FULL_PATH in the form Unity's Resources.Load takes,
    /// relative to the Resources folder and without the extension. If the file moves, change both.
    /// </summary>
    public const string BUILD_INFO_RESOURCES_PATH = "BuildData/buildData";
    /// <summary>
    /// ApplicationInfo.version starts with this value and keeps it until something assigns another.
    /// </summary>
    public const string DEFAULT_APPLICATION_VERSION = "1.15.9";
    public const string PRE_LIVE_APPLICATION_VERSION = "preview";
    public const string VERSION_PARAMETER = "version=";
    public const string PLATFORM_PARAMETER = "platform=";
    /// <summary>
    /// Carries its own ampersand, unlike the version and platform keys, so it fits only after
    /// another parameter; between those two the caller has to add the separator.
    /// </summary>
    public const string TIMESTAMP_PARAMETER = "&t=";
    public const int SIGN_HASH_SHA256 = 1;
    public const int DEFAULT_SIGN_HASH_FUNCTION = SIGN_HASH_SHA256;

    public const string FB_PLATFORM_ID = "fb";
    public const string FB_INSTANT_PLATFORM_ID = "fbi";
    public const string APPLE_PLATFORM_ID = "apl";
    public const string ANDROID_PLATFORM_ID = "droid";
    public const string IOS_PLATFORM_ID = "ios";
    public const string STADALONE_PLATFORM_ID = "mail";
    public const string STADALONE_ANONIM_PLATFORM_ID = "std";

    /// <summary>
    /// The one JSON setting of request payloads, reply records and stored records: camel-case names
    /// (names given by attributes kept, dictionary keys unchanged), no metadata, no indentation, nulls
    /// omitted, and a member that fails to read or write is skipped so that the rest still is.
    /// </summary>
    public static readonly JsonSerializerSettings jsonSerializerSettings = new()
    {
        ContractResolver = new FieldContractResolver
        {
            NamingStrategy = new CamelCaseNamingStrategy
            {
                ProcessDictionaryKeys = false,
                OverrideSpecifiedNames = false,
            },
        },
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        Formatting = Formatting.None,
        NullValueHandling = NullValueHandling.Ignore,
        Error = (_, args) => args.ErrorContext.Handled = true,
    };

    public static string GetAssetsShaderName() =>
        USE_URP_SHADERS ? URP_SHADER_SPRITES_LUMVALE_DEFAULT : SHADER_SPRITES_LUMVALE_DEFAULT;

    public static string GetAssetsGrayscaleShaderName() =>
        USE_URP_SHADERS ? URP_SHADER_SPRITES_LUMVALE_GRAYSCALE : SHADER_SPRITES_LUMVALE_GRAYSCALE;

    /// <summary>
    /// The arm without URP names the Spine runtime's own shader, while the grayscale method below
    /// has a Lumvale shader in both arms.
    /// </summary>
    public static string GetSpineShaderName() =>
        USE_URP_SHADERS ? URP_SHADER_SPINE_SKELETON : SHADER_SPINE_SKELETON_DEFAULT;

    public static string GetSpineGrayscaleShaderName() =>
        USE_URP_SHADERS ? URP_SHADER_SPINE_SKELETON_GRAYSCALE : SHADER_SPINE_SKELETON_GRAYSCALE;
}
