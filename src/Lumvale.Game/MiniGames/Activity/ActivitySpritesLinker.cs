/*
 * Looks up goal sprites by colour index and draws random sprites or indexes from the same array.
 * The methods take their bounds from ColorsCount, which treats a missing array as empty, so a bad
 * request is logged and answered with null or 0.
 */
using System.Globalization;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.MiniGames.Activity;

/// <summary>The goal pictures of an activity game's main asset, one per colour, in colour-index order.</summary>
public sealed class ActivitySpritesLinker : Component
{
    /// <summary>
    /// The position in this array is the colour index, and single entries may be null, which
    /// Validate reports.
    /// </summary>
    public Sprite?[]? _sprites;

    public int ColorsCount => _sprites?.Length ?? 0;

    public Sprite? GetSpriteByIndex(int index)
    {
        if (index >= 0 && index < ColorsCount)
            return _sprites![index];
        LumvaleLog.Error(
            string.Format(
                CultureInfo.InvariantCulture,
                "ActivitySpritesLinker: Invalid index {0}. Total colors: {1}",
                index,
                ColorsCount
            )
        );
        return null;
    }

    public Sprite? GetRandomSprite()
    {
        if (ColorsCount == 0)
        {
            LumvaleLog.Error("ActivitySpritesLinker: No sprites defined");
            return null;
        }
        return _sprites![GameRandom.Range(0, ColorsCount)];
    }

    public int GetRandomIndexExcept(int excluded)
    {
        // With one colour, excluding index 0 would leave the loop below nothing to accept and it
        // would never end.
        if (ColorsCount < 2)
        {
            LumvaleLog.Error("ActivitySpritesLinker: Not enough colors to exclude one");
            return 0;
        }
        int index;
        // Draws again until the index differs: with five colours and 2 excluded, a draw of 2 is
        // thrown away and 0, 1, 3 or 4 is returned.
        do index = GameRandom.Range(0, ColorsCount);
        while (index == excluded);
        return index;
    }

    /// <summary>The content check's warnings for empty entries.</summary>
    public List<string> Validate()
    {
        var warnings = new List<string>();
        for (var i = 0; i < ColorsCount; i++)
        {
            if (_sprites![i] is null)
                warnings.Add(
                    string.Format(
                        CultureInfo.InvariantCulture,
                        "ActivitySpritesLinker: Sprite at index {0} is null",
                        i
                    )
                );
        }
        return warnings;
    }
}
