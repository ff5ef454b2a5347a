/*
 * Fills a certificate's two texts with a pet name and a date, taken either from the visited
 * neighbour or from the player. Initialize stores which of the two applies, writes the texts and
 * then turns on the canvas's override sorting. UpdateTexts can run again later and reuses the
 * stored choice, which UpdateAllInScenes relies on. The layering methods pass their calls on to an
 * AssetTextCanvas built from the canvas and both texts.
 */
using System.Globalization;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A certificate with a pet's name and the day its owner arrived.</summary>
public sealed class AdoptionCertificateComponent : Behaviour, IAssetUIComponent
{
    public const string DateFormat = "MM/dd/yyyy";

    public TextRenderer? _petName;
    public TextRenderer? _creationDate;
    public Canvas? _textCanvas;
    private bool _isNeighborAsset;

    public void Initialize(bool isNeighborAsset)
    {
        // Must be set before UpdateTexts, which reads it to pick the source of the texts.
        _isNeighborAsset = isNeighborAsset;
        UpdateTexts();
        SetupCanvasOverrideSortingMode(true);
    }

    /// <summary>Refills both texts; also after the player has chosen another arrival date.</summary>
    public void UpdateTexts()
    {
        var (name, date) = _isNeighborAsset ? NeighborTexts() : OwnTexts();
        Write(_petName, name);
        Write(_creationDate, date);
    }

    /// <summary>Every certificate in the scenes takes the player's new arrival date.</summary>
    public static void UpdateAllInScenes()
    {
        foreach (var certificate in Node.FindObjectsOfType<AdoptionCertificateComponent>())
            certificate.UpdateTexts();
    }

    private static (string Name, string Date) NeighborTexts()
    {
        // With no neighbour being visited both texts are blanked, so an earlier name or date does
        // not stay on show.
        if (Neighbors.GeneralNeighborsModel.instance?.currentVisitedNeighbor is not { } neighbor)
            return ("", "");
        return (
            neighbor.GetActivePetData()?.data?.name ?? "",
            Format(ClockTime.DateOf(neighbor.userCreatedAt))
        );
    }

    private static (string Name, string Date) OwnTexts() =>
        (
            Pets.Model.GeneralPetModel.instance?.currentActivePetData?.name ?? "",
            Player.UserModel.instance is { } user ? Format(user.gameInfo.GetUserBithday()) : ""
        );

    /// <summary>
    /// In a custom format "/" stands for the culture's date separator, so the invariant culture is
    /// what keeps the slashes: 4 March 2021 gives 03/04/2021 on any device.
    /// </summary>
    private static string Format(DateTime date) =>
        date.ToString(DateFormat, CultureInfo.InvariantCulture);

    private static void Write(TextRenderer? text, string value)
    {
        if (!text.IsAlive())
            return;
        text.Text = value;
        // The configured font replaces the text's font on each write; the theme's font only fills
        // in where the text has none.
        if (Config.Items.FontManager.instance?.KabelMediumITC is { } font)
            text.Font = font;
        else
            text.Font ??= UI.Theme.Current?.Regular;
    }

    private AssetTextCanvas Canvas => new(_textCanvas, [_petName, _creationDate]);

    public void SetupSortingOrderAndLayer(CoreSortingLayers layer, int order) =>
        Canvas.SetupSortingOrderAndLayer(layer, order);

    public void SetupSortingOrderAndLayer(string sortingLayerName, int order) =>
        Canvas.SetupSortingOrderAndLayer(sortingLayerName, order);

    public void SetupCanvasOverrideSortingMode(bool isOverrideNow) =>
        Canvas.SetupCanvasOverrideSortingMode(isOverrideNow);

    public void SetupOrder(int order) => Canvas.SetupOrder(order);

    public void AdaptToParentCanvas() => Canvas.AdaptToParentCanvas();
}
