/*
 * Shows one place of a found item as a line and passes clicks on its two buttons to whoever set
 * the actions, together with the stored row. Setup fills the texts, decides which buttons are
 * offered and picks the icon by placement type. Most types take a ready sprite at once, while a
 * pet's head is requested from UIPetHeadIconUtility and arrives later in OnHeadArrived. OnDestroy
 * removes the listeners and gives the head request back.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.HeadIcons;
using Lumvale.Game.Player;
using Lumvale.Game.Services;

namespace Lumvale.Game.Storage;

/// <summary>
/// One place where a found item lies: its picture, its name and how many are there, with the button
/// that goes there and, for a pal's clothes, the one that opens the pals.
/// </summary>
public sealed class SearchAssetsPlacementUI : Behaviour
{
    public static readonly Vector2 MAX_ICON_SIZE = new(75, 75);

    private const float PetHeadScale = 0.6f;

    public Action<SearchAssetsPlacementsResult>? OnGoButtonPressedAction;
    public Action<SearchAssetsPlacementsResult>? OnFindButtonPressedAction;

    public Image? _icon { get; set; }
    public Label? _placementName { get; set; }
    public Label? _countText { get; set; }
    public Button? _goButton { get; set; }
    public Button? _findButton { get; set; }
    public Sprite? _storageSprite { get; set; }
    public Sprite? _closetSprite { get; set; }
    public Sprite? _roomSprite { get; set; }
    public Sprite? _gardenSprite { get; set; }
    public Sprite? _searchSprite { get; set; }
    public Sprite? _portalSprite { get; set; }

    private SearchAssetsPlacementsResult? _data;
    private Sprite? _headSprite;
    /// <summary>
    /// Stays true after the head has arrived, so OnDestroy gives back delivered heads as well as
    /// pending ones.
    /// </summary>
    private bool _headRequested;

    public SearchAssetsPlacementsResult? data => _data;

    /// <summary>
    /// Meant to run once per line: it adds the click listeners without removing earlier ones.
    /// </summary>
    public void Setup(SearchAssetsPlacementsResult row)
    {
        _data = row;
        if (_countText is not null)
            _countText.Text = "x" + row.count;
        if (_placementName is not null)
            _placementName.Text = row.name;
        _findButton?.Node.SetActive(row.type == PlacementType.DRESSABLE_CHARACTERS_CLOTHES);
        // A go that closes the search and goes nowhere (a pal's clothes, the followers' place) is not offered.
        _goButton?.Node.SetActive(OnShowFindedPlacementCommand.GoesTo(row.type));
        _goButton?.OnClick.AddListener(OnGoClick);
        _findButton?.OnClick.AddListener(OnFindClick);
        SetupIcon(row);
    }

    private void SetupIcon(SearchAssetsPlacementsResult row)
    {
        switch (row.type)
        {
            case PlacementType.Pet:
                RequestPetHead(row);
                return;
            case PlacementType.Storage:
                ShowSprite(_storageSprite);
                return;
            case PlacementType.Closet:
                ShowSprite(_closetSprite);
                return;
            case PlacementType.GARDEN:
                ShowSprite(_gardenSprite);
                return;
            case PlacementType.ROOM:
                ShowSprite(_roomSprite);
                return;
            case PlacementType.PORTAL:
                ShowSprite(_portalSprite);
                return;
            case PlacementType.DRESSABLE_CHARACTERS_CLOTHES:
                ShowSprite(_searchSprite);
                return;
            default:
                // A row starts as NOT_SET, so one whose type was never filled in ends here. Its
                // texts and buttons are already set; only the icon is left as the template has it.
                LumvaleLog.Error("unsupported placement type: " + row.type);
                return;
        }
    }

    /// <summary>The scale that brings a sprite's larger side down to the icon box; 1 when it fits.</summary>
    public static float FitScale(Vector2 pixelSize)
    {
        // A 150 by 100 sprite gives 75 / 150 = 0.5 and shows as 75 by 50; one of 60 by 300 gives
        // 0.25 and shows as 15 by 75. The box is square, so fitting the larger side fits the other
        // too. Small sprites are never enlarged, and a size of zero returns here before any
        // division.
        if (pixelSize.X <= MAX_ICON_SIZE.X && pixelSize.Y <= MAX_ICON_SIZE.Y)
            return 1;
        return pixelSize.X >= pixelSize.Y
            ? MAX_ICON_SIZE.X / pixelSize.X
            : MAX_ICON_SIZE.Y / pixelSize.Y;
    }

    private void ShowSprite(Sprite? sprite)
    {
        if (_icon is null || sprite is null)
            return;
        _icon.Sprite = sprite;
        _icon.SetNativeSize();
        // FitScale expects pixels, hence the factor: a Size of 1.5 by 1 becomes 150 by 100 and is
        // scaled by 0.5.
        _icon.Transform.LocalScale = Vector3.One * FitScale(sprite.Size * 100);
        _icon.Enabled = true;
    }

    private void RequestPetHead(SearchAssetsPlacementsResult row)
    {
        if (_icon is null)
            return;
        // Hidden until the head arrives, so the template's picture is not taken for the pet;
        // without the utility or a pet model it stays hidden.
        _icon.Enabled = false;
        if (UIPetHeadIconUtility.instance is not { } icons || row.petModel is null)
            return;
        _headRequested = true;
        icons.GetPetHeadIconForMyPet(row.petModel, OnHeadArrived);
    }

    private void OnHeadArrived(UIPetHeadIconUtility.CashedResult? head)
    {
        // The answer may come after the line is gone, without a result, or with a texture already
        // disposed; the icon then remains as it is.
        if (IsDestroyed || _icon is null || head?.texture is not { IsDisposed: false } texture)
            return;
        _headSprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
        _icon.Sprite = _headSprite;
        // The smaller scale wins: a head of 100 by 100 pixels would fit at 0.75 but is drawn at
        // 0.6, while one of 200 by 200 is drawn at 0.375.
        _icon.SetNativeSize();
        // Heads are drawn larger than the line: at the usual scale alone they spill over its name.
        _icon.Transform.LocalScale =
            Vector3.One * Math.Min(PetHeadScale, FitScale(_headSprite.Size * 100));
        var rect = _icon.Node.Rect();
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0);
        _icon.Enabled = true;
    }

    private void OnGoClick()
    {
        if (_data is null)
            return;
        OnGoButtonPressedAction?.Invoke(_data);
        CommonSounds.Click();
    }

    private void OnFindClick()
    {
        if (_data is null)
            return;
        OnFindButtonPressedAction?.Invoke(_data);
        CommonSounds.Click();
    }

    protected override void OnDestroy()
    {
        _goButton?.OnClick.RemoveListener(OnGoClick);
        _findButton?.OnClick.RemoveListener(OnFindClick);
        OnGoButtonPressedAction = null;
        OnFindButtonPressedAction = null;
        // The request is given back with the same callback and the pet's placement id, so that it
        // can be told from the requests of other lines.
        if (_headRequested && _data?.petModel is { } pet)
            UIPetHeadIconUtility.instance?.TakeOffPetHeadIcon(
                (uint)ApplicationInfo.userID,
                OnHeadArrived,
                pet.placementID
            );
        _headRequested = false;
    }
}
