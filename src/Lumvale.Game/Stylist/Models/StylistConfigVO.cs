using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Stylist;

/// <summary>The stylist placement's record.</summary>
public sealed class StylistConfigVO : RepositoryVO;
