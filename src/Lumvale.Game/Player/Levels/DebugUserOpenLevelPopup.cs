/*
 * Raises the player's level by one and dispatches LEVEL_CHANGED with the game info and the old
 * level, the pair LevelChangedCommand unpacks to collect awards for the levels after the old one.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Levels;

/// <summary>A developer's shortcut to the level-up flow: one level more, without the experience for it.</summary>
public sealed class DebugUserOpenLevelPopup : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("DebugUserAddXPCommand.Execute()", LogColor.GREEN));
        var levels = configsModel.GetConfigByType<LevelsConfig>(ConfigType.LEVELS_CONFIG);
        var info = userModel.gameInfo;
        var old = info.levelNumber;
        var next = (ushort)(old + 1);
        var reached = levels?.GetLevelData(next);
        // Near the table's end the lookup falls back: with ids 1 to 10 and old level 9, this asks
        // for 11 and gets level 10's record, so both thresholds passed below are equal.
        var after = levels?.GetLevelData((ushort)(old + 2));
        info.SetLevelSettings(next, reached?.e ?? 0, after?.e ?? 0, reached?.n);
        dispatcher.Dispatch(UserEvents.LEVEL_CHANGED, (info, (uint)old));
    }
}
