using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Touches;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Pets;

/// <summary>The badges of a closet mannequin's zone for the garden-party straw hat (8302).</summary>
public sealed class MannequinZoneTests : IDisposable
{
    private const uint StrawHat = 8302;
    private static readonly long Day = new DateTimeOffset(
        2026,
        5,
        10,
        0,
        0,
        0,
        TimeSpan.Zero
    ).ToUnixTimeSeconds();

    private readonly ViewStage _stage = new();
    private readonly Func<long> _now = AssetVO.ServerNowSeconds;

    public MannequinZoneTests() => TemplateRegistry.RegisterAll(_stage.Loop.Templates);

    public void Dispose()
    {
        AssetVO.ServerNowSeconds = _now;
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _stage.Dispose();
    }

    private static AssetVO Priced(int cash, int coins, int tickets) =>
        new ClothesVO(
            new ClothesVOSerializable
            {
                i = StrawHat,
                s = (short)ClothesSubtype.HAT,
                p1 = (uint)cash,
                p2 = (uint)coins,
                p3 = (uint)tickets,
            },
            new ClothesVOSerializable()
        );

    [Theory]
    [InlineData(5, 100, 3, false, "cash")]
    [InlineData(0, 100, 3, false, "blue_tickets")]
    [InlineData(0, 100, 0, false, null)]
    [InlineData(0, 100, 0, true, "coins.nla")]
    [InlineData(0, 0, 3, true, "tickets.nla")]
    [InlineData(5, 100, 3, true, "cash.nla")]
    [InlineData(0, 0, 0, true, null)]
    public void The_price_badge_names_the_first_price_that_counts_for_the_items_state(
        int cash,
        int coins,
        int tickets,
        bool noLongerSold,
        string? expected
    )
    {
        var zone = new Node("zone").AddComponent<MannequinClothesTouchHandler>();
        zone.cashNLAIconSprite = "cash.nla";
        zone.coinsNLAIconSprite = "coins.nla";
        zone.blueTicketNLAIconSprite = "tickets.nla";

        Assert.Equal(expected, zone.PriceIconFor(Priced(cash, coins, tickets), noLongerSold));
        Assert.Null(zone.PriceIconFor(null, noLongerSold));
    }

    [Theory]
    // Made at 10:00 on a day with three days configured: new until the midnight three days later.
    [InlineData(10 * 3600, 3, 3 * 86400 - 1, true)]
    [InlineData(10 * 3600, 3, 3 * 86400, false)]
    [InlineData(0, 1, 86399, true)]
    [InlineData(0, 1, 86400, false)]
    [InlineData(23 * 3600, 0, 23 * 3600, false)]
    public void An_item_stays_new_until_the_midnight_days_after_the_day_it_was_made(
        long madeAt,
        int days,
        long now,
        bool isNew
    ) => Assert.Equal(isNew, MannequinClothesTouchHandler.IsNewAt(Day + madeAt, days, Day + now));

    [Fact]
    public void A_zone_shows_the_price_badge_of_its_item_and_hides_it_when_the_item_is_forgotten()
    {
        var data = new AssetData(Priced(5, 100, 0));
        data.OnPrefabLoaded(AssetViews.PackItems.Template(StrawHat));
        var item = data.CreateInstance(
            new ClothesInstanceSerialized { idCMS = StrawHat, instanceId = 1 },
            1
        );
        var mannequin = _stage.Loop.Templates.Instantiate(MannequinTemplates.PATH, null)!;
        var zone = mannequin
            .GetComponentInChildren<MannequinTouchManager>(true)!
            .GetClothesTouchContainerByType(ClothesSubtype.HAT)!;

        // Set while hidden, the badge waits for the zone to show.
        zone.SetupAssetInstance(item);
        Assert.False(zone.isPriceIconShown);
        zone.Node.SetActive(true);
        Assert.True(zone.isPriceIconShown);

        zone.ForgetInstance();
        Assert.False(zone.isPriceIconShown);
        Assert.False(zone.isNewIconShown);
    }
}
