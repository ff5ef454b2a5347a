/*
 * Opens the two popups for moving items on a test stage, works their controls and checks what the
 * opener is told. Each test shows a popup with a data tuple, lets the stage settle so the content
 * exists, and then reads or clicks that content. Answers arrive through the success and cancel
 * callbacks, which add to a local list. Moving to a closet is the exception, as the popup sends
 * the move as an event of its own. The items come from one small catalogue, and the static state
 * behind it is cleared after each test.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.Closet;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Storage;

/// <summary>The popups that ask where a stored item goes and how many of its pack.</summary>
public sealed class MovingPopupTests : IDisposable
{
    private const uint Lamp = 2103;
    private const uint Wallpaper = 2110;

    private readonly Game.Assets.AssetManager _assets = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with this
    /// catalogue. Item looks its ids up here, so a new id in a test needs a record too.
    /// </summary>
    public MovingPopupTests() =>
        _assets.UseCatalogueForTests([PackCatalogue.Record(Lamp), PackCatalogue.Record(Wallpaper)]);

    /// <summary>
    /// Both types keep static state, which would otherwise carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        Game.Assets.AssetManager.ResetForTests();
        SubStorageModel.ResetForTests();
    }

    /// <summary>
    /// Hands over the template on the first call for an id, so that an instance can be made at once
    /// without waiting for a load. The cast on null picks the overload that takes the serialized
    /// form.
    /// </summary>
    private FurnitureInstance Item(uint id)
    {
        var data = _assets.GetOrCreateDataById(id)!;
        if (!data.hasPrefab)
            data.OnPrefabLoaded(PackItems.Template(id));
        return data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 7);
    }

    private static SubStorageModel Tab(short id, string name) =>
        new(new StorageConfigVO { i = id, n = name }, 1, false);

    /// <summary>
    /// Pairs each place's own name with its model: the name is the text in the list, and the model
    /// is what comes back in the answer.
    /// </summary>
    private static List<ChagnePlacementDropdownOptionData> Options(
        params RepositoryModel[] places
    ) => [.. places.Select(place => new ChagnePlacementDropdownOptionData(place.GetName(), place))];

    private static List<string> Texts(PopupStage stage, PopupQueueType queue) =>
        stage
            .Frame(queue)
            .content!.Node.GetComponentsInChildren<Label>()
            .Select(label => label.Text)
            .ToList();

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_tab_chosen_in_the_moving_popup_goes_back_with_the_count_and_its_option(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var garden = Tab(4, "Garden things");
        var attic = Tab(5, "Attic");
        var answers = new List<object?>();
        // The data holds the item, the title, the places, the index of the place chosen at first
        // and the largest count. Index 1 puts Attic in the caption, and 5 becomes the counter's
        // limit.
        stage.Show(
            new PopupEventData(PopupContentTypes.ASSET_MOVING_CONTENT, PopupQueueType.Popup)
            {
                data = (Item(Lamp), "Move to storage", Options(garden, attic), 1, 5u),
                SuccessCallback = answers.Add,
                CancelCallback = () => answers.Add("cancel"),
            }
        );
        stage.Settle();
        var content = (AssetMovingContent)stage.Popup.content!;
        Assert.Equal("Attic", content.dropDown!.CaptionText!.Text);
        Assert.Equal(5, content.counter!.Limit);
        var texts = Texts(stage, PopupQueueType.Popup);
        Assert.Contains("Move to storage", texts);
        Assert.Contains("Move to", texts);
        Assert.Contains("Quantity", texts);
        Assert.DoesNotContain(texts, text => text.StartsWith('<'));
        stage.Screen.Screenshot("popup-AssetMovingContent");

        // The open list shows every tab; the first one chosen, then three of the pack.
        content.dropDown.Show();
        stage.Screen.Frames(2);
        stage.Screen.Screenshot("popup-AssetMovingContent-open");
        Assert.True(content.dropDown.IsExpanded);
        // The entry's node name is made of its index and its text, so renaming the tab changes
        // this lookup too. Switching the entry on both chooses it and closes the list.
        content
            .dropDown.Node.FindDescendant("Item 0: Garden things")!
            .GetComponent<Toggle>()!
            .IsOn = true;
        Assert.False(content.dropDown.IsExpanded);
        Assert.Equal("Garden things", content.dropDown.CaptionText.Text);
        // The count starts at 1, so two steps make the 3 in the answer. The 0 after it is the
        // index of the garden tab among the options.
        content.counter.IncreaseCounter();
        content.counter.IncreaseCounter();
        stage.Click(AssetMovingContent.MOVE_BUTTON);

        var answer = Assert.Single(answers);
        Assert.Equal((garden, 3, 0), answer);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_closet_chosen_in_the_moving_popup_is_moved_by_the_closet_and_answers_nothing()
    {
        using var stage = new PopupStage();
        // Attached before the popup opens, because the list fills only from events sent after this
        // point.
        var moves = stage.Context.Dispatcher.Heard<object?>(
            ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET
        );
        var fixture = new ClosetFixture();
        var shirt = fixture.Item(ClosetFixture.Clothes(3001, ClothesSubtype.SHIRT));
        var chest = ClosetFixture.NewCloset(34);
        var party = ClosetFixture.NewCloset(35);
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.ASSET_MOVING_CONTENT, PopupQueueType.Dialog)
            {
                data = (shirt, "Move to closet", Options(chest, party), 0, 2),
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        var content = (AssetMovingContent)stage.Dialog.content!;
        // Chooses by index without opening the list; 1 is the party closet.
        content.dropDown!.Value = 1;
        // From 1, the first step reaches the limit of 2 and the second leaves it there, so the
        // move carries 2.
        content.counter!.IncreaseCounter();
        content.counter.IncreaseCounter();
        stage.Click(AssetMovingContent.MOVE_BUTTON, PopupQueueType.Dialog);

        Assert.Equal([(party, shirt, 2)], moves);
        // The place, item and count went out with the event, so the opener gets a single null in
        // place of a choice.
        Assert.Equal([null], answers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancelling_or_closing_the_moving_popup_tells_the_opener_once_and_moves_nothing(
        bool byCross
    )
    {
        using var stage = new PopupStage();
        var answers = new List<string>();
        var lamp = Item(Lamp);
        stage.Show(
            new PopupEventData(PopupContentTypes.ASSET_MOVING_CONTENT, PopupQueueType.Popup)
            {
                data = (lamp, "Move to storage", Options(Tab(4, "Garden")), 0, 1u),
                SuccessCallback = _ => answers.Add("moved"),
                CancelCallback = () => answers.Add("cancel"),
            }
        );
        stage.Settle();
        // Checked before closing: if the preview had never made its copy, the last check on the
        // lamp's instances would hold without proving anything.
        var preview =
            stage.Popup.content!.Node.GetComponentInChildren<Game.AssetViews.Preview.AssetPreview>()!;
        Assert.NotNull(preview.currentAssetInstance);
        // Both ways out must run the cancel callback once and the success callback not at all, or
        // the list of answers would differ.
        if (byCross)
            stage.Popup.ClosePopupClickHandler();
        else
            stage.Click(AssetMovingContent.CANCEL_BUTTON);
        stage.Settle();

        Assert.Equal(["cancel"], answers);
        Assert.Null(stage.Popup.content);
        // The preview's copy went with it: the lamp is its item's one instance again.
        Assert.Equal([lamp], lamp.data.createdInstances);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void With_no_other_place_to_go_the_move_button_stays_off()
    {
        using var stage = new PopupStage();
        stage.Show(
            PopupContentTypes.ASSET_MOVING_CONTENT,
            PopupQueueType.Popup,
            (Item(Lamp), "Move to storage", new List<ChagnePlacementDropdownOptionData>(), 0, 3u)
        );
        stage.Settle();
        // The limit of 3 would allow a count, so it is the empty list of places that keeps the
        // button off.
        var move = stage
            .Popup.Node.FindDescendant(AssetMovingContent.MOVE_BUTTON)!
            .GetComponent<Button>()!;
        Assert.False(move.Interactable);
    }

    /// <summary>
    /// The limit is the smaller of the owned count and 100: 250 gives 100, and 3 gives 3. The
    /// wallpaper is held to 1 although 4 are owned.
    /// </summary>
    [Theory]
    [InlineData("pc", Lamp, 250u, 100u)]
    [InlineData("tablet", Lamp, 3u, 3u)]
    [InlineData("phone", Wallpaper, 4u, 1u)]
    public void The_room_popup_offers_at_most_a_hundred_and_a_background_alone(
        string device,
        uint id,
        uint owned,
        uint limit
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var answers = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.MOVE_ASSETS_TO_ROOM_CONTENT, PopupQueueType.Dialog)
            {
                data = (Item(id), owned),
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        var content = (MoveAssetsToRoomContent)stage.Dialog.content!;
        Assert.Equal(limit, content.limit);
        Assert.Equal((int)limit, content.counter!.Limit);
        var texts = Texts(stage, PopupQueueType.Dialog);
        Assert.Contains("Move to a room", texts);
        Assert.Contains("Move to room", texts);
        Assert.DoesNotContain(texts, text => text.StartsWith('<'));
        stage.Screen.Screenshot($"popup-MoveAssetsToRoomContent-{owned}");

        // Sets the count to the limit in one call rather than stepping up to 100. The answer is
        // the bare count as an int, with no place beside it.
        content.counter.UpdateCurrentCount((int)limit);
        stage.Click(MoveAssetsToRoomContent.MOVE_BUTTON, PopupQueueType.Dialog);
        Assert.Equal([(int)limit], answers);
        Assert.Empty(stage.Errors);
    }
}
