/*
 * Checks when the preview button of a shop wall carries a hide-all toggle, and how presses and the
 * toggle itself change what is shown. PreviewOfWall builds what a test needs, from a config with
 * one shop, through the wall's catalogue record and view, to the canvas whose button it returns.
 * It alters a shared record, so it queues an undo in _restoreRecords, which Dispose runs when the
 * test ends.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Touches;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Shop;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Shop;

public sealed class HideAllToggleTests : IDisposable
{
    private const uint NightWall = 2110;
    private readonly UiScreen _screen = new();

    /// <summary>
    /// Starts as a do-nothing action, so undo steps can be put in front of it and Dispose can call
    /// it without a null check.
    /// </summary>
    private Action _restoreRecords = () => { };

    public void Dispose()
    {
        // The packed catalogue's records are shared by the whole run.
        _restoreRecords();
        _screen.Dispose();
    }

    private ShopPreviewButton? PreviewOfWall(bool shopAllowsHiding, bool shopLeft = false)
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://cfg/config");
        configs.InitConfigs(new ApplicationConfigsStruct());
        var shops = new ShopsConfig(
            [
                new ShopData
                {
                    id = 3,
                    name = "Sweet Dreams",
                    type = ShopTypes.LIVE,
                    url = "a?",
                    backAssetShop = shopAllowsHiding,
                },
            ],
            ""
        );
        shops.SetCurrentShopID(3);
        // Leaving the shop forgets which one was open.
        if (shopLeft)
            shops.SetCurrentShopID(0);
        configs.SaveConfig(ConfigType.SHOPS_CONFIG, shops);
        var data = PackCatalogue.Data(NightWall);
        var record = data.furnitureVO!;
        // Must be read before the flag is forced to true below. If a test called this twice, the
        // second call would capture true; the undo steps would then put back true first and the
        // catalogue's own value last.
        var own = record.hasPreviewInShop;
        // Latest first, so the record ends as it was before the test.
        _restoreRecords = (Action)(() => record.hasPreviewInShop = own) + _restoreRecords;
        // Forced on so that the outcome depends on the shop's settings and not on what the
        // catalogue says about this wall.
        record.hasPreviewInShop = true;
        // Hands the prefab over directly, before CreateView is called, so the view can be built
        // without a download.
        data.OnPrefabLoaded(PackItems.Template(NightWall));
        var instance = new ShopAssetInstance(data, 41);
        instance.SetPosition(new Vector3(3, 0, 1));
        var container = (ShopAssetViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        var shopView = new Node("Shop").AddComponent<ShopView>();
        var canvas = ShopAssetCanvas.Attach(container, shopView);
        Assert.NotNull(canvas);
        return canvas.previewButton;
    }

    [Fact]
    public void A_wall_gets_a_hide_all_toggle_shown_every_second_preview_that_reads_show_all_while_on()
    {
        var button = PreviewOfWall(shopAllowsHiding: true)!;
        var toggle = button.hideAllToggle!;
        // The toggle is still inactive here, so the search passes true to take in inactive nodes.
        // The order found, hide then show, is what the indexes below rely on.
        var texts = toggle.Node.GetComponentsInChildren<Label>(true);
        Assert.Equal(["Hide all", "Show all"], texts.Select(t => t.Text));
        Assert.False(toggle.Node.ActiveSelf);

        button.SwitchTogglesVisibility();
        Assert.True(toggle.Node.ActiveSelf);
        toggle.IsOn = true;
        Assert.True(button.isHideAssetsNow);
        Assert.True(texts[1].Node.ActiveSelf);
        Assert.False(texts[0].Node.ActiveSelf);

        button.ForceShowAll();
        Assert.False(toggle.IsOn);
        Assert.False(button.isHideAssetsNow);
        button.HideToggles();
        Assert.False(toggle.Node.ActiveSelf);
    }

    [Fact]
    public void A_preview_press_that_lands_on_a_pet_does_nothing()
    {
        var button = PreviewOfWall(shopAllowsHiding: true)!;
        var toggle = button.hideAllToggle!;
        var pet = new Node("Pet") { Layer = PetConstants.PET_OBJECT_LAYER };
        pet.AddComponent<PetView>();
        // With this 2 by 2 box on an unmoved node, the pointer at (0, 0) lands on the pet while
        // the one at (5, 0) misses it.
        pet.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        // PointerWorld is static, so the finally block puts it back even when an assertion fails.
        var pointer = PetTouchesManager.PointerWorld;
        try
        {
            PetTouchesManager.PointerWorld = () => Vector2.Zero;
            button.OnPreviewClick();
            Assert.False(toggle.Node.ActiveSelf);

            PetTouchesManager.PointerWorld = () => new Vector2(5, 0);
            button.OnPreviewClick();
            Assert.True(toggle.Node.ActiveSelf);
        }
        finally
        {
            PetTouchesManager.PointerWorld = pointer;
        }
    }

    [Fact]
    public void A_shop_that_does_not_hide_its_back_pieces_gives_no_toggle() =>
        Assert.Null(PreviewOfWall(shopAllowsHiding: false)!.hideAllToggle);

    [Fact]
    public void A_wall_that_loads_after_the_shop_was_left_gives_no_toggle_and_logs_nothing()
    {
        var errors = new List<string>();
        void OnLog(LogKind kind, string message, string? stack)
        {
            if (kind is LogKind.Error or LogKind.Exception)
                errors.Add(message);
        }
        // Subscribed before the wall is built, because the errors that matter would be logged
        // during that build.
        Log.MessageLogged += OnLog;
        try
        {
            Assert.Null(PreviewOfWall(shopAllowsHiding: true, shopLeft: true)!.hideAllToggle);
        }
        finally
        {
            // The log event is static and would otherwise keep this handler, and its list, after
            // the test.
            Log.MessageLogged -= OnLog;
        }
        Assert.Empty(errors);
    }
}
