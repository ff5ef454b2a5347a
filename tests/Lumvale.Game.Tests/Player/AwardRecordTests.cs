/*
 * Checks award data and the answers drawn from it: reading an AwardVO from JSON, telling whether
 * an Award is simple, working out what a choose box gives, naming the kinds of items rewarded, and
 * finding the slots of random awards. The tests build their value objects in memory and question
 * the award or configuration directly, without a server or a screen. xUnit makes a new instance
 * for each test case, so the constructor hooks the log, Dispose unhooks it, and the error list
 * starts empty every time.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Player;

public sealed class AwardRecordTests : IDisposable
{
    /// <summary>
    /// Kept in the order logged. The slot test compares the whole list, so the order and any
    /// repeats count.
    /// </summary>
    private readonly List<string> _errors = [];

    /// <summary>
    /// The event belongs to the Log type and outlives this instance. Without the matching removal
    /// in Dispose, the handler would keep the instance alive and go on collecting messages from
    /// later tests.
    /// </summary>
    public AwardRecordTests() => Log.MessageLogged += Capture;

    public void Dispose() => Log.MessageLogged -= Capture;

    private void Capture(LogKind kind, string message, string? stack)
    {
        // Relies on the order of LogKind: Error and whatever ranks above it are kept, lower kinds
        // are dropped.
        if (kind >= LogKind.Error)
            _errors.Add(message);
    }

    [Fact]
    public void A_record_reads_every_part_by_its_wire_name()
    {
        // The keys p1, p2, p3 and xp hold four different numbers, so two names swapped in the
        // mapping would show up as wrong values below.
        var vo = JsonConvert.DeserializeObject<AwardVO>(
            """
            {"id":12,"p1":1,"p2":2,"p3":3,"xp":4,"oap":2,"icb":true,"iugm":true,"haa":3,
             "x":1.5,"y":-2.25,"a":[2001,3001],"mid":[5],"rid":[40],"ing":[{"i":7,"c":2}],
             "r":[{"i":52,"c":3}],"crp":[{"i":8,"c":4}],"f":[{"i":2}],"msg":"Well done"}
            """
        )!;

        Assert.Equal(
            (12u, 1u, 2u, 3u, 4u, 2, true, true, AwardAppearanceType.FLY_TO_PLACEMENT),
            (
                vo.id,
                vo.cash,
                vo.coins,
                vo.blueTickets,
                vo.expirience,
                vo.overrideAssetPosition,
                vo.isChooseBox,
                vo.isUseGroupMannequin,
                vo.apperanceType
            )
        );
        // 1.5 and -2.25 have exact binary forms, so the floats can be compared without a
        // tolerance.
        Assert.Equal((1.5f, -2.25f, "Well done"), (vo.posX, vo.posY, vo.message));
        Assert.Equal([2001u, 3001u], vo.assets!);
        Assert.Equal([5u], vo.makeupKits!);
        Assert.Equal([40u], vo.randomAwards!);
        Assert.Equal((7, 2), (vo.ingredients![0].id, vo.ingredients[0].count));
        Assert.Equal((ResourceType.SUPER_WATER, 3), (vo.resources![0].type, vo.resources[0].count));
        Assert.Equal((8, 4), (vo.crops![0].id, vo.crops[0].count));
        Assert.Equal(2, vo.features![0].id);
        // The text puts coins before cash, and gives assets and makeup kits as counts, not ids:
        // the two ids 2001 and 3001 print as assets:2.
        Assert.Equal(
            "[AwardVO id:12 coins:2 cash:1 blueTickets:3 xp:4 assets:2 makeupKits:1] type: CHANGE_STATE_FURNITURE",
            new Award(vo, RequestActionType.CHANGE_STATE_FURNITURE, 1).ToString()
        );
    }

    // Currencies, experience, resources, crops and features still make a simple award; anything the
    // player must see or choose does not.
    [Theory]
    [InlineData("", true)]
    [InlineData("item", false)]
    [InlineData("ingredient", false)]
    [InlineData("kit", false)]
    [InlineData("random", false)]
    [InlineData("choose", false)]
    [InlineData("collection", false)]
    public void An_award_of_resources_and_crops_is_simple_until_it_gives_something_to_show(
        string added,
        bool simple
    )
    {
        // This base already holds coins, water, a crop and a feature, so the empty case proves
        // that none of them spoils a simple award, and each other case adds just one thing to it.
        var vo = new AwardVO
        {
            coins = 5,
            resources = [new AwardResourceVO { type = ResourceType.WATER, count = 2 }],
            crops = [new AwardIngredientVO { id = 8, count = 1 }],
            features = [new AwardFeatureVO { id = 2 }],
        };
        // The award is made before the switch changes vo, so the false cases pass only if
        // IsSimpleAward takes account of what vo holds when it is read.
        var award = new Award(vo, RequestActionType.CHANGE_STATE_FURNITURE, 1);
        switch (added)
        {
            case "item":
                vo.assets = [2001];
                break;
            case "ingredient":
                vo.ingredients = [new AwardIngredientVO { id = 7, count = 1 }];
                break;
            case "kit":
                vo.makeupKits = [5];
                break;
            case "random":
                vo.randomAwards = [40];
                break;
            case "choose":
                vo.isChooseBox = true;
                break;
            case "collection":
                // Collection items are added to the award itself rather than to its AwardVO, so
                // this case goes through the award's own method.
                award.AddAwardedCollectionItem(
                    new Game.Player.Collections.CollectionItemData(
                        1,
                        0,
                        new Game.Player.Collections.CollectionItemVO { id = 11 }
                    ),
                    1
                );
                break;
        }

        Assert.Equal(simple, award.IsSimpleAward);
    }

    [Fact]
    public void A_choose_box_gives_only_the_kind_chosen_as_the_server_does()
    {
        AwardResourceVO water = new() { type = ResourceType.WATER, count = 3 };
        AwardResourceVO superWater = new() { type = ResourceType.SUPER_WATER, count = 1 };
        var mixed = new AwardVO
        {
            isChooseBox = true,
            assets = [2502, 2802],
            resources = [water, superWater],
        };
        var box = new Award(mixed, RequestActionType.CHANGE_STATE_FURNITURE, 1);

        // Index 1 of [2502, 2802] picks 2802. With an item chosen, no resource is given.
        box.SetSelectedAssetIndex(1);
        Assert.Equal([2802u], box.GetRewardedAssets()!);
        Assert.Null(box.GetRewardedSelectedResource());

        // Choosing a resource replaces the earlier choice of an item: the rewarded items become an
        // empty list, not null, and index 0 gives the water.
        box.SetSelectedResourceIndex(0);
        Assert.Empty(box.GetRewardedAssets()!);
        Assert.Same(water, box.GetRewardedSelectedResource());

        // A box of resources alone reads the index as a resource, whoever set it.
        var resourcesOnly = new Award(
            new AwardVO { isChooseBox = true, resources = [water, superWater] },
            RequestActionType.CHANGE_STATE_FURNITURE,
            2
        );
        resourcesOnly.SetSelectedAssetIndex(1);
        Assert.Same(superWater, resourcesOnly.GetRewardedSelectedResource());
    }

    [Fact]
    public void Items_give_the_kinds_they_are_and_potions_alone_stand_for_themselves()
    {
        // Takes the place of a catalogue lookup: ids below 3000 are furniture, the rest clothes.
        // So 2001 and 2002 share one flag and 3001 adds the other.
        AssetType? KindOf(uint id) => id < 3000 ? AssetType.FURNITURE : AssetType.CLOTHES;
        Assert.Equal(
            AssetsRewardKind.FURNITURE | AssetsRewardKind.CLOTHES,
            new AwardVO { assets = [2001, 2002, 3001] }.GetKindFlag(KindOf)
        );
        // The same resource that counts as a potion on its own, as checked last, adds no kind when
        // an item stands beside it.
        Assert.Equal(
            AssetsRewardKind.FURNITURE,
            new AwardVO
            {
                assets = [2001],
                resources = [new() { type = (ResourceType)60 }],
            }.GetKindFlag(KindOf)
        );
        Assert.Equal(AssetsRewardKind.NONE, new AwardVO { coins = 3 }.GetKindFlag(KindOf));
        // No potions configuration is loaded here: every resource then counts as a potion.
        Assert.Equal(
            AssetsRewardKind.POTIONS,
            new AwardVO { resources = [new() { type = (ResourceType)60, count = 1 }] }.GetKindFlag(
                KindOf
            )
        );
    }

    [Fact]
    public void Slots_are_numbered_in_their_award_and_an_unknown_slot_gives_minus_one_with_an_error()
    {
        // No slot is given an index here, so the ones read below come from its place in its award.
        // Award 41 has no slots and must not upset the numbering of the others.
        var config = new RandomAwardConfig([
            new RandomAwardVO
            {
                id = 40,
                slots = [new() { id = 401, awardID = 7 }, new() { id = 402, awardID = 8 }],
            },
            new RandomAwardVO { id = 41 },
            new RandomAwardVO { id = 42, slots = [new() { id = 421, awardID = 9 }] },
        ]);

        // Slot 402 is second in award 40, so its index is 1. Slot 421 is first in award 42, so the
        // count starts again at 0.
        Assert.Equal(1, config.GetSlotByID(402)!.index);
        Assert.Equal(0, config.GetSlotByID(421)!.index);
        Assert.Equal((8, 9), (config.GetAwardIDBySlotID(402), config.GetAwardIDBySlotID(421)));
        Assert.Empty(_errors);

        // One failed slot lookup logs its message twice, and the failed award lookup logs once,
        // which makes the three messages expected below.
        Assert.Equal(-1, config.GetAwardIDBySlotID(0));
        Assert.Null(config.GetAwardByID(43));
        Assert.Equal(
            [
                "not found RandomSlotID config by id 0",
                "not found RandomSlotID config by id 0",
                "not found RandomAwardVO config by id 43",
            ],
            _errors
        );
    }
}
