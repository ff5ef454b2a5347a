using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.Security;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;

namespace Lumvale.Backend.Content;

/// <summary>
/// The content-delivery host under "/cdn": the active-cluster list, the loading-screen pictures
/// and the pack's delivery tree (item bundles by environment, kind, platform and quality).
/// </summary>
public static class ContentEndpoints
{
    /// <summary>Every environment reads the same local cluster.</summary>
    public const string LocalCluster = "local";
    private const string PicturesFolder = "settings/second_preloader_images";

    /// <summary>The world menu's department and banner pictures, under the pack's "worldmenu" folder.</summary>
    public static readonly IReadOnlySet<string> WorldMenuFolders = new HashSet<string>(
        ["shop_department", "banners"],
        StringComparer.Ordinal
    );
    public const string WorldMenuPackFolder = "worldmenu";
    private static readonly FileExtensionContentTypeProvider ContentTypes = new();

    public static void Map(IEndpointRouteBuilder app)
    {
        var cdn = app.MapGroup(ConfigServerEndpoints.CdnPath);
        cdn.MapGet(
            "/live/cluster/path.json",
            () =>
                Results.Json(
                    new { devActiveCluster = LocalCluster, liveActiveCluster = LocalCluster }
                )
        );
        cdn.MapGet($"/{{env}}/{PicturesFolder}/{{a}}/{{b}}/{{c}}/{{name}}", Picture);
        cdn.MapGet("/{env}/Assets/{**path}", Bundle);
        cdn.MapGet("/{env}/{folder}/{a}/{b}/{c}/{name}", WorldMenuPicture);
    }

    private static IResult Picture(
        string env,
        string a,
        string b,
        string c,
        string name,
        ContentPack pack
    )
    {
        if (!GameEnvironments.IsKnown(env))
            return Results.NotFound();
        var path = pack.Read().Pictures.Values.FirstOrDefault(p => Path.GetFileName(p) == name);
        if (path is null || Hex.Md5SubFolder(name) != $"{a}/{b}/{c}/")
            return Results.NotFound();
        return Results.File(path, ContentTypeOf(name));
    }

    /// <summary>Only the two picture folders, only names without a path, only under their digest folders.</summary>
    private static IResult WorldMenuPicture(
        string env,
        string folder,
        string a,
        string b,
        string c,
        string name,
        ContentPack pack
    )
    {
        if (
            !GameEnvironments.IsKnown(env)
            || !WorldMenuFolders.Contains(folder)
            || pack.Root is not { } root
            || name != Path.GetFileName(name)
            || Hex.Md5SubFolder(name) != $"{a}/{b}/{c}/"
        )
            return Results.NotFound();
        var path = Path.Combine(root, WorldMenuPackFolder, folder, name);
        return File.Exists(path) ? Results.File(path, ContentTypeOf(name)) : Results.NotFound();
    }

    /// <summary>The file provider refuses paths that climb out of the bundle folder.</summary>
    private static IResult Bundle(string env, string path, ContentPack pack)
    {
        var folder = pack.AssetsFolder;
        if (!GameEnvironments.IsKnown(env) || folder is null || !Directory.Exists(folder))
            return Results.NotFound();
        using var files = new PhysicalFileProvider(folder);
        var file = files.GetFileInfo(path);
        if (!file.Exists || file.IsDirectory || file.PhysicalPath is null)
            return Results.NotFound();
        return Results.File(file.PhysicalPath, ContentTypeOf(path));
    }

    private static string ContentTypeOf(string name) =>
        ContentTypes.TryGetContentType(name, out var type) ? type : "application/octet-stream";
}
