using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Developer tool: fills the current room with scattered copies of its own items, to try a crowded room.
/// The copies are never saved, so the next load of the room drops them.
/// </summary>
public sealed class DuplicateAssetsInRoomCommand : Command
{
    // Far above any id the server hands out, so a copy never meets a real item.
    private const uint FirstCopyID = 1005000;
    private const float MinScale = 0.5f;
    private const float MaxScale = 1.05f;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("DuplicateAssetsInRoomCommand.Execute()");
        if (homeModel.GetCurrentRoomModel() is not { } room || Data is not int count)
            return;
        var copies = GenerateCopies(room.assets ?? [], count);
        if (copies is null)
            return;
        var items = assetManager.GetInstancesFromSerializedData(copies);
        foreach (var item in items)
            item.SetDuplicate(true);
        room.AddAssets([.. items], true, true);
    }

    private static List<FurnitureInstanceSerialized>? GenerateCopies(
        List<BaseAssetInstance> items,
        int count
    )
    {
        var sources = items
            .OfType<FurnitureInstance>()
            .Where(item => !item.data.IsBackAsset && !item.isDuplicate)
            .Select(item => item.GetFurnitureSerialized())
            .ToList();
        if (sources.Count == 0)
        {
            LumvaleLog.Error("слишком мало ассетов");
            return null;
        }
        var copies = new List<FurnitureInstanceSerialized>(count);
        for (var i = 0; i < count; i++)
        {
            var copy = sources[GameRandom.Range(0, sources.Count)]
                .Clone<FurnitureInstanceSerialized>()!;
            copy.instanceId = FirstCopyID + (uint)i;
            var p = copy.position;
            copy.position = new Vector3(
                p.X + GameRandom.Range(-5, 5),
                p.Y + GameRandom.Range(-2, 2),
                p.Z
            );
            copy.rotation = GameRandom.Range(0, 360);
            var scale = MinScale + (MaxScale - MinScale) * GameRandom.NextFloat();
            copy.scale = new Vector2(scale, scale);
            copy.parentInstanceID = 0;
            copies.Add(copy);
        }
        return copies;
    }
}
