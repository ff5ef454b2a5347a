using Lumvale.Game.Care;

namespace Lumvale.Game.Player;

public sealed partial class UserGameInfo
{
    private const long DebugCareTimerResetSeconds = 216_000;

    /// <summary>The player's care tools in panel order; the only list every care feature reads.</summary>
    public List<VazaradoUserDataItem>? vazaradosItems { get; private set; }

    /// <summary>
    /// Merges the server's tool states with the configuration: tools the server never saw come first, in
    /// configuration order, then the server's tools that are still configured; the whole list in panel order.
    /// </summary>
    public void SetVazaradoData(
        List<VazaradoUserDataItem>? serverItems,
        List<VazaradosConfigItem>? configItems
    )
    {
        var server = serverItems ?? [];
        var result = new List<VazaradoUserDataItem>();
        foreach (var config in configItems ?? [])
        {
            var item = server.Find(s => s.vazaradoID == config.id);
            if (item is null)
            {
                item = new VazaradoUserDataItem { vazaradoID = config.id };
                result.Add(item);
            }
            item.InjectConfigItem(config);
        }
        result.AddRange(server.Where(s => s.iconAssetID != 0));
        vazaradosItems = [.. result.OrderBy(item => item.order)];
    }

    public VazaradoUserDataItem? GetVazaradoByID(uint id) =>
        vazaradosItems?.Find(item => item.vazaradoID == id);

    public VazaradoUserDataItem? GetFoodVazarado() =>
        vazaradosItems?.Find(item => item.type == VazaradoItemType.FOOD_MENU);

    public List<VazaradoUserDataItem> GetStarVazarados() =>
        vazaradosItems?.Where(item => item.dialog is not null).ToList() ?? [];

    /// <summary>Developer tools: every tool becomes usable, as if last used 60 hours ago.</summary>
    public void DebugResetVazaradosTimers(long serverNow)
    {
        foreach (var tool in vazaradosItems ?? [])
            tool.lastUsedTime = serverNow - DebugCareTimerResetSeconds;
    }

    private void DestroyVazarados()
    {
        vazaradosItems?.Clear();
        vazaradosItems = null;
    }
}
