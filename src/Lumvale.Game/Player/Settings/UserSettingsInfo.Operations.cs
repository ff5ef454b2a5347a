/*
 * Reads and changes the player's settings record in memory: switches, tutorial progress, day
 * marks, popup pools, counters and histories. Many of the lists and maps may be null until
 * something is written; the adding methods create them and the reading ones cope with null. A
 * change here does not reach the server by itself, so callers dispatch
 * SAVE_USER_SETTINGS_TO_SERVER afterwards. IsCanUseSocialGestureForNeighbor is the exception, as
 * it dispatches that save when it drops a record.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tutorial;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Settings;

public sealed partial class UserSettingsInfo
{
    /// <summary>
    /// The list holds at most this many samples after each add.
    /// </summary>
    private const int MaxFpsSamples = 51;

    // The platform code of the build the reports describe.
    public const uint BuildPlatformCode = 2;

    public void SetCanDragAssets(bool value) => isCanDragAssets = value;

    public void SetWardrobesSortingState(bool value) => wardrobesSortingState = value;

    public void SetWigSortingState(bool value) => wigSortingState = value;

    public void SetMusicState(bool value) => isMusicEnabled = value;

    public void SetEffectsSoundState(bool value) => isEffectsSoundEnabled = value;

    public void SetPotionsSoundState(bool value) => isPotionsSoundEnabled = value;

    public void SetItemsSoundState(bool value) => isItemsSoundEnabled = value;

    /// <summary>
    /// Sets both the lasting choice and the current state, so the two agree after a switch.
    /// </summary>
    public void SetPetVisible(bool value)
    {
        isPetVisible = value;
        isPetShowedNow = value;
    }

    public void SetTutorial(List<TutorialSaveItem>? items) => tutorialNew = items;

    /// <summary>
    /// A null or empty list counts as complete. Otherwise each item must be both finished and
    /// rewarded, so one unclaimed award gives false.
    /// </summary>
    public bool IsAllTutorialComplete() =>
        tutorialNew is null || tutorialNew.TrueForAll(item => item.isComplete && item.isGotAward);

    /// <summary>
    /// Unlike IsAllTutorialComplete, a null list gives false here, because the finished MEGA_PRIZE
    /// item has to be present.
    /// </summary>
    public bool IsLastTutorialStepComplete() =>
        tutorialNew is not null
        && tutorialNew.Exists(item =>
            item.group == TutorialGroups.MEGA_PRIZE && item.isComplete && item.isGotAward
        );

    public string GetSoftKPIValue(SoftKPIEventTypes type) =>
        _softKPIEventsData?.GetValueOrDefault((uint)type) ?? string.Empty;

    public void SaveSoftKPIValue(SoftKPIEventTypes type, string value) =>
        (_softKPIEventsData ??= [])[(uint)type] = value;

    public void ResetSoftKPIEvents() => _softKPIEventsData = [];

    /// <summary>
    /// The mark covers its own day and the ones before it: after saving 12, day 12 counts as shown
    /// and day 13 does not. The reset value of -1 leaves day 0 and later unshown.
    /// </summary>
    public bool IsFCDReminderShowed(long fcd) => _fcdReminder >= fcd;

    public void SaveFCDReminder(int fcd) => _fcdReminder = fcd;

    public void ResetFCDReminders() => _fcdReminder = -1;

    public void IncreaseMiniBingoWinCounter() => miniBingoWinsCounter++;

    public void IncreaseMiniBingoPlaysCounter() => miniBingoPlaysCounter++;

    public void SaveMiniBingoSession(string? session) => miniBingoSavedSession = session;

    public void SaveMiniBingoWinMarkerStatus(bool won) => miniBingoWinMarker = won;

    /// <summary>
    /// Stores just the day mark; the pool itself is emptied through
    /// ResetAutomaticallyOpeningPopupsPoolForCurrentFCD.
    /// </summary>
    public void SetupFCDWhenAutomaticallyOpeningPopupsQueueWasGenerated(int fcd) =>
        _fcdWhenAutomaticallyOpeningPopupsPoolWasGenerated = fcd;

    public void AddAutomaticallyOpeningPopupToCurrentFCDPool(string type) =>
        (_automaticallyOpeningPopupsPoolForCurrentFCD ??= []).Add(type);

    public void RemovePopupFromAutomaticallyOpeningPopupsPoolForCurrentFCD(string type) =>
        _automaticallyOpeningPopupsPoolForCurrentFCD?.Remove(type);

    public bool IsAutomaticallyOpeningPopupPoolContainThisPopup(string type) =>
        _automaticallyOpeningPopupsPoolForCurrentFCD?.Contains(type) ?? false;

    public void ResetAutomaticallyOpeningPopupsPoolForCurrentFCD() =>
        _automaticallyOpeningPopupsPoolForCurrentFCD?.Clear();

    public bool IsAutomaticallyOpeningPopupsPoolForCurrentFCDEmpty() =>
        _automaticallyOpeningPopupsPoolForCurrentFCD is not { Count: > 0 };

    /// <summary>
    /// The ignore list is separate from the day's pool and outlives its reset.
    /// </summary>
    public void AddAutomaticallyOpeningPopupToIgnoreList(string type) =>
        (_automaticallyOpeningPopupsWhichNeedIgnore ??= []).Add(type);

    public bool IsNeedIgnoreCurrentAutomaticallyOpeningPopup(string type) =>
        _automaticallyOpeningPopupsWhichNeedIgnore?.Contains(type) ?? false;

    public string DebugGetAutomaticallyOpeningPopupsForCurrentFCD() =>
        string.Concat((_automaticallyOpeningPopupsPoolForCurrentFCD ?? []).Select(t => t + ", "));

    public void DebugClearAutomaticallyOpeningPopupIgnoreList() =>
        _automaticallyOpeningPopupsWhichNeedIgnore?.Clear();

    /// <summary>
    /// Makes room before adding, so the newest sample is kept: with 51 stored, one goes and the
    /// count stays 51; with 60 stored, ten go and the add brings it to 51.
    /// </summary>
    public void AddFPSInfo(uint targetFPS, uint realFPS)
    {
        fpsInfo ??= [];
        // Oldest first; a longer list read from an older save comes down to the cap at once.
        if (fpsInfo.Count >= MaxFpsSamples)
            fpsInfo.RemoveRange(0, fpsInfo.Count - MaxFpsSamples + 1);
        fpsInfo.Add(
            new UserFPSinfoSerializable
            {
                platform = BuildPlatformCode,
                targetFPS = targetFPS,
                realFPS = realFPS,
            }
        );
    }

    public void SaveBirthdayData(UserBirthDayGiftData data) =>
        (userBirthDayGiftDatas ??= []).Add(data);

    /// <summary>
    /// Both the neighbour and the news id must match, so one neighbour may have several gifts under
    /// different news ids. Null entries in the list are skipped.
    /// </summary>
    public bool IsAlreadyContainsInBD(uint neighborID, string newsID) =>
        userBirthDayGiftDatas?.Exists(d => d?.IsEquil(neighborID, newsID) == true) ?? false;

    public void SetNeighborSocialGestures(SocialGestureNeighborsData data) =>
        (_neighborsSocialGestureAlreadyUsed ??= []).Add(data);

    /// <summary>Takes back a use record; false when the list no longer holds it.</summary>
    public bool RemoveNeighborSocialGestures(SocialGestureNeighborsData data) =>
        _neighborsSocialGestureAlreadyUsed?.Remove(data) ?? false;

    /// <summary>
    /// Answers whether the gesture is free again, and clears the stale record on the way, so a call
    /// can change the settings and request a save. A record blocks only while neither the restore
    /// count nor the day has passed it: with counter 3 and day 10, restore count 3 on day 10 gives
    /// false, while count 4 or day 11 removes the record and gives true.
    /// </summary>
    public bool IsCanUseSocialGestureForNeighbor(uint neighborID, int currentAutorestores)
    {
        var record = _neighborsSocialGestureAlreadyUsed?.Find(d => d.neighborID == neighborID);
        if (record is null)
            return true;
        // Without a user model the day reads as 0, which leaves the restore count to decide for
        // any record with a day of 0 or later.
        var today = UserModel.instance?.gameInfo.fcdCounter ?? 0;
        if (record.counter >= currentAutorestores && record.fcd >= today)
            return false;
        _neighborsSocialGestureAlreadyUsed!.Remove(record);
        ApplicationModel.applicationDispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        return true;
    }

    public void SaveSocialAssetsData(List<SocialAssetUserDataSerializable>? data) =>
        socialAssetsData = data;

    public uint GetAggregatedSKANValue(string name) =>
        _conversionValueAggregator?.GetValueOrDefault(name) ?? 0;

    /// <summary>
    /// Adds to the running sum, with an unknown name starting from zero: a stored 4 and a value of
    /// 2 give 6.
    /// </summary>
    public void AddAggregatedSKANValue(string name, uint value = 1)
    {
        _conversionValueAggregator ??= [];
        _conversionValueAggregator[name] =
            _conversionValueAggregator.GetValueOrDefault(name) + value;
    }

    public void SetNewSkanConversionValue(uint value) => skanConversionValue = value;

    public float GetAgregatedAnalyticsEventValue(string name) =>
        _agregatedAnalyticsEvents?.GetValueOrDefault(name) ?? 0;

    public float GetAgregatedWebFBAnalyticsEventValue(string name) =>
        _agregatedWebFBAnalyticsEvents?.GetValueOrDefault(name) ?? 0;

    public float GetAgregatedWebStandaloneAnalyticsEventValue(string name) =>
        _agregatedWebStandaloneAnalyticsEvents?.GetValueOrDefault(name) ?? 0;

    public float GetAgregatedFacebookEventValue(string name) =>
        _agregatedFacebookEvents?.GetValueOrDefault(name) ?? 0;

    /// <summary>
    /// Replaces the stored value, unlike AddAggregatedSKANValue; to build up a sum, the caller
    /// reads the old value and adds to it first. The four analytics maps are separate, so the same
    /// name can hold a different value in each.
    /// </summary>
    public void SetAgregatedAnalyticsEventValue(string name, float value) =>
        (_agregatedAnalyticsEvents ??= [])[name] = value;

    public void SetAgregatedWebFBAnalyticsEventValue(string name, float value) =>
        (_agregatedWebFBAnalyticsEvents ??= [])[name] = value;

    public void SetAgregatedWebStandaloneAnalyticsEventValue(string name, float value) =>
        (_agregatedWebStandaloneAnalyticsEvents ??= [])[name] = value;

    public void SetAgregatedFacebookEventValue(string name, float value) =>
        (_agregatedFacebookEvents ??= [])[name] = value;

    /// <summary>
    /// Finds the asset's record or stores a new one with no slots, so even a first read adds to the
    /// settings. The caller gets the stored object itself, and changes made to it are changes to
    /// the settings.
    /// </summary>
    public UserSlottedRandomDataSerializable GetSlottedDataForAssetID(uint assetID)
    {
        slottedRandomData ??= [];
        var record = slottedRandomData.Find(d => d.assetID == assetID);
        if (record is not null)
            return record;
        record = new UserSlottedRandomDataSerializable { assetID = assetID, slotsData = [] };
        slottedRandomData.Add(record);
        return record;
    }

    public void SaveSkipFreezePopup(int fcd) => skipFreezePetExplanationPopupFCD = fcd;

    /// <summary>
    /// Keeps each index unique within one pet's history. An item with a taken index is logged and
    /// dropped, and the earlier one stays; the same index under another pet is no conflict.
    /// </summary>
    public void AddStylistHistoryItem(int petPlacementID, StylistHistoryItem item)
    {
        stylistHistory ??= [];
        if (!stylistHistory.TryGetValue(petPlacementID, out var list))
            stylistHistory[petPlacementID] = list = [];
        if (list.Exists(i => i.index == item.index))
        {
            LumvaleLog.Error(
                "UserSettings.SetStylistHistoryItem() not added to index "
                    + item.index
                    + " because it already taken"
            );
            return;
        }
        list.Add(item);
    }

    public void RemoveStylistHistoryItem(int petPlacementID, uint index)
    {
        // A null map makes the lookup null rather than false, so comparing with true catches both
        // a missing map and a missing pet.
        if (stylistHistory?.TryGetValue(petPlacementID, out var list) != true || list is null)
        {
            LumvaleLog.Error(
                "UserSettings.RemoveStylistHistoryItem() current pet ID "
                    + petPlacementID
                    + " history is empty"
            );
            return;
        }
        var at = list.FindIndex(i => i.index == index);
        if (at < 0)
        {
            LumvaleLog.Error(
                "UserSettings.RemoveStylistHistoryItem() current pet ID "
                    + petPlacementID
                    + " history by index "
                    + index
                    + " hot found"
            );
            return;
        }
        // The pet's list stays in the map even when this empties it, so a later removal for that
        // pet ends at the missing index above.
        list.RemoveAt(at);
    }

    public int GetLastMovingToStorageIndex() => _lastMovingToStorageIndex;

    public void SetLastMovingToStorageIndex(int index) => _lastMovingToStorageIndex = index;

    public int GetCollectionsFilter() => _collectionsFilter;

    public void SetCollectionsFilter(int index) => _collectionsFilter = index;

    public void DisableActivePetInfoBitton() => isActivePetInfoButtonDisabled = true;

    public void SetLastFCDWhenAIConversationSettingsChanged(uint fcd) =>
        lastFCDWhenAIConversationSettingsChanged = fcd;

    public void SetLastTimestampWhenSettingsChanged(long timestamp) =>
        lastTimestampWhenAIConversationSettingsChanged = timestamp;

    public void IncrementCountOfSavingsOfAIConversationSettings() =>
        countOfSavingsOfAIConversationSettings++;

    public void ResetCountOfSavingsOfAIConversationSettings() =>
        countOfSavingsOfAIConversationSettings = 0;

    /// <summary>
    /// Clears the day, the save count and the timestamp together, as the limits are tracked across
    /// these three fields.
    /// </summary>
    public void DebugResetAIConversationSpicesLimitations()
    {
        lastFCDWhenAIConversationSettingsChanged = 0;
        countOfSavingsOfAIConversationSettings = 0;
        lastTimestampWhenAIConversationSettingsChanged = 0;
    }

    /// <summary>
    /// Counts showings per day: the first call for a day stores 1, the next 2.
    /// </summary>
    public void UpdateArrowToPreview(uint fcd)
    {
        arrowOnThePreviewShows ??= [];
        arrowOnThePreviewShows[fcd] = arrowOnThePreviewShows.GetValueOrDefault(fcd) + 1;
    }

    /// <summary>
    /// Drops the counts of other days and tells whether any went, so a caller can see if there is
    /// something to save. With days 5, 6 and 7 stored, keeping 7 removes two and gives true; a
    /// repeat gives false.
    /// </summary>
    public bool RemoveAllArrowToPreviewExcept(uint fcd)
    {
        if (arrowOnThePreviewShows is null)
            return false;
        var removed = false;
        // The keys are copied to a list first, so the removals do not touch the collection being
        // walked.
        foreach (var day in arrowOnThePreviewShows.Keys.Where(day => day != fcd).ToList())
            removed |= arrowOnThePreviewShows.Remove(day);
        return removed;
    }
}
