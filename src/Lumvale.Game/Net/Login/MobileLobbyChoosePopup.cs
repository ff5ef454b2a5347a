/*
 * Switches its own node on and off and reads the popup's description text.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Net;

/// <summary>The lobby's choice between this device's pet and another social account.</summary>
public sealed class MobileLobbyChoosePopup : Behaviour
{
    private Label? _description;

    public string description => Description()?.Text ?? "";

    public void Show()
    {
        // The view calls Show or Hide at each update, so only a real change goes through.
        if (!Node.ActiveSelf)
            Node.SetActive(true);
    }

    public void Hide()
    {
        if (Node.ActiveSelf)
            Node.SetActive(false);
    }

    /// <summary>
    /// Searches again at each call until the label is found, then keeps it.
    /// </summary>
    private Label? Description() =>
        _description ??= Node.FindDescendant("Description")?.GetComponent<Label>();
}
