/*
 * Writes a group event's user, group, event name and date into four texts and keeps the
 * certificate's canvas in step with the item's sorting. Initialize copies the values once from the
 * event data, so a later change to that data shows only after another call. The layering methods
 * hand over to an AssetTextCanvas made from the canvas and the four texts.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A certificate naming a group's event and the player who ran it, from the item's saved event data.</summary>
public sealed class GroupAdminCertificateComponent : Behaviour, IAssetUIComponent
{
    public TextRenderer? _userName;
    public TextRenderer? _groupName;
    public TextRenderer? _eventName;
    public TextRenderer? _eventDate;
    public Canvas? _textCanvas;

    public void Initialize(GroupEventData data)
    {
        Write(_userName, data.userName);
        Write(_groupName, data.groupName);
        Write(_eventName, data.eventName);
        Write(_eventDate, data.date);
        // The certificate never catches taps meant for the room.
        if (_textCanvas.IsAlive() && _textCanvas.Node.GetComponent<GraphicRaycaster>() is { } rays)
            Node.Destroy(rays);
    }

    private static void Write(TextRenderer? text, string value)
    {
        if (!text.IsAlive())
            return;
        // The value goes in as it was saved; the date too is ready-made text and is not formatted
        // here.
        text.Text = value;
        text.Font ??= UI.Theme.Current?.Regular;
    }

    /// <summary>
    /// Built anew on each use, so it takes the canvas and texts the fields hold at that moment.
    /// </summary>
    private AssetTextCanvas Canvas =>
        new(_textCanvas, [_userName, _groupName, _eventName, _eventDate]);

    public void SetupSortingOrderAndLayer(CoreSortingLayers layer, int order) =>
        Canvas.SetupSortingOrderAndLayer(layer, order);

    public void SetupSortingOrderAndLayer(string sortingLayerName, int order) =>
        Canvas.SetupSortingOrderAndLayer(sortingLayerName, order);

    public void SetupCanvasOverrideSortingMode(bool isOverrideNow) =>
        Canvas.SetupCanvasOverrideSortingMode(isOverrideNow);

    public void SetupOrder(int order) => Canvas.SetupOrder(order);

    public void AdaptToParentCanvas() => Canvas.AdaptToParentCanvas();
}
