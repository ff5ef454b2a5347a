using Lumvale.Engine.Bundles;
using Lumvale.Game.App;

namespace Lumvale.Game.Config.Caching;

/// <summary>
/// The download of one item bundle, polled from a frame-stepped routine. With an engine cache it is
/// served from disk when the cache holds the version, and stored there after a download; without one it
/// only downloads. It ends like a web request: success, connection, protocol or data-processing error.
/// </summary>
public sealed class AssetBundleRequest
{
    private const int PollMilliseconds = 5;

    private readonly BundleCache? _cache;
    private readonly string _bundleName;
    private readonly uint _version;
    private readonly BundleDecoders? _decoders;
    private volatile bool _isDone;

    /// <summary>Without a cache the bundle opens with the given decoders, else the default ones.</summary>
    public AssetBundleRequest(
        string url,
        BundleCache? cache,
        string bundleName,
        uint version,
        BundleDecoders? decoders = null
    )
    {
        Url = url;
        _cache = cache;
        _bundleName = bundleName;
        _version = version;
        _decoders = decoders;
    }

    public string Url { get; }

    /// <summary>The engine's cache serves or keeps this bundle.</summary>
    public bool UsesCache => _cache is not null;

    /// <summary>Whole seconds; 0 waits for ever.</summary>
    public int TimeoutSeconds { get; set; }

    public bool IsDone => _isDone;

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    public string Error { get; private set; } = string.Empty;

    /// <summary>Why the bytes could not become a bundle, or the empty text.</summary>
    public string DownloadHandlerError { get; private set; } = string.Empty;

    public long ResponseCode { get; private set; }

    public long DownloadedBytes { get; private set; }

    public Bundle? Bundle { get; private set; }

    /// <summary>Why a good bundle could not be kept in the cache (a full disk, typically), or the empty text.</summary>
    public string CacheWriteError { get; private set; } = string.Empty;

    public AssetBundleRequest Send()
    {
        _ = Lumvale.Engine.Scenes.MainThreadContext.Track(RunAsync());
        return this;
    }

    /// <summary>The bundle, or an exception when none came; the loader catches it and logs.</summary>
    public Bundle GetBundle() =>
        Bundle ?? throw new BundleException("no bundle in request for " + _bundleName);

    private async Task RunAsync()
    {
        try
        {
            if (_cache is not null && _cache.IsCached(_bundleName, _version))
            {
                var cached = await Task.Run(() => _cache.Load(_bundleName, _version))
                    .ConfigureAwait(false);
                if (cached.Succeeded)
                {
                    End(WebRequestResult.Success, string.Empty, cached.Bundle);
                    return;
                }
            }
            var web = WebRequest.Get(Url);
            web.TimeoutSeconds = TimeoutSeconds;
            web.Send();
            while (!web.IsDone)
                await Task.Delay(PollMilliseconds).ConfigureAwait(false);
            ResponseCode = web.ResponseCode;
            if (web.Result != WebRequestResult.Success)
            {
                End(web.Result, web.Error, null);
                return;
            }
            DownloadedBytes = web.Data.Length;
            await Task.Run(() => Open(web.Data)).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            End(WebRequestResult.DataProcessingError, exception.Message, null);
        }
    }

    private void Open(byte[] bytes)
    {
        if (_cache is not null)
        {
            var stored = _cache.Store(_bundleName, _version, bytes);
            if (stored.Error is not null && stored.Succeeded)
            {
                LumvaleLog.Warning(stored.Error);
                CacheWriteError = stored.Error;
            }
            if (stored.Succeeded)
                End(WebRequestResult.Success, string.Empty, stored.Bundle);
            else
                Refuse(stored.Error ?? "bundle refused");
            return;
        }
        if (Bundle.TryOpen(bytes, _bundleName, out var bundle, out var problem, _decoders))
            End(WebRequestResult.Success, string.Empty, bundle);
        else
            Refuse(problem ?? "bundle refused");
    }

    private void Refuse(string problem)
    {
        DownloadHandlerError = problem;
        End(WebRequestResult.DataProcessingError, "downloaded bundle is damaged", null);
    }

    private void End(WebRequestResult result, string error, Bundle? bundle)
    {
        Result = result;
        Error = error;
        Bundle = bundle;
        _isDone = true;
    }
}
