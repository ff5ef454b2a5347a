/*
 * Lets the player change the variations of the selected card's part. Initialize comes first, as it
 * finds the container; ShowBubble then builds the rows from the part's template, and a change in a
 * row goes out through VariationsChangeHandler. Update answers a press by starting a routine that
 * closes the bubble one frame later, unless the press or the pointer was on it. The row list
 * doubles as the shown state: ShowBubble builds nothing while it has entries, so HideBubble must
 * empty it before another card gets its rows.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>
/// The bubble over the selected card with one row per variation of its body part; a change in a row
/// gives the card and the pet a new settings text. A press anywhere else closes it.
/// </summary>
public sealed class BodyPartVariationsBubble : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const string CONTAINER = "Container";
    private const float DropBelowCardTop = 40;
    /// <summary>
    /// Compared with a squared distance, so it stands for a move of 0.00001; smaller ones count as
    /// rounding noise.
    /// </summary>
    private const float MinMoveSquared = 1e-10f;

    public Action? OnInternalHideAction;
    public Action<string>? VariationsChangeHandler;

    internal Node? bodyPartVariationPrefab;
    internal RectTransform? _pipkaTransform;
    /// <summary>
    /// The pointer's resting place, read once in Initialize and restored at each placement, so that
    /// an earlier sideways shift does not carry over.
    /// </summary>
    private Vector2 _pipkaTransformDefaultAnchoredPosition;
    private Node? _variationParent;
    private List<PetBodyPartVariationsUtil> _variationUtils = [];
    private List<BodyPartVariationItem> _variationsItemList = [];
    /// <summary>
    /// Kept by the pointer events and reset in HideBubble, so that the next showing does not start
    /// out as hovered.
    /// </summary>
    private bool _isMouseOveredNow;

    public bool isShown => Node.ActiveSelf && _variationsItemList.Count > 0;

    public IReadOnlyList<BodyPartVariationItem> rows => _variationsItemList;

    public void Initialize()
    {
        if (_pipkaTransform is not null)
            _pipkaTransformDefaultAnchoredPosition = _pipkaTransform.AnchoredPosition;
        _variationUtils = [];
        _variationsItemList = [];
        _variationParent = Node.FindChild(CONTAINER);
    }

    public void ShowBubble(BodyPartPreview card)
    {
        // A part whose prefab has not loaded yet has no variations to read, so nothing opens.
        if (card.bodyPart?.data is not { hasPrefab: true } data || data.prefab is not { } template)
            return;
        _variationUtils = [.. template.GetComponentsInChildren<PetBodyPartVariationsUtil>(true)];
        if (_variationsItemList.Count > 0 || _variationUtils.Count == 0)
            return;
        if (bodyPartVariationPrefab is null || _variationParent is null)
            return;
        var cardTop = TopMiddle(card.Node.Rect());
        // The card's top is a world position, while the drop below it is in the bubble's own
        // anchored units, hence two steps.
        Transform.Position = new Vector3(cardTop, Transform.Position.Z);
        Node.Rect().AnchoredPosition -= new Vector2(0, DropBelowCardTop);
        var first = _variationUtils[0];
        var second = _variationUtils.Count >= 2 ? _variationUtils[1] : null;
        // The first utility sets the number of rows. If it has three variations and the second has
        // two, rows 0 and 1 show pairs and row 2 a single picture.
        for (var i = 0; i < first.variationsList.Count; i++)
        {
            var node = Node.Instantiate(bodyPartVariationPrefab, _variationParent);
            // The template is inactive, so each copy has to be switched on.
            node.SetActive(true);
            var row = node.GetComponent<BodyPartVariationItem>()!;
            // Must precede SetupVariations, which draws into the images found here.
            row.Initialize();
            row.VariationChangeAction = VariationsHasBeenChanged;
            List<BodyPartVariation> moved = [first.variationsList[i]];
            if (second is not null && i < second.variationsList.Count)
                moved.Add(second.variationsList[i]);
            row.SetupVariations(moved);
            _variationsItemList.Add(row);
        }
        Node.SetActive(true);
        // The layout is rebuilt at once because KeepOnScreen measures the container, which would
        // otherwise not yet have the size of its new rows.
        LayoutRebuilder.ForceRebuildLayoutImmediate(_variationParent.Rect());
        KeepOnScreen(cardTop);
    }

    private static Vector2 TopMiddle(RectTransform rect)
    {
        // Corners run bottom-left, top-left, top-right, bottom-right, so 1 and 2 are the ends of
        // the top edge.
        var corners = rect.GetWorldCorners();
        return new Vector2((corners[1].X + corners[2].X) / 2, (corners[1].Y + corners[2].Y) / 2);
    }

    private void KeepOnScreen(Vector2 cardTop)
    {
        if (_pipkaTransform is not null)
            _pipkaTransform.AnchoredPosition = _pipkaTransformDefaultAnchoredPosition;
        if (_variationParent is null || Canvas.FindCanvas(Node)?.RootCanvas is not { } canvas)
            return;
        var box = _variationParent.Rect().GetWorldCorners();
        var screen = canvas.Node.Rect().GetWorldCorners();
        // Each shift is just the overhang: a right edge at 1930 on a screen ending at 1920 gives
        // dx = -10.
        var dy = box[1].Y > screen[1].Y ? -(box[1].Y - screen[1].Y) : 0;
        var dx = box[2].X > screen[2].X ? -(box[2].X - screen[2].X) : 0;
        if (box[0].X < screen[0].X)
            dx += screen[0].X - box[0].X;
        if (dx * dx + dy * dy < MinMoveSquared)
            return;
        Transform.Position += new Vector3(dx, dy, 0);
        // The pointer moved along with the bubble, so its X is set back to the card's middle to
        // keep it aimed at the card.
        if (dx != 0 && _pipkaTransform is not null)
            _pipkaTransform.Position = _pipkaTransform.Position with { X = cardTop.X };
    }

    // The pointer stays over the bubble while its own buttons change a variation, so it stays open.
    private void VariationsHasBeenChanged()
    {
        // One settings text is sent, taken from the first utility, also when the rows move a pair.
        if (_variationUtils.Count > 0)
            VariationsChangeHandler?.Invoke(_variationUtils[0].GetSettingsFromVariationsPool());
    }

    public void HideBubble()
    {
        if (!this.IsAlive())
            return;
        foreach (var row in _variationsItemList)
        {
            if (!row.IsAlive())
                continue;
            // Unhooked first, so that a row on its way out can no longer report a change.
            row.VariationChangeAction = null;
            // Removed at once rather than later, so that a ShowBubble right after this does not
            // lay out old rows with the new.
            Node.DestroyImmediate(row.Node);
        }
        _variationsItemList.Clear();
        _isMouseOveredNow = false;
        Node.SetActive(false);
    }

    public void OnPointerEnter(PointerEventData eventData) => _isMouseOveredNow = true;

    public void OnPointerExit(PointerEventData eventData) => _isMouseOveredNow = false;

    protected override void Update()
    {
        // The press position is judged now, since the routine decides only a frame later, when the
        // pointer may be elsewhere.
        if (isShown && Input.GetMouseButtonDown(0))
            StartRoutine(HideUnlessOver(IsOverRows(Input.MousePosition)));
    }

    // A finger has no hover: a quick tap on the bubble has already left it by the next frame, so where
    // the press landed counts as well as where the pointer is.
    private bool IsOverRows(System.Numerics.Vector2 screen) =>
        _variationParent?.Rect() is { } rows
        && RectTransformUtility.RectangleContainsScreenPoint(rows, screen);

    private IEnumerator HideUnlessOver(bool pressedOnRows)
    {
        yield return null;
        // Something else may have hidden the bubble during the wait, so isShown is checked again.
        if (_isMouseOveredNow || pressedOnRows || !isShown)
            yield break;
        HideBubble();
        // Invoked only here: a direct call to HideBubble does not notify the listener.
        OnInternalHideAction?.Invoke();
    }

    protected override void OnDestroy()
    {
        OnInternalHideAction = null;
        VariationsChangeHandler = null;
    }

    /// <summary>A speech bubble whose point hangs under it towards the card, the rows stacked inside.</summary>
    public static Node Build()
    {
        var root = Kit.Box("VariationsBubble");
        // The pivot is at the bottom middle, so the placed position is the foot of the bubble and
        // the rows grow upwards from it.
        root.Rect().Set(new(0.5f), new(0.5f), new(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var container = Kit.Panel(CONTAINER, false);
        container.SetParent(root, false);
        container.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(16);
        Kit.Fit(container);
        container.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), Vector2.Zero, new(0, 18));
        // Drawn pointing down, so its shadow falls below it rather than beside it.
        var pipka = Kit.Icon("Pipka", "arrow_down", 40);
        pipka.SetParent(root, false);
        // Centred at 8 and 40 high, it reaches from -12 to 28 and so overlaps the container, which
        // starts at 18.
        pipka.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f), new(40, 40), new(0, 8));
        var prefab = BodyPartVariationItem.Build();
        prefab.SetParent(root, false);
        // Kept inactive under the root, it serves only as the source for the copies made in
        // ShowBubble.
        prefab.SetActive(false);
        var bubble = root.AddComponent<BodyPartVariationsBubble>();
        bubble.bodyPartVariationPrefab = prefab;
        bubble._pipkaTransform = pipka.Rect();
        return root;
    }
}
