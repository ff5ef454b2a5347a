/*
 * Stores a newly chosen graphics level and applies it, or applies the stored one when the command
 * carries no level. A change that touches LOW is saved and followed by a restart of the game,
 * without setting the budgets here; other changes take effect at once and are then saved.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Applies the graphics quality to every memory budget. A change to or from the lowest quality needs the
/// game started again, because the already-loaded pictures keep their size.
/// </summary>
public sealed class UpdateGraphicsQualityCommand : Command
{
    /// <summary>
    /// Indexed by the numeric value of the quality level: 0 and 1 give 2 samples, 2 gives 4.
    /// </summary>
    private static readonly int[] AntiAliasingByLevel = [2, 2, 4];

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        if (Data is not GraphicsQualityLevels target)
        {
            UpdateGraphicsSettingsByQualityLevel();
            return;
        }
        // Must come before the assignment below, because IsNeedReloadGame compares the target with
        // the stored level. Going from LOW to HIGH, a check made afterwards would see HIGH twice
        // and miss the reload.
        var reload = IsNeedReloadGame(target);
        UserSettingsInfo.graphicsQualityLevelAndroid = target;
        if (reload)
        {
            dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
            LumvaleLog.Warning(
                "UpdateGraphicsQualityCommand.Execute() YOUR GAME HAS BEEN RELOADED NOW"
            );
            dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
            return;
        }
        UpdateGraphicsSettingsByQualityLevel();
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    /// <summary>
    /// True for a target of LOW even if LOW is already stored.
    /// </summary>
    public static bool IsNeedReloadGame(GraphicsQualityLevels target) =>
        target == GraphicsQualityLevels.LOW
        || UserSettingsInfo.graphicsQualityLevelAndroid == GraphicsQualityLevels.LOW;

    private void UpdateGraphicsSettingsByQualityLevel()
    {
        var level = UserSettingsInfo.graphicsQualityLevelAndroid;
        assetManager.SetMemoryLimits(level);
        Lumvale.Game.Pets.Portraits.PetsAssetsConnectionUtility.OnUpdateQuality(level);
        Lumvale.Game.Pets.HeadIcons.UIPetHeadIconUtility.OnUpdateQuality(level);
        Lumvale.Game.Pets.HeadIcons.UIPetHeadCustomizer.SetPetAwatarsSize(level);
        ProfilePictureLoadingUtility.ChangeMemoryLimit(level);
        var index = (int)level;
        // A level outside the table leaves the current sample count as it was instead of throwing.
        if (index >= 0 && index < AntiAliasingByLevel.Length)
            GraphicsSettings.antiAliasingSamples = AntiAliasingByLevel[index];
        GraphicsSettings.globalTextureMipmapLimit = 0;
    }
}
