/*
 * Holds the starting looks, colours and clothes for pets as read from JSON, and picks from them by
 * gender, in turn or at random. The record classes only map JSON keys; DefaultPetAppearanceConfig
 * does the choosing. It keeps no position of its own: a caller stepping through looks passes its
 * current order by reference and gets it back advanced.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Pets.Config;

public sealed class DefaultPetBodyPart
{
    [JsonProperty("bp_subtype")]
    public BodyPartsSubtypes subtype { get; set; }

    [JsonProperty("aid")]
    public uint assetID { get; set; }
}

public sealed class DefaultPetAppearanceItem
{
    [JsonProperty("id")]
    public uint id { get; set; }

    /// <summary>
    /// A look whose JSON has no gender key counts as male.
    /// </summary>
    [JsonProperty("gender")]
    public GenderType gender { get; set; } = GenderType.MALE;

    [JsonProperty("order")]
    public int order { get; set; }

    [JsonProperty("body_parts")]
    public List<DefaultPetBodyPart> bodyParts { get; set; } = [];
}

public sealed class DefaultPetAppearanceColor
{
    [JsonProperty("cl")]
    public string color { get; set; } = "";
}

public sealed class DefaultPetClothes
{
    [JsonProperty("subtype")]
    public ClothesSubtype subtype { get; set; }

    [JsonProperty("aid")]
    public uint assetID { get; set; }
}

public sealed class DefaultPetClothesItem
{
    [JsonProperty("gender")]
    public GenderType petGender { get; set; }

    [JsonProperty("clothes")]
    public List<DefaultPetClothes> bodyParts { get; set; } = [];
}

public sealed class DefaultPetAppearanceConfigData
{
    [JsonProperty("appearances")]
    public List<DefaultPetAppearanceItem>? appearance { get; set; }

    [JsonProperty("colors")]
    public List<DefaultPetAppearanceColor>? colors { get; set; }

    [JsonProperty("clothes")]
    public List<DefaultPetClothesItem>? clothes { get; set; }
}

/// <summary>The looks, colours and clothes a new pet is offered.</summary>
public sealed class DefaultPetAppearanceConfig(DefaultPetAppearanceConfigData? data) : BaseConfig
{
    private const int MaxTries = 50;

    public override ConfigType type => ConfigType.DEFAULT_PET_APPEARANCE;

    /// <summary>
    /// Null data becomes an empty object whose lists are still null, so each method below handles a
    /// null list itself.
    /// </summary>
    public DefaultPetAppearanceConfigData data { get; } = data ?? new();

    /// <summary>The body parts of the gender's next look; gaps in the numbering are stepped over.</summary>
    public List<DefaultPetBodyPart>? GetPetBodyPartsByOrder(GenderType gender, ref int currentOrder)
    {
        var looks = (data.appearance ?? []).Where(a => a.gender == gender).ToList();
        if (looks.Count == 0)
            return null;
        var min = looks.Min(l => l.order);
        var max = Math.Max(0, looks.Max(l => l.order));
        // With orders 1, 2 and 5 and a current order of 2, the loop tries 3 and 4, then returns
        // look 5; the next call wraps to 1. The limit ends the search in a very wide gap, and the
        // first listed look is returned instead.
        for (var i = 0; i < MaxTries; i++)
        {
            currentOrder = GetNextOrder(currentOrder, min, max);
            // A lambda cannot capture a ref parameter, hence the local copy.
            var order = currentOrder;
            if (looks.FirstOrDefault(l => l.order == order) is { } look)
                return look.bodyParts;
        }
        return looks[0].bodyParts;
    }

    /// <summary>The body parts of one of the gender's looks, any of them alike; none without a look.</summary>
    public List<DefaultPetBodyPart>? GetRandomPetBodyParts(GenderType gender)
    {
        var looks = (data.appearance ?? []).Where(a => a.gender == gender).ToList();
        return looks.Count == 0 ? null : looks[GameRandom.Range(0, looks.Count)].bodyParts;
    }

    /// <summary>
    /// Wraps at both ends: for a range of 1 to 5, 2 gives 3, while 5, 9 and 0 all give 1.
    /// </summary>
    public static int GetNextOrder(int current, int min, int max) =>
        current >= max || current < min ? min : current + 1;

    /// <summary>
    /// The first entry for the gender wins; the result is null when there is none.
    /// </summary>
    public List<DefaultPetClothes>? GetClothesByGender(GenderType gender) =>
        data.clothes?.FirstOrDefault(c => c.petGender == gender)?.bodyParts;

    /// <summary>
    /// White stands in both for a missing or empty list and for a colour text that does not parse.
    /// </summary>
    public Color GetRandomColor()
    {
        var colors = data.colors ?? [];
        if (colors.Count == 0)
            return Color.White;
        var text = colors[GameRandom.Range(0, colors.Count)].color;
        return Color.TryParseHex(text, out var c) ? c : Color.White;
    }
}
