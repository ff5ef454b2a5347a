/*
 * Checks the popup in which a player customises a furniture item's look, sound or behaviour. Open
 * builds configs, an item with a live view and the popup, then hands back the stage, the item and
 * the panel; tests press the panel's switchers and compare the panel's working state with the
 * item's own. The rule running through them is that choices stay in the panel until the save
 * button is clicked, which also raises an event that the constructor collects in _saved. Configs,
 * asset manager and dispatcher are static, so Dispose resets them after each test. The last tests
 * cover the preview's fit and the panel's size.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Home;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Storage;

public sealed class AssetCustomizationTests : IDisposable
{
    private const uint FlowerPot = 7317;
    private const uint Hammock = 7318;
    private const string Content = PopupContentTypes.ASSET_CUSTOMIZATION_CONTENT;

    private readonly EventDispatcher _app = new();
    /// <summary>
    /// Items announced as saved, in order of arrival. It stays empty as long as nothing is saved,
    /// which the cancel test relies on.
    /// </summary>
    private readonly List<FurnitureInstance> _saved = [];
    private PopupStage? _stage;

    public AssetCustomizationTests()
    {
        CoreSortingLayersSetup.EnsureDefined();
        // The dispatcher must be installed before a popup opens, since the save event is observed
        // through this static one rather than through the stage's context.
        ApplicationModel.applicationDispatcher = _app;
        _app.AddListener(
            AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
            e => _saved.AddRange((List<FurnitureInstance>)e.Data!)
        );
    }

    public void Dispose()
    {
        // The stage goes first, while the dispatcher and configs its popup was built on are still
        // in place. It is null when a test fails before Open or never calls it.
        _stage?.Dispose();
        ApplicationModel.applicationDispatcher = null;
        ApplicationConfigsModel.ResetForTests();
        AssetManager.ResetForTests();
        CustomizableAssetsConfig.ResetForTests();
        CustomizableSoundAssetsConfig.ResetForTests();
        CustomizableBehaviorAssetsConfig.ResetForTests();
    }

    /// <summary>
    /// Each string array becomes one slot, and so one switcher in the group, with its strings as
    /// the captions in order. Group("Petals", ["Sunny", "Rose"]) gives a single switcher with two
    /// choices.
    /// </summary>
    private static CustomizableAssetsGroupData Group(string name, params string[][] parts) =>
        new()
        {
            groupName = name,
            parts = [.. parts.Select(p => new CustomizableAssetsSlotsData { frameNames = p })],
        };

    /// <summary>
    /// Shorthand for tests that need only look choices: it saves one config entry for the flower
    /// pot and leaves the sound and behaviour configs unset.
    /// </summary>
    private (PopupStage Stage, FurnitureInstance Pot, AssetCustomizationContentPanel Panel) Open(
        DeviceProfile device,
        params CustomizableAssetsGroupData[] groups
    ) =>
        Open(
            device,
            configs =>
                configs.SaveConfig(
                    ConfigType.CUSTOMIZABLE_ASSETS_CONFIG,
                    new CustomizableAssetsConfig([new() { assetID = FlowerPot, groups = groups }])
                )
        );

    /// <summary>
    /// The order matters here: configs are saved before the popup reads them, the prefab template
    /// is loaded before an instance is made from it, and the item has a view before the popup
    /// copies it. Call it once per test, because Dispose frees only the stage held in the field.
    /// </summary>
    private (PopupStage Stage, FurnitureInstance Pot, AssetCustomizationContentPanel Panel) Open(
        DeviceProfile device,
        Action<ApplicationConfigsModel> configure,
        uint item = FlowerPot,
        Action<FurnitureInstance>? saved = null
    )
    {
        _stage = new PopupStage(device);
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configure(configs);
        var assets = new AssetManager();
        assets.UseCatalogueForTests(PackCatalogue.Record(item));
        var data = assets.GetOrCreateDataById(item)!;
        data.OnPrefabLoaded(PackItems.Template(item));
        var pot = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 7);
        ((FurnitureViewContainer)pot.CreateView(null)!).ShowCreatedView(false);
        // Earlier choices are put on the item after its view exists but before the popup opens, so
        // the popup starts from them.
        saved?.Invoke(pot);
        _stage.Show(Content, PopupQueueType.Dialog, pot);
        _stage.Settle();
        var panel = _stage
            .Dialog.Node.FindDescendant("Panel")!
            .GetComponent<AssetCustomizationContentPanel>()!;
        return (_stage, pot, panel);
    }

    /// <summary>
    /// Reads the attachment now drawn in a skeleton slot, so a test sees what is really shown and
    /// not just the stored choice. A slot with no attachment gives an empty string; an item without
    /// a view throws.
    /// </summary>
    private static string Slot(FurnitureInstance pot, string slot) =>
        ((FurnitureViewContainer)pot.viewContainer!)
            .view!.Node.GetComponent<Engine.Skeletons.SkeletonRenderer>()!
            .Skeleton!.FindSlot(slot)!
            .Attachment?.Name
        ?? "";

    /// <summary>
    /// Raises the click event of the group's first switcher directly, with no pointer position
    /// involved. Use settings by index for the other switchers of a group.
    /// </summary>
    private static void Press(AssetCustomizationContentPanel panel, int group, bool right) =>
        (
            right
                ? panel.groups[group].settings[0]._rightButton
                : panel.groups[group].settings[0]._leftButton
        )!.OnClick.Invoke();

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Choices_show_on_the_preview_and_only_a_save_gives_them_to_the_item(string device)
    {
        var (stage, pot, panel) = Open(
            DeviceProfile.Find(device)!,
            Group("Petals", ["Sunny", "Rose", "Lilac"]),
            Group("Pot", ["Walnut", "Coral", "Sky"])
        );
        Assert.Equal(["Petals", "Pot"], panel.groups.Select(g => g._header!.Text));

        // Petals go from index 0 to 2, Sunny to Rose to Lilac, while the pot goes one step from
        // Walnut to Coral.
        Press(panel, 0, right: true);
        Press(panel, 0, right: true);
        Press(panel, 1, right: true);
        stage.Screen.Wait(0.3);
        stage.Screen.Screenshot("popup-AssetCustomizationContent");

        Assert.Equal("petals_lilac", Slot(panel.previewCopy!, "petals"));
        // The preview is a separate copy, so the item in the room must still wear its first petals
        // at this point.
        Assert.Equal("petals_sun", Slot(pot, "petals"));
        Assert.Equal("Lilac", panel.groups[0].settings[0]._textfield!.Text);
        // Lilac is the last of three choices, and the switcher stops at the end rather than
        // wrapping round to Sunny.
        Assert.False(panel.groups[0].settings[0]._rightButton!.Interactable);

        stage.Click(AssetCustomizationContent.SAVE_BUTTON, PopupQueueType.Dialog);
        stage.Settle();

        Assert.Equal("petals_lilac", Slot(pot, "petals"));
        Assert.Equal("pot_coral", Slot(pot, "pot"));
        Assert.Contains(pot, _saved);
        // The pattern matches only a panel that is both found and active, so the check passes
        // whether closing removes the panel or just hides it.
        Assert.False(stage.Dialog.Node.FindDescendant("Panel") is { ActiveInHierarchy: true });
    }

    // Saved choices come from the server: one naming a variant the item lacks is drawn as the first, and
    // the popup names that first option rather than showing an empty switcher.
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_saved_choice_the_item_lacks_shows_as_its_first_option(string device)
    {
        // Petals are saved with index 9 where only 0 to 2 exist, and the pot with the valid index
        // 2. The pair shows that a bad index falls back to 0 for its own group alone and leaves
        // the other group's choice as saved.
        var (stage, pot, panel) = Open(
            DeviceProfile.Find(device)!,
            configs =>
                configs.SaveConfig(
                    ConfigType.CUSTOMIZABLE_ASSETS_CONFIG,
                    new CustomizableAssetsConfig([
                        new()
                        {
                            assetID = FlowerPot,
                            groups =
                            [
                                Group("Petals", ["Sunny", "Rose", "Lilac"]),
                                Group("Pot", ["Walnut", "Coral", "Sky"]),
                            ],
                        },
                    ])
                ),
            saved: pot =>
                pot.customizableData = Newtonsoft.Json.Linq.JObject.FromObject(
                    new Game.AssetViews.Components.CustomizableAssetDataSerialized
                    {
                        groupsData =
                        [
                            new() { groupID = 0, parts = [new() { partID = 0, viewIndex = 9 }] },
                            new() { groupID = 1, parts = [new() { partID = 0, viewIndex = 2 }] },
                        ],
                    }
                )
        );
        stage.Screen.Wait(0.3);
        stage.Screen.Screenshot("popup-AssetCustomizationContent-unknown-choice");

        Assert.Equal("petals_sun", Slot(panel.previewCopy!, "petals"));
        var petals = panel.groups[0].settings[0];
        Assert.Equal(("Sunny", 0), (petals._textfield!.Text, petals.currentIndex));
        // With the index corrected to 0 there are two more choices to the right, so the button has
        // to work. An index kept at 9 would be past the end.
        Assert.True(petals._rightButton!.Interactable);
        Assert.Equal("Sky", panel.groups[1].settings[0]._textfield!.Text);
    }

    [Fact]
    public void Cancel_leaves_the_item_as_it_was()
    {
        var (stage, pot, panel) = Open(DeviceProfile.Pc, Group("Petals", ["Sunny", "Rose"]));
        Press(panel, 0, right: true);

        stage.Click(AssetCustomizationContent.CANCEL_BUTTON, PopupQueueType.Dialog);
        stage.Settle();

        Assert.Equal("petals_sun", Slot(pot, "petals"));
        // A null here proves more than the unchanged slot does: cancelling must not even create an
        // empty record on the item.
        Assert.Null(pot.customizableData);
        Assert.Empty(_saved);
    }

    [Fact]
    public void A_sound_choice_replaces_its_label_s_record_or_adds_one_and_reaches_the_item_only_on_save()
    {
        CustomizableSoundResourceItem[] tunes =
        [
            new() { assetID = 9001, name = "Hum" },
            new() { assetID = 9002, name = "Chime" },
        ];
        // Two labels share the same tunes, but the item has a record for IDLE only. This sets up
        // both paths in one run: IDLE has a record to replace, and TAP needs a new one.
        var (stage, pot, panel) = Open(
            DeviceProfile.Pc,
            configs =>
                configs.SaveConfig(
                    ConfigType.CUSTOMIZABLE_SOUND_ASSETS_CONFIG,
                    new CustomizableSoundAssetsConfig([
                        new()
                        {
                            assetID = FlowerPot,
                            sounds =
                            [
                                new()
                                {
                                    lableName = "IDLE",
                                    groupName = "Tunes",
                                    assets = tunes,
                                },
                                new()
                                {
                                    lableName = "TAP",
                                    groupName = "Tunes",
                                    assets = tunes,
                                },
                            ],
                        },
                    ])
                ),
            saved: pot =>
                pot.customisableSoundData = new()
                {
                    groupsData =
                    [
                        new()
                        {
                            lableName = "IDLE",
                            assetID = 9001,
                            name = "Hum",
                        },
                    ],
                }
        );
        var sound = Assert.IsType<CustomizableSoundAssetGroupSettingsContainer>(
            Assert.Single(panel.groups)
        );

        // One step right takes each switcher from Hum to Chime. TAP has no record, yet it also
        // lands on the second tune, so an unset label starts at the first.
        sound.settings[0]._rightButton!.OnClick.Invoke();
        sound.settings[1]._rightButton!.OnClick.Invoke();

        // Two records in this order mean IDLE was replaced in place and TAP added after it. A
        // duplicate IDLE would make three.
        Assert.Equal(
            [("IDLE", 9002u, "Chime"), ("TAP", 9002u, "Chime")],
            panel.workingSoundData!.groupsData!.Select(r => (r.lableName, r.assetID, r.name))
        );
        // The item keeps its own record until the player saves.
        Assert.Equal(9001u, Assert.Single(pot.customisableSoundData!.groupsData!).assetID);
        Assert.Empty(_saved);

        stage.Click(AssetCustomizationContent.SAVE_BUTTON, PopupQueueType.Dialog);
        Assert.Equal(2, pot.customisableSoundData!.groupsData!.Count);
        Assert.Contains(pot, _saved);
    }

    [Theory]
    // labelled sounds: groups shown, and whether the behaviour switcher sits in the sound group
    [InlineData(3, 1, true)]
    [InlineData(4, 2, false)]
    public void A_behaviour_joins_a_short_sound_group_and_stands_alone_beside_a_long_one(
        int labels,
        int shown,
        bool joined
    )
    {
        CustomizableBehaviorItem[] behaviours =
        [
            new() { frameID = 2, name = "Sway" },
            new() { frameID = 5, name = "Spin" },
        ];
        // The labels repeat one name because only their number counts here. Three sound switchers
        // leave room for the behaviour switcher in the same group; with four, it gets a group of
        // its own.
        var (stage, pot, panel) = Open(
            DeviceProfile.Pc,
            configs =>
            {
                configs.SaveConfig(
                    ConfigType.CUSTOMIZABLE_SOUND_ASSETS_CONFIG,
                    new CustomizableSoundAssetsConfig([
                        new()
                        {
                            assetID = FlowerPot,
                            sounds =
                            [
                                .. Enumerable
                                    .Range(0, labels)
                                    .Select(_ => new CustomizableSoundAssetsLabelItem
                                    {
                                        lableName = "IDLE",
                                        groupName = "Tunes",
                                        assets = [new() { assetID = 9001, name = "Hum" }],
                                    }),
                            ],
                        },
                    ])
                );
                configs.SaveConfig(
                    ConfigType.CUSTOMIZABLE_BEHAVIOR_ASSETS_CONFIG,
                    new CustomizableBehaviorAssetsConfig([
                        new()
                        {
                            assetID = FlowerPot,
                            behavior = behaviours,
                            groupName = "Moves",
                        },
                    ])
                );
            }
        );
        var sound = Assert.IsType<CustomizableSoundAssetGroupSettingsContainer>(panel.groups[0]);
        var behaviour = Assert.IsType<CustomizableBehaviorAssetGroupSettingsContainer>(
            panel.groups[1]
        );
        // The panel keeps both group objects in either case, so the active ones are counted. When
        // joined, the behaviour group is hidden and its switcher is moved under the sound group's
        // node.
        Assert.Equal(shown, panel.groups.Count(g => g.Node.ActiveSelf));
        Assert.Equal(joined, behaviour.settings[0].Node.IsDescendantOf(sound.Node));

        // A pot that never chose a behaviour starts at the first frame; a choice is kept on save only.
        Assert.Equal(1, panel.workingFrame);
        // Working frame 1 is neither of the offered frames, 2 and 5, so the switcher stands on its
        // first entry and one step right selects the second, frame 5.
        behaviour.settings[0]._rightButton!.OnClick.Invoke();
        Assert.Equal(5, panel.workingFrame);
        Assert.Equal(0, pot.customizableBehaviorFrame);
        stage.Click(AssetCustomizationContent.SAVE_BUTTON, PopupQueueType.Dialog);
        Assert.Equal(5, pot.customizableBehaviorFrame);
        Assert.Contains(pot, _saved);
    }

    [Theory]
    // A small item keeps its own size in the middle of the box; a large one shrinks to fill it.
    [InlineData("pc", FlowerPot)]
    [InlineData("phone", FlowerPot)]
    [InlineData("pc", Hammock)]
    [InlineData("phone", Hammock)]
    public void The_preview_fits_the_item_to_its_box(string device, uint item)
    {
        var (stage, _, panel) = Open(
            DeviceProfile.Find(device)!,
            configs =>
                configs.SaveConfig(
                    ConfigType.CUSTOMIZABLE_BEHAVIOR_ASSETS_CONFIG,
                    new CustomizableBehaviorAssetsConfig([
                        new()
                        {
                            assetID = item,
                            groupName = "Moves",
                            behavior = [new() { frameID = 1, name = "Still" }],
                        },
                    ])
                ),
            item
        );
        stage.Screen.Wait(0.3);
        stage.Screen.Screenshot($"popup-AssetCustomizationContent-{item}");

        var preview = panel._assetPreviewContainer!;
        var container = (FurnitureViewContainer)panel.previewCopy!.viewContainer!;
        var bounds = ((Game.AssetViews.Views.AssetMeshView)container.view!).GetSpineBounds(true);
        // The fit is applied as a scale on the container, so the view's bounds have to be
        // multiplied by it before they are compared with the box.
        var s = container.transform.LocalScale.X;
        // The middle of the drawn item is the container's offset plus the scaled centre of the
        // bounds. It should be near zero, since an item's pivot need not be its middle and the
        // offset has to make up for that.
        var centre =
            new Vector2(container.transform.LocalPosition.X, container.transform.LocalPosition.Y)
            + new Vector2(bounds.center.X, bounds.center.Y) * s;
        var half = new Vector2(bounds.extents.X, bounds.extents.Y) * s;
        // Half the box is compared with half the item, which is enough because the item was just
        // shown to be centred. The 0.01 allows for rounding.
        var box = preview.assetContainer!.Rect.Size * 0.5f;
        Assert.True(centre.Length() < 1f, $"centred, off by {centre}");
        Assert.True(half.X <= box.X + 0.01f && half.Y <= box.Y + 0.01f, $"{half} inside {box}");
        // On the screen as large as in the world, 100 pixels to the unit, unless the box is narrower.
        var pixelsPerUnit = s * preview.Transform.LossyScale.X;
        // The hammock must come out a little under 100, which shows it was shrunk, but not below
        // 90, which would mean it was shrunk further than the box asks.
        if (item == Hammock)
            Assert.InRange(pixelsPerUnit, 90f, 99f);
        else
            Assert.Equal(100f, pixelsPerUnit, 0.5f);
    }

    /// <summary>
    /// Each group after the first adds 395 in width, up to two of them, so five groups give 790
    /// just as three do. Height grows by 57 at the fifth setting and no further at the sixth. For
    /// two groups and six settings, 900 by 640 becomes 1295 by 697.
    /// </summary>
    [Theory]
    // shown groups, largest settings count: extra width, extra height
    [InlineData(1u, 4u, 0, 0)]
    [InlineData(2u, 6u, 395, 57)]
    [InlineData(5u, 2u, 790, 0)]
    [InlineData(3u, 5u, 790, 57)]
    public void The_panel_grows_by_a_part_per_group_and_a_setting_per_setting_up_to_its_limits(
        uint groups,
        uint settings,
        float wider,
        float taller
    )
    {
        var defaults = new Vector2(900, 640);
        Assert.Equal(
            defaults + new Vector2(wider, taller),
            AssetCustomizationContentPanel.SizeFor(defaults, groups, settings)
        );
    }
}
