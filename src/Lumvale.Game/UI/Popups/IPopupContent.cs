namespace Lumvale.Game.UI;

/// <summary>What the popup frame needs of a content.</summary>
public interface IPopupContent
{
    Action? BasePopupClosedAction { get; set; }

    void InitializeContentElements();

    void SetupContentData();

    void SetupExternalData(PopupEventData request);

    void OnBaseCloseButtonClickHandler();

    void DestroyContentElements();
}

/// <summary>A content that fetches files after it is set up and shows them once all have arrived.</summary>
public interface IPopupLoadableContent
{
    void LoadContent();

    void AllContentLoadHandler();

    void SetupLoadedDataInContainers();

    void ChangeLoaderState();
}
