/*
 * Declares an empty sealed class without members or behaviour.
 */
namespace Lumvale.Game.Player.Placements;

public sealed class RepositoryModelSerializable;
