/*
 * Translates between the live settings record and the form exchanged with the server.
 * GetSerializable builds a new form on each call: plain values are copied, but containers are
 * passed by reference, so an entry added later also shows up in forms built earlier.
 * UpdateFromSerializable runs the other way, spreads the work over three private readers, turns
 * several null containers into empty ones and raises isInitialized at the end. The two directions
 * are not mirror images: some members are sent but not read back, and some loaded values leave the
 * record as it was. A new persistent setting needs a line in both.
 */
namespace Lumvale.Game.Player.Settings;

public sealed partial class UserSettingsInfo
{
    /// <summary>The whole record, sharing its lists and maps; never a part of it.</summary>
    public UserSettingsSerializable GetSerializable() =>
        new()
        {
            isCanDragAssets = isCanDragAssets,
            isPetVisible = isPetVisible,
            closetWardrobesSortingState = wardrobesSortingState,
            wigsSortingState = wigSortingState,
            musicEnabled = isMusicEnabled,
            effectsSoundEnabled = isEffectsSoundEnabled,
            potionsSoundEnabled = isPotionsSoundEnabled,
            isItemsSoundEnabled = isItemsSoundEnabled,
            antialiasingEnabled = isNeedUseAntialiasing,
            graphicsQualityLevelWeb = graphicsQualityLevelWeb,
            graphicsQualityLevelIOS = graphicsQualityLevelIOS,
            graphicsQualityLevelAndroid = graphicsQualityLevelAndroid,
            countCrashesByMemory = countCrashesByMemory,
            setLowQualityAutomatically = setLowQualityAutomatically,
            setMediumQualityAutomatically = setMediumQualityAutomatically,
            firstGameStepsTrackData = firstGameSteps,
            tutorial = tutorial,
            tutorialNew = tutorialNew,
            softKPIData = _softKPIEventsData,
            appsFlyerEventsData = _appsFlyerEventsData,
            showedFCDReminder = _fcdReminder,
            completedLoadingOnce = completedLoadingOnce,
            countSupplementaryStorageTutorialArrow = countSupplementaryStorageTutorialArrow,
            currentRandomPetViewOrder = currentRandomPetViewOrder,
            giftBotTutorialPassed = GiftBotTutorialPassed,
            giftBotOpened = GiftBotOpened,
            tutorialComplete = isTutorialComplete,
            isNeighborTipWasShowed = isNeighborTipWasShowed,
            needToShowPostStylistAnimation = needToShowPostStylistAnimation,
            fpsInfo = fpsInfo,
            fcdWhenAutomaticallyOpeningPopupsPoolWasGenerated =
                _fcdWhenAutomaticallyOpeningPopupsPoolWasGenerated,
            automaticallyOpeningPopupsPoolForCurrentFCD =
                _automaticallyOpeningPopupsPoolForCurrentFCD,
            automaticallyOpeningPopupsData = automaticallyOpeningPopupsData,
            automaticallyOpeningPopupsWhichNeedIgnore = _automaticallyOpeningPopupsWhichNeedIgnore,
            FBConversionTracking = FBConversionTracking,
            isMiniBingoAutodaubEnabled = isMiniBingoAutodaubEnabled,
            conversionValueAggregator = _conversionValueAggregator,
            agregatedAnalyticsEventValues = _agregatedAnalyticsEvents,
            agregatedWebFBAnalyticsEventValues = _agregatedWebFBAnalyticsEvents,
            agregatedWebStandaloneAnalyticsEventValues = _agregatedWebStandaloneAnalyticsEvents,
            agregatedFacebookEventValues = _agregatedFacebookEvents,
            skanConversionValue = skanConversionValue,
            userBirthDayGiftDatas = userBirthDayGiftDatas,
            neighborsSocialGestureAlreadyUsed = _neighborsSocialGestureAlreadyUsed,
            socialAssetsData = socialAssetsData,
            skipFreezePetExplanationPopupFCD = skipFreezePetExplanationPopupFCD,
            localNotifications = localNotifications,
            slottedRandomData = slottedRandomData,
            stylistHistory = stylistHistory,
            userRoomsToHouseList = userRoomsToHouseList,
            userGardensToHouseList = userGardensToHouseList,
            userNotPurchasedRoomsOrder = userNotPurchasedRoomsOrder,
            lastMovingToStorageIndex = _lastMovingToStorageIndex,
            collectionsFilter = _collectionsFilter,
            miniBingoPlaysCounter = miniBingoPlaysCounter,
            miniBingoWinsCounter = miniBingoWinsCounter,
            miniBingoSavedSession = miniBingoSavedSession,
            miniBingoWinMarker = miniBingoWinMarker,
            activateCashbackAsset = activateCashbackAsset,
            activateCashbackBTAsset = activateCashbackBTAsset,
            isActivePetInfoButtonDisabled = isActivePetInfoButtonDisabled,
            charadesLanguage = charadesLanguage,
            lastFCDWhenAIConversationSettingsChanged = lastFCDWhenAIConversationSettingsChanged,
            countOfSavingsOfAIConversationSettings = countOfSavingsOfAIConversationSettings,
            lastTimestampWhenAIConversationSettingsChanged =
                lastTimestampWhenAIConversationSettingsChanged,
            arrowOnThePreviewShows = arrowOnThePreviewShows,
        };

    /// <summary>
    /// Overwrites the record with the server's copy. The pet's visibility and antialiasing are not read
    /// back, so every session starts with the pet shown.
    /// </summary>
    public void UpdateFromSerializable(UserSettingsSerializable saved)
    {
        // Takes in the sound, sorting and graphics values. isPetVisible is not among them, so the
        // assignment after this call copies what the record itself holds: true, unless something
        // changed it before the load.
        ReadSwitches(saved);
        // The schedules' class-wide copy outlives a re-initialisation: left hidden from the session
        // before, it would hide the pet that this record shows.
        isPetShowedNow = isPetVisible;
        completedLoadingOnce = saved.completedLoadingOnce;
        countSupplementaryStorageTutorialArrow = saved.countSupplementaryStorageTutorialArrow;
        currentRandomPetViewOrder = saved.currentRandomPetViewOrder;
        GiftBotTutorialPassed = saved.giftBotTutorialPassed;
        GiftBotOpened = saved.giftBotOpened;
        // The saved steps are not carried over; each load starts a fresh list. Because it is a new
        // object, ExactlyTheSame reports a change between the loaded copy and a form built
        // afterwards.
        firstGameSteps = [];
        isTutorialComplete = saved.tutorialComplete;
        isNeighborTipWasShowed = saved.isNeighborTipWasShowed;
        fpsInfo = saved.fpsInfo;
        needToShowPostStylistAnimation = saved.needToShowPostStylistAnimation;
        // Both house maps are taken as they come and have no initial value in the form, so they
        // may be null after a load and readers have to allow for that.
        userRoomsToHouseList = saved.userRoomsToHouseList;
        userGardensToHouseList = saved.userGardensToHouseList;
        activateCashbackAsset = saved.activateCashbackAsset;
        activateCashbackBTAsset = saved.activateCashbackBTAsset;
        // Here and in the next two lines null becomes an empty collection, so later code can add
        // entries without a null check. The new object differs by identity from the loaded null:
        // for softKPIData that alone makes ExactlyTheSame return false.
        userNotPurchasedRoomsOrder = saved.userNotPurchasedRoomsOrder ?? [];
        _softKPIEventsData = saved.softKPIData ?? [];
        _appsFlyerEventsData = saved.appsFlyerEventsData ?? [];
        // There is no fallback for either list. When the keys are absent, tutorial arrives empty
        // but tutorialNew arrives null, because their initial values in the form differ.
        tutorial = saved.tutorial;
        tutorialNew = saved.tutorialNew;
        // A loaded -1 does overwrite the record here, unlike the two guarded indexes further down:
        // a reminder at 5 goes back to -1.
        _fcdReminder = saved.showedFCDReminder;
        // Loaded in the same pass as the pool, which ReadPopupsAndSocial takes next, so that
        // number and pool come from one copy.
        _fcdWhenAutomaticallyOpeningPopupsPoolWasGenerated =
            saved.fcdWhenAutomaticallyOpeningPopupsPoolWasGenerated;
        ReadPopupsAndSocial(saved);
        ReadTracking(saved);
        // -1 is the initial value on both sides and leaves the record alone. With 4 in the record,
        // a copy holding -1 keeps 4 and a copy holding 2 makes it 2, so a load cannot reset the
        // index to -1.
        if (saved.lastMovingToStorageIndex != -1)
            _lastMovingToStorageIndex = saved.lastMovingToStorageIndex;
        // Follows the same rule as the index above; 0 is a real value and is taken over.
        if (saved.collectionsFilter != -1)
            _collectionsFilter = saved.collectionsFilter;
        isActivePetInfoButtonDisabled = saved.isActivePetInfoButtonDisabled;
        miniBingoPlaysCounter = saved.miniBingoPlaysCounter;
        miniBingoWinsCounter = saved.miniBingoWinsCounter;
        // Null is taken over too, so a copy without a session clears one that the record still
        // held.
        miniBingoSavedSession = saved.miniBingoSavedSession;
        miniBingoWinMarker = saved.miniBingoWinMarker;
        charadesLanguage = saved.charadesLanguage;
        lastFCDWhenAIConversationSettingsChanged = saved.lastFCDWhenAIConversationSettingsChanged;
        countOfSavingsOfAIConversationSettings = saved.countOfSavingsOfAIConversationSettings;
        lastTimestampWhenAIConversationSettingsChanged =
            saved.lastTimestampWhenAIConversationSettingsChanged;
        arrowOnThePreviewShows = saved.arrowOnThePreviewShows;
        // Set last, when the members above are filled. If the first load throws, for instance
        // because saved is null, it stays false. On a repeated load it is already true while the
        // values are being replaced.
        isInitialized = true;
    }

    /// <summary>
    /// Copies booleans, numbers and enum values, which have no null to signal absence, so each one
    /// replaces the record's value. If the server's copy lacks musicEnabled, the form supplies true
    /// and music that was off in the record comes back on.
    /// </summary>
    private void ReadSwitches(UserSettingsSerializable saved)
    {
        isCanDragAssets = saved.isCanDragAssets;
        wardrobesSortingState = saved.closetWardrobesSortingState;
        wigSortingState = saved.wigsSortingState;
        isMusicEnabled = saved.musicEnabled;
        isEffectsSoundEnabled = saved.effectsSoundEnabled;
        isPotionsSoundEnabled = saved.potionsSoundEnabled;
        isItemsSoundEnabled = saved.isItemsSoundEnabled;
        // The server's copy overrides what this device had.
        graphicsQualityLevelWeb = saved.graphicsQualityLevelWeb;
        // The levels are static, so loading one record changes them for every instance. Taking in
        // all three platforms, not just the one in use, lets the next form send the other two back
        // unchanged.
        graphicsQualityLevelIOS = saved.graphicsQualityLevelIOS;
        graphicsQualityLevelAndroid = saved.graphicsQualityLevelAndroid;
        // Replaced, not added up: 3 crashes counted in memory and 1 in the copy leave 1.
        countCrashesByMemory = saved.countCrashesByMemory;
        setLowQualityAutomatically = saved.setLowQualityAutomatically;
        setMediumQualityAutomatically = saved.setMediumQualityAutomatically;
    }

    /// <summary>
    /// Treats null in three ways. Pools, popup data, conversion tracking and used gestures get an
    /// empty or new object; birthday gifts keep what the record has; socialAssetsData,
    /// localNotifications and slottedRandomData become null, so their readers must check.
    /// </summary>
    private void ReadPopupsAndSocial(UserSettingsSerializable saved)
    {
        _automaticallyOpeningPopupsPoolForCurrentFCD =
            saved.automaticallyOpeningPopupsPoolForCurrentFCD ?? [];
        _automaticallyOpeningPopupsWhichNeedIgnore =
            saved.automaticallyOpeningPopupsWhichNeedIgnore ?? [];
        automaticallyOpeningPopupsData = saved.automaticallyOpeningPopupsData ?? new();
        FBConversionTracking = saved.FBConversionTracking ?? new();
        // Only null keeps the current gifts. With two entries in the record, null leaves both,
        // while an empty list replaces them and leaves none.
        if (saved.userBirthDayGiftDatas is not null)
            userBirthDayGiftDatas = saved.userBirthDayGiftDatas;
        _neighborsSocialGestureAlreadyUsed = saved.neighborsSocialGestureAlreadyUsed ?? [];
        socialAssetsData = saved.socialAssetsData;
        skipFreezePetExplanationPopupFCD = saved.skipFreezePetExplanationPopupFCD;
        localNotifications = saved.localNotifications;
        isMiniBingoAutodaubEnabled = saved.isMiniBingoAutodaubEnabled;
        slottedRandomData = saved.slottedRandomData;
    }

    /// <summary>
    /// Replaces the event totals instead of merging them: an event at 2.5 in the record and 1 in
    /// the copy ends at 1. Every container here falls back to an empty one, so none of them is null
    /// after a load.
    /// </summary>
    private void ReadTracking(UserSettingsSerializable saved)
    {
        _conversionValueAggregator = saved.conversionValueAggregator ?? [];
        skanConversionValue = saved.skanConversionValue;
        stylistHistory = saved.stylistHistory ?? [];
        _agregatedAnalyticsEvents = saved.agregatedAnalyticsEventValues ?? [];
        _agregatedWebFBAnalyticsEvents = saved.agregatedWebFBAnalyticsEventValues ?? [];
        _agregatedWebStandaloneAnalyticsEvents =
            saved.agregatedWebStandaloneAnalyticsEventValues ?? [];
        _agregatedFacebookEvents = saved.agregatedFacebookEventValues ?? [];
    }
}
