using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App.Switching;

public sealed class SwitchZoomTests
{
    private const GeneralGameContexts Home = GeneralGameContexts.HOME_CONTEXT;
    private const GeneralGameContexts Shop = GeneralGameContexts.SHOP_CONTEXT;
    private const GeneralGameContexts Closet = GeneralGameContexts.CLOSET_CONTEXT;
    private const GeneralGameContexts Stylist = GeneralGameContexts.STYLIST_CONTEXT;

    [Theory]
    // Elsewhere than on a phone a zoom is taken back on every switch, gently, and only when there is one.
    [InlineData(false, Shop, Shop, true, true, false)]
    [InlineData(false, Home, Closet, false, false, false)]
    // On a phone the closet and the stylist are entered from the whole view; the stylist at once.
    [InlineData(true, Home, Closet, false, true, false)]
    [InlineData(true, Home, Stylist, false, true, true)]
    // Leaving the closet is at once exactly when the camera was zoomed there.
    [InlineData(true, Closet, Home, true, true, true)]
    [InlineData(true, Closet, Home, false, true, false)]
    // Between other scenes a phone keeps its zoom.
    [InlineData(true, Shop, Home, true, false, false)]
    public void A_scene_switch_takes_the_zoom_back_by_device_and_scene(
        bool phone,
        GeneralGameContexts previous,
        GeneralGameContexts target,
        bool zoomed,
        bool needed,
        bool instantly
    ) =>
        Assert.Equal(
            (needed, instantly),
            SwitchContextCommand.UnzoomOnSwitch(phone, previous, target, zoomed)
        );
}
