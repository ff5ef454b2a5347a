/*
 * Runs the chat settings popup from opening to close. Execute retains the command, pauses the
 * conversation timeout and passes the popup three callbacks: confirm, cancel, and a save that
 * skips the limit. Confirming handles the name and the spices separately; IsSpicesCanBeChanged
 * decides on the spices and tells the player why when a limit refuses them. Every way out must
 * reach Finish, which resumes the timeout and releases the command once.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>
/// Opens the chat settings and applies what the player chose: a new name always, new spices only
/// within the day's limit and after the cooldown.
/// </summary>
public sealed class ShowAIConversationSettingsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AIConversationModel aiConversationModel { get; set; } = null!;

    /// <summary>The server clock's unix seconds; a test may set it.</summary>
    internal static Func<long> Now { get; set; } =
        () => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;

    /// <summary>
    /// Guards Release: the popup may still call confirm or cancel after SaveWithoutLimit has
    /// already finished the command.
    /// </summary>
    private bool _finished;

    private static AIConversationConfig? Config =>
        ApplicationConfigsModel.instance?.GetConfigByType<AIConversationConfig>(
            ConfigType.AI_CONVERSATION_CONFIG
        );

    public override void Execute()
    {
        Retain();
        aiConversationModel.SetTimeoutPause(true);
        // Prefers the application's dispatcher for the popup and falls back to this context's own
        // when there is none.
        var target = ApplicationModel.applicationDispatcher ?? dispatcher;
        target.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = new AIConversationSettingsPopupData
                {
                    activeSpiceIDs = [.. aiConversationModel.currentActiveSpiceIDs ?? []],
                    aiConversationSessionID = aiConversationModel.sessionID,
                    howToCallName = aiConversationModel.howToCallName,
                    callbackWithoutChangingSpicesLimit = SaveWithoutLimit,
                },
                SuccessCallback = OnConfirm,
                CancelCallback = Finish,
            }
        );
    }

    /// <summary>
    /// Saves without checking or recording a change, so neither the day's count nor the cooldown
    /// moves. An empty list is ignored and leaves the command open, still waiting for one of the
    /// popup's callbacks.
    /// </summary>
    private void SaveWithoutLimit(List<uint> spiceIDs)
    {
        if (spiceIDs.Count == 0)
            return;
        SaveSpices(spiceIDs);
        Finish();
    }

    private void OnConfirm(object? result)
    {
        if (result is ValueTuple<List<uint>, string>(var ids, var name))
        {
            // The name is saved before the spices are judged, so a refused spice change does not
            // cost the player the rename.
            if (!string.IsNullOrEmpty(name) && name != aiConversationModel.howToCallName)
                dispatcher.Dispatch(AIConversationEvents.SAVE_HOW_TO_CALL_NAME, name);
            if (IsSpicesCanBeChanged(ids))
            {
                SaveSpices(ids);
                // The day, the time and the count are recorded only after an accepted change, and
                // must be set before the settings are sent. The stored day is what keeps the next
                // check on the same day from resetting the count.
                var settings = userModel.settingsInfo;
                settings.SetLastFCDWhenAIConversationSettingsChanged(userModel.gameInfo.fcdCounter);
                settings.SetLastTimestampWhenSettingsChanged(Now());
                settings.IncrementCountOfSavingsOfAIConversationSettings();
                dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
            }
        }
        Finish();
    }

    /// <summary>
    /// Updates the model first and then tells the server. No callback is set, so the local change
    /// does not wait for an answer.
    /// </summary>
    private void SaveSpices(List<uint> ids)
    {
        aiConversationModel.SaveActiveSpices(ids, false);
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(
                RequestActionType.AI_CONVERSATION_SAVE_NEW_SPICE_ID,
                new AIConversationSaveNewSpiceIDRequestData { newSpiceIDs = ids }
            )
        );
    }

    private void Finish()
    {
        aiConversationModel.SetTimeoutPause(false);
        if (_finished)
            return;
        _finished = true;
        Release();
    }

    /// <summary>
    /// More than a query: it may reset the day's count, and it shows a message when the limit or
    /// the cooldown refuses the change. Call it once per confirmation. Unchanged or empty choices
    /// return false silently.
    /// </summary>
    public bool IsSpicesCanBeChanged(List<uint> newSpiceIDs)
    {
        var current = aiConversationModel.currentActiveSpiceIDs ?? [];
        // For distinct ids, equal counts plus containment mean the same set in any order: [2, 1]
        // equals [1, 2] and counts as no change.
        if (newSpiceIDs.Count == current.Count && newSpiceIDs.All(current.Contains))
            return false;
        // Nothing ticked comes only with a new name: the pet keeps its manner, and the day's changes
        // are not spent on a rename.
        if (newSpiceIDs.Count == 0)
            return false;
        var settings = userModel.settingsInfo;
        // A count left from another day is cleared before it is compared, so the first change of a
        // new day starts from zero.
        var today = userModel.gameInfo.fcdCounter;
        if (settings.lastFCDWhenAIConversationSettingsChanged != today)
            settings.ResetCountOfSavingsOfAIConversationSettings();
        var limits = Config?.settings;
        // Without a config the maximum is 0 and every real change is refused. With a maximum of 3,
        // counts 0 to 2 go on to the cooldown check and 3 gets the limit message.
        var max = limits?.maxSpicesChangesPerFCD ?? 0;
        string message;
        if ((uint)settings.countOfSavingsOfAIConversationSettings < max)
        {
            var elapsed = Now() - settings.lastTimestampWhenAIConversationSettingsChanged;
            var cooldown = (long)(limits?.cooldownBetweenSpicesChangesSec ?? 0);
            // Waiting exactly the cooldown is enough. With a cooldown of 300 and 175 seconds
            // elapsed, the message shows the remaining 125 as "2 minutes 5 seconds".
            if (elapsed >= cooldown)
                return true;
            message = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.AI_CONVERSATION_SETTINGS_SAVE_WARNING_1
                ),
                FormatTimeRemaining(cooldown - elapsed)
            );
        }
        else
            message = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.AI_CONVERSATION_SETTINGS_SAVE_WARNING_2
                ),
                max
            );
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = SimpleMessagePopupData.Message(message, ""),
            }
        );
        return false;
    }

    /// <summary>
    /// Minutes are the largest unit, so 3600 gives "60 minutes". A zero seconds part is dropped,
    /// making 120 "2 minutes", and anything below 1 gives "0 seconds".
    /// </summary>
    public static string FormatTimeRemaining(long timeInSeconds)
    {
        if (timeInSeconds < 1)
            return "0 seconds";
        if (timeInSeconds < 60)
            return Seconds(timeInSeconds);
        var minutes = timeInSeconds / 60;
        var seconds = timeInSeconds % 60;
        var head = minutes == 1 ? "1 minute" : string.Format("{0} minutes", minutes);
        return seconds == 0 ? head : head + " " + Seconds(seconds);
    }

    private static string Seconds(long t) => t == 1 ? "1 second" : string.Format("{0} seconds", t);

    public sealed class AIConversationSaveNewSpiceIDRequestData
    {
        [JsonProperty("spice_ids")]
        public List<uint>? newSpiceIDs;
    }
}

/// <summary>What the settings popup starts from.</summary>
public sealed class AIConversationSettingsPopupData
{
    public List<uint> activeSpiceIDs = [];
    public string howToCallName = "";
    public string aiConversationSessionID = "";
    /// <summary>
    /// Takes the chosen ids and closes the command itself when the list is not empty.
    /// </summary>
    public Action<List<uint>>? callbackWithoutChangingSpicesLimit;
}
