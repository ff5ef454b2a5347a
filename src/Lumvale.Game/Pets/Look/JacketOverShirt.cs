using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// The jacket is worn over the shirt: whichever of the two is put on, the shirt is attached first and the
/// jacket after it, so the jacket draws on top.
/// </summary>
internal static class JacketOverShirt
{
    public static void Dress<T>(
        T item,
        ref T? shirt,
        ref T? jacket,
        Action<ClothesSubtype, T> attach
    )
        where T : BaseAssetInstance
    {
        switch (item.data.clothesVO?.subtype)
        {
            case ClothesSubtype.JACKET:
                jacket = item;
                if (shirt is not null)
                    attach(ClothesSubtype.SHIRT, shirt);
                attach(ClothesSubtype.JACKET, item);
                break;
            case ClothesSubtype.SHIRT:
                shirt = item;
                attach(ClothesSubtype.SHIRT, item);
                if (jacket is not null)
                    attach(ClothesSubtype.JACKET, jacket);
                break;
            case { } other:
                attach(other, item);
                break;
        }
    }
}
