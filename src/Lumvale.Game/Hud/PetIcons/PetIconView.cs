/*
 * Shows one pet's head as a clickable icon and keeps it in step with the pet's look. Initialize
 * binds the pet, asks the shared head-icon cache for a picture and subscribes to the pet's change
 * events; each later change asks the cache again, and the answer comes back through a callback.
 * The selected or simple state is separate from the picture: it colours the listed parts and
 * decides whether the button can be pressed. Destroy undoes the subscriptions and the cache
 * request, so it has to run before the icon is dropped.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;

namespace Lumvale.Game.Hud;

/// <summary>The colour one part of a pet icon takes in one state.</summary>
public sealed record PetIconColors(PetIconView.IconTypes type, Color color);

/// <summary>An image of the icon and its colour per state.</summary>
public sealed record PetIconColoredParts(Image? partView, List<PetIconColors> colors);

/// <summary>One pet's head in the switcher row: shows the pet, marks the one being worked on, reports clicks.</summary>
public sealed class PetIconView : Behaviour
{
    private const float GrowTime = 0.15f;
    /// <summary>
    /// Compared with a sum of squared channel differences, so it stands for a distance of about
    /// 0.00001 on the 0 to 1 scale.
    /// </summary>
    private const float SameColour = 1e-10f;

    public enum IconTypes
    {
        SELECTED = 0,
        SIMPLE = 1,
    }

    public Action<PetModel>? IconClickedAction;

    public List<PetIconColoredParts> _coloredParts { get; set; } = [];
    public Node? _additionalPetHeartIcon { get; set; }
    public Image? _petHeadImgContainer { get; set; }
    public Button? _button { get; set; }

    public PetModel? currentPetData { get; private set; }
    public IconTypes currentIconType => _currentIconType;

    /// <summary>The last colour the stylist applied to this pet; opaque black before any.</summary>
    public Color stylistColour => _prevColor;

    private IconTypes _currentIconType;
    private Color _prevColor = new(0, 0, 0, 1);
    private bool _hasPicture;

    protected override void Awake() => _button?.OnClick.AddListener(IconClicked);

    // The parts are records the copier does not look into; each copy colours its own images.
    protected override void OnCopied(Component original, IReferenceMap map) =>
        _coloredParts = [
            .. ((PetIconView)original)._coloredParts.Select(part =>
                part with
                {
                    partView = map.Map(part.partView),
                }
            ),
        ];

    public void Initialize(PetModel pet, bool inStylist)
    {
        currentPetData = pet;
        RequestHead();
        // In the stylist, colours reach the icon through ChangeColor instead, so the pet's own
        // colour event is left alone there.
        if (!inStylist)
            pet.ColorChangedAction += OnColourChanged;
        pet.BodyPartChangeAction += OnLookChanged;
        pet.ClothesChangeAction += OnLookChanged;
        ChangeIconColorByPetActiveStatus(pet.isActivePet ? IconTypes.SELECTED : IconTypes.SIMPLE);
        if (pet.isMainPet)
            _additionalPetHeartIcon?.SetActive(false);
    }

    private void RequestHead()
    {
        if (currentPetData is not { } pet || _petHeadImgContainer is null)
            return;
        if (Pets.HeadIcons.UIPetHeadIconUtility.instance is not { } icons)
        {
            // Without the icon cache the drawn stand-in stays.
            if (!_hasPicture)
            {
                _hasPicture = true;
                GrowIn(_petHeadImgContainer.Transform);
            }
            return;
        }
        icons.GetPetHeadIconForMyPet(pet, OnPetHeadCreationCompleteHandler);
    }

    private void OnPetHeadCreationCompleteHandler(
        Pets.HeadIcons.UIPetHeadIconUtility.CashedResult? head
    )
    {
        // A result without a texture leaves the picture shown so far, and its cache entry, as they
        // are.
        if (_petHeadImgContainer is null || head?.texture is not { } texture)
            return;
        // The entry is shared: the earlier picture goes back before the new one is counted.
        if (_shownHead is { } shown && !ReferenceEquals(shown, head))
            Release(shown);
        _shownHead = head;
        _petHeadImgContainer.Sprite = Engine.Rendering.Sprite.Create(
            texture,
            new Engine.Mathematics.Rect(0, 0, texture.Width, texture.Height),
            new Vector2(0.5f, 0.5f)
        );
        _petHeadImgContainer.Color = new Color(1, 1, 1, 1);
        if (_hasPicture)
            return;
        _hasPicture = true;
        GrowIn(_petHeadImgContainer.Transform);
    }

    /// <summary>
    /// The cache entry whose picture is on screen, kept so that it can be given back when a
    /// different entry replaces it.
    /// </summary>
    private Pets.HeadIcons.UIPetHeadIconUtility.CashedResult? _shownHead;

    private void Release(Pets.HeadIcons.UIPetHeadIconUtility.CashedResult head) =>
        Pets.HeadIcons.UIPetHeadIconUtility.instance?.TakeOffPetHeadIcon(
            head.userID,
            OnPetHeadCreationCompleteHandler,
            head.placementID
        );

    // The first picture grows in from nothing; later ones replace it at once.
    private static void GrowIn(Transform image)
    {
        // The laid-out scale is read before it is zeroed, because it is where the tween has to
        // end.
        var scale = image.LocalScale;
        image.LocalScale = Vector3.Zero;
        image.TweenScale(scale, GrowTime).SetEase(Ease.InOutBounce);
    }

    private void OnColourChanged(Color colour) => OnLookChanged(null, false);

    /// <summary>
    /// Which item changed does not matter: the cache is asked for the whole head again.
    /// </summary>
    private void OnLookChanged(BaseAssetInstance? item, bool added)
    {
        if (_hasPicture)
            RequestHead();
    }

    public void ChangeIconColorByPetActiveStatus(IconTypes type)
    {
        _currentIconType = type;
        // The selected pet's icon cannot be pressed, so a click always asks for a different pet.
        if (_button is not null)
            _button.Interactable = type != IconTypes.SELECTED;
        foreach (var part in _coloredParts)
            ChangeColorByType(part, type);
    }

    private static void ChangeColorByType(PetIconColoredParts part, IconTypes type)
    {
        if (part.partView is null)
            return;
        // If a state is listed twice the last entry wins; if it is not listed the image keeps its
        // present colour.
        var match = part.colors.LastOrDefault(entry => entry.type == type);
        if (match is not null)
            part.partView.Color = match.color;
    }

    /// <summary>A colour chosen in the stylist; the head is drawn again from the pet's look.</summary>
    public void ChangeColor(Color colour)
    {
        float Sq(float a, float b) => (a - b) * (a - b);
        // Alpha counts as much as the other channels. A change of 0.001 in red alone gives
        // 0.000001, well above the limit, and is taken; the same colour sent twice gives 0 and
        // asks for no new head.
        var distance =
            Sq(colour.R, _prevColor.R)
            + Sq(colour.G, _prevColor.G)
            + Sq(colour.B, _prevColor.B)
            + Sq(colour.A, _prevColor.A);
        if (distance < SameColour)
            return;
        _prevColor = colour;
        if (_hasPicture)
            OnLookChanged(null, false);
    }

    public void IconClicked()
    {
        if (currentPetData is null)
        {
            LumvaleLog.Error("PetIconView.IconClicked(). _currentPetData is NULL");
            return;
        }
        IconClickedAction?.Invoke(currentPetData);
        CommonSounds.Click();
    }

    public void Destroy()
    {
        if (currentPetData is { } pet)
        {
            // Removing a handler that was never added does nothing, so the stylist case needs no
            // test of its own.
            pet.ColorChangedAction -= OnColourChanged;
            pet.BodyPartChangeAction -= OnLookChanged;
            pet.ClothesChangeAction -= OnLookChanged;
        }
        if (currentPetData is { } owner)
            Pets.HeadIcons.UIPetHeadIconUtility.instance?.TakeOffPetHeadIcon(
                owner.userID,
                OnPetHeadCreationCompleteHandler,
                owner.placementID
            );
        _shownHead = null;
        // The growing tween may still be running on the image.
        if (_petHeadImgContainer is not null)
            _petHeadImgContainer.Transform.KillTweens();
        // With the container gone, a head that arrives late is dropped at the callback's first
        // check.
        _petHeadImgContainer = null;
    }
}
