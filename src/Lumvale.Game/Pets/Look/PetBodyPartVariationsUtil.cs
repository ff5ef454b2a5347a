using System.Globalization;
using System.Text;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// The variations of a body part's template, whose chosen states a body-part instance keeps as text: each
/// state in list order, followed by a full stop ("0.2.1.").
/// </summary>
public sealed class PetBodyPartVariationsUtil : Behaviour
{
    public const string SEPARATOR = ".";

    public List<BodyPartVariation> variationsList { get; } = [];

    /// <summary>
    /// Shows the states the text names; an empty piece leaves its variation as it is. False, with an error,
    /// when a piece is not a number from 0 to 65535: the pieces after it are not applied.
    /// </summary>
    public bool SetupVariationsBySettings(string settings)
    {
        var pieces = settings.Split(SEPARATOR);
        for (var i = 0; i < variationsList.Count && i < pieces.Length; i++)
        {
            if (pieces[i].Length == 0)
                continue;
            if (
                !ushort.TryParse(
                    pieces[i],
                    NumberStyles.None,
                    CultureInfo.InvariantCulture,
                    out var state
                )
            )
            {
                LumvaleLog.Error(
                    "PetBodyPartVariationsUtil.SetupVariationsBySettings() bad settings " + settings
                );
                return false;
            }
            variationsList[i].CurrentVariationState = state;
        }
        return true;
    }

    public string GetSettingsFromVariationsPool()
    {
        var text = new StringBuilder();
        foreach (var variation in variationsList)
            text.Append(variation.CurrentVariationState.ToString(CultureInfo.InvariantCulture))
                .Append(SEPARATOR);
        return text.ToString();
    }

    /// <summary>A settings text of random states, not applied.</summary>
    public string RandomizeVariations()
    {
        var text = new StringBuilder();
        foreach (var variation in variationsList)
            text.Append(
                    GameRandom
                        .Range(0, Math.Max(1, variation.variations.Count))
                        .ToString(CultureInfo.InvariantCulture)
                )
                .Append(SEPARATOR);
        return text.ToString();
    }

    /// <summary>Applies the settings to every variations component of a template; false when one refuses.</summary>
    public static bool ApplySettings(Node template, string settings)
    {
        if (settings.Length == 0)
            return true;
        foreach (var util in template.GetComponentsInChildren<PetBodyPartVariationsUtil>(true))
            if (!util.SetupVariationsBySettings(settings))
                return false;
        return true;
    }
}
