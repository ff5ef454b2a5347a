/*
 * Opens an edit popup for a text ticker and sends the player's choice to the server. Execute picks
 * the popup's content, remembers the old data and look, and keeps the command retained until the
 * popup is answered, cancelled or dropped. OnSuccessShortcutAddCallback shows the choice at once,
 * sends it and releases without waiting for the reply. The reply callback therefore works on
 * captured values and restores the old message when the server refuses.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>Lets the player edit a text ticker item and saves what they chose.</summary>
public sealed class ChangeTextTickerCommand : Command
{
    public const string TEXT_ONLY_CONTENT = "TextTicker/TextTickerChangeContent Variant Text";
    public const string FULL_CONTENT = "TextTicker/TextTickerChangeContent Full";
    public const string FONT_CONTENT = "TextTicker/TextTickerChangeContent Variant Font";
    public const string COLOR_CONTENT = "TextTicker/TextTickerChangeContent Variant Color";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    // What the server holds when the popup opens, and what the ticker showed for it: a refused save
    // puts both back.
    private TextTickerDataSerialized? _saved;
    private (string Text, string Colour, string Font)? _shown;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("ChangeTextTickerCommand.Execute()", LogColor.GREEN));
        // Nothing can be edited while visiting a neighbour. The return comes before Retain, so no
        // Release is owed.
        if (Lumvale.Game.Neighbors.NeighborVisit.IsVisiting || Data is not FurnitureInstance item)
            return;
        // Held while the popup is open; each of its three callbacks ends in Release.
        Retain();
        var ticker = (
            item.viewContainer as AssetViews.Containers.FurnitureViewContainer
        )?.textTickerComponent;
        // The first test that holds decides, so a full state wins over a font or colour state. An
        // item without a ticker view gets the text-only popup.
        var content =
            ticker is null ? TEXT_ONLY_CONTENT
            : ticker.IsFullState() ? FULL_CONTENT
            : ticker.IsFontState() ? FONT_CONTENT
            : ticker.IsColorState() ? COLOR_CONTENT
            : TEXT_ONLY_CONTENT;
        // Read before the popup opens, because accepting the choice overwrites the item's data.
        _saved = item.textTickerData;
        // Without a ticker component _shown stays null, and a refused save then restores only the
        // item's data.
        if (ticker is not null)
            _shown = (
                ticker.Text?.Text ?? string.Empty,
                Stylist.TextTickerChangeContent.ColourText(ticker.TextColor),
                ticker.SelectedFontName
            );
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(content, PopupQueueType.Popup)
            {
                data = item,
                SuccessCallback = result => OnSuccessShortcutAddCallback(item, ChosenData(result)),
                CancelCallback = Release,
                // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                OnDroppedCallback = Release,
            }
        );
    }

    /// <summary>The popup answers (item, text, colour text, font name).</summary>
    public static TextTickerDataSerialized? ChosenData(object? result) =>
        result switch
        {
            ValueTuple<FurnitureInstance?, string, string, string> chosen =>
                new TextTickerDataSerialized
                {
                    text = chosen.Item2,
                    color = chosen.Item3,
                    fontName = chosen.Item4,
                },
            TextTickerDataSerialized data => data,
            _ => null,
        };

    /// <summary>The popup's answer: the text, colour and font the player chose.</summary>
    public void OnSuccessShortcutAddCallback(
        FurnitureInstance item,
        TextTickerDataSerialized? chosen
    )
    {
        // ChosenData gives null for a result of neither known type; the item is left unchanged and
        // nothing is sent.
        if (chosen is null)
        {
            Release();
            return;
        }
        // The item must be updated before the request is built, since the request is made from the
        // item's serialized form. Missing values are stored as empty strings, while the view below
        // receives a null colour or font as it is.
        item.SetTextTickerData(
            chosen.text ?? string.Empty,
            chosen.color ?? string.Empty,
            chosen.fontName ?? string.Empty
        );
        (
            item.viewContainer as AssetViews.Containers.FurnitureViewContainer
        )?.textTickerComponent?.ApplyData(
            chosen.text ?? string.Empty,
            chosen.color,
            chosen.fontName
        );
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new AssetsRequest<List<AssetRequestStructNoPlacement>>
            {
                assets = [item.GetSerialized().GetRequestStructNoPlacement()],
            }
        );
        // Copied to locals because Release runs below, likely before the reply arrives; the
        // callback then does not depend on the command's own fields.
        var (saved, shown, events) = (_saved, _shown, dispatcher);
        request.SetupCallback(reply =>
        {
            // An accepted save needs no more work, as the choice is already on the item and its
            // view.
            if (reply.responseType != ResponseType.ERROR)
                return;
            LumvaleLog.Error("ChangeTextTickerCommand ERROR: " + reply.GetErrorMessage());
            // The server kept the old message: the sign shows it again rather than words that are
            // gone at the next start.
            item.SetTextTickerData(saved);
            if (shown is { } old)
                (
                    item.viewContainer as AssetViews.Containers.FurnitureViewContainer
                )?.textTickerComponent?.ApplyData(old.Text, old.Colour, old.Font);
            events.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
                }
            );
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        // The popup is closed and the reply has its own callback, so the command need not stay
        // retained for the request.
        Release();
    }
}
