using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.UI;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Stylist;

/// <summary>
/// One card of the body-part grid: the part's drawing fitted into the card (heads and tails in the pet's
/// colour), an outline while selected, frame colours by selection and the part's gender, the kit icon.
/// </summary>
public sealed class BodyPartPreview : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public enum PreivewState
    {
        NORMAL = 0,
        SELECTED = 1,
    }

    /// <summary>Card padding around the drawing, in interface units.</summary>
    public const float Inset = 22;
    private const float MaxEnlargement = 2.5f;

    public Action<BodyPartPreview>? PreviewHasBeenClicked;
    public Action? PreviewHasBeenEntered;
    public Action? PreviewHasBeenExit;
    public List<BodyPartPreviewColorizedPart> colorizedParts = [];
    public Image? _makeupIcon;
    public Node? _loaderIcon;
    public BodyPartInstance? bodyPart;

    /// <summary>Height kept free at the card's bottom (for a price tag), so the drawing never lies under it.</summary>
    public float bottomReserve;
    private Node? _bodyPartView;
    private PreivewState _currentState = PreivewState.NORMAL;
    private Node? _outline;

    // The part the pet wears costs nothing to keep, and choosing its card again does nothing; its tag
    // comes back once another part is chosen, since taking it back then buys it.
    private Node? _priceTag;
    private RectTransform? _rectTransform;
    private Color _petColor = Color.White;
    private bool _isNeedShowBodyPart;

    public PreivewState currentState => _currentState;

    public Node? bodyPartView => _bodyPartView.IsAlive() ? _bodyPartView : null;

    /// <summary>The card is to show its part and the part's drawing is there.</summary>
    public bool isShowingBodyPart => _isNeedShowBodyPart && bodyPartView is not null;

    public void Initialize(BodyPartInstance? part)
    {
        bodyPart = part;
        _outline = Node.FindChild("Outline");
        _priceTag = Node.FindChild("Price");
        _rectTransform = Node.Rect();
        UpdateColorizedParts();
    }

    public void ChangeBodyPartViewState(bool show)
    {
        _isNeedShowBodyPart = show;
        UpdateView(false);
        bodyPartView?.SetActive(show);
        _makeupIcon?.Node.SetActive(show && _makeupIcon.Sprite is not null);
    }

    public void UpdateView(bool forced)
    {
        if (bodyPart is not { } part || part.isDestroyed)
            return;
        if (forced && bodyPartView is { } old)
        {
            Node.Destroy(old);
            _bodyPartView = null;
        }
        if (bodyPartView is not null || !_isNeedShowBodyPart)
            return;
        var data = part.data;
        if (!data.hasPrefab)
        {
            _loaderIcon?.SetActive(true);
            data.PrefabLoadedAction -= OnPrefabLoaded;
            data.PrefabLoadedAction += OnPrefabLoaded;
            data.LoadPrefab(false);
            return;
        }
        if (_loaderIcon.IsAlive())
            Node.Destroy(_loaderIcon);
        _loaderIcon = null;
        // The template is shared: it shows whichever variations were set last, so this part's go on first.
        Pets.Look.PetBodyPartVariationsUtil.ApplySettings(data.prefab!, part.settings);
        _bodyPartView = BuildDrawing(part, data.prefab!);
        UpdateColorizedParts();
    }

    private void OnPrefabLoaded(Assets.AssetData data)
    {
        data.PrefabLoadedAction -= OnPrefabLoaded;
        if (data.hasPrefab && Node.IsAlive())
            UpdateView(false);
    }

    // The part's sprites laid over one another as one side of the pet wears them: the left one of a pair,
    // the masks left out, fitted into the card. A part drawn by a skeleton (a tail) shows its pieces
    // where its rig's rest pose puts them.
    private Node BuildDrawing(BodyPartInstance part, Node template)
    {
        var view = Kit.Box("BodyPartView");
        view.SetParent(Node, false);
        view.Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                Vector2.Zero,
                new(0, bottomReserve / 2)
            );
        var pieces = SpritePieces(template);
        if (pieces.Count == 0)
            pieces = SkeletonPieces(template);
        if (pieces.Count == 0)
            return view;
        var card =
            (_rectTransform?.Size ?? new Vector2(150, 150))
            - new Vector2(Inset * 2, Inset * 2 + bottomReserve);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var piece in pieces)
        {
            var (lo, hi) = piece.Bounds();
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        var extent = Vector2.Max(max - min, Vector2.One);
        var middle = (min + max) / 2;
        // Small parts (an eye, a nose) are drawn larger, so that every card reads at a glance.
        var scale = MathF.Min(MaxEnlargement, MathF.Min(card.X / extent.X, card.Y / extent.Y));
        var tinted =
            part.data.bodyPartVO?.subtype is BodyPartsSubtypes.HEAD or BodyPartsSubtypes.TAIL;
        foreach (var (name, sprite, centre, size, rotation, skin, _) in pieces)
        {
            var piece = Kit.Box(name);
            piece.SetParent(view, false);
            var image = piece.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            if (tinted && skin)
                image.Color = _petColor;
            piece
                .Rect()
                .Set(
                    new(0.5f, 0.5f),
                    new(0.5f, 0.5f),
                    new(0.5f, 0.5f),
                    size * scale,
                    (centre - middle) * scale
                );
            piece.Transform.LocalRotation = rotation;
        }
        return view;
    }

    private readonly record struct Piece(
        string Name,
        Sprite Sprite,
        Vector2 Centre,
        Vector2 Size,
        float Rotation,
        bool Skin,
        (Vector2 Min, Vector2 Max)? Drawn = null
    )
    {
        public (Vector2 Min, Vector2 Max) Bounds()
        {
            if (Drawn is { } drawn)
                return (Centre + drawn.Min, Centre + drawn.Max);
            var radians = Rotation * MathF.PI / 180f;
            var (sin, cos) = (MathF.Abs(MathF.Sin(radians)), MathF.Abs(MathF.Cos(radians)));
            var half = new Vector2(Size.X * cos + Size.Y * sin, Size.X * sin + Size.Y * cos) / 2;
            return (Centre - half, Centre + half);
        }
    }

    private static List<Piece> SpritePieces(Node template) =>
        template
            .GetComponentsInChildren<SpriteRenderer>(true)
            .Where(r => r.Sprite is not null && IsShownPiece(r.Node.Name))
            .Select(r => new Piece(
                r.Node.Name,
                r.Sprite!,
                Vector2.Zero,
                r.Sprite!.Rect.Size,
                0,
                IsBodyColoured(r.Node.Name),
                DrawnBounds(r.Sprite!)
            ))
            .ToList();

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<
        Sprite,
        Tuple<Vector2, Vector2>
    > s_drawnBounds = new();

    // Where the sprite's pixels are, from its centre: a part drawn off its bone (a floppy ear hung from
    // the crown) has a wide empty canvas, and fitting the canvas would leave it a speck in the card.
    internal static (Vector2 Min, Vector2 Max) DrawnBounds(Sprite sprite)
    {
        var found = s_drawnBounds.GetValue(
            sprite,
            s =>
            {
                var rect = s.Rect;
                var texture = s.Texture;
                var (x0, y0) = ((int)rect.X, (int)rect.Y);
                var (w, h) = ((int)rect.Width, (int)rect.Height);
                var (minX, minY, maxX, maxY) = (w, h, -1, -1);
                for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    if (texture.GetPixel(x0 + x, y0 + y).A <= 0.05f)
                        continue;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
                var half = new Vector2(w, h) / 2;
                return maxX < 0
                    ? Tuple.Create(-half, half)
                    : Tuple.Create(
                        new Vector2(minX, minY) - half,
                        new Vector2(maxX + 1, maxY + 1) - half
                    );
            }
        );
        return (found.Item1, found.Item2);
    }

    // Each region of the rig in its rest pose, measured in the pixels of its own sprite; a tail tints
    // the slots its tail component colours on the pet, or all of them without one.
    private static List<Piece> SkeletonPieces(Node template)
    {
        var pieces = new List<Piece>();
        if (
            template.GetComponentInChildren<Engine.Skeletons.SkeletonRenderer>(true)?.Skeleton
            is not { } skeleton
        )
            return pieces;
        var tail = template.GetComponentInChildren<AssetViews.Components.PetTailComponent>(true);
        skeleton.UpdateWorldTransform();
        Span<float> corners = stackalloc float[8];
        var pixelsPerUnit = 0f;
        foreach (var slot in skeleton.DrawOrder)
        {
            if (
                slot.Attachment is not Engine.Skeletons.RegionAttachment region
                || region.Region.Sprite is not { } sprite
                || !IsShownPiece(slot.Data.Name)
            )
                continue;
            region.ComputeWorldVertices(slot, corners);
            // Corners run bottom-left, top-left, top-right, bottom-right.
            var bottomLeft = new Vector2(corners[0], corners[1]);
            var across = new Vector2(corners[6], corners[7]) - bottomLeft;
            var up = new Vector2(corners[2], corners[3]) - bottomLeft;
            if (across.Length() <= 0f || up.Length() <= 0f)
                continue;
            if (pixelsPerUnit == 0f)
                pixelsPerUnit = sprite.Rect.Width / across.Length();
            var centre = (bottomLeft + new Vector2(corners[4], corners[5])) / 2 * pixelsPerUnit;
            pieces.Add(
                new Piece(
                    slot.Data.Name,
                    sprite,
                    centre,
                    new Vector2(across.Length(), up.Length()) * pixelsPerUnit,
                    MathF.Atan2(across.Y, across.X) * 180f / MathF.PI,
                    tail?.IsSkinSlot(slot.Data.Name) ?? true
                )
            );
        }
        return pieces;
    }

    private static bool IsShownPiece(string name) =>
        !name.Contains("mask", StringComparison.OrdinalIgnoreCase)
        && !name.EndsWith("_R", StringComparison.Ordinal);

    // Tips, gradients and other accents keep their own colours.
    private static bool IsBodyColoured(string name) =>
        !name.Contains("tip", StringComparison.OrdinalIgnoreCase)
        && !name.Contains("gradient", StringComparison.OrdinalIgnoreCase);

    public void ApplySettings(string settings)
    {
        if (bodyPart is null)
            return;
        bodyPart.settings = settings;
        UpdateView(true);
    }

    public void SetupPetColor(Color color, bool forced)
    {
        _petColor = color;
        if (forced)
            UpdateView(true);
    }

    public void SetupMakeupIcon(Sprite? sprite)
    {
        if (_makeupIcon is null)
            return;
        _makeupIcon.Sprite = sprite;
        _makeupIcon.Node.SetActive(sprite is not null && _isNeedShowBodyPart);
    }

    public void Select()
    {
        _outline?.SetActive(true);
        _priceTag?.SetActive(false);
        _currentState = PreivewState.SELECTED;
        UpdateColorizedParts();
    }

    public void Unselect()
    {
        _outline?.SetActive(false);
        _priceTag?.SetActive(true);
        _currentState = PreivewState.NORMAL;
        UpdateColorizedParts();
    }

    public void BodyPartClicked() => PreviewHasBeenClicked?.Invoke(this);

    private void UpdateColorizedParts()
    {
        var gender = bodyPart?.data.bodyPartVO?.gender ?? GenderType.NO_DATA;
        foreach (var part in colorizedParts)
        {
            if (part.part is null)
                continue;
            part.part.Color =
                _currentState == PreivewState.SELECTED ? part.selectedColor
                : gender == GenderType.FEMALE ? part.normalGirlColor
                : gender == GenderType.MALE ? part.normalBoyColor
                : part.normalBaseColor;
        }
    }

    public void Destroy()
    {
        if (bodyPart is not null)
            bodyPart.data.PrefabLoadedAction -= OnPrefabLoaded;
        if (bodyPartView is { } view)
            Node.Destroy(view);
        _bodyPartView = null;
    }

    public void OnPointerEnter(PointerEventData eventData) => PreviewHasBeenEntered?.Invoke();

    public void OnPointerExit(PointerEventData eventData) => PreviewHasBeenExit?.Invoke();
}

/// <summary>A frame part of a card, tinted by the card's selection and its part's gender.</summary>
public sealed class BodyPartPreviewColorizedPart
{
    public Image? part;
    public Color selectedColor = Color.White;
    public Color normalBaseColor = Color.White;
    public Color normalGirlColor = Color.White;
    public Color normalBoyColor = Color.White;
}
