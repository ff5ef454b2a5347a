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
