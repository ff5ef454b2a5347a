/*
 * Builds the input for closet tests: an asset record from a short JSON string, a clothes instance
 * from that record, and a closet that a list of such instances is loaded into. The id counter
 * belongs to the fixture object, so instances that must differ in id have to come from one
 * fixture, created in the order they should count as older and newer.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Player.Placements;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Closet;

/// <summary>Clothes records and instances for the closet tests, with rising instance ids.</summary>
public sealed class ClosetFixture
{
    private uint _nextID = 100;

    public static AssetData Clothes(
        uint id,
        ClothesSubtype subtype,
        short collection = -1,
        short group = 0
    ) =>
        new(
            new ClothesVO(
                JsonConvert.DeserializeObject<ClothesVOSerializable>(
                    $$"""{"i":{{id}},"s":{{(int)subtype}},"gi":{{collection}},"mgi":{{group}}}"""
                )!,
                new ClothesVOSerializable()
            )
        );

    public ClothesInstance Item(AssetData data, int order = 0, uint award = 0, string gift = "")
    {
        var saved = new ClothesInstanceSerialized
        {
            idCMS = data.vo.id,
            instanceId = _nextID++,
            baseOrder = order,
            awardID = award,
            receivedAsGiftFrom = gift,
        };
        // Passing the saved id back keeps the record and the instance on one number; reading
        // _nextID again here would give the following one.
        return data.CreateInstance(saved, saved.instanceId);
    }

    public static ClosetModel NewCloset(short id = 33, bool separated = false)
    {
        var closet = new ClosetModel(new ClosetConfigVO { i = id, n = "Closet " + id }, 1);
        closet.SetupSeparatedState(separated);
        return closet;
    }

    public static void Load(ClosetModel closet, params ClothesInstance[] items) =>
        closet.SetAssets(items.Cast<BaseAssetInstance>().ToList());
}
