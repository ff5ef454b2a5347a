/*
 * Turns the world menu payload into lists ready for display and answers lookups on them. The
 * constructor drops banners with unsupported positions, splits departments into an early-shop and
 * a default set, and sorts both by the order for the device class. Banner lists per position are
 * built on first request and then kept. Callers pick one active banner per position with
 * GetBannerForActivate, then hand the three picks, any of which may be null, to
 * MarkBlueTicketHolder and ActualizeWebBannerSizes. An accepted blue-ticket department also goes
 * into a static property, which outlives the instance.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// The world menu: its default and early-shop departments, sorted for the device, its banners at the left,
/// middle and right, and the limited-time label settings.
/// </summary>
public sealed class WorldMenuConfig : BaseConfig
{
    public const string BLUE_TICKET_DEPARTMENT = "Blue Ticket";

    /// <summary>
    /// Filled by the first GetLeftBanners call and reused after that, so a banner added to
    /// bannerItems later would not appear. Top holds the LEFT banners and Bottom the RIGHT ones.
    /// </summary>
    private List<WorldMenuBannerItem>? _cashedTopBanners;
    private List<WorldMenuBannerItem>? _cashedMiddleBanners;
    private List<WorldMenuBannerItem>? _cashedBottomBanners;

    public WorldMenuConfig(WorldMenuResponceStruct? payload, bool isPhone)
    {
        // A null payload gives a configuration with empty lists and null settings instead of an
        // exception.
        payload ??= new WorldMenuResponceStruct();
        backgroundObject = payload.background;
        foreach (var banner in payload.banners ?? [])
        {
            if (
                banner.position
                is not (
                    WorldMenuBannerPositionType.LEFT
                    or WorldMenuBannerPositionType.MIDDLE
                    or WorldMenuBannerPositionType.RIGHT
                )
            )
            {
                LumvaleLog.Error(
                    "WorldMenuConfig.ValidateBanners() Banner position is not supported: "
                        + banner.position
                );
                continue;
            }
            bannerItems.Add(banner);
        }
        limitedSettings = payload.limitedSettings;
        foreach (var department in payload.departments ?? [])
        {
            // This test comes first, so an early-shop department skips the blue-ticket check
            // whatever its name is.
            if (department.isEarlyShopDepartment)
            {
                earlyShopsWMDepartmentItems.Add(department);
                continue;
            }
            // The match is case-sensitive and finds the text anywhere in the name; a rejected
            // department is left out of both sets.
            if (
                department.name.Contains(BLUE_TICKET_DEPARTMENT, StringComparison.Ordinal)
                && !AcceptBlueTicketDepartment(department)
            )
                continue;
            defaultWMDepartmentItems.Add(department);
        }
        // Orders are strings compared by character code, so "10" comes before "9" but after "09".
        // Departments with equal orders keep their payload order, because OrderBy is stable.
        Func<WorldMenuDepartmentItem, string> key = isPhone ? d => d.mobileOrder : d => d.webOrder;
        defaultWMDepartmentItems = defaultWMDepartmentItems
            .OrderBy(key, StringComparer.Ordinal)
            .ToList();
        earlyShopsWMDepartmentItems = earlyShopsWMDepartmentItems
            .OrderBy(key, StringComparer.Ordinal)
            .ToList();
    }

    public override ConfigType type => ConfigType.WORLD_MENU_CONFIG;

    /// <summary>The blue-ticket department of the last configuration built, shared by the whole game.</summary>
    public static WorldMenuDepartmentItem? blueTicketDepartmentItem { get; private set; }

    /// <summary>For tests: a new run has seen no blue-ticket department.</summary>
    internal static void ResetForTests() => blueTicketDepartmentItem = null;

    public WorldMenuItemBase? backgroundObject { get; }

    public List<WorldMenuDepartmentItem> defaultWMDepartmentItems { get; } = [];

    public List<WorldMenuDepartmentItem> earlyShopsWMDepartmentItems { get; } = [];

    public List<WorldMenuBannerItem> bannerItems { get; } = [];

    public BannerLimitedSettings? limitedSettings { get; }

    /// <summary>
    /// Accepts a department only if it has exactly one shop. It also flags the department and
    /// stores it in the static property, so of two accepted departments the later in the payload
    /// ends up there, while both stay in the default set.
    /// </summary>
    private static bool AcceptBlueTicketDepartment(WorldMenuDepartmentItem department)
    {
        if (department.shops.Count == 0)
        {
            LumvaleLog.Error(
                "WorldMenuConfig.PostProcessDepartments() Blue Ticket Department doesn't have shops"
            );
            return false;
        }
        if (department.shops.Count > 1)
        {
            LumvaleLog.Error(
                "WorldMenuConfig.PostProcessDepartments() Blue Ticket Department can't have more than 1 shop: "
                    + department.name
            );
            return false;
        }
        department.isBlueTicketDepartment = true;
        blueTicketDepartmentItem = department;
        return true;
    }

    public IReadOnlyList<WorldMenuBannerItem> GetLeftBanners() =>
        _cashedTopBanners ??= BannersAt(WorldMenuBannerPositionType.LEFT);

    public IReadOnlyList<WorldMenuBannerItem> GetMiddleBanners() =>
        _cashedMiddleBanners ??= BannersAt(WorldMenuBannerPositionType.MIDDLE);

    public IReadOnlyList<WorldMenuBannerItem> GetRightBanners() =>
        _cashedBottomBanners ??= BannersAt(WorldMenuBannerPositionType.RIGHT);

    // The banner that started last wins its place; banners without a start only fill an empty one.
    private List<WorldMenuBannerItem> BannersAt(WorldMenuBannerPositionType position) =>
        bannerItems
            .Where(b => b.position == position)
            .OrderByDescending(b => b.availableFrom)
            .ToList();

    /// <summary>
    /// Takes the first active banner in the order given, so with the lists sorted by BannersAt the
    /// latest start wins. Null means that no banner is active at that time.
    /// </summary>
    public static WorldMenuBannerItem? GetBannerForActivate(
        IEnumerable<WorldMenuBannerItem> banners,
        long unixTime
    ) => banners.FirstOrDefault(b => b.IsActiveAt(unixTime));

    /// <summary>Only the first of left, middle and right that is shown may hold the blue-ticket department.</summary>
    public static void MarkBlueTicketHolder(
        WorldMenuBannerItem? left,
        WorldMenuBannerItem? middle,
        WorldMenuBannerItem? right
    )
    {
        // With left null and the other two shown, middle gets true and right gets false. Passing
        // false matters too, since a banner may have been the holder at an earlier call.
        var holder = left ?? middle ?? right;
        foreach (var banner in new[] { left, middle, right })
            banner?.MarkCanContainBTDepartment(banner == holder);
    }

    /// <summary>Sizes the shown banners on tablets and desktops: one long banner when a place is free.</summary>
    public static void ActualizeWebBannerSizes(
        WorldMenuBannerItem? left,
        WorldMenuBannerItem? middle,
        WorldMenuBannerItem? right,
        Action<WorldMenuBannerPositionType>? onSizeChanged,
        bool isPhone
    )
    {
        if (isPhone)
            return;
        var shown = new[] { left, middle, right };
        // With left null, middle lacking a long picture and right having one, right becomes LONG
        // and middle SHORT. With all three places taken this stays null, so all three become
        // SHORT.
        WorldMenuBannerItem? longOne = null;
        if (left is null || middle is null || right is null)
            longOne = shown.FirstOrDefault(b =>
                b is not null && !string.IsNullOrEmpty(b.webDefaultLongImgUrl)
            );
        foreach (var banner in shown)
        {
            if (banner is null)
                continue;
            var size =
                banner == longOne
                    ? WorldMenuBannerItem.WebBannerSizeType.LONG
                    : WorldMenuBannerItem.WebBannerSizeType.SHORT;
            // The callback runs only for a banner whose setup call returns true.
            if (banner.SetupWebBannerSizeType(size))
                onSizeChanged?.Invoke(banner.position);
        }
    }

    public WorldMenuDepartmentItem? GetDepartmentByShopID(int shopID) =>
        SearchDepartmentByShopID(shopID, defaultWMDepartmentItems)
        ?? SearchDepartmentByShopID(shopID, earlyShopsWMDepartmentItems);

    /// <summary>
    /// A negative ID is answered with null before the cast, which in an unchecked context would
    /// turn -1 into 4294967295 and search for that shop.
    /// </summary>
    public static WorldMenuDepartmentItem? SearchDepartmentByShopID(
        int shopID,
        IEnumerable<WorldMenuDepartmentItem> departments
    ) => shopID < 0 ? null : departments.FirstOrDefault(d => d.HasShop((uint)shopID));

    /// <summary>Every department of both sets, default first.</summary>
    public IEnumerable<WorldMenuDepartmentItem> AllDepartments() =>
        defaultWMDepartmentItems.Concat(earlyShopsWMDepartmentItems);

    /// <summary>A department by its exact name, for popups that send the player to its default shop.</summary>
    public WorldMenuDepartmentItem? GetDepartmentByName(string name) =>
        AllDepartments().FirstOrDefault(d => d.name == name);
}
