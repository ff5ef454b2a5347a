/*
 * Feeds damaged JSON through reading, item creation, ticking and saving, and fails on any
 * exception other than a JsonException from the read itself. Damage takes a sound document,
 * replaces up to three of its members per round with entries of Strange, and hands the text to a
 * callback. For item records the callback is Use, which turns every record into three kinds of
 * item; for catalogue records it is Build, which pairs a record with its patterns and walks the
 * item through its states. Results are mostly discarded, because only the absence of a throw is
 * under test.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Testing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Assets;

/// <summary>
/// Item records of every kind with one member replaced by a value of another kind are read, made into
/// instances, ticked, stacked and written back without a throw: one damaged record must not cost the
/// player the rest of a room, a tab or a closet.
/// </summary>
public sealed class DamagedItemRecordTests
{
    /// <summary>
    /// The fixed time of the ticks. The records' own times lie shortly before it: 1799999500, for
    /// one, is 500 seconds earlier.
    /// </summary>
    private const long Now = 1_800_000_000;

    // A furniture record with every part the game reads, a garment and a body part.
    private const string Records = """
        {"assets":[
          {"a":5,"i":11,"ut":3,"ca":4,"s":2,"t":[1.5,2,900,-1,1,7,15,3],
           "pa":{"t":1799999000,"c":"red","te":"hi","s":"Ann","awid":9,"stid":2,
                 "ge":{"n":"a","e":"b","g":"c","d":"d"},
                 "w":{"q":2,"w":302,"o":0,"at":[{"i":1,"t":4,"s":0,"d":{"a":500,"q":2,"p":{"stid":4}}}]}},
           "h":{"d":{"1":2,"2":1}},
           "d":{"tp":7,"st":{"p":30,"t":1799999500},"erf":4,"fcd":"12","scfp":2,
                "cbt":{"t":5,"f":1,"d":0},"ttv":{"t":"hello","c":"#fff","f":"Sans"},"dbd":{"i":12},
                "cad":{"gd":[{"i":1,"p":[{"s":2,"v":3}]}]},
                "csad":{"gd":[{"lable_name":"bell","asset_id":7,"name":"x"}]},
                "tads":{"i":13,"ii":1},"cbf":2,"lp":true,"sri":3,"esds":{"a":true,"o":1},
                "fcds":{"pp":{"x":1,"y":2,"z":3},"pi":14},
                "dpd":{"a":[{"instanceID":15,"cmsID":16}]},"dpc":{"i":17,"c":18},"aco":1,
                "zz":{"kept":true}}},
          {"a":6,"i":21,"t":[4,0.5,0.25],"pa":{"awid":9,"s":"Ann"},
           "d":{"ccd":"1,2,3,4","aco":3,"cad":{"gd":[{"i":1,"p":[{"s":2,"v":3}]}]}}},
          {"a":7,"i":31,"d":{"setttings":"abc"}}
        ]}
        """;

    /// <summary>
    /// Values picked to miss what a member expects: -1 does not fit an unsigned number, 4294967296
    /// is one more than a uint can hold, and 1e30 is beyond the integer types. The tokens are
    /// shared by all rounds, so Damage clones one before putting it into a document.
    /// </summary>
    private static readonly JToken[] Strange =
    [
        JValue.CreateNull(),
        new JValue("x"),
        new JValue(""),
        new JValue(-1),
        new JValue(4_294_967_296L),
        new JValue(1e30),
        new JValue(true),
        new JArray(),
        new JArray(JValue.CreateNull(), new JValue("y")),
        new JObject(),
        new JObject { ["a"] = JValue.CreateNull() },
    ];

    /// <summary>
    /// The three items are made once from sound data and reused in every round, so whatever throws
    /// comes from the damaged record and not from the item's definition.
    /// </summary>
    [Fact]
    public void Every_damaged_member_is_skipped_and_the_other_records_are_made_and_saved()
    {
        var (furniture, garment, part) = Items();
        Damage(Records, text => Use(text, furniture, garment, part));
    }

    // A behaviour pattern, a subtype pattern and a furniture record that changes it, as the catalogue
    // holds them.
    private const string Catalogue = """
        {"b":[{"id":1,"st":[{"i":1,"in":1,"rt":1,"tc":1,"tcv":2,"ns":2,"aid":3},
                            {"i":2,"rt":2,"st":1,"dt":600,"cpl":255,"ins":1,"ns":3,"rc":2,"rsid":2,"ens":1},
                            {"i":3,"vt":2,"f":1,"st":2,"dt":1799990000,"ist":1,"ns":1}]}],
         "p":[{"s":5,"n":"Plants","u":0,"l":3,"o":2,"pt":3,"sp":1}],
         "f":[{"i":40,"s":5,"n":"Rose","p1":2,"p2":90,"v":3,"ss":1,"sh":[1],"sle":1800000100,"sc":120,
               "fp":1,"bl":1,"mmt":5,"at":{"id":1,"st":[{"i":2,"dt":300,"aid":4}]}}]}
        """;

    [Fact]
    public void Damaged_catalogue_records_make_items_that_choose_tick_and_change_their_states()
    {
        // The clock is static and would outlive this test, so the finally block resets it even
        // when a round fails.
        AssetVO.ServerNowSeconds = () => Now;
        try
        {
            Damage(Catalogue, Build);
        }
        finally
        {
            AssetVO.ResetClockForTests();
        }
    }

    // Up to three members of the records at a time are given a strange value; whatever the use of the
    // damaged text throws fails the test with the changes that made it.
    private static void Damage(string records, Action<string> use)
    {
        // The paths, the number of changes and the replacements all come from this one generator,
        // so the same seed and count give the same rounds again.
        var random = new Random(Mutations.Seed);
        var count = Mutations.Count(3000);
        var source = JToken.Parse(records);
        // Every descendant's path is taken, containers as well as plain values, so a round may
        // replace a single number or a whole object such as assets[0].pa. The root has an empty
        // path and no parent to be replaced in, hence the filter.
        var places = source
            .SelectTokens("$..*")
            .Select(token => token.Path)
            .Where(path => path.Length > 0)
            .ToList();
        for (var i = 0; i < count; i++)
        {
            // A fresh copy for each round keeps the damage of one round out of the next.
            var damaged = source.DeepClone();
            var changes = new List<string>();
            // The upper bound of Next is exclusive, so this gives one, two or three attempts.
            for (var change = random.Next(1, 4); change > 0; change--)
            {
                var path = places[random.Next(places.Count)];
                // An earlier change may have removed this path: once assets[0].pa is "x",
                // assets[0].pa.w.q selects nothing. The attempt is then skipped, so a round can
                // end with fewer changes than were drawn.
                if (damaged.SelectToken(path) is not { Parent: not null } target)
                    continue;
                var replacement = Strange[random.Next(Strange.Length)].DeepClone();
                target.Replace(replacement);
                changes.Add(path + " = " + replacement.ToString(Formatting.None));
            }
            try
            {
                use(damaged.ToString(Formatting.None));
            }
            catch (Exception e)
            {
                // The changes are listed in the order they were made, which is enough to rebuild
                // the failing text by hand.
                throw new Xunit.Sdk.XunitException(
                    $"{string.Join("; ", changes)} threw{Environment.NewLine}{e}"
                );
            }
        }
    }

    /// <summary>
    /// Follows a catalogue record to a living item: find its pattern, merge its behaviour, create
    /// the item, then tick it and push it through its states. Records that cannot be paired are
    /// passed over.
    /// </summary>
    private static void Build(string text)
    {
        CatalogueParts? parts;
        try
        {
            parts = JsonConvert.DeserializeObject<CatalogueParts>(
                text,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException)
        {
            // Only a JsonException counts as an acceptable refusal of the text; another exception
            // type out of the reader fails the round.
            return;
        }
        foreach (var record in parts?.f ?? [])
        {
            if (record is null)
                continue;
            // A record is paired with the first pattern that has the same s; undamaged, both hold
            // 5. Null entries must be checked for, since damage can put a null into the list.
            var pattern = parts!.p?.FirstOrDefault(p => p is not null && p.s == record.s);
            if (pattern is null)
                continue;
            var vo = new FurnitureVO(record, pattern);
            // The record's own behaviour only holds changes, so it is laid over a copy of the
            // shared one with the same id. When no shared behaviour matches, the chain yields null
            // and SetBehaviour is called with that.
            if (vo.behaviour is { } own)
                vo.SetBehaviour(
                    parts
                        .b?.FirstOrDefault(b => b is not null && b.id == own.id)
                        ?.GetCopyAndApplyAssetSettings(own)
                );
            _ = vo.IsNLA();
            _ = vo.behaviour?.GetDeltaTime();
            var data = new AssetData(vo);
            _ = data.GetSellPrice();
            _ = data.IsNeedCreatePreviewForShop();
            _ = data.ToString();
            var item = data.CreateInstance((FurnitureInstanceSerialized?)null, 1);
            item.CheckToNeedInitStates();
            item.SetPlacementParams(3, Lumvale.Game.Player.PlacementType.ROOM);
            // The ticks come at Now, Now + 400, Now + 800 and Now + 1200. The state is moved on
            // after each one whether or not a timer has ended, so the later states are reached
            // too, and a damaged next state is tried as well.
            for (var step = 0; step < 4; step++)
            {
                _ = item.TickServerTime(Now + step * 400);
                _ = Lumvale.Game.Assets.Actions.ActionAssetsUtil.isEndAdvent(item);
                item.SetCurrentState(item.GetNextStateID(), addToHistory: true);
            }
            _ = Write(item.GetSerialized().GetFullRequestStruct(3));
            item.Destroy(true);
        }
    }

    /// <summary>
    /// The property names match the top-level keys of Catalogue, which is how the reader fills
    /// them. Lists and elements are nullable because damage can blank either.
    /// </summary>
    private sealed class CatalogueParts
    {
        public List<Lumvale.Game.Assets.States.FurnitureBehaviourVO?>? b { get; set; }

        public List<FurnitureVOSerializable?>? p { get; set; }

        public List<FurnitureVOSerializable?>? f { get; set; }
    }

    /// <summary>
    /// Each record is read as furniture, as a garment and as a body part, whatever kind it
    /// describes, so an undamaged text of three records makes nine items.
    /// </summary>
    private static void Use(string text, AssetData furniture, AssetData garment, AssetData part)
    {
        AssetsRequest<List<AssetInstanceFullResponseStruct>>? reply;
        try
        {
            reply = JsonConvert.DeserializeObject<
                AssetsRequest<List<AssetInstanceFullResponseStruct>>
            >(text, ApplicationConstants.jsonSerializerSettings);
        }
        catch (JsonException)
        {
            // The request layer logs and drops a reply that does not read at all.
            return;
        }
        // There is no null check here, unlike in Build: a null that reaches the list goes straight
        // on to FillFromBackendStruct.
        foreach (var record in reply?.assets ?? [])
        {
            var table = new FurnitureInstanceSerialized();
            table.FillFromBackendStruct(record);
            var item = furniture.CreateInstance(table, table.instanceId);
            item.CheckToNeedInitStates();
            // Placing the item first in a room and then in storage runs both kinds of placement on
            // the damaged data before the tick.
            item.SetPlacementParams(3, Lumvale.Game.Player.PlacementType.ROOM);
            item.SetPlacementParams(4, Lumvale.Game.Player.PlacementType.Storage);
            _ = item.TickServerTime(Now);
            _ = item.GetNextStateID();
            _ = item.GetReceivedAsGiftFromStorageStack();
            _ = item.dresasblePalDataSerialized?.GetClothesHash();
            // 15 is the instanceID listed under dpd in the first record, so the undamaged text
            // takes the path where the garment is found.
            _ = item.dresasblePalDataSerialized?.IsDressedClothesInstance(15);
            _ = item.customisableSoundData?.GetNotLinkedCopy();
            _ = Write(item.GetSerialized().GetFullRequestStruct(4));
            _ = item.ToString();
            item.Destroy(true);

            var shirt = new ClothesInstanceSerialized();
            shirt.FillFromBackendStruct(record);
            var worn = garment.CreateInstance(shirt, shirt.instanceId);
            _ = worn.IsGroupMannequin;
            _ = Write(worn.GetSerialized().GetFullRequestStruct(5));
            _ = Write(shirt.GetTransformArrayForAccessory());
            worn.Destroy(true);

            var nose = new BodyPartInstanceSerialized();
            nose.FillFromBackendStruct(record);
            var grown = part.CreateInstance(nose, nose.instanceId);
            _ = Write(
                ((BodyPartInstanceSerialized)grown.GetSerialized()).GetStylistRequestStruct()
            );
            grown.Destroy(true);
        }
    }

    /// <summary>
    /// Serialises with the game's own settings, so that their converters meet the damaged values
    /// too; callers drop the string.
    /// </summary>
    private static string Write(object value) =>
        JsonConvert.SerializeObject(value, ApplicationConstants.jsonSerializerSettings);

    /// <summary>
    /// The definitions carry the ids 5, 6 and 7, which are the values of a in the three records.
    /// The furniture's states lead from 1 to 2 to 3 through ns, so a record's saved state has a
    /// behaviour to act on.
    /// </summary>
    private static (AssetData, AssetData, AssetData) Items()
    {
        var states =
            """{"i":5,"at":{"id":1,"st":[{"i":1,"in":1,"rt":1,"ns":2},{"i":2,"st":1,"dt":60,"cpl":1,"ins":1,"ns":3,"rc":2,"rsid":1,"ens":1},{"i":3,"vt":2,"f":1}]}}""";
        var furniture = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(states)!,
                new FurnitureVOSerializable()
            )
        );
        var garment = new AssetData(
            new ClothesVO(new ClothesVOSerializable { i = 6, s = 9 }, null)
        );
        var part = new AssetData(new BodyPartVO(new BodyPartVOSerializable { i = 7, s = 37 }));
        return (furniture, garment, part);
    }
}
