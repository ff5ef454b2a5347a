using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.UI;

namespace Lumvale.Game.Shop;

/// <summary>
/// An item's one price, in the order blue tickets, cash, coins, with its currency's icon. The tag stands
/// where the layout put it, or upright on the item's top-left corner.
/// </summary>
public sealed class ShopPriceTag : Behaviour
{
    public const float SIZE = 70;
    public const float TEXT_OFFSET = 13;
    public const int MAX_PRESET = 6;
    private const float BlueTicketTextShift = 3;

    public Node? coinsImage;
    public Node? cashImage;
    public Node? blueTicketImage;
    public Image? backGround;
    public Label? priceText;

    private PriceTagPositionPreset[] _presets = [];

    // The shift the price text carries now: a tag whose price is set again (a mannequin garment's
    // is) moves by the difference only, so a blue-ticket price does not creep further right.
    private float _textShift;
    private int _selectedPreset = -1;

    public IReadOnlyList<PriceTagPositionPreset> PRICE_TAG_POSITIONS => _presets;

    public int selectedPreset => _selectedPreset;

    public void Initialize(ShopAssetInstance instance)
    {
        _presets =
        [
            new(new Vector2(0, 0.5f), 0),
            new(new Vector2(0, 1), -30),
            new(new Vector2(1, 0), -30),
            new(new Vector2(1, 0.5f), 0),
            new(new Vector2(1, 1), 30),
            new(new Vector2(0, 0), 30),
        ];
        SetData(instance.data.vo);
        var stored = instance.tagPosition;
        if (stored.X != 0 || stored.Y != 0 || instance.tagRotation != 0)
        {
            SetPosition(stored.X, stored.Y, stored.Z);
            SetRotation(instance.tagRotation);
            SetScale(instance.tagScale.X, instance.tagScale.Y, instance.tagScale.Z);
            return;
        }
        _selectedPreset = 1;
        SetPositionPreset(new PriceTagPositionPreset(new Vector2(0, 1), 0));
    }

    /// <summary>
    /// The text that the tag shows for a catalogue record, and the currency it is in: the price a purchase
    /// charges, so an item with two prices is not shown at one and charged at the other.
    /// </summary>
    public static (string Text, Currency Currency) PriceOf(AssetVO vo)
    {
        var currency = PriceCurrency.Of(vo) switch
        {
            PriceCurrencyType.CASH => Currency.Cash,
            PriceCurrencyType.BLUE_TICKETS => Currency.BlueTickets,
            _ => Currency.Coins,
        };
        return (PriceCurrency.UnitPrice(vo).ToString(CultureInfo.InvariantCulture), currency);
    }

    /// <summary>A tag is 70 wide for one character and 13 wider for each further one.</summary>
    public static float WidthFor(string text) => (text.Length - 1) * TEXT_OFFSET + SIZE;

    public void SetData(AssetVO vo)
    {
        coinsImage?.SetActive(false);
        cashImage?.SetActive(false);
        blueTicketImage?.SetActive(false);
        var (text, currency) = PriceOf(vo);
        var icon = currency switch
        {
            Currency.BlueTickets => blueTicketImage,
            Currency.Cash => cashImage,
            _ => coinsImage,
        };
        icon?.SetActive(true);
        if (priceText is not null)
        {
            priceText.Text = text;
            var shift = currency == Currency.BlueTickets ? BlueTicketTextShift : 0;
            priceText.Rect().AnchoredPosition += new Vector2(shift - _textShift, 0);
            _textShift = shift;
        }
        var tag = Node.Rect();
        tag.SizeDelta = new Vector2(WidthFor(text), tag.SizeDelta.Y);
    }

    public void SetPosition(float x, float y, float z)
    {
        _ = z;
        Node.Rect().AnchoredPosition = new Vector2(x, y);
    }

    public void SetRotation(float degrees) => Transform.LocalRotation = degrees;

    public void SetScale(float x, float y, float z) => Transform.LocalScale = new Vector3(x, y, z);

    public void SetNextPresetPosition()
    {
        _selectedPreset =
            _selectedPreset >= MAX_PRESET - 1 || _selectedPreset < 0 ? 0 : _selectedPreset + 1;
        SetPositionPreset(_presets[_selectedPreset]);
    }

    public void SetPrevPresetPosition()
    {
        _selectedPreset = _selectedPreset <= 0 ? MAX_PRESET - 1 : _selectedPreset - 1;
        SetPositionPreset(_presets[_selectedPreset]);
    }

    /// <summary>
    /// The tag's pivot lands on the preset's point of the item; its anchored position is then measured
    /// from the item's centre, which is how stored tag positions are written.
    /// </summary>
    private void SetPositionPreset(PriceTagPositionPreset preset)
    {
        var rect = Node.Rect();
        rect.AnchorMin = preset.anchorMin;
        rect.AnchorMax = preset.anchorMax;
        rect.AnchoredPosition = Vector2.Zero;
        var local = Transform.LocalPosition;
        Transform.LocalRotation = preset.tagRotation;
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        Transform.LocalPosition = local with { Z = 0 };
    }

    public void ReturnDefaultSize() { }
}

public readonly record struct PriceTagPositionPreset(
    Vector2 anchorMin,
    Vector2 anchorMax,
    int tagRotation
)
{
    public PriceTagPositionPreset(Vector2 point, int rotation)
        : this(point, point, rotation) { }
}
