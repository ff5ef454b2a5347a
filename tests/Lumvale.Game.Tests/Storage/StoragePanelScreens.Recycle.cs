/*
 * Checks that a picture arriving late cannot land in a phone strip icon that has since been given
 * another pack. Pack 2001's picture is held back, the strip scrolls on until its icon is reused,
 * and only then is the picture delivered. Every shown icon must then match its own pack, there and
 * again after scrolling back.
 */
using Lumvale.Engine.Platform;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Storage;

public sealed partial class StoragePanelScreens
{
    // The phone strip hands an icon whose picture is still downloading to another pack as it scrolls on;
    // the picture that comes afterwards must not turn up in that icon, nor anywhere but its own.
    [Fact]
    public void On_the_phone_a_picture_arriving_after_its_icon_went_to_another_pack_shows_only_in_its_own()
    {
        Game.Config.Caching.LumvaleMobileAssetsCaching.ResetForTests();
        const uint late = 2001;
        // Set before the panel opens, so that the icon of this pack is built while its picture is
        // missing.
        _lateTemplate = late;
        var ids = ThirtyItems;
        var view = Open(DeviceProfile.Find("phone")!, ids);
        var strip = (MobileStorageAssetPageScroller)view.assetPageScroller!;
        var waiting = strip.icons.Single(icon => icon.currentPack!.cmsId == late);
        var lateItem = waiting.currentInstance!;
        Assert.True(waiting._preloader!.ActiveSelf);

        for (var i = 0; i < 6; i++)
        {
            strip.OnRightScrollClick();
            _screen!.Wait(0.5);
        }
        // The test rests on this: the icon has to hold another pack, or none, before the picture
        // comes.
        Assert.NotEqual(late, waiting.currentPack?.cmsId);
        lateItem.data.OnPrefabLoaded(PackItems.Template(late));
        _screen!.Wait(1);

        void EveryIconShowsItsOwnItem()
        {
            foreach (var icon in strip.icons.Where(icon => icon.Node.ActiveSelf))
            {
                Assert.Same(icon.currentPack!.GetTopAssetInstance(), icon.currentInstance);
                Assert.Same(icon.currentInstance, icon.currentView!.instance);
                Assert.False(icon._preloader?.ActiveSelf == true, icon.Node.Name);
                // Passing true includes inactive containers, so a stale picture hidden inside an
                // icon is caught as well.
                Assert.All(
                    icon.Node.GetComponentsInChildren<Game.AssetViews.Containers.FurnitureViewContainer>(
                        true
                    ),
                    shown => Assert.Same(icon.currentInstance, shown.instance)
                );
            }
        }
        EveryIconShowsItsOwnItem();
        _screen.Screenshot("storage-phone-recycled-late-picture");

        for (var i = 0; i < 6; i++)
        {
            strip.OnLeftScrollClick();
            _screen.Wait(0.5);
        }
        EveryIconShowsItsOwnItem();
        var own = strip.icons.Single(icon =>
            icon.Node.ActiveSelf && icon.currentPack!.cmsId == late
        );
        Assert.NotNull(own.currentView!.view);
        Assert.True(own.currentView.view!.Node.ActiveInHierarchy);
    }
}
