using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;

namespace Lumvale.Game.Closet;

// The marks on a place: the count, the price mark and the new-item mark.
public sealed partial class ClosetAssetPackView
{
    public void UpdateCounterValue()
    {
        if (_assetsCount is not { } label || CounterNode is not { } counter)
            return;
        if (_assetPack is not { } pack)
            return;
        StopCounterTween();
        var count = pack.CountAssets();
        if (count <= 1)
        {
            counter.SetActive(false);
            return;
        }
        if (_currentTopInstance?.data.hasPrefab != true)
            return;
        counter.SetActive(true);
        label.Text = "x" + count;
        counter.Transform.LocalScale = _startScaleAssetCounter;
        if (_updateWithAnimation)
            _scaleCounterTween = counter
                .Transform.TweenScale(
                    _startScaleAssetCounter * CHANGE_COUNTER_SCALE_VALUE,
                    CHANGE_COUNTER_SCALE_DURATION
                )
                .SetEase(Ease.OutCirc)
                .SetLoops(2, LoopType.Yoyo);
    }

    private void StopCounterTween()
    {
        _scaleCounterTween?.Kill(false);
        _scaleCounterTween = null;
    }

    /// <summary>
    /// The mark tells how the item is paid for: items still sold for coins need none, while an item no
    /// longer sold shows even its coin price.
    /// </summary>
    public Sprite? SpecificIconFor(AssetVO vo, bool isNla)
    {
        if (isNla)
            return vo.cash != 0 ? _cashNLAIconSprite
                : vo.coins != 0 ? _coinsNLAIconSprite
                : vo.blueTickets != 0 ? _blueTicketsNLAIconSprite
                : null;
        return vo.cash != 0 ? _cashIconSprite
            : vo.blueTickets != 0 ? _blueTicketsIconSprite
            : null;
    }

    public void UpdateSpecificIcon()
    {
        if (_assetPack is not { } pack || specificIcon is not { } icon)
            return;
        var top = _currentTopInstance;
        var sprite =
            pack.CountAssets() >= 1 && top is { data.hasPrefab: true }
                ? SpecificIconFor(top.data.vo, top.data.vo.IsNLA())
                : null;
        icon.Node.SetActive(sprite is not null);
        if (sprite is null)
            return;
        icon.Sprite = sprite;
        if (sprite == _blueTicketsIconSprite || sprite == _blueTicketsNLAIconSprite)
            icon.Transform.LocalScale = new Vector3(BlueTicketsIconScale, BlueTicketsIconScale, 1);
        icon.SetNativeSize();
        var several = pack.CountAssets() > 1;
        var (mark, count) = MarkPositions(top!.data.clothesVO?.subtype, several);
        icon.RectTransform.AnchoredPosition = mark;
        if (count is { } at && CounterNode is { } counter)
            counter.Rect().AnchoredPosition = at;
    }

    /// <summary>Where the price mark and, when it moves, the counter sit for a kind of item.</summary>
    public static (Vector2 Mark, Vector2? Counter) MarkPositions(
        ClothesSubtype? subtype,
        bool several
    ) =>
        subtype switch
        {
            ClothesSubtype.BRACELET_L or ClothesSubtype.BRACELET_R or ClothesSubtype.ACCESSORY => (
                several ? ICON_POS_TOP_ACCESSORY : ICON_POS_BOTTOM_ACCESSORY,
                COUNT_POS_BOTTOM_ACCESSORY
            ),
            ClothesSubtype.SHOES => (
                several ? ICON_POS_TOP_SHOES : ICON_POS_BOTTOM,
                several ? null : Vector2.Zero
            ),
            ClothesSubtype.WINGS => (several ? ICON_POS_TOP_WINGS : ICON_POS_BOTTOM_WINGS, null),
            ClothesSubtype.BEARD => (several ? ICON_POS_TOP_BEARD : ICON_POS_BOTTOM_BEARD, null),
            _ => (several ? ICON_POS_TOP : ICON_POS_BOTTOM, Vector2.Zero),
        };

    public void UpdateNewIcon()
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CLOSET_NEW_ICON))
            return;
        if (_currentTopInstance is not { } item || _newItemIcon is not { } icon)
            return;
        // The last item went to the pet or elsewhere: an empty place is not new.
        if (_assetPack is not { } pack || pack.CountAssets() == 0)
        {
            icon.Node.SetActive(false);
            return;
        }
        var created = item.createdAtTime;
        if (created < 1)
        {
            icon.Node.SetActive(false);
            return;
        }
        if (item.data.clothesVO?.subtype == ClothesSubtype.BEARD)
            icon.RectTransform.AnchoredPosition = BeardNewIconPosition;
        if (
            InitialUserConfig.HasAssetIDInInitList(item.data.vo.id)
            && IsStarterKitTime(created, UserModel.instance?.gameInfo.dateCreated ?? 0)
        )
        {
            icon.Node.SetActive(false);
            return;
        }
        SetNewIconVisability(created);
    }

    /// <summary>Whether an item was made with the account, compared as the server's 32-bit times.</summary>
    public static bool IsStarterKitTime(long createdAt, uint accountCreated) =>
        Math.Abs((long)unchecked((int)createdAt) - unchecked((int)accountCreated))
        <= StarterKitSeconds;

    /// <summary>
    /// An item stays new for the configured number of days counted from the UTC midnight that began
    /// its day.
    /// </summary>
    public static bool IsNewAt(long createdAt, int days, long now) =>
        now < createdAt - ((createdAt % 86400L) + 86400L) % 86400L + days * 86400L;

    public void SetNewIconVisability(long createdAt) =>
        _newItemIcon?.Node.SetActive(
            IsNewAt(
                createdAt,
                MiscConfig.item?.clothesNewIconFCDAmount
                    ?? new MiscConfigItem().clothesNewIconFCDAmount,
                AssetVO.ServerNowSeconds()
            )
        );
}
