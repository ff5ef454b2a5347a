/*
 * Names the contents that popup requests can ask for, as compile-time strings. An opener passes
 * one as the contentType of a PopupEventData, and ShowPopupCommand hands that string to the queue
 * of automatically opening popups and, for single-instance requests, to the queries on what is
 * shown or waiting. The values are all different; two equal ones would count as one content, so a
 * request for the second could be dropped as a duplicate of the first. Being constants, they can
 * be used in other constant expressions, and an assembly that uses one keeps the old value until
 * it is rebuilt.
 */
namespace Lumvale.Game.UI;

/// <summary>
/// The resource name of every popup content: a path below the contents folder, and the identity that every
/// query on what is shown or queued compares.
/// </summary>
public static class PopupContentTypes
{
    public const string LEVEL_REACHED_CONTENT = "LevelReachedContent";
    /// <summary>
    /// The New and Garden names are two identities, so a single-instance request for one is not
    /// dropped because the other is shown or waiting.
    /// </summary>
    public const string ROOMS_MANAGEMENT_CONTENT_NEW = "RoomsManagementContentNew";
    public const string ROOMS_MANAGEMENT_CONTENT_GARDEN = "RoomsManagementContentGarden";
    public const string ROOM_CHANGE_NAME_CONTENT = "RoomChangeNameContent";
    public const string ROOM_EXPAND_CONTENT = "RoomExpandContent";
    public const string BUY_NEW_ROOM_POPUP_CONTENT = "BuyNewRoomPopupContent";
    /// <summary>
    /// The value has Popup in it where the constant's name has not, so the path can't be worked out
    /// from the name.
    /// </summary>
    public const string EMPTY_ROOM_CONTENT = "EmptyRoomPopupContent";
    public const string BUY_NEW_STORAGE_POPUP_CONTENT = "BuyNewStoragePopupContent";
    public const string ASSET_MOVING_CONTENT = "AssetMovingContent";
    /// <summary>
    /// The value puts Assets before Award, the other way round from the constant's name; a search
    /// for one form misses the other.
    /// </summary>
    public const string AWARDED_ASSETS_INFO_POPUP_CONTENT = "AssetsAwardInfoPopupContent";
    /// <summary>
    /// Differs from the value above only by the leading "Assets", so a slip in typing the path by
    /// hand would name another existing content.
    /// </summary>
    public const string AWARD_INFO_POPUP_CONTENT = "AwardInfoPopupContent";
    public const string CHOOSE_BOX_POPUP_CONTENT = "ChooseBoxPopupContent";
    public const string ASSETS_WRAP_INFO_POPUP_CONTENT = "AssetsWrapInfoPopupContent";
    public const string CROPS_POPUP_CONTENT = "CropsPopupContent";
    public const string SELL_CROP_ITEM_POPUP_CONTENT = "SellCropItemPopupContent";
    /// <summary>
    /// Neither the plural nor the word User appears in the value, and the name lacks the usual
    /// CONTENT ending; look for "CollectionPopupContent" when tracing the resource.
    /// </summary>
    public const string USER_COLLECTIONS = "CollectionPopupContent";
    public const string NEIGHBOR_COLLECTIONS_WISHLIST = "NeighborCollectionWishlistPopupContent";
    /// <summary>
    /// The value is longer than the name: "InMyAccount" is part of the resource name and must stay.
    /// </summary>
    public const string SEARCH_ASSETS_CONTENT = "SearchAssetsInMyAccountContent";
    public const string INVITE_NEIGHBORS_CONTENT = "InviteNeighborsContent";
    public const string DELETE_NEIGHBOR_CONTENT = "DeleteNeighborContent";
    public const string AUTO_VISIT_CONTENT = "AutoVisitContent";
    public const string GAME_SETTINGS_CONTENT = "GameSettingsContent";
    public const string SELECT_ARRIVAL_DATE_CONTENT = "SelectArrivalDateContent";
    public const string WORLD_MENU_CONTENT = "WorldMenuContent";
    public const string ASSET_WISH_LIST_CONTENT = "AssetWishListContent";
    public const string NEWS_CONTENT = "NewsContent";
    public const string CONTACT_DEVELOPERS_CONTENT = "ContactDevelopersContent";
    public const string GIFT_TO_NEIGHBOR_CONTENT = "GiftToNeighborContent";
    /// <summary>
    /// The log text for this content can carry an asset id, but PopupEventData.ToString decides
    /// that by the type of the request's data, not by this name.
    /// </summary>
    public const string BUY_THIS_ITEM_CONTENT = "BuyThisItemContent";
    public const string SELECT_NEIGHBOR_CONTENT = "SelectNeighborContent";
    public const string SELECT_GIFT_WRAP_CONTENT = "SelectGiftWrapContent";
    public const string SELECT_DATE_CONTENT = "SelectDateContent";
    public const string SEND_MESSAGE_CONTENT = "SendMessageContent";
    public const string SELL_THIS_ITEM_CONTENT = "SellThisItemContent";
    /// <summary>
    /// The general "Oops" content. Its variants further down, OopsBuyAssetContent and
    /// OopsWithCallbackContent, have names of their own, so they do not count as duplicates of it.
    /// </summary>
    public const string OOPS_POPUP = "OopsContent";
    public const string NOTIFICATION_CONTENT = "NotificationContent";
    /// <summary>
    /// The folder is part of the identity: "Survey/AgeSurveyPopupContent" and a bare
    /// "AgeSurveyPopupContent" would be two different contents to a comparison, even if only the
    /// first can be loaded.
    /// </summary>
    public const string AGE_SURVEY_POPUP_CONTENT = "Survey/AgeSurveyPopupContent";
    public const string AGE_SURVEY_THANK_YOU_CONTENT = "Survey/AgeSurveyThankYouContent";
    public const string SURVEY_POPUP_CONTENT = "Survey/SurveyPopupContent";
    public const string SURVEY_AWARD_POPUP_CONTENT = "Survey/SurveyAwardPopupContent";
    public const string FB_LINK_CONTENT = "FBLinkContent";
    public const string OPEN_DATE_POPUP_CONTENT = "OpenDatePopupContent";
    public const string GET_MAKEUP_KIT_POPUP_CONTENT = "GetMakeupKitPopupContent";
    public const string NO_MONEY_POPUP_CONTENT = "NoMoneyPopupContent";
    /// <summary>
    /// ShowPopupCommand treats this name specially. Requested in the Popup queue while that frame
    /// is busy, it clears the waiting requests, takes their place and closes the popup on screen.
    /// In the Dialog queue it is handled like any other content.
    /// </summary>
    public const string GAME_CONFIGS_UPDATED_CONTENT = "GameConfigsUpdatedContent";
    public const string PET_WAKE_UP_CONTENT = "PetWakeUpContent";
    public const string UNAVAILABLE_SOFT_LAUNCH_CONTENT = "UnavailableSoftLaunchContent";
    public const string CLOTHES_COLORING_CONTENT = "ClothesColoringContent";
    public const string INVITE_NEIGHBOR_TO_HOME_CONTENT = "InviteNeighborToHomeContent";
    public const string ALREADY_LINKED_CONTENT = "AlreadyLinkedContent";
    public const string CHOOSE_SNAPSHOT_TYPE_CONTENT = "ChooseSnapshotTypeContent";
    /// <summary>
    /// Lies in the Snapshots folder while the snapshot type chooser above has no folder, so related
    /// contents can't be found by folder alone.
    /// </summary>
    public const string MODIFY_SNAPSHOT_CONTENT = "Snapshots/ModifySnapshotContent";
    public const string FOOD_CONTENT = "FoodContent";
    public const string NEIGHBOR_VISITS_CONTENT = "NeighborVisitsContent";
    public const string LIMIT_REACHED_CONTENT = "LimitReachedContent";
    public const string GET_MISSING_INGREDIENTS_CONTENT = "GetMissingIngredientsContent";
    public const string SEND_FREE_GIFT_CONTENT = "SendFreeGiftContent";
    public const string HELP_REQUESTS_CONTENT = "HelpRequestsContent";
    public const string FULL_WISHLIST_CONTENT = "FullWishlistContent";
    /// <summary>
    /// The identity covers the content and not the text it is given. Two single-instance requests
    /// with different messages still count as the same, so the second is dropped if the first is
    /// shown or waiting in a busy frame.
    /// </summary>
    public const string SIMPLE_MESSAGE_CONTENT = "SimpleMessageContent";
    /// <summary>
    /// A name of its own, so a plain simple message on screen does not cause a single-instance
    /// request for this one to be dropped.
    /// </summary>
    public const string SIMPLE_MESSAGE_CONTENT_ENABLING_PLAYMATE =
        "SimpleMessageContentEnablingPlaymate";
    /// <summary>
    /// Separate from "SmallConfirmMessageContent" further down; the two can wait in one queue even
    /// when both are requested as single instances.
    /// </summary>
    public const string CONFIRM_MESSAGE_CONTENT = "ConfirmMessageContent";
    public const string CHOOSE_BOTTLE_COLOR_CONTENT = "ChooseBottleColorContent";
    public const string MOVE_ASSETS_TO_ROOM_CONTENT = "MoveAssetsToRoomContent";
    public const string FACEBOOK_GROUPS_POPUP_CONTENT = "FacebookGroupsPopupContent";
    public const string ADD_FACEBOOK_GROUP_TO_LIST_CONTENT = "AddFacebookGroupToListContent";
    /// <summary>
    /// The folder and the resource have the same name, and both parts are needed:
    /// "ChooseBlanketContent" alone would be another path.
    /// </summary>
    public const string CHOOSE_BLANKET_CONTENT = "ChooseBlanketContent/ChooseBlanketContent";
    public const string CONFIRM_ACTIVATE_LULLABY_FEATURE_CONTENT =
        "ConfirmActivateLullabyFeatureContent";
    /// <summary>
    /// The space before "Full" belongs to the resource name. Trimming it or replacing it with an
    /// underscore would break the path.
    /// </summary>
    public const string TEXT_TICKER_CHANGE_CONTENT_FULL = "TextTicker/TextTickerChangeContent Full";
    /// <summary>
    /// The three Variant names have two spaces each, for example "TextTickerChangeContent Variant
    /// Font". They are full names in themselves; nothing here builds them from a common prefix, so
    /// renaming the folder means changing all four text ticker values.
    /// </summary>
    public const string TEXT_TICKER_CHANGE_CONTENT_VARIANT_FONT =
        "TextTicker/TextTickerChangeContent Variant Font";
    public const string TEXT_TICKER_CHANGE_CONTENT_VARIANT_COLOR =
        "TextTicker/TextTickerChangeContent Variant Color";
    public const string TEXT_TICKER_CHANGE_CONTENT_VARIANT_TEXT =
        "TextTicker/TextTickerChangeContent Variant Text";
    /// <summary>
    /// The three GiftBot contents are told apart by the whole path, so sharing a folder does not
    /// make one a duplicate of another.
    /// </summary>
    public const string INITIAL_GIFT_BOT_CONTENT = "GiftBot/InitialGiftBotContent";
    public const string MANUAL_GIFT_BOT_CONTENT = "GiftBot/ManualGiftBotContent";
    public const string JOINED_GIFT_BOT_CONTENT = "GiftBot/JoinedGiftBotContent";
    public const string GIFT_LINK_CONTENT = "GiftLink/GiftLinkContent";
    public const string GIFT_LINK_ERROR_INFO_CONTENT = "GiftLink/GiftLinkErrorInfoContent";
    public const string SUPER_INVITE_CONFIRM_CONTENT = "SuperInvite/SuperInviteConfirmContent";
    public const string SUPER_INVITE_ALREADY_APPLIED_CONTENT =
        "SuperInvite/SuperInviteAlreadyAppliedContent";
    public const string SUPER_INVITE_LIMITED_INVITE_LIMIT_CONTENT =
        "SuperInvite/SuperInviteLimitedInviteLimitContent";
    /// <summary>
    /// Grouped by folder and not by the start of its name: it is under SuperInvite although the
    /// constant begins with BUY.
    /// </summary>
    public const string BUY_SUPER_INVITE_FOR_ROOM_CONTENT =
        "SuperInvite/BuySuperInviteForRoomContent";
    public const string SUPER_INVITE_HAS_EXPIRED_CONTENT =
        "SuperInvite/SuperInviteHasExpiredContent";
    public const string POTIONS_MANAGEMENT_CONTENT = "Potions/PotionsManagementContent";
    /// <summary>
    /// The MiniBingo contents share a folder, whereas the other bingo contents further down have
    /// none.
    /// </summary>
    public const string MINI_BINGO_AWARDS_CONTENT = "MiniBingo/MiniBingoAwardsContent";
    public const string MINI_BINGO_START_CONTENT = "MiniBingo/MiniBingoStartContent";
    public const string NEIGHBOR_EVENTS_CONTENT = "NeighborEventsContent";
    public const string RATE_GAME_CONTENT = "RateGameContent";
    public const string USE_NATIVE_APP_CONTENT = "UseNativeAppContent";
    public const string TUTORIAL_CONTENT = "Tutorial/TutorialContent";
    /// <summary>
    /// The folder is "Customizable", not "Customization" or "AssetCustomization", so it can't be
    /// guessed from the constant.
    /// </summary>
    public const string ASSET_CUSTOMIZATION_CONTENT = "Customizable/AssetCustomizationContent";
    /// <summary>
    /// Despite its similar name, this content is in the DressablePals folder and not beside the
    /// asset customization above.
    /// </summary>
    public const string CUSTOMIZATION_DRESSABLE_PAL_CONTENT =
        "DressablePals/CustomizationDressablePalContent";
    public const string DRESSABLE_PET_PALS_MANAGER_CONTENT =
        "DressablePals/DressablePetPalsManagerContent";
    public const string CLOSET_ASSET_EDIT_CONTENT = "ClosetAssetEditContent";
    /// <summary>
    /// Starts with a small "i". An ordinary C# string comparison is case-sensitive, so
    /// "IOSNotificationsContent" would not match it.
    /// </summary>
    public const string IOS_NOTIFICATIONS_CONTENT = "iOSNotificationsContent";
    public const string FB_SAVE_YOUR_PET_CONTENT = "FBSaveYourPetContent";
    public const string HOW_TO_PLAY_CONTENT = "HowToPlayContent";
    public const string PET_GETS_KEY_AWARD_CONTENT = "PetGetsKeyAwardContent";
    public const string SMALL_CONFIRM_MESSAGE_CONTENT = "SmallConfirmMessageContent";
    public const string HOW_TO_PLAY_FB_CONTENT = "HowToPlayFBContent";
    public const string OOPS_BUY_ASSET_CONTENT = "OopsBuyAssetContent";
    public const string STAR_MEAL_CONTENT = "StarMealContent";
    public const string SIMPLE_MESSAGE_WITH_ZUVIR_CONTENT = "SimpleMessageWithZuvirContent";
    /// <summary>
    /// The three account deletion contents are separate identities, so the confirmation can be
    /// queued as a single instance while this one is still on screen.
    /// </summary>
    public const string DELETE_ACCOUNT_CONTENT = "DeleteAccount/DeleteAccountContent";
    public const string DELETE_ACCOUNT_CONFIRM_INFO_CONTENT =
        "DeleteAccount/DeleteAccountConfirmInfoContent";
    public const string DELETE_ACCOUNT_FB_CONTENT = "DeleteAccount/DeleteAccountFBContent";
    public const string BUY_BINGO_AUTO_DAUB_CONTENT = "BuyBingoAutoDaubContent";
    public const string SEE_BINGO_AWARD_ANIMATIONS_CONTENT = "SeeBingoAwardAnimationsContent";
    public const string BINGO_SPECIALS_CONTENT = "BingoSpecialsContent";
    public const string STYLIST_PET_SCALE_CONTENT = "StylistPetScaleContent";
    /// <summary>
    /// The history contents have a folder of their own; the stylist's pet scale content above is
    /// outside it.
    /// </summary>
    public const string STYLIST_HISTORY_CONTENT = "StylistHistory/StylistHistoryContent";
    public const string SAVE_STYLIST_HISTORY_SLOT_CONTENT =
        "StylistHistory/SaveStylistHistorySlotContent";
    public const string PREVIEW_STYLIST_HISTORY_SLOT_CONTENT =
        "StylistHistory/PreviewStylistHistorySlotContent";
    public const string OOPS_WITH_CALLBACK_CONTENT = "OopsWithCallbackContent";
    public const string FREEZE_PET_CONTENT = "Pet/FreezePetContent";
    public const string PRIVACY_CONTENT = "PrivacyContent";
    public const string MOVE_ROOM_CONTENT = "MoveRoomContent";
    /// <summary>
    /// The "V2" is part of the resource name and must be kept, although the other Fashionista names
    /// carry no such mark.
    /// </summary>
    public const string FASHIONISTA_PET_V2_MAIN_CONTENT = "Fashionista/FashionistaPetV2MainContent";
    public const string FASHIONISTA_CHALLENGES_CALENDAR_CONTENT =
        "Fashionista/FashionistaChallengesCalendarContent";
    public const string FASHIONISTA_PET_NOT_ENOUGH_VOTE_POINTS_CONTENT =
        "Fashionista/FashionistaPetNotEnoughVotePointsContent";
    public const string FASHIONISTA_PET_ENTERED_CHALLENGE_CONTENT =
        "Fashionista/FashionistaPetEnteredChallengeContent";
    public const string FASHIONISTA_PET_FINAL_RATING_CONTENT =
        "Fashionista/FashionistaPetFinalRatingContent";
    public const string FASHIONISTA_PET_LEVEL_UP_CONTENT =
        "Fashionista/FashionistaPetLevelUpContent";
    public const string FASHIONISTA_PET_VOTE_POINTS_LIMIT_CONTENT =
        "Fashionista/FashionistaPetVotePointsLimitContent";
    public const string FASHIONISTA_PET_NOTIFICATION_CONTENT =
        "Fashionista/FashionistaPetNotificationContent";
    public const string FASHIONISTA_PET_RECORD_PREVIEW_CONTENT =
        "Fashionista/FashionistaPetRecordPreviewContent";
    public const string FASHIONISTA_SIMILAR_OUTFIT_CONTENT =
        "Fashionista/FashionistaSimilarOutfitContent";
    public const string FASHIONISTA_DEFAULT_CLOTHES_CONTENT =
        "Fashionista/FashionistaDefaultClothesContent";
    public const string FASHIONISTA_CHALLENGE_WILL_END_SOON_CONTENT =
        "Fashionista/FashionistaChallengeWillEndSoonContent";
    public const string FASHIONISTA_SELECT_CHALLENGE_CONTENT =
        "Fashionista/FashionistaSelectChallengeContent";
    public const string FASHIONISTA_UNLOCK_THEME_CONTENT =
        "Fashionista/FashionistaUnlockThemeContent";
    public const string FASHIONISTA_PET_INFO_CONTENT = "Fashionista/FashionistaPetInfoContent";
    public const string PREDEFINED_LOOK_INFO_CONTENT = "PredefinedLooks/PredefinedLookInfoContent";
    public const string PREDEFINED_LOOK_CONFIRM_CONTENT =
        "PredefinedLooks/PredefinedLookConfirmContent";
    /// <summary>
    /// The value says "ShopBanner" and "Popup" where the constant says neither, so search for the
    /// value when looking for the resource.
    /// </summary>
    public const string SHOP_PREVIEW_CONTENT = "ShopBannerPreviewPopupContent";
    public const string INVITE_FRIENDS_INFO_CONTENT = "InviteFriends/InviteFriendsInfoContent";
    /// <summary>
    /// "ID" is in capitals in the value; writing it as "Id" would give a different string.
    /// </summary>
    public const string INVITE_FRIENDS_ENTER_PET_ID_CONTENT =
        "InviteFriends/InviteFriendsEnterPetIDContent";
    public const string INVITE_FRIENDS_GET_BONUS_GIFT_CONTENT =
        "InviteFriends/InviteFriendsGetBonusGiftContent";
    public const string INVITE_FRIENDS_OPEN_WELCOME_GIFT_CONTENT =
        "InviteFriends/InviteFriendsOpenWelcomeGiftContent";
    public const string INVITE_FRIENDS_OPEN_CODE_CONTENT =
        "InviteFriends/InviteFriendsOpenCodeContent";
    public const string INVITE_FRIENDS_START_TIMER_CONTENT =
        "InviteFriends/InviteFriendsStartTimerContent";
    public const string INVITE_FRIENDS_COPY_TEXT_CONTENT =
        "InviteFriends/InviteFriendsCopyTextContent";
    public const string INVITE_FRIENDS_VIA_AI_CONVERSATION_CONTENT =
        "InviteFriends/InviteFriendsViaAIConversationContent";
    public const string SUPER_WATER_INFO_CONTENT = "SuperWaterInfoContent";
    public const string CASHBACK_CONTENT = "Cashback/CashbackContent";
    public const string CASHBACK_ERROR_CONTENT = "Cashback/CashbackErrorContent";
    public const string CASHBACK_BT_CONTENT = "Cashback/CashbackBTContent";
    public const string ACTIVE_PET_INFO_CONTENT = "ActivePetInfoContent";
    public const string ABOUT_US_CONTENT = "AboutUsContent";
    public const string CHARADES_CONTENT = "Charades/CharadesContent";
    public const string CHARADES_CONFIRM_CLOSE_CONTENT = "Charades/CharadesConfirmCloseContent";
    public const string CHARADES_LEVEL_UP_CONTENT = "Charades/CharadesLevelUpContent";
    public const string CHARADES_COMING_SOON_CONTENT = "Charades/CharadesComingSoonContent";
    /// <summary>
    /// Has a folder of its own, "AIConversationSettings", while the other AI conversation contents
    /// below share "AIConversation".
    /// </summary>
    public const string AI_CONVERSATION_SETTINGS_CONTENT =
        "AIConversationSettings/AIConversationSettingsContent";
    public const string AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT =
        "AIConversation/AIConversationLimitAndPurchaseContent";
    public const string AI_CONVERSATION_REPORT_CONTENT =
        "AIConversation/AIConversationReportContent";
    public const string AI_CONVERSATION_CONGRATULATION_CONTENT =
        "AIConversation/AIConversationCongratulationContent";
    public const string SUPER_NEIGHBORS_CONTENT = "SuperNeighbors/SuperNeighborsContent";
    /// <summary>
    /// The word Assets is in the constant only; the resource is plain "ConsumeManyContent".
    /// </summary>
    public const string CONSUME_MANY_ASSETS_CONTENT = "ConsumeManyContent";
    public const string SELECT_NEIGHBORS_ACTIVITY_TYPE_CONTENT =
        "SelectNeighborsActivityType/SelectNeighborsActivityTypeContent";
    /// <summary>
    /// Sits in the folder of the type selection above, which is named "Select..." while this
    /// resource starts with "Selectable..."; only the last part of the path differs between the
    /// two.
    /// </summary>
    public const string SELECTABLE_NEIGHBORS_ACTIVITY_INFO_CONTENT =
        "SelectNeighborsActivityType/SelectableNeighborsActivityInfoContent";
    /// <summary>
    /// The value has no "Confirm" in it: the path ends in "LockedBoxContent".
    /// </summary>
    public const string LOCKED_BOX_CONFIRM_CONTENT = "LockedBox/LockedBoxContent";
}
