/*
 * Execute compares a ChangeZoomData request with two static zoom flags and stops early when
 * nothing would change. When a flag flips, it moves the camera's bottom limit to the height that
 * GetZoomValue works out from the flags, the scene and the device. A change that is not instant
 * also blocks the canvases for a short while and ends in the UnblockLater coroutine, which runs
 * the caller's callback. The flags outlive the command, and CheckDisableZoomCommand reads
 * zoomedNow to decide whether a zoom has to be undone.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// The interface zoom of every scene: hides or brings back the heads-up panels and lifts the camera's
/// bottom offset to match, so that the scene fills the screen while the panels are away.
/// </summary>
public sealed class ChangeZoomAndUIOffsetsCommand : Command
{
    public const float HOUSE_NAVIGATION_OFFSET = 20;
    private const float PhoneZoomOffset = 74;
    private const float OtherZoomOffset = 66;
    private const float InstantChange = 0.01f;

    // Bottom offsets handed to the camera, in world units.
    public const float DEFAULT_BOTTOM_OFFSET_FOR_CAMERA = 0;
    public const float ZOOM_BOTTOM_OFFSET_FOR_CAMERA = 1.5f;
    public const float PHONE_ZOOM_BOTTOM_OFFSET_FOR_CAMERA_IN_CLOSET = 2.2f;
    public const float PHONE_ZOOM_BOTTOM_OFFSET_FOR_CAMERA_IN_SHOP = 2.2f;
    public const float PHONE_ZOOM_BOTTOM_OFFSET_FOR_CAMERA_IN_RECENT_SHOP = 1.8f;
    public const float SMALL_ZOOM_BOTTOM_OFFSET_FOR_CAMERA_IN_CLOSET = 0.7f;
    public const float SMALL_ZOOM_BOTTOM_OFFSET_FOR_CAMERA_IN_SHOP = 0.7f;
    public const float HIDE_TIME = 1;
    public const float SHOW_TIME = 1;

    // How far, in interface units, the panels slide away while zoomed.
    public const float BOTTOM_PANEL_OFFSET = 155;
    public const float BOTTOM_CLOSET_OFFSET = 255;
    public const float MIDDLE_CLOSET_OFFSET_MOBILE = 245;
    public const float MIDDLE_CLOSET_OFFSET_TABLET = 155;
    public const float SEARCH_OFFSET_MOBILE = 200;
    public const float SEARCH_OFFSET_TABLET = 110;

    public static bool zoomedNow { get; set; }
    public static bool zoomedSmallNow { get; set; }

    /// <summary>Sideways room the buttons bar makes for the zoom switcher.</summary>
    public static float ZOOM_BUTTON_OFFSET =>
        AspectRatioUtil.IsRealMobile() ? PhoneZoomOffset : OtherZoomOffset;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public static float GetZoomOffset() => ZOOM_BUTTON_OFFSET;

    public static float GetHouseNaviagionOffset() => HOUSE_NAVIGATION_OFFSET;

    public static void ResetForApplicationReInit()
    {
        zoomedNow = false;
        zoomedSmallNow = false;
    }

    public override void Execute()
    {
        if (Data is not ChangeZoomData data)
        {
            LumvaleLog.Error("commandParams is null");
            return;
        }
        // Clearing comes before the comparisons below, so a request to zoom counts as a change
        // even if the scene was already zoomed.
        if (data.needResetZoomValuesBeforeExecution)
            ResetForApplicationReInit();
        // Instant wins over direction: the change takes 0.01 whether zooming in or out.
        var time =
            data.needMakeZoomInstantly ? InstantChange
            : data.needZoom ? HIDE_TIME
            : SHOW_TIME;
        // The small zoom is compared only when the full zoom already matches. If both match,
        // nothing is sent and onZoomComplete is not called.
        if (data.needZoom == zoomedNow)
        {
            if (data.needZoomSmall == zoomedSmallNow)
                return;
            zoomedSmallNow = data.needZoomSmall;
        }
        else
        {
            // While the storage is open a zoom in is refused before the flag is set; zooming out
            // still goes through.
            if (data.needZoom && HomeSettingsModel.storageOpened)
                return;
            zoomedNow = data.needZoom;
            // The first value is the inverse of the flag, so zooming in sends false. A change of
            // the small zoom alone does not send this event.
            dispatcher.Dispatch(BottomPanelEvents.CHANGE_BACKGROUND_IMAGE_VIEW, (!zoomedNow, time));
        }
        var mover = CameraMover.Main;
        if (mover is null)
            return;
        // GetZoomValue reads the static flags, so they have to be updated before this call.
        mover.SetMinBottomPositionWithoutUICamera(GetZoomValue(data.isRecentShop), time);
        if (!data.needMakeZoomInstantly)
        {
            var blocker = CanvasBlockerComponent.instance;
            blocker?.BlockCanvasesShortly();
            // The wait outlasts Execute, so the command is retained here and released at the end
            // of UnblockLater.
            Retain();
            CoroutineUtil.StartCor(UnblockLater(blocker, data.onZoomComplete));
        }
        dispatcher.Dispatch(CrossContextUIEvents.UPDATE_SWITCHR_ICONS_INDICATIONS);
    }

    /// <summary>The camera's bottom offset for the zoom state in the current scene.</summary>
    public static float GetZoomValue(bool isRecentShop)
    {
        var scene = ApplicationModel.CurrentGeneralContext;
        var value = DEFAULT_BOTTOM_OFFSET_FOR_CAMERA;
        if (zoomedNow)
        {
            var phone =
                LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
                == LVHandheldType.Phone;
            // isRecentShop counts only on a phone in the shop, where it lowers the offset from 2.2
            // to 1.8.
            value = !phone
                ? ZOOM_BOTTOM_OFFSET_FOR_CAMERA
                : scene switch
                {
                    GeneralGameContexts.CLOSET_CONTEXT =>
                        PHONE_ZOOM_BOTTOM_OFFSET_FOR_CAMERA_IN_CLOSET,
                    GeneralGameContexts.SHOP_CONTEXT => isRecentShop
                        ? PHONE_ZOOM_BOTTOM_OFFSET_FOR_CAMERA_IN_RECENT_SHOP
                        : PHONE_ZOOM_BOTTOM_OFFSET_FOR_CAMERA_IN_SHOP,
                    _ => ZOOM_BOTTOM_OFFSET_FOR_CAMERA,
                };
        }
        // The two zooms add up: on a phone in the closet both together give 2.2 + 0.7 = 2.9, and
        // the small zoom alone gives 0.7.
        if (zoomedSmallNow)
            value += scene switch
            {
                GeneralGameContexts.CLOSET_CONTEXT => SMALL_ZOOM_BOTTOM_OFFSET_FOR_CAMERA_IN_CLOSET,
                GeneralGameContexts.SHOP_CONTEXT => SMALL_ZOOM_BOTTOM_OFFSET_FOR_CAMERA_IN_SHOP,
                _ => 0,
            };
        return value;
    }

    /// <summary>
    /// Waits HIDE_TIME in both directions. The blocker is checked again after the wait, as it may
    /// be gone by then.
    /// </summary>
    private IEnumerator UnblockLater(CanvasBlockerComponent? blocker, Action? onComplete)
    {
        yield return new Lumvale.Engine.Scenes.WaitSecondsRealtime(HIDE_TIME);
        if (blocker.IsAlive())
            blocker.EndShortBlock();
        onComplete?.Invoke();
        Release();
    }
}
