using Lumvale.Game.Assets.States;
using Lumvale.Game.Neighbors.SuperInvite;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The shipped social assets can be placed, tapped and spent, and are worth spending.</summary>
public sealed class SocialAssetContentTests
{
    private static readonly string Content = Path.Combine(
        Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot,
        "content"
    );

    private static JToken Read(params string[] path) =>
        JToken.Parse(File.ReadAllText(Path.Combine([Content, .. path])));

    // The state command stops only at a consuming state: an item whose tap spends nothing never
    // reaches the confirm popup, and one that is not furniture can never stand in a room.
    [Fact]
    public void Every_social_asset_is_furniture_whose_tap_consumes_it_and_beats_the_usual_guest_limit()
    {
        var assets = JsonConvert.DeserializeObject<List<SuperInviteConfig.DataVO>>(
            File.ReadAllText(Path.Combine(Content, "configs", "socialAsset.json"))
        )!;
        var furniture = Directory
            .GetFiles(Path.Combine(Content, "items", "furniture"), "*.json")
            .Select(file => JObject.Parse(File.ReadAllText(file)))
            .ToDictionary(item => (uint)item["id"]!);
        var patterns = ((JArray)Read("catalogue", "actionTypes.json")).ToDictionary(pattern =>
            (uint)pattern["id"]!
        );
        var misc = Read("configs", "misc.json");
        var usualGuests = Math.Max(1u, (uint?)(misc is JArray list ? list[0] : misc)["mngst"] ?? 1);

        Assert.NotEmpty(assets);
        Assert.All(
            assets,
            asset =>
            {
                Assert.True(furniture.TryGetValue(asset.assetID, out var item), $"{asset.assetID}");
                var record = item!["record"]!;
                Assert.Equal(1, (int?)record["ss"]);
                var pattern = patterns[(uint)record["at"]!["id"]!];
                var first = pattern["st"]!.First(state => (int?)state["in"] == 1);
                Assert.Equal(1, (int?)first["cons"]);
                Assert.Equal((int)ReasonForTransitionType.CLICK, (int?)first["rt"]);
                Assert.True(asset.neighborsCount > usualGuests, $"{asset.assetID} guests");
                Assert.True(asset.durationSec > 0, $"{asset.assetID} lifetime");
            }
        );
    }
}
