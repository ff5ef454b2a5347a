/*
 * Checks that shops, their layouts and the items on sale agree, and that the world menu's pictures
 * are drawn. CheckShopLayouts tests each layout through CheckShopLayout and then each shop's
 * address, while CheckItemsStandInTheirShops goes the other way, from an item's record to the
 * layouts of the shops it names. Both turn a shop's url into a layout name with LayoutName, so
 * they agree on what an address means. CheckWorldMenuPictures stands apart and compares the menu's
 * picture names with set.WorldMenuPictures.
 */
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer;

public sealed partial class ContentChecker
{
    private const string ShopsConfig = "shops";
    private const string ConfigPathPrefix = "config/";

    /// <summary>
    /// Every shop names a layout that exists, every layout item is in the catalogue, and every shop has a
    /// floor and a wall piece: a room without them never shows its items.
    /// </summary>
    private void CheckShopLayouts()
    {
        // The name is refused even when this content set does not supply that configuration, as
        // long as the client knows it.
        foreach (var (name, (file, _)) in set.ShopLayouts)
            if (set.Configs.ContainsKey(name) || CatalogueKeys.Configurations.Contains(name))
                errors.Add(file, "(file name)", $"'{name}' is also a configuration's name");
        foreach (var (name, (file, payload)) in set.ShopLayouts)
            CheckShopLayout(name, file, payload);
        if (
            !set.Configs.TryGetValue(ShopsConfig, out var shops) || shops.Payload is not JArray list
        )
            return;
        for (var i = 0; i < list.Count; i++)
        {
            var url = list[i].Value<string>("url") ?? "";
            var query = url.IndexOf('?', StringComparison.Ordinal);
            // The game appends its version and platform with "&", so the address carries a query already.
            if (query < 0)
            {
                errors.Add(
                    shops.File,
                    $"[{i}].url",
                    "needs a '?': the game appends '&version=...'"
                );
                continue;
            }
            // Not null here: LayoutName returns null only for an address without '?', and that
            // case has just been handled.
            var layout = LayoutName(url)!;
            if (!set.ShopLayouts.ContainsKey(layout))
                errors.Add(shops.File, $"[{i}].url", $"no shop layout '{layout}' in shops/");
        }
    }

    /// <summary>
    /// Furniture and clothes on sale stand in a layout of a shop their record names: the search leads the
    /// player to the first of those shops, and an item standing in none of them cannot be bought there.
    /// </summary>
    private void CheckItemsStandInTheirShops()
    {
        if (
            !set.Configs.TryGetValue(ShopsConfig, out var shops) || shops.Payload is not JArray list
        )
            return;
        // Maps shop id to layout name. A shop without an id or without '?' in its address is left
        // out, so it cannot vouch for any item.
        var layoutOfShop = new Dictionary<int, string>();
        foreach (var shop in list)
            if (
                shop.Value<int?>("id") is { } id
                && LayoutName(shop.Value<string>("url")) is { } name
            )
                layoutOfShop[id] = name;
        // Built once for all layouts, so that the loop over items only does set lookups.
        var standing = new Dictionary<string, HashSet<uint>>();
        foreach (var (name, (_, payload)) in set.ShopLayouts)
            standing[name] = StandingItems(payload);
        foreach (var item in set.Items)
        {
            if (!(item.Kind.IsFurniture || item.Kind.IsClothes))
                continue;
            // Only items whose "ss" is 1 and that list shops in "sh" are held to this rule.
            if (item.Record.Value<int?>("ss") != OnSale || item.Record["sh"] is not JArray named)
                continue;
            var ids = named.Values<int>().ToList();
            if (ids.Count == 0)
                continue;
            // One shop is enough: with "sh": [4, 7], the item passes if only shop 7's layout holds
            // it. A shop id that is unknown or whose layout is absent counts as not holding it.
            var found = ids.Any(id =>
                layoutOfShop.TryGetValue(id, out var layout)
                && standing.TryGetValue(layout, out var items)
                && items.Contains(item.Id)
            );
            if (!found)
                errors.Add(
                    item.File,
                    "record.sh",
                    $"on sale, but no layout of shop {string.Join(", ", ids)} holds item {item.Id}"
                );
        }
    }

    private const int OnSale = 1;

    /// <summary>
    /// Takes the part before '?' and drops a leading "config/": both "config/toys?a=1" and
    /// "toys?a=1" give "toys". Without a query the result is null.
    /// </summary>
    private static string? LayoutName(string? url)
    {
        var query = url?.IndexOf('?', StringComparison.Ordinal) ?? -1;
        if (query < 0)
            return null;
        var path = url![..query];
        return path.StartsWith(ConfigPathPrefix, StringComparison.Ordinal)
            ? path[ConfigPathPrefix.Length..]
            : path;
    }

    /// <summary>The items of a layout, with the clothes its mannequins wear.</summary>
    private static HashSet<uint> StandingItems(JToken payload)
    {
        var found = new HashSet<uint>();
        if (payload is not JArray items)
            return found;
        foreach (var entry in items)
        {
            if (entry.Value<uint?>("asset_id") is { } id)
                found.Add(id);
            // Worn clothes count as standing in the shop, so an item sold only on a mannequin
            // passes the check.
            if (entry["data"]?["children"] is JArray worn)
                foreach (var child in worn)
                    if (child.Value<uint?>("idCMS") is { } childID)
                        found.Add(childID);
        }
        return found;
    }

    private static readonly string[] DepartmentPictureKeys =
    [
        "web_department_url",
        "mob_department_url",
        "us",
    ];

    private static readonly string[] BannerPictureKeys =
    [
        "web_default_url",
        "web_default_long_url",
        "web_with_text_url",
        "web_with_bt_url",
        "mobile_url",
    ];

    /// <summary>Every picture the world menu names is drawn: a missing one would fail its download.</summary>
    private void CheckWorldMenuPictures()
    {
        if (!set.Configs.TryGetValue("shopDepartments", out var menu))
            return;
        // Keyed by folder and name together, so a picture drawn for banners does not satisfy a
        // department that uses the same name.
        var drawn = set.WorldMenuPictures.Select(p => (p.Folder, p.Name)).ToHashSet();
        void Check(JToken? items, string folder, string[] keys, string field)
        {
            if (items is not JArray array)
                return;
            // Empty and absent names are skipped, so a picture is optional but a named one must
            // exist. The message swaps the extension: "toys.png" is asked for as toys.svg.
            for (var i = 0; i < array.Count; i++)
                foreach (var key in keys)
                    if (
                        array[i].Value<string>(key) is { Length: > 0 } name
                        && !drawn.Contains((folder, name))
                    )
                        errors.Add(
                            menu.File,
                            $"{field}[{i}].{key}",
                            $"no picture art/worldmenu/{folder}/{Path.GetFileNameWithoutExtension(name)}.svg"
                        );
        }
        Check(menu.Payload["departments"], "shop_department", DepartmentPictureKeys, "departments");
        Check(menu.Payload["banners"], "banners", BannerPictureKeys, "banners");
    }

    private void CheckShopLayout(string name, string file, JToken payload)
    {
        if (payload is not JArray items)
        {
            errors.Add(file, "(file)", "must be an array of shop items");
            return;
        }
        var floors = 0;
        var walls = 0;
        for (var i = 0; i < items.Count; i++)
        {
            // An entry without asset_id is looked up as item 0.
            var id = items[i].Value<uint?>("asset_id") ?? 0;
            if (!_itemIds.Contains(id))
                errors.Add(file, $"[{i}].asset_id", $"no item {id}");
            CheckMannequinChildren(file, i, items[i]["data"]?["children"]);
            // Only entries marked isBackAsset count towards the floor and wall; a floor that
            // merely stands in the shop as goods does not.
            if (items[i]["data"]?.Value<bool?>("isBackAsset") != true)
                continue;
            // An unknown item gives a null subtype and counts as neither piece.
            var item = set.Items.Find(t => t.Id == id);
            var subtype = item?.Record.Value<int?>("s");
            if (subtype == 1)
                floors++;
            else if (subtype == 2)
                walls++;
        }
        // One of each is the minimum and more are allowed. An empty layout fails here too, since
        // both counts stay at zero.
        if (floors == 0 || walls == 0)
            errors.Add(file, "(file)", $"shop '{name}' needs a floor and a wall piece");
    }
}
