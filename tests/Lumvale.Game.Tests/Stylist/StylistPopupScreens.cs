/*
 * Opens the stylist's popups on a test stage, works them through their named buttons and checks
 * the texts, the saved settings and the answers handed to SuccessCallback. Apart from the bare
 * view scale calculation, the tests build their data, take a stage, show the popup, let it settle
 * and then cast its content to reach its controls. The saved looks list sits in the Dialog queue
 * while the save, preview and confirm popups it opens sit in the Popup queue, so both can be
 * inspected at once. The stage's dispatcher becomes static application state, which is put back
 * after each test.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>The stylist's popups on each device, kept as pictures, with their answers.</summary>
public sealed class StylistPopupScreens : IDisposable
{
    // Each stage makes its own dispatcher the application's; the next test class must not meet it.
    private readonly Lumvale.Ioc.IEventDispatcher? _dispatcherBefore =
        ApplicationModel.applicationDispatcher;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the field holds the dispatcher from just
    /// before that case, and this puts it back even when an assertion failed.
    /// </summary>
    public void Dispose() => ApplicationModel.applicationDispatcher = _dispatcherBefore;

    /// <summary>
    /// The colour and the scale are picked up by later assertions: the colour is saved as CC804CFF
    /// and the scale is shown as 62%. The 1002 given here is also the key under which the tests
    /// store this pet's looks.
    /// </summary>
    private static PetModel Pet(bool main = true) =>
        new(new RepositoryVO { i = 1002 }, 7, false)
        {
            name = "Clover",
            isMainPet = main,
            gender = GenderType.FEMALE,
            scale = 0.625f,
            color = new Color(0.8f, 0.5f, 0.3f),
        };

    /// <summary>
    /// Needs a popup that is already showing, because it walks the labels under the frame's
    /// content. A label starting with '&lt;' counts as a text key that was not resolved, and errors
    /// the stage has collected fail the check too.
    /// </summary>
    private static void AssertReadable(PopupStage stage, BasePopup frame)
    {
        Assert.NotNull(frame.content);
        foreach (var label in frame.content!.Node.GetComponentsInChildren<Label>())
            Assert.False(
                label.Text.StartsWith('<'),
                $"{label.Node.Name} shows a raw key: {label.Text}"
            );
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// The tests here get their stage from this helper and dispose it themselves; only the
    /// application's dispatcher is left for the class's Dispose.
    /// </summary>
    private static PopupStage Stage(string device)
    {
        var stage = new PopupStage(DeviceProfile.Find(device));
        ApplicationModel.applicationDispatcher = stage.Context.Dispatcher;
        return stage;
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Saved_looks_fill_their_slots_and_a_free_slot_saves_the_pets_look(string device)
    {
        var user = new UserModel();
        user.settingsInfo.AddStylistHistoryItem(
            1002,
            new StylistHistoryItem
            {
                index = 2,
                name = "Sunday best",
                color = "FF0000FF",
            }
        );
        // The popup has twelve slots, 0 to 11, so index 14 has no button. The list must still open
        // and show the other looks.
        user.settingsInfo.AddStylistHistoryItem(
            1002,
            new StylistHistoryItem { index = 14, name = "Never shown" }
        );
        // Longer than a name can be typed now, as older settings may hold.
        user.settingsInfo.AddStylistHistoryItem(
            1002,
            new StylistHistoryItem { index = 5, name = "Sunday best at the lake house, rainy days" }
        );
        using var stage = Stage(device);
        // With a pet that is not the main one, the header expected below says Playmate instead of
        // the pet's name, Clover.
        var pet = Pet(main: false);
        stage.Show(PopupContentTypes.STYLIST_HISTORY_CONTENT, PopupQueueType.Dialog, (user, pet));
        stage.Settle();
        stage.Screen.Screenshot("popup-StylistHistoryContent");

        var history = (StylistHistoryContent)stage.Dialog.content!;
        Assert.Equal(12, history.historyButtons.Count);
        Assert.Equal("Sunday best", history.historyButtons[2].containedHistoryItem?.name);
        Assert.Equal("Playmate saved looks", history.header!.Text);
        AssertReadable(stage, stage.Dialog);
        var screen = stage.Screen.Device;
        // The long name in slot 5 makes this check matter: it has to fit its slot on each of the
        // three screen sizes without a layout fault.
        Assert.Empty(
            Lumvale.Testing.LayoutFaults.Find(stage.Dialog.Node, screen.Width, screen.Height)
        );

        // A free slot asks for a name; spaces alone save nothing, a name saves the look.
        stage.Click("HistorySlot0", PopupQueueType.Dialog);
        stage.Settle();
        var save = (SaveStylistHistorySlotContent)stage.Popup.content!;
        stage.Screen.Screenshot("popup-SaveStylistHistorySlotContent");
        Assert.Equal("Name this look", Assert.IsType<Label>(save._nameField!.Placeholder).Text);
        // The refused click must leave the popup open, because the same name field is filled again
        // and its button clicked a second time.
        save._nameField.Text = "   ";
        stage.Click("SaveLookButton");
        Assert.Null(history.historyButtons[0].containedHistoryItem);
        save._nameField.Text = " Party ";
        stage.Click("SaveLookButton");
        // The spaces around the name survive: blankness decides whether to save, but the stored
        // text is not trimmed.
        Assert.Equal(" Party ", history.historyButtons[0].containedHistoryItem?.name);
        // The pet's colour (0.8, 0.5, 0.3) times 255 gives 204, 127.5 and 76.5. The halves come
        // out as 128 and 76, so the hex is CC, 80, 4C and then FF for alpha.
        Assert.Equal(
            "CC804CFF",
            user.settingsInfo.stylistHistory![1002].Single(l => l.index == 0).color
        );
    }

    /// <summary>
    /// The preview shows the saved colour on a pet of its own. If it coloured the player's pet
    /// instead, the save into slot 0 afterwards would store blue rather than the colour the pet
    /// really has.
    /// </summary>
    [Fact]
    public void Previewing_a_look_leaves_the_look_a_later_save_takes_untouched()
    {
        var user = new UserModel();
        var saved = new StylistHistoryItem
        {
            index = 1,
            name = "Blue",
            color = "0000FFFF",
        };
        user.settingsInfo.AddStylistHistoryItem(1002, saved);
        using var stage = Stage("pc");
        var pet = Pet();
        var chosen = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.STYLIST_HISTORY_CONTENT, PopupQueueType.Dialog)
            {
                data = (user, pet),
                SuccessCallback = chosen.Add,
            }
        );
        stage.Settle();
        stage.Click("HistorySlot1", PopupQueueType.Dialog);
        stage.Settle();
        stage.Screen.Screenshot("popup-PreviewStylistHistorySlotContent");
        var preview = (PreviewStylistHistorySlotContent)stage.Popup.content!;
        // A separate model is what keeps the preview harmless: 0000FFFF becomes (0, 0, 1) on the
        // copy while the pet passed in keeps its colour.
        Assert.NotSame(pet, preview.petModel);
        Assert.Equal(new Color(0, 0, 1), preview.petModel!.color);
        AssertReadable(stage, stage.Popup);
        stage.Click("CancelButton");
        stage.Settle();

        stage.Click("HistorySlot0", PopupQueueType.Dialog);
        stage.Settle();
        ((SaveStylistHistorySlotContent)stage.Popup.content!)._nameField!.Text = "Mine";
        stage.Click("SaveLookButton");

        // Compares with the pet's colour as it is now. The blue assertion on the copy and the
        // NotSame check above rule out that both sides turned blue together.
        Assert.Equal(
            pet.color.ToHex(),
            user.settingsInfo.stylistHistory![1002].Single(l => l.index == 0).color
        );
        // Previewing, cancelling and saving a look are not answers, so the list popup's callback
        // must not have run.
        Assert.Empty(chosen);
    }

    /// <summary>
    /// Runs the deletion twice on one stage: first answered with no, which must change nothing and
    /// reopen the preview, then with yes, which must empty the slot and ask for exactly one save of
    /// the settings.
    /// </summary>
    [Fact]
    public void Deleting_a_look_asks_first_and_a_no_brings_its_preview_back()
    {
        var user = new UserModel();
        user.settingsInfo.AddStylistHistoryItem(
            1002,
            new StylistHistoryItem
            {
                index = 3,
                name = "Picnic",
                color = "00FF00FF",
            }
        );
        using var stage = Stage("pc");
        var saves = 0;
        // Counts requests to save the settings at the dispatcher, so the test needs no server. The
        // listener is in place before the popup opens and would also catch a save made too early.
        stage.Context.Dispatcher.AddListener(
            Ioc.EventKey.Of(UserEvents.SAVE_USER_SETTINGS_TO_SERVER),
            (Ioc.IocEvent _) => saves++
        );
        stage.Show(PopupContentTypes.STYLIST_HISTORY_CONTENT, PopupQueueType.Dialog, (user, Pet()));
        stage.Settle();
        var history = (StylistHistoryContent)stage.Dialog.content!;

        // Goes from the list through the preview to the confirm question and leaves that question
        // showing. It starts with a click on the list, so an open preview has to be closed before
        // it is called again.
        void AskToDelete()
        {
            stage.Click("HistorySlot3", PopupQueueType.Dialog);
            stage.Settle();
            Assert.IsType<PreviewStylistHistorySlotContent>(stage.Popup.content);
            stage.Click("DeleteButton");
            stage.Settle();
            Assert.IsType<ConfirmMessageContent>(stage.Popup.content);
        }

        AskToDelete();
        stage.Click("CancelButton");
        stage.Settle();
        // The no reopens the preview in the Popup queue, and it must show the same look, not an
        // empty one.
        var again = Assert.IsType<PreviewStylistHistorySlotContent>(stage.Popup.content);
        Assert.Equal("Picnic", again._lookName?.Text);
        Assert.Equal(0, saves);
        Assert.NotNull(history.historyButtons[3].containedHistoryItem);
        // This cancel belongs to the reopened preview, not to the question: it clears the way for
        // the second round.
        stage.Click("CancelButton");
        stage.Settle();

        AskToDelete();
        stage.Click("ApplyButton");
        stage.Settle();
        Assert.Null(history.historyButtons[3].containedHistoryItem);
        // The pet's entry stays in the dictionary with an empty list. If the key were removed,
        // this lookup would throw.
        Assert.Empty(user.settingsInfo.stylistHistory![1002]);
        Assert.Equal(1, saves);
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// Both looks share index 3, so a deletion that went by slot number would remove both. Only
    /// Picnic may go, and the button has to pick up Gala without the popup being reopened.
    /// </summary>
    [Fact]
    public void Deleting_one_of_two_looks_in_a_slot_leaves_the_slot_showing_the_other()
    {
        var user = new UserModel();
        // Only damaged settings hold two looks in one slot: the settings refuse a second one.
        user.settingsInfo.stylistHistory = new()
        {
            [1002] =
            [
                new StylistHistoryItem { index = 3, name = "Picnic" },
                new StylistHistoryItem { index = 3, name = "Gala" },
            ],
        };
        using var stage = Stage("pc");
        stage.Show(PopupContentTypes.STYLIST_HISTORY_CONTENT, PopupQueueType.Dialog, (user, Pet()));
        stage.Settle();
        var history = (StylistHistoryContent)stage.Dialog.content!;

        stage.Click("HistorySlot3", PopupQueueType.Dialog);
        stage.Settle();
        stage.Click("DeleteButton");
        stage.Settle();
        stage.Click("ApplyButton");
        stage.Settle();

        Assert.Equal("Gala", history.historyButtons[3].containedHistoryItem?.name);
        // Checks the settings as well as the button, since the button could show Gala while the
        // stored list was wrong.
        Assert.Equal("Gala", Assert.Single(user.settingsInfo.stylistHistory[1002]).name);
    }

    /// <summary>
    /// Follows one scale through the popup: the pet's own value is shown first, the slider then
    /// changes the text at once, and applying hands over the slider's value.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_scale_popup_shows_the_percentage_and_answers_the_chosen_scale(string device)
    {
        using var stage = Stage(device);
        var chosen = new List<object?>();
        stage.Show(
            new PopupEventData(StylistPetScaleContent.CONTENT, PopupQueueType.Popup)
            {
                data = Pet(),
                SuccessCallback = chosen.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-StylistPetScaleContent");
        var content = (StylistPetScaleContent)stage.Popup.content!;
        // The pet's scale of 0.625 is 62.5 percent, and the text shows 62, not 63.
        Assert.Equal("62%", content._valueText!.Text);
        Assert.Equal("How big is Clover?", content.header!.Text);
        AssertReadable(stage, stage.Popup);

        content._slider!.Value = 0.3f;
        Assert.Equal("30%", content._valueText.Text);
        stage.Click("ApplyButton");
        // The answer is the slider's float itself, 0.3, and not the percentage in the text. It
        // arrives once, on applying; moving the slider reports nothing to the callback.
        Assert.Equal([0.3f], chosen);
    }

    /// <summary>
    /// Both cases fit a factor of 94: a scale of 1 gives 94 and half of it gives 47, compared to
    /// three decimals.
    /// </summary>
    [Theory]
    [InlineData(1f, 94f)]
    [InlineData(0.5f, 47f)]
    public void The_scale_popups_pet_is_drawn_at_the_stylists_size(float scale, float view) =>
        Assert.Equal(view, StylistPetScaleContent.ViewScale(scale), 3);

    /// <summary>
    /// Builds a garment without a catalogue by filling its record from JSON, which is why the
    /// subtype is cast to its number. Different instance ids keep the two garments of a test apart.
    /// </summary>
    private static Lumvale.Game.Assets.Instances.ClothesInstance Garment(
        uint id,
        uint instanceID,
        ClothesSubtype kind
    )
    {
        var record = new Newtonsoft.Json.Linq.JObject
        {
            ["i"] = id,
            ["s"] = (int)kind,
            ["n"] = "garment " + id,
        };
        var vo = new Lumvale.Game.Assets.ClothesVO(
            record.ToObject<Lumvale.Game.Assets.ClothesVOSerializable>()!,
            null
        );
        return new Lumvale.Game.Assets.Instances.ClothesInstance(
            new Lumvale.Game.Assets.AssetData(vo),
            null,
            instanceID
        );
    }

    /// <summary>
    /// The dye is on just the garment being shown. Paging must restore the colours of the one left
    /// behind before the answer is given, or a garment the player only looked at would stay dyed.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_colouring_popup_tries_the_dye_on_one_garment_at_a_time_and_answers_the_one_shown(
        string device
    )
    {
        using var stage = Stage(device);
        var pet = Pet();
        var wig = Garment(7966, 1, ClothesSubtype.WIG);
        var beard = Garment(7967, 2, ClothesSubtype.BEARD);
        // The beard starts with colours of its own and the wig with none, so both kinds of
        // restoring are covered: back to the same object and back to null.
        var own = new Lumvale.Game.Config.Customization.ClothesColorData { colorParentID = 5 };
        beard.colorData = own;
        pet.SetAssets([wig, beard]);
        var dye = new Lumvale.Game.Config.Customization.DyesConfig([
            new Lumvale.Game.Config.Customization.DyeData
            {
                assetID = 8304,
                rawColorsString = "[\"#ffffff\",\"#f6a9c0\"]",
            },
        ]).GetDyeDataByID(8304)!;
        var chosen = new List<object?>();
        stage.Show(
            new PopupEventData(ClothesColoringContent.CONTENT, PopupQueueType.Popup)
            {
                data = (
                    pet,
                    dye,
                    new List<Lumvale.Game.Assets.Instances.ClothesInstance> { wig, beard }
                ),
                SuccessCallback = chosen.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-ClothesColoringContent");
        var content = (ClothesColoringContent)stage.Popup.content!;
        AssertReadable(stage, stage.Popup);
        Assert.Equal("Wig", content._subtypeText!.Text);
        // The list does not wrap round: the first garment has no previous one and, with two
        // garments, the second has no next.
        Assert.False(content._previousButton!.Interactable);
        // Opening the popup already dyes the first garment; no click is needed.
        Assert.Equal(8304, wig.colorData?.colorParentID);

        // The beard takes the dye in its turn; the wig gets its own colours back, and again on the way back.
        stage.Click(ClothesColoringTemplates.NEXT_BUTTON);
        Assert.Equal("Beard", content._subtypeText.Text);
        Assert.Null(wig.colorData);
        Assert.Equal(8304, beard.colorData?.colorParentID);
        Assert.False(content._nextButton!.Interactable);
        stage.Click(ClothesColoringTemplates.PREVIOUS_BUTTON);
        // Same, not Equal: the beard must get its own colour object back, not a lookalike.
        Assert.Same(own, beard.colorData);
        Assert.Equal(8304, wig.colorData?.colorParentID);

        stage.Click(ClothesColoringTemplates.APPLY_BUTTON);
        // The answer is the garment shown when applying, and it still carries the dye. The beard
        // was tried but left, so it is not in the answer.
        Assert.Equal([wig], chosen);
    }

    /// <summary>
    /// Walks the two pages of the popup: ticking a dye enables confirm, confirm opens the save
    /// page, back returns to the list, and only save calls the callback.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_bottle_popup_answers_only_from_its_save_page_with_the_ticked_dye(string device)
    {
        using var stage = Stage(device);
        var dyes = new Lumvale.Game.Config.Customization.DyesConfig([
            .. Enumerable
                .Range(1, 10)
                .Select(i => new Lumvale.Game.Config.Customization.DyeData
                {
                    assetID = i,
                    dyeName = "Dye " + i,
                }),
        ]);
        var chosen = new List<object?>();
        // The casts give the data tuple its element types, because a bare null has none and the
        // tuple travels as a plain object.
        stage.Show(
            new PopupEventData(ChooseBottleColorContent.CONTENT, PopupQueueType.Dialog)
            {
                data = (
                    (Lumvale.Game.Assets.Instances.FurnitureInstance?)null,
                    dyes.dyes.ToList(),
                    (PetModel?)Pet()
                ),
                SuccessCallback = chosen.Add,
            }
        );
        stage.Settle();
        var content = (ChooseBottleColorContent)stage.Dialog.content!;
        AssertReadable(stage, stage.Dialog);
        // Ten dyes, seven in view: three steps scroll the list from end to end.
        Assert.Equal(1f / 3, content.scrollStep, 3);
        Assert.False(content._confirmButton!.Interactable);

        Tap(stage, "3");
        stage.Settle();
        stage.Screen.Screenshot("popup-ChooseBottleColorContent");
        Assert.True(content._confirmButton.Interactable);
        // Unticked again, nothing can be confirmed.
        Tap(stage, "3");
        Assert.False(content._confirmButton.Interactable);
        Tap(stage, "4");
        stage.Click(ChooseBottleColorTemplates.CONFIRM_BUTTON, PopupQueueType.Dialog);
        Assert.True(content.isOnSavePage);
        stage.Click(ChooseBottleColorTemplates.BACK_BUTTON, PopupQueueType.Dialog);
        Assert.False(content.isOnSavePage);
        // Confirming and going back have both happened by now, and neither counts as an answer.
        Assert.Empty(chosen);
        // Confirm works again without another tap, so the tick on dye 4 has survived the way to
        // the save page and back.
        stage.Click(ChooseBottleColorTemplates.CONFIRM_BUTTON, PopupQueueType.Dialog);
        stage.Click(ChooseBottleColorTemplates.SAVE_BUTTON, PopupQueueType.Dialog);
        Assert.Equal(
            4,
            Assert.IsType<Lumvale.Game.Config.Customization.DyeData>(Assert.Single(chosen)).assetID
        );
    }

    /// <summary>
    /// Plays keyboard movement by putting rows into the Selected state directly. The first move
    /// must tick the dye and scroll down one step, and the later move upwards must bring the list
    /// back to where it began.
    /// </summary>
    [Fact]
    public void Keys_moving_onto_a_dye_tick_it_and_scroll_the_list_after_it()
    {
        using var stage = Stage("pc");
        var dyes = Enumerable
            .Range(1, 10)
            .Select(i => new Lumvale.Game.Config.Customization.DyeData
            {
                assetID = i,
                dyeName = "Dye " + i,
            })
            .ToList();
        stage.Show(
            ChooseBottleColorContent.CONTENT,
            PopupQueueType.Dialog,
            ((Lumvale.Game.Assets.Instances.FurnitureInstance?)null, dyes, (PetModel?)Pet())
        );
        stage.Settle();
        var content = (ChooseBottleColorContent)stage.Dialog.content!;
        var scroll = content._scroll!;
        // Kept as the start position, because both scroll checks are relative to it.
        var top = scroll.VerticalNormalizedPosition;

        content.items[5].CheckSelection(Lumvale.Engine.UI.SelectionState.Selected);
        // Rows count from 0 and the dyes' ids from 1, so row 5 is dye 6 and row 1, used below, is
        // dye 2.
        Assert.Equal(6, content.selectedDye!.assetID);
        Assert.Equal(6u, content.lastChosenID);
        // A smaller normalized position is further down. With ten dyes the step is a third, so a
        // list starting at 1 goes to about 0.667; the clamp keeps the expected value within 0 and
        // 1.
        Assert.Equal(
            Math.Clamp(top - content.scrollStep, 0, 1),
            scroll.VerticalNormalizedPosition,
            3
        );
        Assert.True(content._confirmButton!.Interactable);

        // Staying on it reports nothing new; moving back up follows upwards.
        content.items[5].CheckSelection(Lumvale.Engine.UI.SelectionState.Selected);
        content.items[1].CheckSelection(Lumvale.Engine.UI.SelectionState.Selected);
        Assert.Equal(2, content.selectedDye!.assetID);
        // Had the repeated selection of row 5 scrolled again, one step back up would not reach the
        // start.
        Assert.Equal(top, scroll.VerticalNormalizedPosition, 3);
    }

    // A tap on a dye's row flips its toggle, as the row's hit area does.
    private static void Tap(PopupStage stage, string number)
    {
        // The row is found by its node name, the prefix followed by the number. The ids in these
        // tests also run from 1, so the number tapped is the id of the dye ticked.
        var toggle = stage
            .Dialog.Node.FindDescendant(ChooseBottleColorTemplates.ITEM_PREFIX + number)!
            .GetComponent<Toggle>()!;
        toggle.IsOn = !toggle.IsOn;
    }
}
