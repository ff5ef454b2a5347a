using System.Collections;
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
    private const float TimedChange = 1f;
    private const float InstantChange = 0.01f;
    private const float DefaultZoom = 1.5f;
    private const float PhoneWideZoom = 2.2f;
    private const float PhoneRecentShopZoom = 1.8f;
    private const float SmallZoom = 0.7f;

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
        if (data.needResetZoomValuesBeforeExecution)
            ResetForApplicationReInit();
        var time = data.instantly ? InstantChange : TimedChange;
        if (data.needZoom == zoomedNow)
        {
            if (data.needZoomSmall == zoomedSmallNow)
                return;
            zoomedSmallNow = data.needZoomSmall;
        }
        else
        {
            if (data.needZoom && HomeSettingsModel.storageOpened)
                return;
            zoomedNow = data.needZoom;
            dispatcher.Dispatch(BottomPanelEvents.CHANGE_BACKGROUND_IMAGE_VIEW, (!zoomedNow, time));
        }
        var mover = CameraMover.Main;
        if (mover is null)
            return;
        mover.SetMinBottomPositionWithoutUICamera(GetZoomValue(data.isRecentShop), time);
        if (!data.instantly)
        {
            CanvasBlockerComponent.instance?.BlockCanvases();
            Retain();
            CoroutineUtil.StartCor(UnblockLater(data.onZoomComplete));
        }
        dispatcher.Dispatch(CrossContextUIEvents.UPDATE_SWITCHR_ICONS_INDICATIONS);
    }

    /// <summary>The camera's bottom offset for the zoom state in the current scene.</summary>
    public static float GetZoomValue(bool isRecentShop)
    {
        var scene = ApplicationModel.CurrentGeneralContext;
        var value = 0f;
        if (zoomedNow)
        {
            var phone =
                LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
                == LVHandheldType.Phone;
            value = !phone
                ? DefaultZoom
                : scene switch
                {
                    GeneralGameContexts.CLOSET_CONTEXT => PhoneWideZoom,
                    GeneralGameContexts.SHOP_CONTEXT => isRecentShop
                        ? PhoneRecentShopZoom
                        : PhoneWideZoom,
                    _ => DefaultZoom,
                };
        }
        if (
            zoomedSmallNow
            && scene is GeneralGameContexts.CLOSET_CONTEXT or GeneralGameContexts.SHOP_CONTEXT
        )
            value += SmallZoom;
        return value;
    }

    private IEnumerator UnblockLater(Action? onComplete)
    {
        yield return new Lumvale.Engine.Scenes.WaitSecondsRealtime(TimedChange);
        CanvasBlockerComponent.instance?.UnBlockCanvases();
        onComplete?.Invoke();
        Release();
    }
}
