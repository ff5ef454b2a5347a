/*
 * Shows one collection's items in a panel that moves through a fixed cycle. Initialize sets the
 * hidden position, SetCollection fills the cells and Show starts the slide in. When the slide
 * ends, Update waits TIMEOUT_BEFORE_AWARD, asks the model to award the waiting items, and starts
 * hiding once TIMEOUT_BEFORE_HIDE passes without a new award. Both Hide and ForceHide end in
 * Hidden, which resets the state and then calls the OnHideComplete listeners, which may show the
 * panel again.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>
/// Slides in from the screen side with every item of one collection, lets the items that have landed count
/// up, stays while more of them keep landing, and slides out.
/// </summary>
public sealed class CollectionDropPanel : Behaviour
{
    public const float X_OFFSET = 100.0f;
    public const float SHOW_OFFSET_FROM_SCREEN_SIDE = 20.0f;
    public const float TIMEOUT_BEFORE_AWARD = 0.5f;
    public const float TIMEOUT_BEFORE_HIDE = 1.2f;
    private const float MoveTime = 0.3f;
    private const float HideDelay = 1f;

    public readonly List<Action> OnHideComplete = [];
    public bool showedNow { get; private set; }

    /// <summary>
    /// Holds the enabled panels: OnEnable adds and OnDisable removes, and ShownWindows reads it.
    /// </summary>
    private static readonly List<CollectionDropPanel> Panels = [];

    public Node? _itemPrefab { get; set; }
    public Label? _nameText { get; set; }
    public Node? _itemsParent { get; set; }

    private CollectionModel? _collectionsModel;
    private CollectionData? _collectionData;
    private readonly List<CollectionDropPanelItem> _items = [];
    private Vector3 _hiddenPosition;
    /// <summary>
    /// True from the end of the award delay until hiding starts. PlayAwardAnimation does nothing
    /// outside that span.
    /// </summary>
    private bool _readyToAward;
    private float _timeAfterLastAward;
    private bool _timeoutBeforeAward;
    private float _timeoutBeforeAwardTime;
    /// <summary>
    /// Covers only the waiting part of Hide; it is null again once the slide out begins.
    /// </summary>
    private RoutineHandle? _hiding;

    public CollectionData? collectionData => _collectionData;
    public IReadOnlyList<CollectionDropPanelItem> items => _items;
    public bool readyToAward => _readyToAward;

    /// <summary>
    /// The screen rectangles of the panels on screen now, for hints that stand where a panel slides in
    /// and step aside while it shows.
    /// </summary>
    public static IEnumerable<Rect> ShownWindows()
    {
        // Runs lazily while the caller enumerates, so no panel may be enabled or disabled during
        // the loop: that would change the list and make the enumeration throw.
        foreach (var panel in Panels)
            if (panel.IsAlive() && panel.showedNow && panel.Node.ActiveInHierarchy)
                yield return RectTransformUtility.ScreenRect(panel.Node.Rect());
    }

    protected override void OnEnable() => Panels.Add(this);

    protected override void OnDisable() => Panels.Remove(this);

    public void Initialize(CollectionModel? model, int canvasOrder)
    {
        if (Node.GetComponent<Canvas>() is { } canvas)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = canvasOrder;
        }
        _collectionsModel = model;
        _hiddenPosition = new Vector3(X_OFFSET, 0, 0);
        // Starts off at the hidden place, since SlideIn computes its target from there and the
        // first Show should move in from the side.
        Transform.LocalPosition = _hiddenPosition;
    }

    public void SetCollection(CollectionData? collection)
    {
        _collectionData = collection;
        // A null collection is stored all the same, but the old cells and name stay as they are.
        if (collection is null)
        {
            LumvaleLog.Error("_collectionData is null");
            return;
        }
        DestroyItems();
        if (_itemPrefab is null)
            LumvaleLog.Error("_itemPrefab is null");
        else
            foreach (var item in collection.collectionItems)
            {
                var view = Node.Instantiate(_itemPrefab, _itemsParent ?? Node);
                view.SetActive(true);
                if (view.GetComponent<CollectionDropPanelItem>() is not { } itemView)
                    continue;
                // The cell takes the count held now; changes made while the panel is up reach it
                // through the item's own count event.
                itemView.Initialize(item);
                _items.Add(itemView);
            }
        if (_nameText is not null)
            _nameText.Text = collection.config.name ?? "";
    }

    public void Show()
    {
        // Set at once and not at the end of the slide, because the container reads it to decide
        // whether to refill the panel or leave its collection in place.
        showedNow = true;
        Node.SetActive(true);
        StartRoutine(SlideIn());
    }

    private IEnumerator SlideIn()
    {
        yield return null;
        // The node may have been destroyed during the frame just waited.
        if (!Node.IsAlive())
            yield break;
        Transform.KillTweens();
        var rect = Transform as RectTransform;
        // The items were just made: size the panel to them before measuring how far it moves.
        if (rect is not null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        // A width of 400 gives a shown X of 100 - (400 + 100 + 20) = -420. With the pivot on the
        // left edge, the right edge then rests at -20, which is the wanted gap.
        var width = rect?.Rect.Width ?? 0;
        var shown = _hiddenPosition with
        {
            X = _hiddenPosition.X - (width + X_OFFSET + SHOW_OFFSET_FROM_SCREEN_SIDE),
        };
        // The award delay starts only when the panel has arrived, so the counts do not change
        // while it is still moving.
        Transform
            .TweenLocalMove(shown, MoveTime)
            .SetEase(Ease.OutCubic)
            .OnComplete(() =>
            {
                _timeoutBeforeAward = true;
                _timeoutBeforeAwardTime = 0;
            });
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_timeoutBeforeAward)
        {
            _timeoutBeforeAwardTime += dt;
            if (_timeoutBeforeAwardTime > TIMEOUT_BEFORE_AWARD)
            {
                _timeoutBeforeAward = false;
                _readyToAward = true;
                PlayAwardAnimation();
            }
        }
        if (!_readyToAward)
            return;
        // The stay is measured from the last successful award: each one sets this back to 0, so a
        // steady stream of items keeps the panel open.
        _timeAfterLastAward += dt;
        if (_timeAfterLastAward <= TIMEOUT_BEFORE_HIDE)
            return;
        // Ends awarding before the hide delay begins. Items that land from now on stay in the
        // model's waiting list until the container tries again after the panel has hidden.
        _readyToAward = false;
        _hiding = StartRoutine(Hide());
    }

    public void PlayAwardAnimation()
    {
        if (!_readyToAward || _collectionsModel is null)
            return;
        // Only a call that really awarded something prolongs the stay; a false result leaves the
        // time running.
        if (_collectionsModel.TryAwardCollection(_collectionData))
            _timeAfterLastAward = 0;
    }

    private IEnumerator Hide()
    {
        _readyToAward = false;
        // Added to TIMEOUT_BEFORE_HIDE, so the slide out begins about 2.2 seconds after the last
        // award.
        yield return new WaitSeconds(HideDelay);
        _hiding = null;
        if (!Node.IsAlive())
            yield break;
        Transform
            .TweenLocalMove(_hiddenPosition, MoveTime)
            .SetEase(Ease.OutCubic)
            .OnComplete(Hidden);
    }

    /// <summary>Gone at once: the waiting items of the collection count without their pulse.</summary>
    public void ForceHide()
    {
        // Done first and without asking _readyToAward, so a panel closed during its slide in still
        // has its waiting items counted.
        _collectionsModel?.TryAwardCollection(_collectionData);
        if (_hiding is not null)
            StopRoutine(_hiding);
        _hiding = null;
        // Also stops a SlideIn that is still waiting for its frame, which would otherwise move the
        // panel back in.
        StopAllRoutines();
        Transform.KillTweens();
        Transform.LocalPosition = _hiddenPosition;
        Hidden();
    }

    private void Hidden()
    {
        // The state is reset before the listeners are called, because the container's listener may
        // call SetCollection and Show at once; a later reset would wipe out that new start.
        showedNow = false;
        _readyToAward = false;
        _timeoutBeforeAward = false;
        _timeAfterLastAward = 0;
        DestroyItems();
        Node.SetActive(false);
        // Goes through a copy, so a listener may add or remove entries during the calls.
        foreach (var listener in OnHideComplete.ToArray())
            listener();
    }

    private void DestroyItems()
    {
        foreach (var item in _items)
            if (item.IsAlive())
                Node.Destroy(item.Node);
        _items.Clear();
    }
}
