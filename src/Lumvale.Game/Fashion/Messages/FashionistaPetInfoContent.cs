using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>The rules of the challenge, which the player can copy.</summary>
public sealed class FashionistaPetInfoContent : FashionMessageContent
{
    private Label? _bottomText;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _bottomText = FindLabel("BottomText");
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        SetHeader(LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_POPUP_HEADER));
        if (_message is not null)
            _message.Text = TopText();
        if (_bottomText is not null)
            _bottomText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.FASHIONISTA_INFO_BOTTOM
            );
    }

    private static string TopText() =>
        LocalizationUtil
            .GetStringByKey(LocalizationKeys.FASHIONISTA_INFO_TOP)
            .Replace("\\u2022", "\u2022", StringComparison.Ordinal);

    /// <summary>The copied text has real line breaks where the texts carry written ones.</summary>
    public static string CopiedText() =>
        (
            TopText()
            + "\n"
            + LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_INFO_BOTTOM)
        ).Replace("\\n", "\n", StringComparison.Ordinal);

    protected override void OnMainButton() => CopyTextBtnHandler();

    public void CopyTextBtnHandler()
    {
        CommonSounds.Click();
        CopyToClipboardUtil.Copy(CopiedText());
        ShowNotify();
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_INFO_CONTENT)]
    private static Node Build()
    {
        var tree = Tree(
            "FashionistaPetInfoContent",
            LocalizationKeys.BTN_COPY,
            Kit.Paragraph("BottomText", TextWidth)
        );
        // Without the notice the copy button would say nothing when pressed; it shows just under the
        // popup, clear of the rules and the button.
        var notice = Kit.Badge(NotifyImageName, "", pill: true);
        notice.Find("Text")!.Name = NotifyTextName;
        notice.SetParent(tree, false);
        notice.AddComponent<LayoutElement>().IgnoreLayout = true;
        notice.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(260, 40), new(0, -48));
        return With<FashionistaPetInfoContent>(tree);
    }
}
