/*
 * Gathers the icons of the make-up kits into sprites keyed by kit ID and dispatches them together.
 * Execute dispatches at once when no icon is missing; otherwise it retains the command and starts
 * one Download coroutine for each missing kit, all running side by side. A download ends in Done,
 * with a texture or without, and the last one to do so dispatches and releases. The _loading list
 * tells which is last, so a way out of Download that skipped Done would leave the command retained
 * and the screen without icons.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// Downloads the make-up kit icons not cached yet, retrying by the kind of failure, and hands the screen
/// every cached icon. Icons stay on the kit records for the run.
/// </summary>
public sealed class LoadMakeupIconsCommand : Command
{
    public const int TimeoutSeconds = 30;
    /// <summary>
    /// The limits count failures that are still retried: the 600th connection error, the 5th
    /// protocol error or the 3rd data error gives up. With 599 waits of one second, a lost
    /// connection is retried for about ten minutes at least.
    /// </summary>
    public const int MaxConnectionErrors = 599;
    public const int MaxProtocolErrors = 4;
    public const int MaxDataErrors = 2;
    private const float RetryDelay = 1f;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    private readonly List<MakeupKit> _loading = [];
    private IReadOnlyList<MakeupKit> _kits = [];

    public override void Execute()
    {
        _kits =
            ApplicationConfigsModel
                .instance?.GetConfigByType<MakeupKitsConfig>(ConfigType.MAKEUP_KITS_CONFIG)
                ?.kits
            ?? [];
        var missing = _kits
            .Where(kit => kit.iconTexCached is null && !string.IsNullOrEmpty(kit.makeUpIcon))
            .ToList();
        if (missing.Count == 0)
        {
            DispatchIcons();
            return;
        }
        Retain();
        // Filled whole before the first coroutine starts, so an early finish cannot find the list
        // empty while others have yet to begin. The loop runs over missing because Done removes
        // entries from _loading.
        _loading.AddRange(missing);
        foreach (var kit in missing)
            CoroutineUtil.StartCor(Download(kit));
    }

    /// <summary>A kit icon on the content host: environment, kit folder, the name's digest folders, name.</summary>
    public static string IconAddress(string icon) =>
        ApplicationInfo.CDN_URL
        + "/"
        + ApplicationInfo.GetUrlEnvironmentPart(true)
        + "/makeup_kit/"
        + MD5Util.GetSubFolderByMD5(icon)
        + icon;

    private IEnumerator Download(MakeupKit kit)
    {
        var (connection, protocol, data) = (0, 0, 0);
        var address = IconAddress(kit.makeUpIcon);
        while (true)
        {
            var request = WebRequest.Get(address);
            request.TimeoutSeconds = TimeoutSeconds;
            request.Send();
            while (!request.IsDone)
                yield return null;
            // A reply that arrives but decodes to null is not a success: it falls through to the
            // data counter below.
            var texture =
                request.Result == WebRequestResult.Success ? Texture.Decode(request.Data) : null;
            if (texture is not null)
            {
                kit.SetCachedIconTexture(texture);
                Done(kit);
                yield break;
            }
            if (request.Result == WebRequestResult.ConnectionError)
                connection++;
            else if (request.Result == WebRequestResult.ProtocolError)
                protocol++;
            else
                data++;
            if (
                connection > MaxConnectionErrors
                || protocol > MaxProtocolErrors
                || data > MaxDataErrors
            )
            {
                LumvaleLog.Error("LoadMakeupIconsCommand " + request.Error + " url : " + address);
                Done(kit);
                yield break;
            }
            yield return new WaitSecondsRealtime(RetryDelay);
        }
    }

    private void Done(MakeupKit kit)
    {
        _loading.Remove(kit);
        if (_loading.Count > 0)
            return;
        DispatchIcons();
        if (IsRetained)
            Release();
    }

    /// <summary>
    /// A kit whose download failed is left out of the dictionary, and an empty dictionary is
    /// dispatched all the same.
    /// </summary>
    private void DispatchIcons()
    {
        var icons = new Dictionary<uint, Sprite>();
        foreach (var kit in _kits)
            if (kit.iconTexCached is { } texture)
                icons[kit.id] = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
        dispatcher.Dispatch(StylistEvents.SETUP_MAKEUP_ICONS_DATA, icons);
    }
}
