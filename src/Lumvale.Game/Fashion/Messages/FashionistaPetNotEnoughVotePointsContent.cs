/*
 * Shows a ready-made text and keeps the action that came with it until the button is pressed.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>Too few vote points for a free entry: the way to the voting tab.</summary>
public sealed class FashionistaPetNotEnoughVotePointsContent : FashionMessageContent
{
    private Action? _okButtonCallback;

    public override void SetupContentData()
    {
        base.SetupContentData();
        SetHeader(LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_POPUP_HEADER));
        // The opener has to pass a value tuple of exactly these two types. With other data the
        // message keeps what the base setup gave it and the callback stays as it was.
        if (popupData?.data is not ValueTuple<string, Action?> data)
            return;
        if (_message is not null)
            _message.Text = data.Item1;
        _okButtonCallback = data.Item2;
    }

    protected override void OnMainButton() => OnOkButtonClicked();

    public void OnOkButtonClicked()
    {
        // The kept action goes out before SuccessCallback ends the popup's part.
        TellOpener(_okButtonCallback);
        SuccessCallback();
    }

    [Template(
        BasePopup.CONTENTS_ROOT_PATH
            + PopupContentTypes.FASHIONISTA_PET_NOT_ENOUGH_VOTE_POINTS_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaPetNotEnoughVotePointsContent>(
            Tree("FashionistaPetNotEnoughVotePointsContent", LocalizationKeys.F_VOTE_POPUP_BTN_VOTE)
        );
}
