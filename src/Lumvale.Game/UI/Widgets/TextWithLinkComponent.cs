using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>A rich text whose links open in the browser, or go to a handler that the owner sets.</summary>
public sealed class TextWithLinkComponent : Behaviour, IPointerClickHandler
{
    public Label? _textField { get; set; }

    private Action<string>? _externalClickEventHandler;
    private Action<string>? _onUrlNotOpened;

    public void SetupText(string value)
    {
        var label = Field;
        if (label is null)
            return;
        label.RichText = true;
        label.Text = value;
    }

    public void SetupExternalLinkClickEventHandler(Action<string>? eventHandler) =>
        _externalClickEventHandler = eventHandler;

    /// <summary>
    /// Told the address of a link whose page no browser opened; without one the address is shown in a
    /// message popup.
    /// </summary>
    public void SetUrlNotOpenedHandler(Action<string>? handler) => _onUrlNotOpened = handler;

    public void OnPointerClick(PointerEventData eventData)
    {
        var label = Field;
        if (label is null || string.IsNullOrEmpty(label.Text))
            return;
        var local = RectTransformUtility.ScreenToLocal(label.Rect(), eventData.Position);
        if (label.FindLinkAt(local) is not { } link)
            return;
        OpenLink(link.Id);
    }

    /// <summary>
    /// Hands a link to the owner's handler, or opens it when it is a web address; false when nothing
    /// opened.
    /// </summary>
    public bool OpenLink(string id)
    {
        if (_externalClickEventHandler is not null)
        {
            _externalClickEventHandler(id);
            return true;
        }
        // A link id is text from configurations and messages: only web addresses are opened.
        if (!SafeLinks.IsWebAddress(id))
            return false;
        if (Engine.Scenes.Application.OpenUrl(id))
            return true;
        if (_onUrlNotOpened is { } handler)
            handler(id);
        else
            App.LumvaleURLManager.ShowNotOpenedMessage(id);
        return false;
    }

    private Label? Field => _textField ?? GetComponent<Label>();
}
