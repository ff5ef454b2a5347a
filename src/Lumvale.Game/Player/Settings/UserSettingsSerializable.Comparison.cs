/*
 * Decides whether two saved forms match, so that a caller can tell whether there is something to
 * send. Numbers, switches, enum values and the mini bingo session string are compared by value,
 * containers by reference through Same, and the birthday ignore list by content through SameItems.
 * The chain stops at the first difference. In SameItems order and repeats count: 3, 5 equals 3, 5
 * but not 5, 3, and null does not equal an empty list. The argument must not be null, since its
 * members are read at once.
 */
namespace Lumvale.Game.Player.Settings;

public sealed partial class UserSettingsSerializable
{
    /// <summary>
    /// Whether a save would change nothing. Containers compare by identity: saved forms share the record's
    /// lists, so only a replaced container counts as a change.
    /// </summary>
    public bool ExactlyTheSame(UserSettingsSerializable other) =>
        isCanDragAssets == other.isCanDragAssets
        && isPetVisible == other.isPetVisible
        && closetWardrobesSortingState == other.closetWardrobesSortingState
        && wigsSortingState == other.wigsSortingState
        && musicEnabled == other.musicEnabled
        && effectsSoundEnabled == other.effectsSoundEnabled
        && antialiasingEnabled == other.antialiasingEnabled
        && graphicsQualityLevelWeb == other.graphicsQualityLevelWeb
        && graphicsQualityLevelIOS == other.graphicsQualityLevelIOS
        && graphicsQualityLevelAndroid == other.graphicsQualityLevelAndroid
        && graphicsAutomaticallySet == other.graphicsAutomaticallySet
        && SameItems(birthdayreminderIgnoreList, other.birthdayreminderIgnoreList)
        && Same(firstGameStepsTrackData, other.firstGameStepsTrackData)
        && Same(softKPIData, other.softKPIData)
        && Same(slottedRandomData, other.slottedRandomData)
        && showedFCDReminder == other.showedFCDReminder
        && isNeighborTipWasShowed == other.isNeighborTipWasShowed
        && fcdWhenAutomaticallyOpeningPopupsPoolWasGenerated
            == other.fcdWhenAutomaticallyOpeningPopupsPoolWasGenerated
        && Same(
            automaticallyOpeningPopupsPoolForCurrentFCD,
            other.automaticallyOpeningPopupsPoolForCurrentFCD
        )
        && Same(automaticallyOpeningPopupsData, other.automaticallyOpeningPopupsData)
        && Same(
            automaticallyOpeningPopupsWhichNeedIgnore,
            other.automaticallyOpeningPopupsWhichNeedIgnore
        )
        && Same(FBConversionTracking, other.FBConversionTracking)
        && isMiniBingoAutodaubEnabled == other.isMiniBingoAutodaubEnabled
        && Same(stylistHistory, other.stylistHistory)
        && Same(agregatedAnalyticsEventValues, other.agregatedAnalyticsEventValues)
        && Same(agregatedWebFBAnalyticsEventValues, other.agregatedWebFBAnalyticsEventValues)
        && Same(
            agregatedWebStandaloneAnalyticsEventValues,
            other.agregatedWebStandaloneAnalyticsEventValues
        )
        && lastMovingToStorageIndex == other.lastMovingToStorageIndex
        && collectionsFilter == other.collectionsFilter
        && miniBingoPlaysCounter == other.miniBingoPlaysCounter
        && miniBingoWinsCounter == other.miniBingoWinsCounter
        && miniBingoSavedSession == other.miniBingoSavedSession
        && miniBingoWinMarker == other.miniBingoWinMarker
        && isActivePetInfoButtonDisabled == other.isActivePetInfoButtonDisabled
        && charadesLanguage == other.charadesLanguage
        && lastFCDWhenAIConversationSettingsChanged
            == other.lastFCDWhenAIConversationSettingsChanged
        && countOfSavingsOfAIConversationSettings == other.countOfSavingsOfAIConversationSettings
        && lastTimestampWhenAIConversationSettingsChanged
            == other.lastTimestampWhenAIConversationSettingsChanged
        && Same(arrowOnThePreviewShows, other.arrowOnThePreviewShows);

    /// <summary>
    /// Two nulls are the same, but null and an empty list are not, nor are two separate lists with
    /// equal entries. An entry added in place to a list that both forms share goes unnoticed; a
    /// feature that needs the change seen has to assign a new container. Pass reference types only:
    /// a number would be boxed separately for each parameter and never match.
    /// </summary>
    private static bool Same(object? a, object? b) => ReferenceEquals(a, b);

    // Every saved form gets its own ignore list, which the client never fills; by identity two forms
    // would never be the same.
    private static bool SameItems(List<uint>? a, List<uint>? b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.SequenceEqual(b));
}
