using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>
/// Never downloaded: the configuration list carries it only for its version, and a new version makes the
/// news feed reload.
/// </summary>
public sealed class AnnouncementsConfig : BaseConfig
{
    public override ConfigType type => ConfigType.ANNOUNCEMENTS_CONFIG;

    public override bool canUpdateSilently => true;

    public override void UpdateSilently(BaseConfig? newConfig) =>
        ApplicationModel.applicationDispatcher?.Dispatch(NewsEvents.GET_NEWS, true);
}
