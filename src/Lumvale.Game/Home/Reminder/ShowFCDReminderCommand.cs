using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Tutorial;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// In the first game days, once a day, points the player at the day's heads-up button: narrator, arrow and
/// mask over the room. The day counts as reminded at once, so it is not shown again if never tapped.
/// </summary>
public sealed class ShowFCDReminderCommand : Command
{
    public const uint LAST_REMINDER_DAY = 8;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public Context context { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        var day = userModel.gameInfo.fcdCounter;
        if (
            day > LAST_REMINDER_DAY
            || FCDReminderCanvas.FindTutorialController() is null
            || !TutorialController.IsAllTutorialComplete()
            || userModel.settingsInfo.IsFCDReminderShowed(day)
        )
            return;
        LumvaleLog.Info(ColorLog.Colorize("ShowFCDReminderCommand.Execute()", LogColor.GREEN));
        if (FCDReminderTarget.Find(day) is not { } target)
            return;
        if (context.ContextView is not Component owner)
            return;
        var overlay = EngineLoop.Current?.Templates.Instantiate(
            FCDReminderCanvas.TemplatePath,
            owner.Node
        );
        if (overlay is null)
            return;
        if (overlay.GetComponent<FCDReminderCanvas>() is not { } canvas)
        {
            Node.Destroy(overlay);
            return;
        }
        canvas.ShowReminder(target, day);
        canvas.FollowPanels(dispatcher, HouseNavigationUIView.isPanelVisible);
        userModel.settingsInfo.SaveFCDReminder((int)day);
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }
}
