/*
 * Works out where the room camera stands, how much it sees and how large the picture is, and
 * leaves the results in the snapshot model. Begin first finds the scene's right edge, then the
 * pet's place and posture, picks size, zoom and aim by snapshot type, and finally clamps the aim
 * so the view stays in the scene. The helpers below supply room, shop and camera measures, with
 * fallbacks when the objects behind them are missing.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>Frames the room picture for the scene and kind of snapshot.</summary>
public sealed class PrepareSnapshotDataCommand : SnapshotCommandBase
{
    /// <summary>
    /// World units. The room picture shows 7.6 of the scene's 9 units in height, and a centre at
    /// 5.2 puts its top edge exactly at 9.
    /// </summary>
    private const float RoomCameraY = 5.2f;
    private const float SceneHeight = 9f;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    protected override void Begin()
    {
        var type = snapshotModel.currentSnapshotType;
        var scene = ApplicationModel.CurrentGeneralContext;
        var extended = scene == GeneralGameContexts.HOME_CONTEXT && IsExtendedRoom();
        // The right edge of the scene in world units. For the closet it is at least as wide as the
        // camera's view, so a narrow or missing closet does not shrink it further.
        snapshotModel.rightCameraLimit = scene switch
        {
            GeneralGameContexts.HOME_CONTEXT => extended ? 39 : 24,
            GeneralGameContexts.SHOP_CONTEXT => ShopWidth(),
            GeneralGameContexts.CLOSET_CONTEXT => Math.Max(
                Closet.GeneralClosetModel.instance?.currentSelectedModel?.currentClosetViewWidth
                    ?? 0,
                CameraWidth()
            ),
            _ => -1,
        };
        var pet = GeneralPetModel.instance?.currentActivePetData;
        // With no pet in view the aim falls back to the world's origin, and both posture tests
        // below come out false.
        var petPosition = pet?.currentPetViewObject?.Transform.Position ?? Vector3.Zero;
        var ai = pet?.currentView?.GetComponent<Lumvale.Game.AI.AIViewBehaviourPet>();
        var sits = ai?.IsCurrentAnimationState(Lumvale.Game.AI.AIStateTypes.SIT) ?? false;
        // Any one sign is enough: the sleep data, a sleeping schedule, or an animation of
        // sleeping, lying down or waking up.
        var lies =
            (pet?.petSleepData.isSleepNow ?? false)
            || ai?.behaviourDataInstance?.currentActiveSchedule
                is Lumvale.Game.AI.PetSitToSleepVazaradoSchedule
                    or Lumvale.Game.AI.PetSleepVazaradoSchedule
            || ai?.IsCurrentAnimationState(Lumvale.Game.AI.AIStateTypes.SLEEP) == true
            || ai?.IsCurrentAnimationState(Lumvale.Game.AI.AIStateTypes.LIE_DOWN) == true
            || ai?.IsCurrentAnimationState(Lumvale.Game.AI.AIStateTypes.WAKE_UP) == true;
        float ortho;
        (int, int) size;
        Vector2 at;
        switch (type)
        {
            case SnapshotTypes.CLOSEUP:
                size = (512, 512);
                ortho = 3f;
                // Aims lower at a pet that sits or lies: with the pet at height 2 the camera goes
                // to 3 instead of 4.5.
                at = new(petPosition.X, petPosition.Y + (sits || lies ? 1f : 2.5f));
                break;
            case SnapshotTypes.PORTRAIT:
            case SnapshotTypes.NO_BACKGROUND:
                size = (512, 512);
                ortho = 2.4f;
                // A lying pet also moves the aim 1.25 units sideways.
                at = new(
                    petPosition.X + (lies ? 1.25f : 0),
                    petPosition.Y + (lies || sits ? 1f : 1.8f)
                );
                break;
            case SnapshotTypes.CLOSETUP_PORTRAIT:
                size = (512, 512);
                ortho = 1.8f;
                // Sitting is tested before lying here, because the two heights differ; a pet for
                // which both hold is framed as sitting.
                at = new(
                    petPosition.X + (lies ? 1.25f : 0),
                    petPosition.Y
                        + (
                            sits ? 1f
                            : lies ? 0.5f
                            : 2.1f
                        )
                );
                break;
            default:
                // At a hundred pixels to a world unit, 2400 and 3900 match the home's right limits
                // of 24 and 39, and half of 760 gives an orthographic size of 3.8.
                size = (extended ? 3900 : 2400, 760);
                ortho = size.Item2 * 0.5f / 100f;
                var x = scene switch
                {
                    GeneralGameContexts.HOME_CONTEXT => extended ? 19.5f : 12f,
                    GeneralGameContexts.SHOP_CONTEXT or GeneralGameContexts.CLOSET_CONTEXT =>
                        MainCameraX(),
                    _ => 12f,
                };
                at = new(x, RoomCameraY);
                break;
        }
        if (ortho < 0.1f)
        {
            LumvaleLog.Error("orthographicSize is 0");
            ortho = 1;
        }
        snapshotModel.roomSnapshotSize = size;
        snapshotModel.roomCameraOrthographicsSize = ortho;
        var halfWidth = ortho * (size.Item1 / size.Item2);
        snapshotModel.roomCameraMinX = halfWidth;
        snapshotModel.roomCameraMaxX = snapshotModel.rightCameraLimit - halfWidth;
        // A close-up in a common room has limits 3 and 21, so a pet at x = 1 is framed from x = 3.
        // Unlike Math.Clamp, these comparisons do not throw when the maximum is below the minimum.
        var clampedX =
            at.X < snapshotModel.roomCameraMinX ? snapshotModel.roomCameraMinX
            : at.X > snapshotModel.roomCameraMaxX ? snapshotModel.roomCameraMaxX
            : at.X;
        // Keeps the view between the floor at 0 and SceneHeight: an orthographic size of 3 allows
        // heights from 3 to 6.
        var clampedY = Math.Min(Math.Max(at.Y, ortho), SceneHeight - ortho);
        snapshotModel.roomSnapshotCameraPosition = new Vector3(clampedX, clampedY, -10);
    }

    // On a visit the room shown is the neighbour's, which may be extended when the player's is not.
    private bool IsExtendedRoom() =>
        ShownHome()?.GetCurrentRoomModel() is { } room
        && room.size != Lumvale.Game.Net.RoomSizeType.COMMON;

    /// <summary>
    /// Null without a home of the player's own, which makes IsExtendedRoom answer false.
    /// </summary>
    private UserHomeModel? ShownHome() =>
        UserHomeModel.instance is { } own
            ? Neighbors.NeighborVisit.ShownHome(own, neighborHomeModel)
            : null;

    // The shop's configured size is in pixels of the design, a hundred to a world unit.
    private static float ShopWidth() =>
        (
            Shop.ShopsConfig.Current is { } shops
                ? shops.GetShopByID(shops.currentShopID)?.additionalData?.size
                : null
        )
            is { } size
            ? size / 100f
            : Shop.ShopAdditionalData.DEFAULT_SIZE / 100f;

    private static float MainCameraX() => Camera.Main?.Transform.Position.X ?? 12f;

    /// <summary>
    /// Prefers the mover's own width if it is positive, else derives it from the main camera: size
    /// 4.5 at an aspect of 16:9 gives 16. With neither it is 0, and the closet's width decides
    /// alone.
    /// </summary>
    private static float CameraWidth() =>
        CameraMover.Main is { cameraWidth: > 0 } mover ? mover.cameraWidth
        : Camera.Main is { } main ? main.OrthographicSize * 2 * main.Aspect
        : 0;
}
