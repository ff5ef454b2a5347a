using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

/// <summary>An opener that fails on the player's answer must not leave the popup up with no way out.</summary>
public sealed class FailingOpenerTests
{
    public static TheoryData<string, string> Answers() =>
        new()
        {
            // Care
            { PopupContentTypes.CONFIRM_ACTIVATE_LULLABY_FEATURE_CONTENT, "ApplyButton" },
            { PopupContentTypes.POTIONS_MANAGEMENT_CONTENT, "SaveButton" },
            { PopupContentTypes.POTIONS_MANAGEMENT_CONTENT, "CancelButton" },
            { PopupContentTypes.HELP_REQUESTS_CONTENT, "HelpRequestButton" },
            { PopupContentTypes.HELP_REQUESTS_CONTENT, "HelpRequestAddNeighbours" },
            { PopupContentTypes.STAR_MEAL_CONTENT, "StarMealCloseButton" },
            { PopupContentTypes.FOOD_CONTENT, "FoodCloseButton" },
            // Talk
            { PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT, "OkButton" },
            {
                PopupContentTypes.AI_CONVERSATION_CONGRATULATION_CONTENT,
                Lumvale.Game.Talk.AIConversationCongratulationContent.ShowButtonName
            },
            // Neighbours
            { PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT, "GiftButton" },
            { PopupContentTypes.SELECT_GIFT_WRAP_CONTENT, "SendGiftWrapButton" },
            { PopupContentTypes.SELECT_DATE_CONTENT, "SendDateButton" },
            { PopupContentTypes.SEND_MESSAGE_CONTENT, "SendButton" },
            { PopupContentTypes.AUTO_VISIT_CONTENT, "FreeButton" },
            { PopupContentTypes.INVITE_NEIGHBOR_TO_HOME_CONTENT, "InviteButton" },
            { PopupContentTypes.SUPER_INVITE_CONFIRM_CONTENT, "ApplyButton" },
            { PopupContentTypes.SUPER_NEIGHBORS_CONTENT, "CollectButton" },
            { PopupContentTypes.INVITE_FRIENDS_OPEN_WELCOME_GIFT_CONTENT, "WithTimerButton" },
            { PopupContentTypes.INVITE_FRIENDS_START_TIMER_CONTENT, "StartTimerButton" },
            // Stylist
            { PopupContentTypes.CLOTHES_COLORING_CONTENT, "ApplyDyeButton" },
            { PopupContentTypes.STYLIST_PET_SCALE_CONTENT, "ApplyButton" },
            { PopupContentTypes.PREVIEW_STYLIST_HISTORY_SLOT_CONTENT, "LoadButton" },
            { PopupContentTypes.PREVIEW_STYLIST_HISTORY_SLOT_CONTENT, "DeleteButton" },
            // Storage
            { PopupContentTypes.ASSET_MOVING_CONTENT, "AssetMovingMoveButton" },
            { PopupContentTypes.MOVE_ASSETS_TO_ROOM_CONTENT, "MoveToRoomButton" },
            // Player
            { PopupContentTypes.SELL_CROP_ITEM_POPUP_CONTENT, "SellButton" },
            { PopupContentTypes.SELL_THIS_ITEM_CONTENT, "SellButton" },
            { PopupContentTypes.CONSUME_MANY_ASSETS_CONTENT, "ConsumeButton" },
            { PopupContentTypes.CONSUME_MANY_ASSETS_CONTENT, "CancelButton" },
            // Pets
            { PopupContentTypes.FREEZE_PET_CONTENT, "ApplyButton" },
            // Games
            { PopupContentTypes.CHARADES_CONFIRM_CLOSE_CONTENT, "ApplyButton" },
            { PopupContentTypes.CHARADES_CONTENT, "ExternalCloseButton" },
            // Fashion
            { PopupContentTypes.FASHIONISTA_PET_FINAL_RATING_CONTENT, "FashionMainButton" },
            { PopupContentTypes.FASHIONISTA_PET_LEVEL_UP_CONTENT, "FashionMainButton" },
            {
                PopupContentTypes.FASHIONISTA_PET_NOT_ENOUGH_VOTE_POINTS_CONTENT,
                "FashionMainButton"
            },
            { PopupContentTypes.FASHIONISTA_SIMILAR_OUTFIT_CONTENT, "FashionMainButton" },
            { PopupContentTypes.FASHIONISTA_DEFAULT_CLOTHES_CONTENT, "FashionMainButton" },
            // Snapshots
            { PopupContentTypes.CHOOSE_SNAPSHOT_TYPE_CONTENT, "RoomTypeButton" },
            { PopupContentTypes.MODIFY_SNAPSHOT_CONTENT, "BackButton" },
            { PopupContentTypes.MODIFY_SNAPSHOT_CONTENT, "ShareButton" },
        };

    private static void Broke() => throw new InvalidOperationException("opener broke");

    // The few popups that answer only once their data lets them, or that carry the opener's step in it.
    private static readonly Dictionary<string, Func<object?>> Data = new()
    {
        [PopupContentTypes.AI_CONVERSATION_CONGRATULATION_CONTENT] = () =>
            (true, 3u, (Action?)Broke),
        [PopupContentTypes.FASHIONISTA_SIMILAR_OUTFIT_CONTENT] = () =>
            new Lumvale.Game.Fashion.FashionistaSimilarOutfitContent.InitData
            {
                GoToCloset = Broke,
            },
        [PopupContentTypes.FASHIONISTA_DEFAULT_CLOTHES_CONTENT] = () =>
            new Lumvale.Game.Fashion.FashionistaDefaultClothesContent.InitData
            {
                GoToCloset = Broke,
            },
        [PopupContentTypes.MODIFY_SNAPSHOT_CONTENT] = () =>
            (new Lumvale.Game.Services.SnapshotModel(), (Action)Broke, (Action)Broke),
        [PopupContentTypes.SEND_MESSAGE_CONTENT] = () =>
            new Lumvale.Game.Neighbors.NeighborModel { userID = 5 },
        [PopupContentTypes.FASHIONISTA_PET_NOT_ENOUGH_VOTE_POINTS_CONTENT] = () =>
            ("Vote first.", (Action?)Broke),
        [PopupContentTypes.PREVIEW_STYLIST_HISTORY_SLOT_CONTENT] = () =>
            (
                (Lumvale.Game.Pets.Model.PetModel?)null,
                new Lumvale.Game.Stylist.StylistHistoryItem { name = "Picnic" },
                (Action<Lumvale.Game.Stylist.StylistHistoryItem>)(_ => Broke())
            ),
    };

    private static readonly Dictionary<string, Action<BasePopupContent>> Prepare = new()
    {
        [PopupContentTypes.SEND_MESSAGE_CONTENT] = c =>
            ((Lumvale.Game.Neighbors.Popups.SendMessageContent)c)._inputMessage!.Text =
                "See you at the pond!",
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_the_opener_fails_on_still_closes_the_popup(string content, string button)
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        stage.Show(
            new PopupEventData(content, PopupQueueType.Popup)
            {
                data = Data.TryGetValue(content, out var data) ? data() : null,
                SuccessCallback = _ => Broke(),
                CancelCallback = Broke,
            }
        );
        stage.Settle();
        Assert.True(stage.Popup.IsShowedNow);
        var shown = stage.Popup.content!;
        if (Prepare.TryGetValue(content, out var prepare))
            prepare(shown);

        stage.Click(button);
        stage.Settle();

        Assert.False(stage.Popup.IsShowedNow);
        Assert.False(shown.Node.IsAlive(), "the popup's content is left behind");
        Assert.Contains(stage.Errors, e => e.Contains("opener broke"));
    }
}
