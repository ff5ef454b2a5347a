using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>A general message of the challenge with one button.</summary>
public sealed class FashionistaPetNotificationContent : FashionMessageContent
{
    public override void SetupContentData()
    {
        base.SetupContentData();
        // Its messages come from every corner of the challenge; an empty ribbon stood over them.
        SetHeader(LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_POPUP_HEADER));
        if (_message is not null)
            _message.Text = popupData?.data as string ?? string.Empty;
    }

    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaPetNotificationContent>(
            Tree("FashionistaPetNotificationContent", LocalizationKeys.BTN_OK)
        );
}
