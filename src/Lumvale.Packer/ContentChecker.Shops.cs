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
            var path = url[..query];
            var layout = path.StartsWith(ConfigPathPrefix, StringComparison.Ordinal)
                ? path[ConfigPathPrefix.Length..]
                : path;
            if (!set.ShopLayouts.ContainsKey(layout))
                errors.Add(shops.File, $"[{i}].url", $"no shop layout '{layout}' in shops/");
        }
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
        var drawn = set.WorldMenuPictures.Select(p => (p.Folder, p.Name)).ToHashSet();
        void Check(JToken? items, string folder, string[] keys, string field)
        {
            if (items is not JArray array)
                return;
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
            var id = items[i].Value<uint?>("asset_id") ?? 0;
            if (!_itemIds.Contains(id))
                errors.Add(file, $"[{i}].asset_id", $"no item {id}");
            CheckMannequinChildren(file, i, items[i]["data"]?["children"]);
            if (items[i]["data"]?.Value<bool?>("isBackAsset") != true)
                continue;
            var item = set.Items.Find(t => t.Id == id);
            var subtype = item?.Record.Value<int?>("s");
            if (subtype == 1)
                floors++;
            else if (subtype == 2)
                walls++;
        }
        if (floors == 0 || walls == 0)
            errors.Add(file, "(file)", $"shop '{name}' needs a floor and a wall piece");
    }
}
