using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Storage;

/// <summary>One choice of a placement list: its shown text and the placement it stands for.</summary>
public sealed class ChagnePlacementDropdownOptionData(string text, RepositoryModel model)
{
    public string text { get; } = text;

    public RepositoryModel model { get; } = model;
}
