/*
 * Holds a dye id and four colours and converts them to text. GetSerialized copies them into
 * ConvertClass and writes that as JSON; FillFromSerialized reads such JSON back into the same
 * instance. GetSimpleString joins the colours alone.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Customization;

/// <summary>The colour set of a dyed item: the dye it comes from and four colours.</summary>
public sealed class ClothesColorData
{
    public int colorParentID { get; set; }

    public Color baseColor { get; set; }

    public Color layerOneColor { get; set; }

    public Color layerTwoColor { get; set; }

    public Color layerThreeColor { get; set; }

    public string GetSerialized() =>
        JsonConvert.SerializeObject(
            new ConvertClass
            {
                cp = colorParentID,
                bc = HtmlColor.ToText(baseColor),
                fc = HtmlColor.ToText(layerOneColor),
                sc = HtmlColor.ToText(layerTwoColor),
                tc = HtmlColor.ToText(layerThreeColor),
            },
            ApplicationConstants.jsonSerializerSettings
        );

    /// <summary>
    /// Parsing ends before the first assignment, so malformed JSON or the text "null" leaves the
    /// current values untouched.
    /// </summary>
    public void FillFromSerialized(string text)
    {
        ConvertClass? read;
        try
        {
            read = JsonConvert.DeserializeObject<ConvertClass>(
                text,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException)
        {
            return;
        }
        if (read is null)
            return;
        // A key missing from the JSON still overwrites: without "cp" the id becomes 0.
        colorParentID = read.cp;
        baseColor = HtmlColor.Parse(read.bc);
        layerOneColor = HtmlColor.Parse(read.fc);
        layerTwoColor = HtmlColor.Parse(read.sc);
        layerThreeColor = HtmlColor.Parse(read.tc);
    }

    /// <summary>
    /// The order is base, then layers one to three; colorParentID is left out, so sets differing
    /// only in it give equal text.
    /// </summary>
    public string GetSimpleString() =>
        string.Join(
            ",",
            HtmlColor.ToText(baseColor),
            HtmlColor.ToText(layerOneColor),
            HtmlColor.ToText(layerTwoColor),
            HtmlColor.ToText(layerThreeColor)
        );

    /// <summary>The JSON form of a colour set.</summary>
    public sealed class ConvertClass
    {
        /// <summary>
        /// The JSON keys come from these property names, so renaming one loses that value from text
        /// saved earlier.
        /// </summary>
        public int cp { get; set; }

        public string? bc { get; set; }

        public string? fc { get; set; }

        public string? sc { get; set; }

        public string? tc { get; set; }
    }
}
