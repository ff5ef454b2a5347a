/*
 * Checks how the settings groups of a customisable item choose the option each switcher starts on
 * and what they report when pressed. Each test makes a group from its template, calls SetData with
 * a group index, the item's options and the saved choice, then reads the switchers from settings.
 * The part, sound and behaviour groups match their saved value differently: by index, by asset id
 * within a named label, and by frame id. In the cases shown, a saved value that matches nothing
 * falls back to option 0. The last test drives the group's scrollbar directly and needs no SetData
 * call.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Storage;

/// <summary>The settings groups of a customisable item: which option each switcher starts on, and what it reports.</summary>
public sealed class SettingsGroupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the screen is created before
    /// the test body runs and is disposed after it.
    /// </summary>
    private readonly UiScreen _screen = new();

    public void Dispose() => _screen.Dispose();

    /// <summary>
    /// The template is looked up by the type's own name, and Initialize runs before the group is
    /// handed out, so a test can go straight to SetData.
    /// </summary>
    private static T Made<T>()
        where T : BaseCustomizableAssetGroupSettingsContainer, new()
    {
        var group = AssetCustomizationTemplates.Group<T>(typeof(T).Name);
        group.Initialize();
        return group;
    }

    private static CustomizableAssetsSlotsData Part(params string[] options) =>
        new() { frameNames = options };

    [Fact]
    public void A_part_group_starts_on_the_saved_options_reuses_its_switchers_and_reports_a_press()
    {
        var group = Made<CustomizableAssetGroupSettingsContainer>();
        var reports = new List<(int, int, int)>();
        // Presses are recorded as (group, part, option) in the order they arrive, so the assertion
        // below covers their number and order as well as their values.
        group.CustomizationAction += (g, p, o) => reports.Add((g, p, o));
        // Saved: the first part's third option; the second part has no record; the third names an
        // option its part no longer has, which starts on the first, as the item's picture does.
        var saved = new CustomizableAssetDataSerialized
        {
            groupsData =
            [
                new CustomizableAssetGroupsDataSerialized(),
                new CustomizableAssetGroupsDataSerialized
                {
                    parts =
                    [
                        new CustomizableAssetPartsDataSerialized { viewIndex = 2 },
                        null!,
                        new CustomizableAssetPartsDataSerialized { partID = 2, viewIndex = 5 },
                    ],
                },
            ],
        };

        // Group index 1 goes with the second entry of groupsData, and the empty first entry stands
        // for another group. Index 2 fits three options and is kept, the null record gives 0, and
        // index 5 is past the single option "g", so it gives 0 too.
        group.SetData(
            1,
            new CustomizableAssetsGroupData
            {
                parts = [Part("a", "b", "c"), Part("d", "e", "f"), Part("g")],
            },
            saved
        );

        var first = group.settings.ToList();
        Assert.Equal([(0, 2), (1, 0), (2, 0)], first.Select(s => (s.partIndex, s.currentIndex)));
        Assert.Equal("g", first[2]._textfield!.Text);
        // This switcher starts on 0 of three options, so two presses reach 1 and then 2. The list
        // holds just these two reports, which also shows that SetData itself raised none.
        first[1]._rightButton!.OnClick.Invoke();
        first[1]._rightButton!.OnClick.Invoke();
        Assert.Equal([(1, 1, 1), (1, 1, 2)], reports);
        // The last option is the end: no wrapping round.
        Assert.False(first[1]._rightButton!.Interactable);
        Assert.True(first[1]._leftButton!.Interactable);

        // The first switcher stood on option 2, which a two-option part does not have. With no
        // saved data the reused switcher must go back to 0 rather than keep its old index.
        group.SetData(
            1,
            new CustomizableAssetsGroupData { parts = [Part("a", "b"), Part("c", "d")] },
            null
        );
        Assert.Same(first[0], group.settings[0]);
        Assert.Same(first[1], group.settings[1]);
        Assert.Equal(0, group.settings[0].currentIndex);
    }

    [Fact]
    public void A_sound_slot_starts_on_its_saved_sound_and_on_the_first_when_that_sound_is_gone()
    {
        var group = Made<CustomizableSoundAssetGroupSettingsContainer>();
        CustomizableSoundResourceItem Sound(uint id) => new() { assetID = id, name = "s" + id };
        var item = new CustomizableSoundAssetsConfigItem
        {
            sounds =
            [
                new CustomizableSoundAssetsLabelItem
                {
                    lableName = "bell",
                    groupName = "Sounds",
                    assets = [Sound(1), Sound(2), Sound(3)],
                },
                new CustomizableSoundAssetsLabelItem
                {
                    lableName = "drum",
                    assets = [Sound(4), Sound(5)],
                },
                new CustomizableSoundAssetsLabelItem
                {
                    lableName = "horn",
                    assets = [Sound(6), Sound(7)],
                },
            ],
        };
        var saved = new CustomizableSoundDataSerialized
        {
            groupsData =
            [
                new CustomizableSoundAssetsLabelItemSerialized { lableName = "bell", assetID = 2 },
                new CustomizableSoundAssetsLabelItemSerialized { lableName = "drum", assetID = 99 },
            ],
        };

        group.SetData(3, item, saved);

        // Records are matched to slots by lableName. Id 2 is the second bell sound, so index 1; id
        // 99 is not among the drum's sounds, so 0; the horn has no record, so 0.
        Assert.Equal([1, 0, 0], group.settings.Select(s => s.currentIndex));
        Assert.True(group._header!.Node.ActiveSelf);
        Assert.Equal("Sounds", group._header.Text);
    }

    [Theory]
    [InlineData(20, 1)]
    [InlineData(7, 0)]
    public void A_behaviour_group_starts_on_the_working_frame_or_the_first(int frame, int option)
    {
        // Frame 20 is the frameID of the second behaviour and gives option 1, while frame 7
        // belongs to neither and gives 0. Both behaviours are options of one switcher, hence the
        // single entry in settings.
        var group = Made<CustomizableBehaviorAssetGroupSettingsContainer>();
        group.SetData(
            2,
            new CustomizableBehaviorAssetsConfigItem
            {
                behavior =
                [
                    new CustomizableBehaviorItem { frameID = 1, name = "sit" },
                    new CustomizableBehaviorItem { frameID = 20, name = "swing" },
                ],
            },
            frame
        );

        Assert.Equal(option, Assert.Single(group.settings).currentIndex);
        Assert.False(group.header!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0.1f, 0f)]
    [InlineData(false, 0.9f, 1f)]
    [InlineData(true, 0.5f, 0.3f)]
    public void The_scroll_buttons_step_the_scrollbar_and_stop_at_its_ends(
        bool down,
        float from,
        float to
    )
    {
        var group = Made<CustomizableAssetGroupSettingsContainer>();
        var bar = new Node("Bar").AddComponent<Engine.UI.Scrollbar>();
        group._scrollbar = bar;
        bar.Value = from;

        // The middle case shows the step: 0.5 goes down to 0.3, so 0.2 a press. From 0.1 the same
        // step would pass below zero and is held at 0; from 0.9 upwards it is held at 1.
        group.OnScrollButtonClicked(down);

        Assert.Equal(to, bar.Value, 4);
    }
}
