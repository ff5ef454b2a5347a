/*
 * Collects shared layout, layer, physics and naming values for pets, and works out the default
 * height and scale that depend on the device. The const members are fixed at compile time, while
 * the three default positions for room, shop and closet call DEFAULT_PET_Y_IN_ROOM during static
 * initialisation. A later change of scene or of PetDevice.IsPhone therefore leaves those positions
 * as they were, whereas a direct call to the method reads both afresh. GetDefaultPetScale likewise
 * asks PetDevice on each call.
 */
using System.Numerics;
using Lumvale.Game.App;

namespace Lumvale.Game.Pets.Model;

/// <summary>The fixed numbers and names the pet views, the pet AI and the care features share.</summary>
public static class PetConstants
{
    public const bool MOVE_TOUCH_COLLIDERS = true;

    public const int PET_OBJECT_LAYER = (int)AssetViews.CoreLayers.PET;
    /// <summary>
    /// GeneralPetModel.GetPlaymatePetData finds the playmate by this id in either pet list, so
    /// another pet stored under it could be returned instead.
    /// </summary>
    public const short PLAYMATE_PLACEMENT_ID = 134;
    public const int MAX_PETS_COUNT = 2;
    public const float MAX_WALKING_PET_Y_IN_ROOM = 3.9f;
    public const float DEFAULT_PET_Z_ORDER = 210f;
    public const float ONE_PET_Z_ORDER_RANGE = 1f;
    public const float PET_Z_INTERACT_ORDER = 15f;
    public const float SLEEP_PET_Z_OFFSET = 2f;
    public const int SNAPSHOT_WIDTH = 550;
    public const int SNAPSHOT_HEIGHT = 550;
    public const int SNAPSHOT_HEIGHT_BEFORE_REFACTOR = 760;
    public const float GRAVITY_ACCEL = -20.8f;
    /// <summary>
    /// Negative like GRAVITY_ACCEL, so as a limit it is a lower bound: -12 is a faster fall than
    /// -10.
    /// </summary>
    public const float MAX_FALL_SPEED = -10f;
    public const float X_DRAG_OFFSET = 0.75f;
    public const float Y_DRAG_OFFSET = 2.5f;
    public const int MESHED_WIG_WIDTH = 548;
    public const int MESHED_WIG_HEIGHT = 540;
    /// <summary>
    /// Half of MESHED_WIG_WIDTH (548 / 2 = 274), so the two change together; the y pivot, 366 of
    /// 540, is not the middle.
    /// </summary>
    public const int MESHED_WIG_PIVOT_X = 274;
    public const int MESHED_WIG_PIVOT_Y = 366;
    public const int CURRENT_HEAD_PART_INDEX = 4;
    public const float PET_ACCESSORIES_Z_OFFSET = -0.00001f;
    public const float PET_EYES_COONTAINER_Z = -0.0005f;
    public const float PET_ACCESSORY_ABOVE_ALL_CONTAINER_Z = -0.0059f;
    public const float PET_ACCESSORY_BEFORE_COLLAR_CONTAINER_Z = -0.001f;
    /// <summary>
    /// Both DOUBLE_ offsets lie beyond the single ones: -0.008 and -0.0125 against -0.001 and
    /// -0.0059. In each pair the above-all container has the lower z.
    /// </summary>
    public const float DOUBLE_PET_ACCESSORY_ABOVE_ALL_CONTAINER_Z = -0.0125f;
    public const float DOUBLE_PET_ACCESSORY_BEFORE_COLLAR_CONTAINER_Z = -0.008f;
    public const string PET_ACCESSORY_ABOVE_ALL_NAME = "AccessoryContainer";
    public const string PET_ACCESSORY_BEFORE_COLLAR_NAME = "AccessoryContainerBeforeCollar";
    public const float MIN_DIF_FOR_OTHER_ANIMATED_ASSET = 0.01f;
    public const string PET_MAYOR_KEY_COMPONENT = "View/Pet/PetGetsKeyAnimationComponent";
    public const string PET_ACCESSORY_CONTAINER_PATH = "Prefabs/Pet/AccessoryContainer";
    public const string PET_ANIMATED_CLOTHES_CONTAINER_PATH =
        "Prefabs/Pet/AnimatedClothesContainers";
    public const string ANIMATED_CLOTHES_CONTAINER_NAME = "AnimatedClothesContainers";
    public const string ANIMATED_BODY_PARTS_CONTAINER_NAME = "AnimatedBodyPartsContainers";
    public const string BLACK_BACK_SEPARATOR_NAME = "--BH";
    public const string BACK_SEPARATOR_NAME = "--B";
    public const string MIDDLE_SEPARATOR_NAME = "--M";
    public const string BETWEEN_BODY_AND_HEAD_SEPARATOR_NAME = "--N";
    public const string HEAD_SEPARATOR_NAME = "--H";
    public const string FRONT_SEPARATOR_NAME = "--F";
    public const string CHEWING_MOUTH_NAME = "ChewingMouth";
    /// <summary>
    /// One more than the six names in SEPARATORS, as six cuts leave seven pieces.
    /// </summary>
    public const int RENDERER_PARTS_COUNT = 7;
    public const int ADDITIONAL_SKELETON_PARTS_OFFSET = 6;
    public const int TARGET_TAIL_SEPARATOR_OBJECT = 1;
    public const uint PET_LOST_HEAD_ID_FOR_REPLACE = 181;
    public const float DEFAULT_NEW_PET_SCALE = 0.95f;
    public const float DEFAULT_NEW_PET_SCALE_CELLPHONE = 1f;

    private const float TABLET_PET_Y = 2.5f;
    private const float PHONE_PET_Y = 2.5f;
    private const float PHONE_CLOSET_PET_Y = 3.3f;
    private const float PHONE_SHOP_PET_Y_RAISE = 0.6f;

    /// <summary>The separators of the pet skeleton, back to front.</summary>
    public static readonly string[] SEPARATORS =
    [
        BLACK_BACK_SEPARATOR_NAME,
        BACK_SEPARATOR_NAME,
        MIDDLE_SEPARATOR_NAME,
        BETWEEN_BODY_AND_HEAD_SEPARATOR_NAME,
        HEAD_SEPARATOR_NAME,
        FRONT_SEPARATOR_NAME,
    ];

    public static readonly Vector3 DEFAULT_PET_SCALE = new(0.78f, 0.78f, 0.78f);

    public static readonly Vector3 DEFAULT_PET_POSITION_IN_STYLIST = new(4.75f, 2.88f, 0f);

    // The y values follow the device and the scene at the moment the class is first used.
    public static readonly Vector3 DEFAULT_PET_POSITION_IN_ROOM = new(
        3f,
        DEFAULT_PET_Y_IN_ROOM(false, false),
        DEFAULT_PET_Z_ORDER
    );

    /// <summary>
    /// On a phone y is normally 2.5 + 0.6 = 3.1, but 3.9 if the class is first used in the closet
    /// scene.
    /// </summary>
    public static readonly Vector3 DEFAULT_PET_POSITION_IN_SHOP = new(
        13f,
        DEFAULT_PET_Y_IN_ROOM(false, true),
        DEFAULT_PET_Z_ORDER
    );

    /// <summary>
    /// Unlike the room and shop positions, z is -5 here rather than DEFAULT_PET_Z_ORDER.
    /// </summary>
    public static readonly Vector3 DEFAULT_PET_POSITION_IN_CLOSET = new(
        3f,
        DEFAULT_PET_Y_IN_ROOM(true, false),
        -5f
    );

    /// <summary>
    /// Each flag is combined with the current scene by "or": passing false does not switch off an
    /// adjustment the scene itself calls for.
    /// </summary>
    public static float DEFAULT_PET_Y_IN_ROOM(bool isCloset, bool isShop)
    {
        if (!PetDevice.IsPhone())
            return TABLET_PET_Y;
        var scene = ApplicationModel.CurrentGeneralContext;
        var y =
            scene == GeneralGameContexts.CLOSET_CONTEXT || isCloset
                ? PHONE_CLOSET_PET_Y
                : PHONE_PET_Y;
        // Added on top of the height chosen above, not instead of it, so closet and shop together
        // give 3.3 + 0.6 = 3.9.
        if (scene == GeneralGameContexts.SHOP_CONTEXT || isShop)
            y += PHONE_SHOP_PET_Y_RAISE;
        return y;
    }

    /// <summary>The scale of a pet whose stored scale is below the least.</summary>
    public static float GetDefaultPetScale() =>
        PetDevice.IsWidePhone() ? DEFAULT_NEW_PET_SCALE_CELLPHONE : DEFAULT_NEW_PET_SCALE;
}
