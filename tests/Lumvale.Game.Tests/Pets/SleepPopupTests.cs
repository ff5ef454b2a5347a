/*
 * Drives the wake-up popup and the blanket popup on a test stage and checks what they store for a
 * sleeping pet. The constructor fills a configuration with four lullabies and twelve blankets and
 * starts a sleep manager. A test then adds a sleeper, opens a popup on its manager item, flips
 * toggles and clicks buttons by name, and reads petSleepData or the models gathered in _saved.
 * xUnit builds a new instance for each test case, but some state is class-wide and outlives it, so
 * Dispose resets the audio manager, the manager handle and the configuration.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Care;
using Lumvale.Game.Config;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Sleep;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Pets;

/// <summary>A sleeping pet's wake-up popup with its lullaby chooser, and the blanket popup.</summary>
public sealed class SleepPopupTests : IDisposable
{
    private const uint Picture = 7926;
    private const uint TuneA = 101;
    private const uint TuneB = 102;
    /// <summary>
    /// Its entry carries a featureID, so the chooser leaves it out until the player has LULLABY_1.
    /// Its order of 2 puts it between the two free tunes.
    /// </summary>
    private const uint LockedTune = 103;

    /// <summary>
    /// Not readonly, because the handheld test swaps in a stage for another device; Dispose
    /// releases whichever stage is held at the end.
    /// </summary>
    private PopupStage _stage = new(DeviceProfile.Find("pc"));
    private readonly EventDispatcher _dispatcher = new();
    /// <summary>
    /// Stays attached to the dispatcher: it is taken once in the constructor and grows as pets are
    /// saved, so tests read it after the click.
    /// </summary>
    private readonly List<PetModel> _saved;
    private readonly PetSleepManager _manager;
    private readonly ApplicationConfigsModel _configs = new();
    private readonly UserModel _user = new();

    public SleepPopupTests()
    {
        _configs.InitParentUrl("https://configs.invalid/");
        _configs.InitConfigs(new ApplicationConfigsStruct());
        // Sounds and a picture share one list here, and the panel splits them by type. By order
        // the sounds are TuneA, LockedTune and TuneB, with the picture between the last two.
        _configs.SaveConfig(
            ConfigType.LULLABIES_CONFIG,
            new LullabiesConfig([
                new LullabyVO
                {
                    assetID = TuneA,
                    type = LullabyAssetTypes.SOUND,
                    order = 1,
                },
                new LullabyVO
                {
                    assetID = LockedTune,
                    type = LullabyAssetTypes.SOUND,
                    order = 2,
                    featureID = (uint)FeatureType.LULLABY_1,
                },
                new LullabyVO
                {
                    assetID = Picture,
                    type = LullabyAssetTypes.IMAGE,
                    order = 3,
                },
                new LullabyVO
                {
                    assetID = TuneB,
                    type = LullabyAssetTypes.SOUND,
                    order = 4,
                },
            ])
        );
        // Listing and order run opposite ways: the first entry has asset 501 and order 12, the
        // last has asset 512 and order 1. A popup that went by list position instead of order
        // would therefore pick the wrong asset.
        _configs.SaveConfig(
            ConfigType.BLANKETS_CONFIG,
            new BlanketsConfig([
                .. Enumerable
                    .Range(1, 12)
                    .Select(i => new BlanketVO
                    {
                        order = (uint)(13 - i),
                        assetID = (uint)(500 + i),
                        iconID = 0,
                    }),
            ])
        );
        _saved = _dispatcher.Heard<PetModel>(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA);
        // A manager another test left alive would keep the class-wide handle.
        if (PetSleepManager.instance is { } stale && stale.IsAlive())
            stale.DestroyManager();
        _manager = new Node("sleep").AddComponent<PetSleepManager>();
        _manager.Initialize(_dispatcher, _user, _configs);
    }

    public void Dispose()
    {
        // A lullaby chosen here turns the game's music down class-wide.
        Lumvale.Game.Services.LumvaleAudioManager.ResetForTests();
        // The manager is shut down while its node still exists; the node is destroyed right after,
        // so nothing of it is left in the scene for the next test.
        _manager.DestroyManager();
        Node.DestroyImmediate(_manager.Node);
        ApplicationConfigsModel.ResetForTests();
        _stage.Dispose();
    }

    /// <summary>
    /// Adds a sleeping pet and returns its manager item, taken as the last in sleepItems, so it
    /// relies on AddPetData appending. Zero for the sound or the blanket means none chosen. The
    /// sleep data is filled in before the pet is handed over.
    /// </summary>
    private PetSleepManagerItem Sleeper(bool active, uint savedSound = 0, uint blanket = 0)
    {
        var pet = new PetModel(new Lumvale.Game.Player.Placements.RepositoryVO { i = 3 }, 7, false)
        {
            // Both flags follow the one argument; with false, the wake-up popup shows no lullaby
            // panel.
            isMainPet = active,
            isActivePet = active,
        };
        pet.SetupName("Biscuit");
        pet.petSleepData.isSleepNow = true;
        pet.petSleepData.blanketID = blanket;
        pet.petSleepData.lullabyData.lullabySoundID = savedSound;
        _manager.AddPetData(pet);
        return _manager.sleepItems![^1];
    }

    // A manager left behind by another test keeps the class-wide handle; these popups use this one.
    private T Managed<T>(T content)
        where T : BasePopupContent
    {
        // Needs content that already exists, so callers settle the stage first. Content of another
        // type comes back unchanged.
        if (content is PetWakeUpContent wakeUp)
            wakeUp.sleepManager = _manager;
        if (content is ChooseBlanketContent blanket)
            blanket.sleepManager = _manager;
        return content;
    }

    private PetWakeUpContent OpenWakeUp(PetSleepManagerItem item)
    {
        // The popup's data is a tuple of title, message and sleep item; the item is what the popup
        // reads from and saves to.
        _stage.Show(
            PopupContentTypes.PET_WAKE_UP_CONTENT,
            PopupQueueType.Dialog,
            ("Wake Biscuit up?", "Biscuit has only just dozed off.", item)
        );
        _stage.Settle();
        return Managed((PetWakeUpContent)_stage.Dialog.content!);
    }

    [Fact]
    public void The_chooser_offers_what_the_player_has_and_ticks_only_a_saved_choice_still_offered()
    {
        // The saved tune is one the configuration no longer lists.
        var item = Sleeper(active: true, savedSound: 999);
        var content = OpenWakeUp(item);

        Assert.True(content.isLullabyPanelShown);
        Assert.Equal(PetWakeUpContent.STEP_WITH_LULLABIES, content.currentScalingStepIndex);
        var panel = content._lullabyPanel!;
        // The locked tune is left out and the numbers run on over the gap.
        Assert.Equal([TuneA, TuneB], panel.soundItems.Select(s => s.assetID));
        Assert.Equal(["Lullaby 1", "Lullaby 2"], panel.soundItems.Select(s => s.shownName));
        Assert.Equal([Picture], panel.imageItems.Select(i => i.assetID));
        // Zero stands for no tune: 999 matches none of the offered entries, so no toggle starts
        // ticked.
        Assert.Equal(0u, panel.GetSelectedSound());
        _stage.Screen.Screenshot("popup-PetWakeUpContent-pc");

        // A tune and the picture are picked; picking the other tune leaves one tune ticked.
        panel.soundItems[0]._toggle!.IsOn = true;
        panel.soundItems[1]._toggle!.IsOn = true;
        // Pictures are a separate choice from tunes, so this tick leaves TuneB selected and the
        // save below stores both.
        panel.imageItems[0]._toggle!.IsOn = true;
        Assert.False(panel.soundItems[0].isSelected);
        _stage.Click(LullabyPanelTemplates.SAVE, PopupQueueType.Dialog);

        Assert.Equal(TuneB, item.petSleepData.lullabyData.lullabySoundID);
        Assert.Equal(Picture, item.petSleepData.lullabyData.lullabyAssetID);
        Assert.Contains(item.model, _saved);
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void An_unlocked_lullaby_is_offered_and_a_second_click_unticks_it_so_saving_stores_none()
    {
        // Granted before the popup opens, so the chooser it builds already includes the locked
        // tune, at its place by order.
        _user.gameInfo.UpdateAvailabledFeatures([FeatureType.LULLABY_1]);
        var item = Sleeper(active: true, savedSound: TuneA);
        item.petSleepData.lullabyData.lullabyAssetID = Picture;
        var content = OpenWakeUp(item);
        var panel = content._lullabyPanel!;
        Assert.Equal([TuneA, LockedTune, TuneB], panel.soundItems.Select(s => s.assetID));
        Assert.Equal(TuneA, panel.GetSelectedSound());
        Assert.Equal(Picture, panel.GetSelectedImage());

        // Unlike a blanket, a ticked lullaby can be switched off with nothing in its place; saving
        // then writes zero over the stored ids.
        panel.soundItems[0]._toggle!.IsOn = false;
        panel.imageItems[0]._toggle!.IsOn = false;
        _stage.Click(LullabyPanelTemplates.SAVE, PopupQueueType.Dialog);

        Assert.Equal(0u, item.petSleepData.lullabyData.lullabySoundID);
        Assert.Equal(0u, item.petSleepData.lullabyData.lullabyAssetID);
    }

    [Fact]
    public void A_pet_that_is_not_the_active_one_gets_no_lullabies_and_its_blanket_button_leads_on()
    {
        var item = Sleeper(active: false);
        var content = OpenWakeUp(item);
        Assert.False(content.isLullabyPanelShown);
        Assert.Equal(PetWakeUpContent.STEP_WITHOUT_LULLABIES, content.currentScalingStepIndex);
        _stage.Screen.Screenshot("popup-PetWakeUpContent-short-pc");

        _stage.Click("BlanketButton", PopupQueueType.Dialog);
        // The click replaces the wake-up content with the blanket content in the same Dialog
        // frame, so the stage settles twice before the content is read.
        _stage.Settle();
        _stage.Settle();

        var blanket = Assert.IsType<ChooseBlanketContent>(_stage.Dialog.content);
        Assert.Same(item, blanket.popupData?.data);
    }

    [Fact]
    public void The_blanket_popup_ticks_the_pet_s_blanket_in_order_and_choosing_none_stores_zero()
    {
        var item = Sleeper(active: true, blanket: 3);
        _stage.Show(PopupContentTypes.CHOOSE_BLANKET_CONTENT, PopupQueueType.Dialog, item);
        _stage.Settle();
        var content = Managed((ChooseBlanketContent)_stage.Dialog.content!);

        // The no-blanket item and twelve blankets: five rows of three, two in view; a press moves one row.
        Assert.Equal(13, content.items.Count);
        // Thirteen items in rows of three make five rows. With two in view three remain to scroll,
        // so one press covers a third of the scroll range.
        Assert.Equal(1f / 3, content.scrollStep, 0.0001f);
        var list = content._scrollRect!;
        // Each position is noted before its press, so rows[0] is the start and rows[3] the place
        // after three presses. The fourth press comes at the end of the list and must not move it.
        var rows = new List<float>();
        for (var press = 0; press < 4; press++)
        {
            rows.Add(list.Content!.AnchoredPosition.Y);
            _stage.Click("ScrollDownButton", PopupQueueType.Dialog);
            _stage.Settle();
        }
        // A row is a card and the grid's spacing.
        var row = content.items[0].Node.Rect().Rect.Height + 12;
        for (var press = 0; press < rows.Count; press++)
            Assert.Equal(press * row, MathF.Abs(rows[press] - rows[0]), 0.5f);
        _stage.Click("ScrollUpButton", PopupQueueType.Dialog);
        _stage.Settle();
        // From the end, three rows down, one press up leaves two. Had the fourth press gone
        // further, this distance would be off.
        Assert.Equal(2 * row, MathF.Abs(list.Content!.AnchoredPosition.Y - rows[0]), 0.5f);
        Assert.Equal([3u], content.items.Where(i => i.selected).Select(i => i.index));
        Assert.True(content.emptyItem!.isEmpty);
        _stage.Screen.Screenshot("popup-ChooseBlanketContent-pc");

        // Unticking the chosen blanket keeps it chosen; closing by the cross changes nothing.
        content.items[3]._toggle!.IsOn = false;
        Assert.True(content.items[3].selected);
        // Picking the no-blanket item moves the single tick, yet the pet keeps blanket 3 until
        // ChooseButton is clicked.
        content.emptyItem._toggle!.IsOn = true;
        Assert.Equal(1, content.items.Count(i => i._toggle!.IsOn));
        Assert.Equal(3u, item.petSleepData.blanketID);

        _stage.Click("ChooseButton", PopupQueueType.Dialog);

        Assert.Equal(0u, item.petSleepData.blanketID);
        Assert.Equal(0u, item.petSleepData.blanketAssetID);
        Assert.Contains(item.model, _saved);
    }

    [Fact]
    public void A_chosen_blanket_is_the_configured_blanket_at_its_position_in_order()
    {
        var item = Sleeper(active: true);
        _stage.Show(PopupContentTypes.CHOOSE_BLANKET_CONTENT, PopupQueueType.Dialog, item);
        _stage.Settle();
        var content = Managed((ChooseBlanketContent)_stage.Dialog.content!);
        Assert.True(content.emptyItem!.selected);

        // Item 0 is the no-blanket entry, so item 1 is the first blanket by order.
        content.items[1]._toggle!.IsOn = true;
        _stage.Click("ChooseButton", PopupQueueType.Dialog);

        // The first in order is the blanket listed last, with order 1.
        Assert.Equal(1u, item.petSleepData.blanketID);
        Assert.Equal(512u, item.petSleepData.blanketAssetID);
    }

    // Both popups laid out on a handheld's screen: every text whole and every control on the screen.
    [Theory]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_wake_up_and_blanket_popups_fit_a_handheld_screen(string device)
    {
        // The constructor has already built a desktop stage; it is released before its
        // replacement, since Dispose sees just the current one.
        _stage.Dispose();
        _stage = new PopupStage(DeviceProfile.Find(device));
        // An active pet gives the wake-up popup its lullaby panel, so the larger of its two
        // layouts is measured.
        var item = Sleeper(active: true, blanket: 2);
        var wakeUp = OpenWakeUp(item);
        Assert.True(wakeUp.isLullabyPanelShown);
        _stage.Screen.Screenshot("popup-PetWakeUpContent");
        AssertFits(_stage.Dialog);

        _stage.Click("BlanketButton", PopupQueueType.Dialog);
        _stage.Settle();
        _stage.Settle();
        Assert.IsType<ChooseBlanketContent>(_stage.Dialog.content);
        _stage.Screen.Screenshot("popup-ChooseBlanketContent");
        // The fixture's blankets have no icons: their log lines are expected, the layout is what counts.
        AssertFits(_stage.Dialog);
    }

    private void AssertFits(BasePopup frame)
    {
        // A label whose text starts with an angle bracket counts as an untranslated key. Labels
        // are checked inside the content, while the layout search covers the whole frame against
        // the device's screen size.
        foreach (var label in frame.content!.Node.GetComponentsInChildren<Label>())
            Assert.False(label.Text.StartsWith('<'), $"{label.Node.Name} shows a raw key");
        var screen = _stage.Screen.Device;
        var faults = Lumvale.Testing.LayoutFaults.Find(frame.Node, screen.Width, screen.Height);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
