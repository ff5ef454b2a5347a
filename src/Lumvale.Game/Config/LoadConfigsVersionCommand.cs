/*
 * Fetches the version of the configurations for ApplicationInfo without holding up the start.
 * Execute starts the request and returns without Retain, so OnVersion may run after the command
 * has ended. A failed request is only logged, and an unusable answer leaves configServerVersion as
 * it was.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Config;

/// <summary>
/// Asks the configuration server for its version; ends at once and lets the loading go on beside it.
/// </summary>
public sealed class LoadConfigsVersionCommand : Command
{
    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(LoadConfigsVersionCommand));
        // Built without the time, which the delegate below adds anew whenever it is asked for the
        // address.
        var withoutTime =
            ApplicationConstants.GetConfigServerURL() + "/configsVersion" + ConfigRequest.Query();
        CoroutineUtil.StartCor(
            ConfigRequest.Get(
                () => withoutTime + "&t=" + ConfigRequest.UnixSecondsNow(),
                ApplicationConstants.CONFIG_REQUEST_TIMEOUT,
                request => OnVersion(request.Text),
                request =>
                    LumvaleDebug.LogWebRequestError(
                        nameof(LoadConfigsVersionCommand),
                        request,
                        request.Url
                    )
            )
        );
    }

    private static void OnVersion(string text)
    {
        ConfigResponseStruct<ApplicationConfigVersionStruct>? response;
        try
        {
            response = JsonConvert.DeserializeObject<
                ConfigResponseStruct<ApplicationConfigVersionStruct>
            >(text, ApplicationConstants.jsonSerializerSettings);
        }
        catch (JsonException)
        {
            // Malformed JSON counts as no answer and is dropped without a log entry.
            return;
        }
        var version = response?.d?.version;
        // The version is stored only from a successful response with a non-empty text.
        if (response is not { IsSuccess: true } || string.IsNullOrEmpty(version))
            return;
        ApplicationInfo.configServerVersion = version;
        LumvaleLog.Info("ConfigsVersion  " + version);
    }
}
