/*
 * Steps one or two variations through their sprites and shows the current sprite of each. Build
 * makes the row; a copy of it needs Initialize, which finds the images of the pair, and then
 * SetupVariations, which draws them. A button press moves each variation held, redraws through
 * Renew and then invokes VariationChangeAction. The current index lives in the BodyPartVariation
 * objects and not in the row, so a listener that reads them there finds the new state.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Button = Lumvale.Engine.UI.Button;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Stylist;

/// <summary>
/// One row of the variations bubble: the current sprite of one variation, or of two side by side that
/// move together, between previous and next buttons.
/// </summary>
public sealed class BodyPartVariationItem : Behaviour
{
    public const float ONE_IMG_WIDTH = 280;
    /// <summary>
    /// Limit for each half of a pair: 120 + 16 + 120 = 256, which stays within the 280 the view
    /// asks for.
    /// </summary>
    public const float TWO_IMG_WIDTH = 120;
    public const float IMG_HEIGHT = 56;
    private const float ArrowSize = 48;

    public Action? VariationChangeAction;

    internal Button? nextBtn;
    internal Button? prevBtn;
    internal Image? oneImageContainer;
    internal Node? twoImagesContainer;
    internal Node? viewParent;
    /// <summary>
    /// Empty until Initialize has run, and a pair drawn before that would show nothing new.
    /// </summary>
    private readonly List<Image> _twoImagesContainers = [];
    private List<BodyPartVariation> _variations = [];

    /// <summary>
    /// True for exactly one variation; an empty list counts as a pair whose images are both
    /// blanked.
    /// </summary>
    public bool isOneImageState { get; private set; }

    public IReadOnlyList<Image> pair => _twoImagesContainers;

    // Listeners do not come with a copy of the template, so the row wires its buttons itself.
    protected override void Awake()
    {
        nextBtn?.OnClick.AddListener(NextVariation);
        prevBtn?.OnClick.AddListener(PreviousVariation);
    }

    public void Initialize()
    {
        // Cleared first, so that a repeated call does not hold the same images twice.
        _twoImagesContainers.Clear();
        // The order matters: the first variation's sprite goes to "Left" and the second's to
        // "Right".
        foreach (var name in new[] { "Left", "Right" })
            if (twoImagesContainer?.FindChild(name)?.GetComponent<Image>() is { } image)
                _twoImagesContainers.Add(image);
    }

    public void SetupVariations(List<BodyPartVariation> variations)
    {
        // The list is kept, not copied, and the buttons change the very objects the caller passed
        // in.
        _variations = variations;
        Renew();
    }

    private void Renew()
    {
        var sprites = _variations.Select(CurrentSprite).ToList();
        isOneImageState = sprites.Count == 1;
        oneImageContainer?.Node.SetActive(isOneImageState);
        twoImagesContainer?.SetActive(!isOneImageState);
        if (isOneImageState)
        {
            if (oneImageContainer is not null)
                SetupImage(oneImageContainer, sprites[0], ONE_IMG_WIDTH);
        }
        else
            for (var i = 0; i < _twoImagesContainers.Count; i++)
                SetupImage(
                    _twoImagesContainers[i],
                    i < sprites.Count ? sprites[i] : null,
                    TWO_IMG_WIDTH
                );
        ChangeButtonsState();
    }

    /// <summary>
    /// An index at or past the end gives null, which blanks the image: index 3 of three sprites,
    /// for example.
    /// </summary>
    private static Sprite? CurrentSprite(BodyPartVariation variation) =>
        variation.CurrentVariationState < variation.variations.Count
            ? variation.variations[variation.CurrentVariationState]
            : null;

    /// <summary>The sprite at its own size, made smaller to fit the width limit and the row's height.</summary>
    public static void SetupImage(Image image, Sprite? sprite, float widthLimit)
    {
        if (sprite is null)
        {
            image.Sprite = null;
            // Only the alpha goes to zero; the node stays active at its previous size, so the
            // other half of a pair keeps its place.
            image.Color = image.Color with { A = 0 };
            return;
        }
        image.Sprite = sprite;
        // White also brings back the alpha that an earlier null sprite took away.
        image.Color = Color.White;
        var size = sprite.Rect.Size;
        // One factor for both sides keeps the proportions. With a limit of 280, a 560 by 100
        // sprite gets min(0.5, 0.56) = 0.5 and becomes 280 by 50, while a 60 by 30 sprite keeps
        // its size.
        var scale =
            size.X > widthLimit || size.Y > IMG_HEIGHT
                ? MathF.Min(widthLimit / size.X, IMG_HEIGHT / size.Y)
                : 1;
        var fitted = size * scale;
        image.Node.Rect().SizeDelta = fitted;
        // The preferred size has to follow as well, or the surrounding row would go on using the
        // size set in Build.
        if (image.Node.GetComponent<LayoutElement>() is { } element)
        {
            element.PreferredWidth = fitted.X;
            element.PreferredHeight = fitted.Y;
        }
    }

    /// <summary>Only the row's first variation decides whether there is a next or a previous sprite.</summary>
    private void ChangeButtonsState()
    {
        // With three sprites, next works at index 0 and 1, previous at 1 and 2; with no variations
        // both buttons are off.
        var first = _variations.FirstOrDefault();
        if (nextBtn is not null)
            nextBtn.Interactable =
                first is not null && first.CurrentVariationState < first.variations.Count - 1;
        if (prevBtn is not null)
            prevBtn.Interactable = first is not null && first.CurrentVariationState != 0;
    }

    public void NextVariation()
    {
        foreach (var variation in _variations)
            variation.SetupNextVariation();
        Changed();
    }

    public void PreviousVariation()
    {
        foreach (var variation in _variations)
            variation.SetupPreviousVariation();
        Changed();
    }

    private void Changed()
    {
        // The row is redrawn before the listener runs, so its picture and buttons already match
        // the new index.
        Renew();
        VariationChangeAction?.Invoke();
        CommonSounds.Click();
    }

    protected override void OnDestroy() => VariationChangeAction = null;

    /// <summary>Previous and next around one picture, or a pair named "Left" and "Right".</summary>
    public static Node Build()
    {
        var one = Kit.Box("OneImage");
        var oneImage = one.AddComponent<Image>();
        oneImage.PreserveAspect = true;
        oneImage.RaycastTarget = false;
        Kit.Size(one, preferredWidth: ONE_IMG_WIDTH, preferredHeight: IMG_HEIGHT);
        // Initialize finds these two by name, so a rename here must be made there too.
        var left = Kit.Box("Left");
        var right = Kit.Box("Right");
        foreach (var half in new[] { left, right })
        {
            var image = half.AddComponent<Image>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            Kit.Size(half, preferredWidth: TWO_IMG_WIDTH, preferredHeight: IMG_HEIGHT);
        }
        var two = Kit.Row("TwoImages", 16, left, right);
        var view = Kit.Row("View", 0, one, two);
        // The view asks for the same width whichever sprite is inside, so that the arrows need not
        // move with each picture.
        Kit.Size(view, preferredWidth: ONE_IMG_WIDTH, preferredHeight: IMG_HEIGHT);
        var prev = Kit.IconButton("PrevButton", "arrow_left", ArrowSize);
        var next = Kit.IconButton("NextButton", "arrow_right", ArrowSize);
        var row = Kit.Row("VariationRow", 12, prev, view, next);
        // The button listeners are added in Awake, from the fields filled below.
        var item = row.AddComponent<BodyPartVariationItem>();
        item.prevBtn = prev.GetComponent<Button>();
        item.nextBtn = next.GetComponent<Button>();
        item.oneImageContainer = oneImage;
        item.twoImagesContainer = two;
        item.viewParent = view;
        return row;
    }
}
