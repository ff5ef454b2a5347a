/*
 * Checks the two comparisons behind a pet's appearance save, IsBodyPartsChanged and
 * IsBasePropertiesChanged, on a preview pet and a real pet built apart from each other. Pet turns
 * short words into asset instances, so a case reads as two item lists and the expected answer. A
 * wig is clothing but sits in the same asset list as the parts, which the mixed cases rely on.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Stylist;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Stylist;

// What leaving with a save sends for a preview, against the real pet it was copied from.
public sealed class StylistSaveRulesTests
{
    private const uint Eyes = 4021;
    private const uint Nose = 7001;

    private static ClothesInstance Wig()
    {
        var record = new JObject { ["i"] = 8478, ["s"] = (int)ClothesSubtype.WIG };
        var vo = new ClothesVO(record.ToObject<ClothesVOSerializable>()!, null);
        return new ClothesInstance(new AssetData(vo), null, 12);
    }

    // A pet described as "eyes", "eyes:1." (with a variation), "nose" and "wig".
    private static PetModel Pet(params string[] items)
    {
        // Both pets get the same constructor arguments, so they differ only in their assets or in
        // what a test sets afterwards.
        var pet = new PetModel(new RepositoryVO { i = 1 }, 7, false);
        // "eyes:1." splits into two elements and becomes eyes with the settings "1."; a bare word
        // gives one element, and one other than wig or nose falls through to plain eyes.
        pet.SetAssets([
            .. items.Select(item =>
                item.Split(':') switch
                {
                    ["wig"] => (BaseAssetInstance)Wig(),
                    ["nose"] => StylistFixture.Part(Nose, BodyPartsSubtypes.NOSE),
                    [_, var settings] => StylistFixture.Part(
                        Eyes,
                        BodyPartsSubtypes.EYES,
                        settings: settings
                    ),
                    _ => StylistFixture.Part(Eyes, BodyPartsSubtypes.EYES),
                }
            ),
        ]);
        return pet;
    }

    [Theory]
    [InlineData("eyes,nose", "eyes,nose", false)]
    [InlineData("eyes:1.,nose", "eyes,nose", true)]
    [InlineData("eyes,nose,wig", "eyes,nose", true)]
    // A wig put on and the nose taken off leave as many items as before: the nose must still go.
    [InlineData("eyes,wig", "eyes,nose", true)]
    [InlineData("eyes,nose", "eyes,wig", true)]
    public void Body_parts_count_as_changed_when_any_part_differs_or_is_gone(
        string preview,
        string real,
        bool changed
    ) =>
        Assert.Equal(
            changed,
            SaveNewAppearanceForPetsCommand.IsBodyPartsChanged(
                Pet(preview.Split(',')),
                Pet(real.Split(','))
            )
        );

    [Theory]
    [InlineData(0.000001f, false)]
    [InlineData(0.001f, true)]
    public void A_colour_counts_as_changed_beyond_a_hair(float shift, bool changed)
    {
        var (preview, real) = (Pet("eyes"), Pet("eyes"));
        // Starting from the real colour leaves green as the one difference.
        preview.color = real.color with { G = real.color.G + shift };

        Assert.Equal(
            changed,
            SaveNewAppearanceForPetsCommand.IsBasePropertiesChanged(preview, real)
        );
    }
}
