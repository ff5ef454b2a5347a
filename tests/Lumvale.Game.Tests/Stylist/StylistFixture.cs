/*
 * Builds a body part from a JSON record that passes through BodyPartVOSerializable, BodyPartVO and
 * AssetData. Each call makes a new AssetData, so two parts with the same id share no catalogue
 * entry.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>Body parts made from bare records: a catalogue id, a subtype and a stylist order.</summary>
internal static class StylistFixture
{
    public static BodyPartInstance Part(
        uint id,
        BodyPartsSubtypes subtype,
        uint instanceID = 0,
        int order = 0,
        string settings = "",
        uint coins = 0,
        uint cash = 0,
        uint blueTickets = 0
    )
    {
        var record = new JObject
        {
            ["i"] = id,
            ["s"] = (int)subtype,
            ["o"] = order,
            ["n"] = "part " + id,
            ["p1"] = cash,
            ["p2"] = coins,
            ["p3"] = blueTickets,
        };
        var vo = new BodyPartVO(record.ToObject<BodyPartVOSerializable>()!);
        // The settings are set on the instance, not in the record; left empty, the part has no
        // variation.
        return new BodyPartInstance(new AssetData(vo), null, instanceID) { settings = settings };
    }
}
