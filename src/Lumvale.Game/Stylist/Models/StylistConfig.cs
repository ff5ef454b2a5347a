/*
 * Wraps the stylist records: a missing list becomes empty, and stylist gives the first record or
 * null.
 */
using Lumvale.Game.Config;

namespace Lumvale.Game.Stylist;

public sealed class StylistConfig(List<StylistConfigVO>? stylists) : BaseConfig
{
    public override ConfigType type => ConfigType.STYLIST_CONFIG;

    public List<StylistConfigVO> stylistList { get; } = stylists ?? [];

    public StylistConfigVO? stylist => stylistList.Count > 0 ? stylistList[0] : null;
}
