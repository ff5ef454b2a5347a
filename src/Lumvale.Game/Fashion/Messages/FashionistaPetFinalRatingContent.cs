/*
 * Shows what a finished entry earned and lets the player collect it. SetupContentData writes the
 * points and fills or disables the award view from the InitData. Pressing the main button creates
 * a flying icon at the points icon and passes it to the opener's success callback, then closes the
 * popup and plays the award sound. The description comes from DescriptionKey rather than from the
 * shared message label.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>The final rating of a collected entry, its award and the points that fly to the bar.</summary>
public sealed class FashionistaPetFinalRatingContent : FashionMessageContent
{
    public sealed class InitData
    {
        public float fashionPointsResourceCount;
        public AwardVO? awardVO;
    }

    private Label? _valueText;
    private AwardSimpleViewUI? _simpleAward;
    private Node? _startFlyElementPosition;

    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.FASHIONISTA_POINTS_DESCRIPTION;

    /// <summary>
    /// These names must match the ones used in Build; a node that isn't found leaves its field
    /// null, and the later steps skip it.
    /// </summary>
    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _valueText = FindLabel("Value");
        _simpleAward = Node.FindDescendant("AwardSimpleView")?.GetComponent<AwardSimpleViewUI>();
        _startFlyElementPosition = Node.FindDescendant("PointsIcon");
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not InitData data)
            return;
        if (_valueText is not null)
            _valueText.Text = FormatPoints(data.fashionPointsResourceCount);
        SetHeader(
            LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_FINAL_RATING_HEADER)
        );
        // An entry can end without an award, in which case the award view is disabled and only the
        // points are shown.
        if (data.awardVO is null)
            _simpleAward?.DisableContent();
        else
            _simpleAward?.SetConfig(data.awardVO);
    }

    /// <summary>
    /// The resource counts tenths of a point, so 75 is shown as 7.5 and 100 as 10.0. The invariant
    /// culture keeps the decimal point the same in every language.
    /// </summary>
    public static string FormatPoints(float resourceCount) =>
        (resourceCount / 10f).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Replaces the base class's cancel, so that the main button collects.
    /// </summary>
    protected override void OnMainButton() => OnCollectBtnClick();

    /// <summary>Hands a flying points icon to the award command, which sends it to the counter.</summary>
    public void OnCollectBtnClick()
    {
        // Created before Close, while the points icon it starts from is still part of the open
        // popup.
        var icon = FashionPointFlyComponent.Create(_startFlyElementPosition);
        // The success callback is called through TellOpener because it takes the icon as its
        // argument; Close then only shuts the popup.
        TellOpener(popupData?.SuccessCallback, icon);
        Close();
        CommonSounds.PlayGetAward();
    }

    /// <summary>
    /// The points row's icon is also the start of the flight, so renaming PointsIcon here means
    /// changing the lookup too.
    /// </summary>
    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_FINAL_RATING_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaPetFinalRatingContent>(
            Kit.PopupContent(
                "FashionistaPetFinalRatingContent",
                0,
                Kit.Paragraph(DescriptionLabelName, TextWidth),
                Kit.Row(
                    "Points",
                    12,
                    Kit.Icon("PointsIcon", "star", 64),
                    Kit.Text("Value", "0.0", TextSize.Title)
                ),
                // A challenge's award gives an item as well as its amounts.
                AwardSimpleViewWithAssetsAndCollectionsUI.BuildWithAssets("AwardSimpleView"),
                Kit.Buttons(
                    Kit.Button(
                        MAIN_BUTTON,
                        ButtonStyle.Confirm,
                        LocalizationKeys.F_CLAIM_BTN_COLLECT
                    )
                )
            )
        );
}
