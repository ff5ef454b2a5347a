using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Names the device for testers during start-up. The stored device id is a guest's login, so only a
/// short digest of it goes to the log: enough to tell two devices apart, useless to log in with.
/// </summary>
public sealed class DebugInitCommand : Command
{
    private const int DigestShown = 12;

    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    public override void Execute()
    {
        Services.LumvaleLoadingBreadcrumbs.CommandPassed(nameof(DebugInitCommand));
        if (!MagicUtil.IS_MAGIC)
            return;
        LumvaleLog.Info(ColorLog.Colorize("DebugInitCommand.Execute()", LogColor.GREEN));
        LumvaleLog.Info("--==DebugInitCommand.LogIDs==--");
        LumvaleLog.Info(Environment.MachineName);
        LumvaleLog.Info(
            "storedDeviceID:" + Digest(dataManager.GetText(MobileStorageDataKeys.DEVICE_ID))
        );
    }

    /// <summary>The start of the id's SHA-256, or nothing for no id.</summary>
    public static string Digest(string? id) =>
        string.IsNullOrEmpty(id) ? "" : SHA256Util.GetHashFromString(id)[..DigestShown];
}
