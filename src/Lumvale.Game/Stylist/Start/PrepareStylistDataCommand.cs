/*
 * Gathers body parts into one list per subtype and dispatches them for the stylist screen. Execute
 * only collects the inputs; Build does the work as a static method that gets its part maker as a
 * delegate, so it needs none of the injected state. Owned parts are placed first and kit parts
 * after them, and Place refuses an ID already listed, so the order of the two loops is what lets
 * the player's own instance win over a detached one.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// The body parts the screen offers, per subtype: the player's own first, then those of owned kits,
/// each once, highest stylist order first.
/// </summary>
public sealed class PrepareStylistDataCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralStylistModel generalStylistModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        var config = ApplicationConfigsModel.instance?.GetConfigByType<MakeupKitsConfig>(
            ConfigType.MAKEUP_KITS_CONFIG
        );
        var data = Build(
            config,
            userModel.gameInfo.availabledMakeupKits,
            generalStylistModel.stylist?.assets,
            id => assetManager.GetFakeInstance(id, AssetType.BODY_PART) as BodyPartInstance
        );
        dispatcher.Dispatch(StylistEvents.SETUP_BODY_PARTS_DATA, data);
    }

    /// <summary>
    /// Null inputs give fewer parts, not an error: without a config a warning is logged and the
    /// owned parts are still listed. The lists hold the very instances passed as owned, and
    /// makeDetached is called only for kits whose ID is in availableKits.
    /// </summary>
    public static Dictionary<BodyPartsSubtypes, List<BodyPartInstance>> Build(
        MakeupKitsConfig? config,
        IReadOnlyCollection<uint>? availableKits,
        IEnumerable<BaseAssetInstance>? owned,
        Func<uint, BodyPartInstance?> makeDetached
    )
    {
        var data = new Dictionary<BodyPartsSubtypes, List<BodyPartInstance>>();
        if (config is null || config.kits.Count == 0)
            LumvaleLog.Warning(
                "PrepareStylistDataCommand.FindAvailabledMakeupKits() Availabled Kits Not Founded. Check your config or user data"
            );
        foreach (var item in owned ?? [])
            if (item is BodyPartInstance part)
                Place(data, config, part);
        var ownedKits = (config?.kits ?? []).Where(kit => availableKits?.Contains(kit.id) == true);
        foreach (var kit in ownedKits)
        foreach (var id in kit.assets ?? [])
            // A detached part the lists do not take is shown nowhere: nothing else would destroy it.
            if (makeDetached(id) is { } part && !Place(data, config, part))
                part.Destroy(true);
        // A stable sort: owned parts stay ahead of kit parts of the same order.
        foreach (var subtype in data.Keys.ToList())
            data[subtype] = [.. data[subtype].OrderByDescending(part => part.orderInStylist)];
        return data;
    }

    /// <summary>
    /// Returns true only when the part was added. With an owned part of ID 7 listed, a kit part of
    /// ID 7 gets false and Build destroys it; a refused owned part is merely left out.
    /// </summary>
    private static bool Place(
        Dictionary<BodyPartsSubtypes, List<BodyPartInstance>> data,
        MakeupKitsConfig? config,
        BodyPartInstance part
    )
    {
        if (part.data.bodyPartVO is not { } vo)
            return false;
        part.SetupMakeUpKitID(config?.GetMakeupKitIDForAsset(vo.id) ?? 0);
        if (!data.TryGetValue(vo.subtype, out var list))
            data[vo.subtype] = list = [];
        if (list.Exists(other => other.data.vo.id == vo.id))
            return false;
        list.Add(part);
        return true;
    }
}
