using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Neighbors.Cards;

/// <summary>A part of a card that takes one sprite per look: selected, normal, favourite.</summary>
public sealed class NeighborCardVariationPart : ICopyableValue
{
    public Image? part { get; set; }
    public Sprite? selectedView { get; set; }
    public Sprite? normalView { get; set; }
    public Sprite? favoriteView { get; set; }

    // A copied card points at its own copy of the part.
    public object CopyFor(IReferenceMap map) =>
        new NeighborCardVariationPart
        {
            part = map.Map(part),
            selectedView = selectedView,
            normalView = normalView,
            favoriteView = favoriteView,
        };

    public void Show(bool selected, bool favourite)
    {
        if (part is null)
            return;
        part.Sprite =
            selected ? selectedView
            : favourite && favoriteView is not null ? favoriteView
            : normalView;
    }
}
