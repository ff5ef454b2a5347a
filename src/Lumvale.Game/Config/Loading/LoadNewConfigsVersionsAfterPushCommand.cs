/*
 * Checks, after a push, whether the running game can take new configs without a restart. Execute
 * starts the list request, and OnList compares the answer with the loaded configs and asset
 * catalogue. If SilentUpdateConfigsCommand accepts the difference, the registry is prepared for
 * that later command; nothing is reloaded here. Report then passes the outcome to the log and, if
 * it is open, to the update popup.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Lumvale.Game.App;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Loading;

/// <summary>
/// After a configuration push, fetches the list again, finds what changed, prepares a silent update when
/// one is possible and tells the update popup. It does not wait for the list.
/// </summary>
public sealed class LoadNewConfigsVersionsAfterPushCommand : Command
{
    public const string POPUP_CONTENT = "GameConfigsUpdatedContent";

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    public override void Execute()
    {
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.NONE)
        {
            LumvaleLog.Info(
                "LoadNewConfigsVersionsAfterPushCommand not Supported before loading complete"
            );
            return;
        }
        // A general context can already be set while the init sequence is still running, so both
        // checks must pass before the registry is compared.
        if (!ApplicationModel.isApplicationInitSequenceComplete)
        {
            LumvaleLog.Info(
                "LoadNewConfigsVersionsAfterPushCommand not Supported before isApplicationInitSequenceComplete"
            );
            return;
        }
        // The URL is built once, outside the request's callback, so each call of that callback
        // gets the same time stamp.
        var serverUrl = ApplicationConstants.GetConfigServerURL();
        var url =
            serverUrl + "/config" + ConfigRequest.Query() + "&t=" + ConfigRequest.UnixSecondsNow();
        // Set before the request starts, so the parent URL is in place when OnList works with the
        // registry.
        configsModel.InitParentUrl(serverUrl + "/config");
        var watch = Stopwatch.StartNew();
        LumvaleLog.Info("LoadNewConfigsVersionsAfterPushCommand: " + url);
        CoroutineUtil.StartCor(
            ConfigRequest.Get(
                () => url,
                ApplicationConstants.OTHER_REQUEST_TIMEOUT,
                request =>
                {
                    LogEnd(watch);
                    OnList(request.Text);
                },
                _ => LogEnd(watch)
            )
        );
    }

    public static string MakeDebugTextAboutConfigs(
        IReadOnlyDictionary<BaseConfig, int>? changed,
        IReadOnlyList<string> changedCatalogue
    )
    {
        // A null or empty change set ends the text early; otherwise the changed asset groups come
        // first, then a blank line and one config type per line.
        var text = new StringBuilder();
        if (changed is null || changed.Count == 0)
            return text.Append("No updated configs").Append('\n').ToString();
        text.Append("Updated configs: ").Append('\n');
        foreach (var group in changedCatalogue)
            text.Append("Assets config: ").Append(group).Append('\n');
        text.Append('\n');
        foreach (var config in changed.Keys)
            text.Append(config.type).Append('\n');
        return text.ToString();
    }

    private void OnList(string text)
    {
        // Malformed JSON or a failed cast ends in a warning and leaves the popup untold; other
        // exception types pass through.
        try
        {
            var response = JsonConvert.DeserializeObject<
                ConfigResponseStruct<ApplicationConfigsStruct>
            >(text, ApplicationConstants.jsonSerializerSettings);
            if (response is null)
                return;
            // An error envelope usually carries no payload, so it is told apart first.
            if (!response.IsSuccess)
            {
                LumvaleLog.Error("LoadNewConfigsVersionsAfterPushCommand error");
                return;
            }
            if (response.d is null)
                return;
            var catalogue = configsModel.GetConfigByType<AssetsConfig>(ConfigType.ASSETS_CONFIG);
            // Without a loaded catalogue there is nothing to compare, so the result counts as no
            // changed groups and does not block a silent update.
            var changedCatalogue = catalogue?.CompareVersions(response.d) ?? [];
            var changed = configsModel.CompareWithExistenConfigs(response.d) ?? [];
            // True only when no asset group changed and every changed config allows it. One
            // changed group, or one config that refuses, means a restart; an empty change set with
            // no changed groups also gives true.
            var silent = SilentUpdateConfigsCommand.CanPerformSilentUpdate(
                changed,
                changedCatalogue
            );
            if (silent)
                configsModel.PrepareForSilentUpdate(changed, response.d);
            Report(MakeDebugTextAboutConfigs(changed, changedCatalogue), silent);
        }
        catch (Exception exception) when (exception is JsonException or InvalidCastException)
        {
            LumvaleLog.Warning("LoadNewConfigsVersionsAfterPushCommand " + exception.Message);
        }
    }

    private static void Report(string text, bool silent)
    {
        var shown = Lumvale.Game.UI.ApplicationPopupModel.instance;
        // The popup is told only while it is on screen with the expected content; the log line
        // below is written either way.
        if (
            shown is not null
            && shown.IsPopupShowed(Lumvale.Game.UI.PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT)
            && shown.basePopup?.content is Lumvale.Game.UI.GameConfigsUpdatedContent content
        )
            content.DebugInformAboutUpdatedConfigs(text, silent);
        LumvaleLog.Info(text + (silent ? "silent update possible" : "restart needed"));
    }

    /// <summary>
    /// Runs on success and on failure, so the time covers the request but not the reading of the
    /// list. The invariant culture keeps the decimal point: 1.5 seconds prints as 1.500.
    /// </summary>
    private static void LogEnd(Stopwatch watch) =>
        LumvaleLog.Info(
            ColorLog.Colorize(
                "Complete loading config list"
                    + " time: "
                    + watch.Elapsed.TotalSeconds.ToString("F3", CultureInfo.InvariantCulture)
                    + " sec",
                LogColor.BLUE
            )
        );
}
