/*
 * Checks how AssetsConfig turns a file list into full addresses and how it names the groups that
 * differ from another list. Build makes the configuration under test and List parses the same base
 * JSON for the other side, so a comparison differs only by the extra members a case passes in.
 * Nothing is loaded over the network; the addresses are only compared as text.
 */
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Config;

public sealed class AssetsConfigTests
{
    /// <summary>
    /// The members stand without their braces because List adds those around Base plus the extra
    /// text, which must therefore begin with a comma.
    /// </summary>
    private const string Base = """
        "actionTypes":"behaviour.json?1",
        "assetsFurnitureAttributePattern":"fpat.json?1",
        "assetsClothesAttributePattern":"cpat.json?1",
        "assetsFurniture":["f1.json?1","f2.json?1"],
        "assetsClothes":["c1.json?1"],
        "assetsLinked":[],
        "assetsBodyPart":["b1.json?1"],
        "assetsCollection":[],
        "assetsFoodItem":[],
        "assetsMeal":[]
        """;

    private static AssetsConfig Build(string extra = "") =>
        new(List(extra), "https://config.test/config/");

    /// <summary>
    /// A member repeated in extra comes after its twin in Base and is read later, which is how a
    /// case changes one group and leaves the rest equal.
    /// </summary>
    private static ApplicationConfigsStruct List(string extra) =>
        JsonConvert.DeserializeObject<ApplicationConfigsStruct>("{" + Base + extra + "}")!;

    [Fact]
    public void Addresses_join_the_parent_and_keep_the_list_order()
    {
        var config = Build();

        Assert.Equal("https://config.test/config/behaviour.json?1", config.behaviourPatternConfig);
        Assert.Equal(
            ["https://config.test/config/f1.json?1", "https://config.test/config/f2.json?1"],
            config.furnitureConfigUrls
        );
        Assert.Null(config.cropsUrls);
        Assert.Empty(config.uiUrls!);
    }

    /// <summary>
    /// Two changed files in one group still give one name, and a shorter list counts as a change.
    /// The assetCrop case adds a group that Base lacks and expects no name.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData(
        ""","assetsClothesAttributePattern":"cpat.json?2" """,
        new[] { "ASSET_CLOTHES_SUBTYPE" }
    )]
    [InlineData(""","assetsFurniture":["f1.json?2","f2.json?3"]""", new[] { "ASSET_FURNITURE" })]
    [InlineData(""","assetsFurniture":["f1.json?1"]""", new[] { "ASSET_FURNITURE" })]
    [InlineData(""","assetCrop":["crop.json?5"]""", new string[0])]
    public void Comparing_names_each_changed_group_once(string change, string[] expected) =>
        Assert.Equal(expected, Build().CompareVersions(List(change)));

    [Fact]
    public void A_null_entry_of_a_group_names_no_file_and_breaks_nothing()
    {
        var config = Build(""","assetUi":[null,"ui.json?4"]""");

        Assert.Equal(["https://config.test/config/ui.json?4"], config.uiUrls);
        Assert.Empty(config.CompareVersions(List(""","assetUi":[null,"ui.json?4"]""")));
        // Here null replaces f1.json?1, so the group differs from Base and is named.
        Assert.Equal(
            ["ASSET_FURNITURE"],
            Build().CompareVersions(List(""","assetsFurniture":[null,"f2.json?1"]"""))
        );
    }

    [Fact]
    public void A_disposed_list_reports_no_changes()
    {
        var config = Build();
        config.Dispose();

        Assert.Empty(config.CompareVersions(List(""","assetsFurniture":["f1.json?9"]""")));
        Assert.Null(config.furnitureConfigUrls);
    }
}
