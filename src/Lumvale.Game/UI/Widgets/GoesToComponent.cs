/*
 * Picks one sprite and one text from two questions: where the item belongs, and whether it is
 * already there. SetAsset does all the work in one call and keeps no state of its own, so it can
 * be called again for another item. The clothes check is static and replaceable, and a replacement
 * applies to every instance.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>Tells the player where a bought or awarded item goes: storage, closet or the pals' clothes.</summary>
public sealed class GoesToComponent : Behaviour
{
    public const float AddedIconScale = 0.4f;
    public const float ToAddIconScale = 0.45f;

    public Label? _goesText { get; set; }
    public Image? _icon { get; set; }
    public Sprite? _storageSprite { get; set; }
    public Sprite? _closetSprite { get; set; }
    public Sprite? _dressablePalsSprite { get; set; }
    public bool _twoLineForDressablePals { get; set; }

    /// <summary>Whether a furniture id is clothing of the dressable pals.</summary>
    public static Func<int, bool> IsDressablePalClothes { get; set; } =
        id => id > 0 && Closet.Pals.DressablePalsConfig.IsDressablePalClothes((uint)id);

    /// <summary>
    /// Anything that is not furniture goes to the closet, and cmsID is then not looked at.
    /// Furniture is first tested as pal clothes, and storage takes what remains.
    /// </summary>
    public void SetAsset(bool isFurniture, bool isAlreadyAdded, int cmsID)
    {
        Sprite? sprite;
        string text;
        if (!isFurniture)
        {
            sprite = _closetSprite;
            text = isAlreadyAdded
                ? AddedTo(LocalizationKeys.CLOSET_NAME, false)
                : Localized(LocalizationKeys.POPUP_BUY_THIS_ITEM_GOES_TO_CLOSET);
        }
        else if (IsDressablePalClothes(cmsID))
        {
            sprite = _dressablePalsSprite;
            text = isAlreadyAdded
                ? AddedTo(LocalizationKeys.DRESSABLE_PALS_PLACE, _twoLineForDressablePals)
                : Localized(LocalizationKeys.ITEM_GOES_TO_DRESSABLE_PAL_CLOTHES);
        }
        else
        {
            sprite = _storageSprite;
            text = isAlreadyAdded
                ? AddedTo(LocalizationKeys.STORAGE_NAME, false)
                : Localized(LocalizationKeys.POPUP_BUY_THIS_ITEM_GOES_TO_STORAGE);
        }
        if (_goesText is not null)
            _goesText.Text = text;
        if (_icon is null)
            return;
        _icon.Sprite = sprite;
        // The native size comes from the sprite, so this must follow its assignment. The scale
        // then shrinks it: a native width of 100 shows as 40 when added and 45 when not.
        _icon.SetNativeSize();
        var scale = isAlreadyAdded ? AddedIconScale : ToAddIconScale;
        _icon.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    private static string Localized(LocalizationKeys key) => LocalizationUtil.GetStringByKey(key);

    /// <summary>
    /// The line break travels inside the place name, so it falls wherever the translated template
    /// puts that name.
    /// </summary>
    private static string AddedTo(LocalizationKeys place, bool newLine) =>
        StringUtil.SafeFormat(
            Localized(LocalizationKeys.ADDED_TO_PLACE),
            (newLine ? "\n" : "") + Localized(place)
        );
}
