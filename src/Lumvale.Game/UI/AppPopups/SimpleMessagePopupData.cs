namespace Lumvale.Game.UI;

/// <summary>
/// Init data of the message and confirmation popups; texts come already localised. It is created with the
/// description before the header, as every opener writes it.
/// </summary>
public sealed class SimpleMessagePopupData(
    string descriptionText,
    string headerText,
    string buttonAcceptText,
    string buttonRejectText,
    object? confirmData,
    bool isUseSelectableText
)
{
    public string headerText { get; } = headerText;
    public string descriptionText { get; } = descriptionText;
    public string buttonAcceptText { get; } = buttonAcceptText;
    public string buttonRejectText { get; } = buttonRejectText;
    public object? confirmData { get; } = confirmData;
    public bool isUseSelectableText { get; } = isUseSelectableText;

    /// <summary>The usual free-text message: a header, a text and the OK button.</summary>
    public static SimpleMessagePopupData Message(string description, string header) =>
        new(description, header, "", "", null, false);
}

/// <summary>Init data of the error popup.</summary>
public sealed class OopsContentData
{
    public string descriptionText { get; set; } = "";
    public bool isNeedShowContactSupportBtn { get; set; }
}
