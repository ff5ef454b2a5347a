/*
 * Shows the text supplied by the opener and offers a way to the closet. The main button cancels
 * the popup and then hands the opener's GoToCloset action to TellOpener, so the entry is not
 * confirmed.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>Refuses an entry in the clothes every new pet wears, with the way to the closet.</summary>
public sealed class FashionistaDefaultClothesContent : FashionMessageContent
{
    public sealed class InitData
    {
        public string text = string.Empty;
        public Action? GoToCloset;
    }

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.FASHIONISTA_CLOTHES_ARE_DEFAULT_HEADER;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (_message is not null && popupData?.data is InitData data)
            _message.Text = data.text;
    }

    protected override void OnMainButton()
    {
        // Read before the cancel, so the action does not depend on popupData outliving the popup;
        // it is null when the data is missing.
        var go = (popupData?.data as InitData)?.GoToCloset;
        CancelCallback();
        TellOpener(go);
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_DEFAULT_CLOTHES_CONTENT)]
    private static Node Build() =>
        With<FashionistaDefaultClothesContent>(
            Tree("FashionistaDefaultClothesContent", LocalizationKeys.GO_TO_CLOSET_BTN)
        );
}
