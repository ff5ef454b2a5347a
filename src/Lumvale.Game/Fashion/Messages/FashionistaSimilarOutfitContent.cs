/*
 * Tells the player which clothes repeat an earlier outfit and offers the way to the closet.
 * SetupContentData builds the message through Text, which joins the names found by
 * GetClothesNames. The main button cancels the popup and then runs the GoToCloset action from
 * InitData.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>Refuses an outfit the pet wore in a recent entry, naming the repeated clothes.</summary>
public sealed class FashionistaSimilarOutfitContent : FashionMessageContent
{
    public sealed class InitData
    {
        public string petName = string.Empty;
        public List<uint> similarClothes = [];
        public Action? GoToCloset;
    }

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.FASHIONISTA_CLOTHES_ARE_DEFAULT_HEADER;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (_message is null || popupData?.data is not InitData data)
            return;
        _message.Text = Text(data);
    }

    /// <summary>
    /// The number of ids picks the wording: none or one takes the singular text, two or more the
    /// plural.
    /// </summary>
    public static string Text(InitData data) =>
        StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(
                data.similarClothes.Count > 1
                    ? LocalizationKeys.FASHIONISTA_CLOTHES_ARE_SIMILAR_PLURAL
                    : LocalizationKeys.FASHIONISTA_CLOTHES_ARE_SIMILAR_SINGULAR
            ),
            data.petName,
            GetClothesNames(data.similarClothes)
        );

    /// <summary>
    /// Ids without a known asset or name drop out, so three ids with the second unknown give "A,
    /// C".
    /// </summary>
    public static string GetClothesNames(IEnumerable<uint> ids) =>
        string.Join(
            ", ",
            ids.Select(id => AssetManager.instance?.VOById(id)?.name).OfType<string>()
        );

    protected override void OnMainButton()
    {
        // The action is taken out of popupData before CancelCallback, so it is in hand whatever
        // the cancel does to the popup.
        var go = (popupData?.data as InitData)?.GoToCloset;
        CancelCallback();
        TellOpener(go);
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_SIMILAR_OUTFIT_CONTENT)]
    private static Node Build() =>
        With<FashionistaSimilarOutfitContent>(
            Tree("FashionistaSimilarOutfitContent", LocalizationKeys.GO_TO_CLOSET_BTN)
        );
}
