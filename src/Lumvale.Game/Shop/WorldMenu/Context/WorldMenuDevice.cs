using Lumvale.Game.App;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>The world menu's layout follows the device class: phones, and everything else.</summary>
public static class WorldMenuDevice
{
    public static bool IsPhone() =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        == LVHandheldType.Phone;
}
