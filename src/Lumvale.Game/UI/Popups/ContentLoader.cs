using System.Collections;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>Fetches a batch of files by key and reports once, when the last of them has finished.</summary>
public sealed class ContentLoader
{
    public const int TimeoutSeconds = 30;

    private readonly Dictionary<string, byte[]> _loadedData = new(StringComparer.Ordinal);

    // Not a byte: a batch of more than 255 files would report done while most were still on the way.
    private int _loadingContentsCount;

    public event Action? AllContentLoaded;

    public IReadOnlyDictionary<string, byte[]> loadedData => _loadedData;

    public void Load(IReadOnlyDictionary<string, string> loadingList, string pathPrefix)
    {
        // An empty batch has nothing to wait for.
        if (loadingList.Count == 0)
        {
            AllContentLoaded?.Invoke();
            return;
        }
        _loadingContentsCount = loadingList.Count;
        foreach (var (key, path) in loadingList)
            CoroutineUtil.StartCor(LoadOne(key, pathPrefix + path));
    }

    private IEnumerator LoadOne(string key, string address)
    {
        var request = WebRequest.Get(address);
        request.TimeoutSeconds = TimeoutSeconds;
        request.Send();
        while (!request.IsDone)
            yield return null;
        if (request.Result == WebRequestResult.Success)
            _loadedData[key] = request.Data;
        else
            LumvaleDebug.LogWebRequestError("ContentLoader", request, address);
        _loadingContentsCount--;
        if (_loadingContentsCount == 0)
            AllContentLoaded?.Invoke();
    }
}
