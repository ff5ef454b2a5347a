/*
 * Fills a one-button notice popup whose text the opener passes as a plain string in popupData. The
 * button runs CancelCallback, which AddListeners attaches and RemoveListeners detaches again.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>Says that a feature is not open yet; its one button cancels.</summary>
public sealed class UnavailableSoftLaunchContent : BasePopupContent
{
    private Engine.UI.Button? _applyButton;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.UNAVAILABLE_SOFTLAUNCH_FUNCTIONS_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _applyButton = Node.FindDescendant("ApplyButton")?.GetComponent<Engine.UI.Button>();
        Node.FindDescendant("SelectableText")?.SetActive(false);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // DescriptionKey is EMPTY, so the wording has to come from the popup data; data that is
        // not a string leaves the label as the base call set it.
        if (description is not null && popupData?.data is string text)
            description.Text = text;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _applyButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        _applyButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }
}
