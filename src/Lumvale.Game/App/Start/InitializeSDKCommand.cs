using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Starts install attribution when the init answer allows it, and only in the live environment.</summary>
public sealed class InitializeSDKCommand : Command
{
    public override void Execute()
    {
        if (ApplicationInfo.config is null)
            return;
        InitializeAF(ApplicationInfo.config.GetConfigItemByName(SDK_LIST.AF_SDK));
    }

    private static void InitializeAF(GameSetupConfigItem? item)
    {
        if (
            item is null
            || ApplicationInfo.currentEnvironment != EnvironmentType.LIVE
            || item.disabled == "1"
        )
            return;
        try
        {
            var node = new Lumvale.Engine.Scenes.Node(
                Lumvale.Game.Services.LumvaleAppsflyerComponent.ObjectName
            )
            {
                Tag = "DontDestroyOnLoad",
            };
            Lumvale.Engine.Scenes.EngineLoop.Current?.Scenes.DontDestroyOnLoad(node);
            node.AddComponent<Lumvale.Game.Services.LumvaleAppsflyerComponent>().Initialize();
        }
        catch (Exception e)
        {
            LumvaleLog.Error("InitializeSDKCommand.InitializeAF() exception : " + e.Message);
        }
    }
}
