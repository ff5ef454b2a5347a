using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>
/// A content that fetches files while a spinner turns, and shows its container once all have arrived. Its
/// init data is the list of files: key to path below the example folder of the streaming assets.
/// </summary>
public abstract class BasePopupLoadableContent : BasePopupContent, IPopupLoadableContent
{
    public const string LOADED_CONTENT_EXAMPLE_ROOT = "/DataForTest/Popups/Loading/Example/";

    public Node? container { get; private set; }
    public ContentLoader loader { get; } = new();
    private Node? _loaderView;

    /// <summary>Where the example folder lies; the streaming-assets address of the host.</summary>
    public static string StreamingAssetsPath { get; set; } = "";

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        container = Node.FindChild("Container");
        _loaderView = Node.FindChild("Loader");
    }

    public void LoadContent()
    {
        ChangeLoaderState();
        loader.AllContentLoaded += AllContentLoadHandler;
        var list =
            popupData?.data as IReadOnlyDictionary<string, string>
            ?? new Dictionary<string, string>();
        loader.Load(list, StreamingAssetsPath + LOADED_CONTENT_EXAMPLE_ROOT);
    }

    public void ChangeLoaderState()
    {
        if (_loaderView is null)
            return;
        _loaderView.SetActive(!_loaderView.ActiveSelf);
        if (!_loaderView.ActiveSelf)
            container?.SetActive(true);
    }

    public void AllContentLoadHandler()
    {
        loader.AllContentLoaded -= AllContentLoadHandler;
        SetupLoadedDataInContainers();
        ChangeLoaderState();
    }

    /// <summary>Takes the fetched files from <see cref="ContentLoader.loadedData"/>.</summary>
    public abstract void SetupLoadedDataInContainers();

    public override void DestroyContentElements()
    {
        container = null;
        _loaderView = null;
        base.DestroyContentElements();
    }
}
