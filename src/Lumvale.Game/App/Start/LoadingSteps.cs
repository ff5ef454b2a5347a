namespace Lumvale.Game.App;

/// <summary>
/// The last start-up step that began, so that a stalled start names where it stopped.
/// </summary>
public static class LoadingSteps
{
    public static string LastPassed { get; private set; } = string.Empty;

    /// <summary>Logs the command's start in green and records it as the last step passed.</summary>
    public static void Passed(object command)
    {
        LastPassed = command.GetType().Name;
        LumvaleLog.Info(ColorLog.Colorize(LastPassed + ".Execute()", LogColor.GREEN));
        Services.LumvaleLoadingBreadcrumbs.CommandPassed(LastPassed);
    }

    /// <summary>The refusal of a start-up step once start-up is complete; true when it refused.</summary>
    public static bool RefusedAfterStart(object command)
    {
        if (!ApplicationModel.isApplicationInitSequenceComplete)
            return false;
        LumvaleLog.Error(
            command.GetType().Name + ".Execute() ApplicationModel.isApplicationInitSequenceComplete"
        );
        return true;
    }
}
