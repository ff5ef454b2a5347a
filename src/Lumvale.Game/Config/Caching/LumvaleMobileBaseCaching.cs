using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Caching;

/// <summary>
/// An index file read whole and written back on a worker, 2,000 ms after its last change, so a burst of
/// changes costs one write.
/// </summary>
public abstract class LumvaleMobileBaseCaching
{
    public const int SAVE_DELAY_MS = 2000;

    private CancellationTokenSource? _saveCts;
    private Task _pendingSave = Task.CompletedTask;
    private (string Path, string Json)? _waitingIndex;

    protected string mainCacheFilePath { get; set; } = string.Empty;

    /// <summary>The last save task; tests wait on it.</summary>
    internal Task PendingSave => _pendingSave;

    /// <summary>
    /// The index file's text, or null when there is none. An index still waiting for its write is newer
    /// than the file: a re-initialisation within the delay reads that one, or it would forget the changes.
    /// </summary>
    public string? GetCacheConfigFile()
    {
        if (
            _waitingIndex is { } waiting
            && waiting.Path == mainCacheFilePath
            && !_pendingSave.IsCompleted
        )
            return waiting.Json;
        return File.Exists(mainCacheFilePath) ? File.ReadAllText(mainCacheFilePath) : null;
    }

    /// <summary>
    /// Removes the side files of this index that a process killed between a write and its move left behind;
    /// each write names its own, so nothing else ever replaces them. A recent one may belong to a write of an
    /// earlier start still on its way, and stays.
    /// </summary>
    protected void RemoveSideFilesLeftBehind()
    {
        var folder = Path.GetDirectoryName(mainCacheFilePath);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            return;
        var oldest = DateTime.UtcNow - SideFileAge;
        try
        {
            foreach (
                var side in Directory.EnumerateFiles(
                    folder,
                    Path.GetFileName(mainCacheFilePath) + ".*" + SideSuffix
                )
            )
            {
                if (File.GetLastWriteTimeUtc(side) < oldest)
                    File.Delete(side);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LumvaleLog.Warning("LumvaleMobileBaseCaching: side files stay: " + exception.Message);
        }
    }

    // Far longer than any write takes.
    private static readonly TimeSpan SideFileAge = TimeSpan.FromMinutes(1);
    private const string SideSuffix = ".tmp";

    public static bool IsConfigExcludeFromCaching(ConfigType type) =>
        type == ConfigType.FACEBOOK_GROUPS_CONFIG;

    /// <summary>The number between the first "?" and the first "&amp;" after it; -1 when it is not one.</summary>
    public static int GetConfigVersion(string url)
    {
        var mark = url.IndexOf('?', StringComparison.Ordinal);
        if (mark < 0)
            return -1;
        var end = url.IndexOf('&', mark + 1);
        var text = end < 0 ? url[(mark + 1)..] : url[(mark + 1)..end];
        return int.TryParse(text, out var version) ? version : -1;
    }

    /// <summary>The last path segment before the first "?", or null when there is none.</summary>
    public static string? GetConfigName(string url)
    {
        var mark = url.IndexOf('?', StringComparison.Ordinal);
        if (mark <= 0)
            return null;
        var path = url[..mark];
        var name = path[(path.LastIndexOf('/') + 1)..];
        return name.Length == 0 ? null : name;
    }

    /// <summary>
    /// Serialises the index on the main thread and writes it later on a worker: the live index may change
    /// while the write waits, and the worker must not read it then.
    /// </summary>
    protected void SaveCacheData(object index)
    {
        if (App.DiskFullErrorHandlerCommand.diskFull)
            return;
        _saveCts?.Cancel();
        _saveCts?.Dispose();
        var cts = new CancellationTokenSource();
        _saveCts = cts;
        var json = JsonConvert.SerializeObject(index, ApplicationConstants.jsonSerializerSettings);
        var path = mainCacheFilePath;
        _waitingIndex = (path, json);
        _pendingSave = WriteLater(path, json, cts.Token);
    }

    /// <summary>
    /// A write still waiting out its delay starts now; the exit waits for it, or a quit soon after the last
    /// change would forget that change (for the bundle index: clear and fetch every bundle again).
    /// </summary>
    public Task WriteWaitingNow()
    {
        if (_waitingIndex is not { } waiting || _pendingSave.IsCompleted)
            return _pendingSave;
        _saveCts?.Cancel();
        _saveCts?.Dispose();
        var cts = new CancellationTokenSource();
        _saveCts = cts;
        _pendingSave = WriteLater(waiting.Path, waiting.Json, cts.Token, delay: false);
        return _pendingSave;
    }

    private static async Task WriteLater(
        string path,
        string json,
        CancellationToken token,
        bool delay = true
    )
    {
        try
        {
            if (delay)
                await Task.Delay(SAVE_DELAY_MS, token).ConfigureAwait(false);
            await Task.Run(() => WriteReplacing(path, json, token), token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { }
        catch (IOException exception)
            when (exception is DirectoryNotFoundException or FileNotFoundException)
        {
            // The cache folder was cleared while the write waited: there is no index left to keep.
            LumvaleLog.Warning(
                "LumvaleMobileBaseCaching: the cache folder went away: " + exception.Message
            );
        }
        catch (Exception exception)
        {
            LumvaleLog.Error("LumvaleMobileBaseCaching error: " + exception);
        }
    }

    // Written to a side file and moved over the index, so a crash mid-write never leaves half an index.
    private static async Task WriteReplacing(string path, string json, CancellationToken token)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Its own side file: an index written by the cache of an earlier start may still be on its way.
        var temporary = path + "." + Guid.NewGuid().ToString("N") + SideSuffix;
        try
        {
            await File.WriteAllTextAsync(temporary, json, token).ConfigureAwait(false);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temporary);
            }
            catch (IOException) { }
            throw;
        }
    }
}
