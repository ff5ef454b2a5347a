/*
 * Shows the fashion level from the popup data with its awards merged, and reports to the opener as
 * the player leaves. SetupContentData fills the texts and the award view from InitData. The main
 * button and the close button both go through Collect, which passes the award view to
 * SuccessCallback before the popup closes.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>A new fashion level and the awards of the levels reached; both ways out collect them.</summary>
public sealed class FashionistaPetLevelUpContent : FashionMessageContent
{
    public sealed class InitData
    {
        public uint newLevel;
        public List<AwardVO> awardsVO = [];
        public string mainPetName = string.Empty;
    }

    private AwardSimpleViewUI? _simpleViewUI;
    /// <summary>
    /// Set by whichever exit comes first and not cleared here, so a double press, or a press
    /// followed by the close button, reports the awards once.
    /// </summary>
    private bool _collected;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _simpleViewUI = Node.FindDescendant("AwardSimpleView")?.GetComponent<AwardSimpleViewUI>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not InitData data)
            return;
        SetHeader(
            LocalizationUtil.GetStringByKey(LocalizationKeys.RESOURCES_AWARD_MESSAGE_POPUP_HEADER)
        );
        if (_message is not null)
            _message.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.LEVEL),
                data.newLevel
            );
        // MergeAwards may give null; the award view is then switched off instead of being
        // configured.
        if (AwardVO.MergeAwards(data.awardsVO) is { } merged)
            _simpleViewUI?.SetConfig(merged);
        else
            _simpleViewUI?.DisableContent();
    }

    private void Collect()
    {
        if (_collected)
            return;
        _collected = true;
        TellOpener(popupData?.SuccessCallback, _simpleViewUI);
    }

    protected override void OnMainButton()
    {
        // Collect reads popupData and hands over the award view, so it runs while the popup is
        // still open.
        Collect();
        Close();
        CommonSounds.Click();
    }

    public override void OnBaseCloseButtonClickHandler()
    {
        Collect();
        base.OnBaseCloseButtonClickHandler();
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_LEVEL_UP_CONTENT)]
    private static Node Build() =>
        With<FashionistaPetLevelUpContent>(
            Tree(
                "FashionistaPetLevelUpContent",
                LocalizationKeys.BTN_COLLECT_DESC,
                Kit.Label(LocalizationKeys.BONUS, TextSize.Button),
                AwardSimpleViewUI.Build()
            )
        );
}
