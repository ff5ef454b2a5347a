using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Tutorial;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Removes the day-change reminder when the player taps the button it points at.</summary>
public sealed class HideFCDReminderCommand : Command
{
    // The second day points at the invitations, whose steps need the tutorial set up.
    private const uint InviteDay = 2;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public Context context { get; set; } = null!;

    public override void Execute()
    {
        var day = userModel.gameInfo.fcdCounter;
        if (day > ShowFCDReminderCommand.LAST_REMINDER_DAY)
            return;
        LumvaleLog.Info(ColorLog.Colorize("HideFCDReminderCommand.Execute()", LogColor.GREEN));
        if (Data is not FCDReminderTarget target || !target.PointsOn(day))
            return;
        if (context.ContextView is not Component owner)
            return;
        if (owner.Node.GetComponentInChildren<FCDReminderCanvas>() is not { } canvas)
            return;
        if (
            day == InviteDay
            && TutorialController.instance is null
            && !IsTutorialOver()
            && FCDReminderCanvas.FindTutorialController() is { } tutorial
        )
        {
            tutorial.Initialize(
                ApplicationConfigsModel.instance?.GetConfigByType<TutorialConfig>(
                    ConfigType.TUTORIAL_CONFIG
                )
            );
            tutorial.InitializeUserData();
        }
        canvas.Destroy();
        Node.Destroy(canvas.Node);
    }

    // The same decision as at the user context's start: setting up a finished tutorial again would
    // save a fresh list of open groups over a player who has done them all.
    private bool IsTutorialOver()
    {
        var settings = userModel.settingsInfo;
        return settings.isTutorialComplete
            || userModel.gameInfo.isTutorialComplete
            || (
                settings.tutorialNew is not null
                && (settings.IsAllTutorialComplete() || settings.IsLastTutorialStepComplete())
            );
    }
}
