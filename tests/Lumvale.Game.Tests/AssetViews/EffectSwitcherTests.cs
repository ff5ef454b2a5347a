/*
 * Checks furniture that switches a room-wide effect on and off, such as a snow globe that brings
 * snowfall. A manager gives each placed item a switcher and asks for the effect's template; when
 * the template arrives, the switchers that are on fill the room with copies of it. Clicks turn a
 * switcher on or off, and an entry marked isReplaced silences others of its kind while it is on.
 * Room switches save their state on the item, shop previews do not. Loaders are shared through a
 * static list, so static state is reset around each test.
 */
using System.Numerics;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Home;
using Lumvale.Ioc;
using Item = Lumvale.Game.Config.Behaviours.EffectSwitchersConfig.EffectSwitchersConfigItem;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class EffectSwitcherTests : IDisposable
{
    private const uint SnowGlobe = 7309;
    private const uint Snowfall = 7310;
    private const uint Lantern = 7311;
    private const uint Bunting = 7312;
    private const uint MusicBox = 7313;
    private const uint Butterflies = 7381;
    private const uint ButterflyJar = 7382;

    private readonly ViewStage _stage = new();
    private readonly EventDispatcher _dispatcher = new();
    private readonly List<FurnitureInstance> _saved = [];
    private readonly Camera _camera;
    private readonly EffectSwitchersConfig _config;

    public EffectSwitcherTests()
    {
        // loadedEffects is static, so a loader left by an earlier test would be found here as
        // already asked for or complete.
        RoomEffectsManager.ReinitApp();
        ApplicationModel.applicationDispatcher = _dispatcher;
        _dispatcher.AddListener(
            AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
            e => _saved.AddRange((List<FurnitureInstance>)e.Data!)
        );
        _camera = _stage.Camera(new Vector2(12, 4.5f), 4.5f);
        // The entries cover a plain effect, a replacing picture and a replacing sound, which is
        // what the silencing tests tell apart.
        _config = new EffectSwitchersConfig([
            new Item { switcherAssetID = SnowGlobe, switcherEffectID = Snowfall },
            new Item
            {
                switcherAssetID = Lantern,
                switcherEffectID = Bunting,
                isReplaced = true,
            },
            new Item
            {
                switcherAssetID = MusicBox,
                switcherEffectID = 7314,
                isReplaced = true,
                isSound = true,
            },
        ]);
    }

    /// <summary>
    /// The managers, the config, the item manager and the dispatcher are static state, so all of
    /// them are cleared before the stage goes.
    /// </summary>
    public void Dispose()
    {
        RoomEffectsManager.ReinitApp();
        ShopEffectsManager.ReinitApp();
        EffectSwitchersConfig.ResetForTests();
        Game.Assets.AssetManager.ResetForTests();
        ApplicationModel.applicationDispatcher = null;
        _stage.Dispose();
    }

    /// <summary>
    /// The room is 2400 wide in hundredths of a world unit, so 24 units. The config must be set
    /// before a switcher is added, because the entry for the item is looked up in it.
    /// </summary>
    private RoomEffectsManager Manager(bool neighbour = false)
    {
        var manager = new RoomEffectsManager();
        manager.Initialize(_camera, null, 2400, neighbour);
        manager.config = _config;
        return manager;
    }

    /// <summary>
    /// The instance id matters beyond identity: silenced switches remember the id of the one that
    /// replaced them.
    /// </summary>
    private FurnitureViewContainer Place(uint id, uint instanceID, float x)
    {
        var view = (FurnitureViewContainer)
            PackCatalogue.Placed(id, instanceID, x, 1.3f).CreateView(null)!;
        view.ShowCreatedView(false);
        return view;
    }

    /// <summary>Lets the effect's template arrive, as the item manager would deliver it.</summary>
    private static void Arrive(uint effectID) =>
        RoomEffectsManager
            .loadedEffects.Single(l => l.effectID == effectID)
            .Complete(PackItems.Template(effectID).GetComponent<BaseRoomEffect>()!);

    /// <summary>
    /// The count is the whole number of widths in the room plus one, so the last gap is filled:
    /// 2400 / 800 + 1 = 4. With an overlay of 100, 2400 - 400 leaves 2000, which holds two whole
    /// widths and gives 3. A width of 0 gives no copies rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(2400, 800f, 0, false, 4)]
    [InlineData(2400, 800f, 100, false, 3)] // the overlay takes 4 x 100 off the width first
    [InlineData(2400, 800f, 0, true, 1)] // a sound is one copy, whatever the widths
    [InlineData(2400, 0f, 0, false, 0)]
    public void The_width_decides_how_many_copies_fill_the_room(
        int room,
        float width,
        int overlay,
        bool sound,
        int copies
    )
    {
        var switcher = new Node("switch").AddComponent<ShopEffectSwitcherComponent>();
        switcher.UpdateSize((uint)room);
        var item = new Item { overlay = overlay, isSound = sound };
        // Switched on again and again, the effect fills the same width each time.
        for (var on = 0; on < 4; on++)
            Assert.Equal(copies, switcher.CopyCount(width, item));
        // The overlay must be taken off a working value, never off roomSize, or each switching on
        // would fill less of the room.
        Assert.Equal(room, switcher.roomSize);
    }

    [Fact]
    public void Copies_stand_side_by_side_on_the_interface_layer_below_the_switchers_order()
    {
        var effect = Node.Instantiate(PackItems.Template(Snowfall))
            .GetComponent<SpriteRoomEffect>()!;
        Assert.Equal(800f, effect.GetWidth(), 2);

        // Index 2 would stand at x 16 by bare widths of 8; with an overlay of 150 the expected
        // place is 18. The switcher's order 1 becomes sorting order 1 - 150 = -149, on the sprite
        // and on its particles alike.
        effect.Activate(2, new Item { overlay = 150 }, 1, 0);
        Assert.Equal(new Vector3(18, 1.4f, 10), effect.Transform.LocalPosition);
        var renderer = effect.Node.GetComponent<SpriteRenderer>()!;
        Assert.Equal(
            (nameof(CoreSortingLayers.UI), -149),
            (renderer.SortingLayerName, renderer.SortingOrder)
        );
        var flakes = effect.Node.GetComponentInChildren<ParticleSystem>()!;
        Assert.Equal(
            (nameof(CoreSortingLayers.UI), -149),
            (flakes.SortingLayerName, flakes.SortingOrder)
        );

        // A camera effect starts from the offset passed last, so copy 0 stands at x -3.5.
        effect.Activate(0, new Item { isCameraEffect = true }, 1, -3.5f);
        Assert.Equal(new Vector3(-3.5f, -3.1f, 10), effect.Transform.LocalPosition);
    }

    [Fact]
    public void Fluttering_butterflies_measure_their_drawing_and_fly_on_the_interface_layer()
    {
        var manager = Manager();
        manager.config = new EffectSwitchersConfig([
            new Item { switcherAssetID = ButterflyJar, switcherEffectID = Butterflies },
        ]);
        var jar = Place(ButterflyJar, 1, 3);
        manager.TryToAddEffectSwitcher(jar);
        Arrive(Butterflies);

        var copies = jar.effectSwitcherComponent!.effects!;
        var width = copies[0].GetWidth();
        // The width is measured from the animated drawing, so only a range is checked. Anywhere in
        // it, 2400 / width has the whole part 3, which makes 4 copies.
        Assert.InRange(width, 700f, 800f);
        Assert.Equal((int)(2400 / width) + 1, copies.Count);
        Assert.All(
            copies,
            (copy, i) =>
            {
                Assert.IsType<AnimatedRoomEffect>(copy);
                // Widths are in hundredths while positions are in world units, hence the division
                // by 100.
                Assert.Equal(width / 100f * i, copy.Transform.LocalPosition.X, 3);
                var skeleton = copy.Node.GetComponent<Lumvale.Engine.Skeletons.SkeletonRenderer>()!;
                Assert.Equal(
                    (nameof(CoreSortingLayers.UI), 1 - 150),
                    (skeleton.SortingLayerName, skeleton.SortingOrder)
                );
            }
        );
        _stage.Frames(20);
        _stage.Screenshot(_camera, "item-views-butterflies", 960, 360);
    }

    [Fact]
    public void A_new_switch_starts_on_one_order_above_the_others_and_a_click_turns_it_off_and_saves()
    {
        var manager = Manager();
        var first = Place(SnowGlobe, 1, 3);
        var second = Place(SnowGlobe, 2, 6);
        // Neither item has saved data, so each switch starts on and takes the next order, 1 and
        // then 2.
        manager.TryToAddEffectSwitcher(first);
        manager.TryToAddEffectSwitcher(second);
        Assert.Equal(
            (true, 1),
            (
                first.instance.effectSwitcherData!.isActiveNow,
                first.instance.effectSwitcherData.order
            )
        );
        Assert.Equal(2, second.instance.effectSwitcherData!.order);
        // Both switches wait on the one template, asked for once.
        Assert.Single(RoomEffectsManager.loadedEffects);

        // One arrival serves both waiting switches, so each then has its own set of copies.
        Arrive(Snowfall);
        var switcher = first.effectSwitcherComponent!;
        Assert.Equal(4, switcher.effects!.Count);
        Assert.Equal(
            [0f, 8f, 16f, 24f],
            switcher.effects.Select(e => e.Transform.LocalPosition.X).ToArray()
        );
        // The later switch draws above the earlier one, at 2 - 150 = -148.
        Assert.Equal(
            2 - 150,
            second
                .effectSwitcherComponent!.effects![0]
                .Node.GetComponent<SpriteRenderer>()!
                .SortingOrder
        );

        // Turning off drops the copies, writes the state to the item and sends it for saving. The
        // loader stays complete, so the next click can make the copies without another arrival.
        Assert.False(switcher.OnClick(false));
        Assert.Null(switcher.effects);
        Assert.False(first.instance.effectSwitcherData.isActiveNow);
        Assert.Equal([first.instance], _saved);

        Assert.False(switcher.OnClick(false));
        Assert.Equal(4, switcher.effects!.Count);
        Assert.True(first.instance.effectSwitcherData.isActiveNow);
    }

    [Fact]
    public void A_replacing_switch_silences_the_others_until_it_goes_off_and_brings_none_back()
    {
        var manager = Manager();
        var globe = Place(SnowGlobe, 1, 3);
        var lantern = Place(Lantern, 2, 6);
        // The lantern is given saved data that says off; without any it would start on and silence
        // the globe at once.
        lantern.instance.effectSwitcherData = new() { isActiveNow = false };
        manager.TryToAddEffectSwitcher(globe);
        manager.TryToAddEffectSwitcher(lantern);
        Arrive(Snowfall);
        Arrive(Bunting);
        var snow = globe.effectSwitcherComponent!;
        var bunting = lantern.effectSwitcherComponent!;
        Assert.NotNull(snow.effects);
        Assert.Null(bunting.effects);

        // The replacing switch turns the globe's saved state off as well as its copies, and leaves
        // its own instance id on the globe as the mark of who silenced it.
        bunting.OnClick(false);
        Assert.NotNull(bunting.effects);
        Assert.Null(snow.effects);
        Assert.False(globe.instance.effectSwitcherData!.isActiveNow);
        Assert.Equal(lantern.instance.instanceID, snow.replacedInstanceID);

        // A silenced switch takes the click and does nothing.
        _saved.Clear();
        Assert.False(snow.OnClick(false));
        Assert.Null(snow.effects);
        Assert.Empty(_saved);

        // Turning the lantern off lifts the mark but does not turn the snow on again, since its
        // saved state is already off. The player has to click it.
        bunting.OnClick(false);
        Assert.Equal(0u, snow.replacedInstanceID);
        Assert.Null(snow.effects);
        Assert.Equal(0u, manager.replacedInstanceID);

        // A replacing sound silences only sounds, and never keeps a picture's mark.
        bunting.OnClick(false);
        // The music box has no saved data, so it starts on and its id becomes the manager's mark,
        // yet the bunting stays because pictures and sounds are silenced apart.
        var music = Place(MusicBox, 4, 12);
        manager.TryToAddEffectSwitcher(music);
        Arrive(7314);
        Assert.Equal(music.instance.instanceID, manager.replacedInstanceID);
        Assert.NotNull(bunting.effects);
        // The bunting clears only marks that are its own: the globe is free again, while the
        // manager keeps the music box's id.
        bunting.OnClick(false);
        Assert.Equal(0u, snow.replacedInstanceID);
        Assert.Equal(music.instance.instanceID, manager.replacedInstanceID);
        // The music box's mark on the manager does not hold back a picture, so the globe can be
        // turned on while the music plays.
        snow.OnClick(false);
        Assert.NotNull(snow.effects);
        snow.OnClick(false);

        // A switch placed while a replacing one is on goes off at once and keeps the mark.
        bunting.OnClick(false);
        // The new globe has no saved data and would start on, but the lantern is active, so it is
        // turned off and marked with the lantern's id.
        var late = Place(SnowGlobe, 3, 9);
        manager.TryToAddEffectSwitcher(late);
        Assert.False(late.instance.effectSwitcherData!.isActiveNow);
        Assert.Equal(lantern.instance.instanceID, late.effectSwitcherComponent!.replacedInstanceID);
    }

    /// <summary>
    /// Either sign of a neighbour's room is enough to block the click. The effect still shows,
    /// because the neighbour's own state is on, and nothing is written or sent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the item is marked a neighbour's, the room not yet
    public void At_a_neighbours_a_switch_takes_the_click_and_changes_nothing(bool roomKnows)
    {
        var manager = Manager(neighbour: roomKnows);
        var globe = Place(SnowGlobe, 1, 3);
        globe.isNeighborAsset = true;
        manager.TryToAddEffectSwitcher(globe);
        Arrive(Snowfall);

        Assert.False(globe.effectSwitcherComponent!.OnClick(false));
        Assert.True(globe.instance.effectSwitcherData!.isActiveNow);
        Assert.NotNull(globe.effectSwitcherComponent.effects);
        Assert.Empty(_saved);
    }

    [Fact]
    public void An_effect_whose_download_failed_is_asked_for_again_when_a_switch_is_next_turned_on()
    {
        // The item manager has to know the snowfall item before the switch is added, so that the
        // loader asks for this data object and hears its OnPrefabLoaded calls below.
        var items = new Game.Assets.AssetManager();
        items.UseCatalogueForTests(PackCatalogue.Data(Snowfall).vo);
        var snowfall = items.GetOrCreateDataById(Snowfall)!;
        var globe = Place(SnowGlobe, 1, 3);
        Manager().TryToAddEffectSwitcher(globe);
        var loader = RoomEffectsManager.loadedEffects.Single();
        Assert.Equal(BaseEffectsManager.EffectLoaderData.State.LOADING, loader.state);

        // A null template reports the failed download. The loader goes back to waiting instead of
        // complete, which is what lets a later switch ask again.
        snowfall.OnPrefabLoaded(null);
        Assert.Equal(
            BaseEffectsManager.EffectLoaderData.State.WAIT_FOR_START_LOADING,
            loader.state
        );

        var switcher = globe.effectSwitcherComponent!;
        // The switch stayed on through the failure, so the first click turns it off and only the
        // second turns it on and starts the new load.
        switcher.OnClick(false);
        switcher.OnClick(false);
        Assert.Equal(BaseEffectsManager.EffectLoaderData.State.LOADING, loader.state);
        snowfall.OnPrefabLoaded(PackItems.Template(Snowfall));
        Assert.Equal(BaseEffectsManager.EffectLoaderData.State.COMPLETE_LOADING, loader.state);
        Assert.Equal(4, switcher.effects!.Count);
    }

    [Fact]
    public void Leaving_the_room_takes_every_copy_and_the_switchers_with_it()
    {
        var manager = Manager();
        var globe = Place(SnowGlobe, 1, 3);
        manager.TryToAddEffectSwitcher(globe);
        Arrive(Snowfall);
        // The holder is fetched before the manager goes, as the switcher may no longer be
        // reachable afterwards. One frame is then run so that the destruction takes effect.
        var holder = globe.effectSwitcherComponent!.effectGO!;

        manager.Destroy();
        _stage.Frames(1);
        Assert.True(holder.IsDestroyed);
        Assert.Empty(manager.switchers);
    }

    /// <summary>
    /// The shop shows an item through its own instance and container types, but the order is the
    /// same: deliver the template, create the container, then show it.
    /// </summary>
    private static ShopAssetViewContainer ShopItem(uint id, uint instanceID)
    {
        var data = PackCatalogue.Data(id);
        data.OnPrefabLoaded(PackItems.Template(id));
        var container = (ShopAssetViewContainer)
            new ShopAssetInstance(data, instanceID).CreateView(null)!;
        container.ShowCreatedView(false);
        return container;
    }

    [Fact]
    public void In_the_shop_a_preview_tries_the_effect_on_and_off_and_saves_nothing()
    {
        var manager = new ShopEffectsManager();
        manager.Initialize(_camera, 2400);
        manager.config = _config;
        var container = ShopItem(SnowGlobe, 40);

        // Adding the same container twice gives back the same switcher, so opening a preview again
        // does not double the effect.
        var switcher = manager.AddShopEffectSwitcherComponent(container)!;
        Assert.Same(switcher, manager.AddShopEffectSwitcherComponent(container));
        Assert.False(switcher.isEnable);
        // Unlike a room switch without saved data, a preview starts off, so a template that
        // arrives now makes no copies.
        switcher.effectLoaderData!.Complete(
            PackItems.Template(Snowfall).GetComponent<BaseRoomEffect>()!
        );
        Assert.Null(switcher.effects);

        switcher.OnClick(false);
        Assert.Equal(4, switcher.effects!.Count);
        switcher.OnClick(false);
        Assert.Null(switcher.effects);
        Assert.Empty(_saved);
        manager.Destroy();
    }

    [Fact]
    public void In_the_shop_trying_a_replacing_effect_silences_the_others_until_it_goes_off()
    {
        var manager = new ShopEffectsManager();
        manager.Initialize(_camera, 2400);
        manager.config = _config;
        var snow = manager.AddShopEffectSwitcherComponent(ShopItem(SnowGlobe, 40))!;
        // The click comes before the template, so the switcher is already on while it waits and
        // the copies appear as soon as the loader completes.
        snow.OnClick(false);
        snow.effectLoaderData!.Complete(
            PackItems.Template(Snowfall).GetComponent<BaseRoomEffect>()!
        );
        Assert.NotNull(snow.effects);

        var bunting = manager.AddShopEffectSwitcherComponent(ShopItem(Lantern, 41))!;
        // The lantern's preview is instance 41, and once it is on both the manager and the
        // silenced globe carry that id.
        bunting.OnClick(false);
        bunting.effectLoaderData!.Complete(
            PackItems.Template(Bunting).GetComponent<BaseRoomEffect>()!
        );
        Assert.NotNull(bunting.effects);
        Assert.Null(snow.effects);
        Assert.Equal((41u, 41u), (manager.replacedInstanceID, snow.replacedInstanceID));
        // Silenced, the snow globe's preview does nothing.
        snow.OnClick(false);
        Assert.Null(snow.effects);

        // As in a room, turning the replacing effect off lifts both marks to 0 but does not start
        // the silenced one again.
        bunting.OnClick(false);
        Assert.Equal((0u, 0u), (manager.replacedInstanceID, snow.replacedInstanceID));
        Assert.Null(snow.effects);
        manager.Destroy();
    }
}
