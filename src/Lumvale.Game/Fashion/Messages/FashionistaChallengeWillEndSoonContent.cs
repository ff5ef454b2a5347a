/*
 * Asks the player to confirm joining a challenge that is about to end. SetupContentData puts the
 * challenge's text and the formatted time left into the localised message. The main button answers
 * with the success callback and the extra cancel button with the cancel callback, so the opener
 * learns the choice from which callback runs.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>Warns that the challenge ends before a new entry's voting would.</summary>
public sealed class FashionistaChallengeWillEndSoonContent : FashionMessageContent
{
    private Engine.UI.Button? _cancel;

    public override void SetupContentData()
    {
        base.SetupContentData();
        SetHeader(LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_POPUP_HEADER));
        // The opener must pass exactly a (string, int) tuple: a boxed value matches only its own
        // type, so a (string, long) pair would leave the message unfilled.
        if (_message is not null && popupData?.data is ValueTuple<string, int> data)
            _message.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.FASHIONISTA_CHALLENGE_WILL_END_SOON
                ),
                data.Item1,
                PopupTimerItemComponent.GetFormattedTime(data.Item2)
            );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _cancel = Wire("CancelButton", CancelCallback);
    }

    public override void RemoveListeners()
    {
        Unwire(_cancel, CancelCallback);
        base.RemoveListeners();
    }

    /// <summary>
    /// Joining is the confirming answer here, so the base class's cancel is replaced.
    /// </summary>
    protected override void OnMainButton() => SuccessCallback();

    /// <summary>
    /// Lays out its own button row instead of using Tree, which makes only one button. MAIN_BUTTON
    /// must stay as the join button's name, because the base class finds it by that name.
    /// </summary>
    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_CHALLENGE_WILL_END_SOON_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaChallengeWillEndSoonContent>(
            Kit.PopupContent(
                "FashionistaChallengeWillEndSoonContent",
                0,
                Kit.Paragraph(MESSAGE, TextWidth),
                Kit.Buttons(
                    Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL),
                    Kit.Button(
                        MAIN_BUTTON,
                        ButtonStyle.Confirm,
                        LocalizationKeys.F_JOIN_CHALLENGE_BTN
                    )
                )
            )
        );
}
