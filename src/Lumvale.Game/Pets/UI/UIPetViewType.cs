/*
 * Marks a pet view for interface or portrait use.
 */
namespace Lumvale.Game.Pets.UI;

public enum UIPetViewType
{
    /// <summary>
    /// Numbering starts at 1, so `default` names no member.
    /// </summary>
    USE_IN_UI = 1,
    USE_FOR_PORTRAIT = 2,
    USE_FOR_PORTRAIT_CERTIFICATE = 3,
}
