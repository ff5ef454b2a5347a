/*
 * Fills one award cell and keeps its picture fitted, sorted and clipped within the popup.
 * Collection items and ingredients show a still icon taken from their prefab, while
 * InitializeAsset creates a live view, which is fitted into the asset box and sorted between the
 * popup's canvas and the cell's texts. Prefabs and views may arrive later, so both ways finish in
 * a handler that first unsubscribes and checks that the cell still exists. LateUpdate catches
 * renderers that appear after that, such as a small pet's. DestroyItem ends the waits, drops the
 * handlers and resets the state for another item.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>
/// One cell of an award group: a collection item, an ingredient or an item, with its name, its count
/// and the background piece that joins it to its neighbours. Items show their live view, with all of
/// its parts.
/// </summary>
public class AwardItemUI : Behaviour, IPointerEnterHandler, IPointerExitHandler, IHintable
{
    /// <summary>
    /// Skeleton parts of a pet portrait frame take 222 and its sprites 223, so the sprites draw
    /// above the parts.
    /// </summary>
    public const int ORDER = 222;
    public const float NAME_COLLECTION_POSITION = -65f;
    /// <summary>
    /// Offsets from the canvas's sorting order: on a canvas of order 10 the live view sorts at 12
    /// and the texts at 13.
    /// </summary>
    public const int ASSET_ORDER = 2;
    public const int TEXT_ORDER = 3;
    /// <summary>
    /// The icon holder's scale while its prefab loads; ApplyIcon replaces it with _targetScale.
    /// </summary>
    private const float LoadingScale = 0.5f;
    /// <summary>
    /// View sizes are in world units and the cell's box in canvas units: a view 2 wide is 200 wide
    /// in the cell at its natural size.
    /// </summary>
    private const float UnitsPerWorldUnit = 100f;
    private const string PetPortraitName = "PetPortrait";
    private const int PortraitWaitFrames = 3;

    /// <summary>
    /// Set for live views and null in cells that show an icon, which is how LateUpdate knows that
    /// it has nothing to do.
    /// </summary>
    public BaseAssetInstance? currentAssetInstance;
    /// <summary>
    /// While false, the asset box stays active whatever SetVisible was told. The Initialize methods
    /// reset it, so hiding has to be allowed after they have run.
    /// </summary>
    public bool needHide;
    public Node? _itemContainer { get; set; }
    public List<AwardItemBackground> _backgroundVariations { get; set; } = [];
    public Image? _backgroundContainer { get; set; }
    public Label? _nameText { get; set; }
    public Label? _counterText { get; set; }
    public Label? _collectionName { get; set; }
    public RectTransform? _assetContainer { get; set; }
    private SortingGroup? _sortingGroup;
    private AssetData? _assetData;
    private float _targetScale = 1f;
    private bool _isVisible = true;
    private string _hintText = "";
    /// <summary>
    /// Found on first need and then kept; a failed search is repeated at the next use.
    /// </summary>
    private Canvas? _parentCanvas;
    private bool _smallPetFitted;
    private bool _smallPetPending;
    /// <summary>
    /// Starts at -1, which no registration count equals, so the first LateUpdate with a live view
    /// looks for renderers.
    /// </summary>
    private int _seenRegistrations = -1;
    private RoutineHandle? _portraitWait;
    /// <summary>
    /// A reused buffer, so that repeated searches need no new list. It is emptied after use, to
    /// hold no renderers of a view that may be destroyed.
    /// </summary>
    private readonly List<Renderer> _overlayRenderers = [];

    public bool isVisible => _isVisible;

    private bool IsOverScreen =>
        (_parentCanvas ??= Canvas.FindCanvas(Node))?.RootCanvas
            is { RenderMode: RenderMode.ScreenSpaceOverlay };

    /// <summary>
    /// Hidden at first, so that an ingredient or a live item gives no line to a collection name;
    /// InitializeCollection shows it again.
    /// </summary>
    protected override void Awake() => _collectionName?.Node.SetActive(false);

    public void InitializeCollection(RewardedCollectionItemData? data)
    {
        if (data is null)
        {
            LumvaleLog.Error("InitializeCollection data is null");
            return;
        }
        // Set before LoadIcon, which applies the icon at once if the prefab is already there.
        _targetScale = 1f;
        if (_collectionName is not null)
        {
            _collectionName.Node.SetActive(true);
            _collectionName.Text = data.item.collectionName ?? "";
        }
        // In a laid-out cell the collection name takes its own line; a free label makes room for it.
        if (_nameText is not null && _nameText.Node.Parent?.GetComponent<LayoutGroup>() is null)
            _nameText.Rect().AnchoredPosition = _nameText.Rect().AnchoredPosition with
            {
                Y = NAME_COLLECTION_POSITION,
            };
        SetCounter((int)data.count);
        LoadIcon(data.item.assetData);
        SetName(data.item.config.name ?? "");
        needHide = false;
    }

    public void InitializeIngredient(Care.IngredientUIData? data)
    {
        if (data is null)
        {
            LumvaleLog.Error("InitializeIngredient data is null");
            return;
        }
        // Ingredient icons are drawn at 0.7 of the holder's size. As above, the scale must be
        // known before LoadIcon runs.
        _targetScale = 0.7f;
        SetCounter(data.qty);
        LoadIcon(data.ingredientAssetData);
        // Without asset data the name is empty, LoadIcon returns at once, and the cell shows its
        // count alone.
        SetName(data.ingredientAssetData?.vo.name ?? "");
        needHide = false;
    }

    /// <summary>
    /// Shows the asset as a live view. Name and count are set first, so they are there even if no
    /// view container can be made and the method returns early.
    /// </summary>
    public void InitializeAsset(BaseAssetInstance asset, int count)
    {
        needHide = false;
        currentAssetInstance = asset;
        SetCounter(count);
        SetName(asset.data.vo.name);
        if (asset.CreateView(_assetContainer?.Node) is not { } container)
            return;
        container.ChangeUIUsingState(true);
        // With the prefab loaded, the view exists as soon as ShowCreatedView returns and can be
        // fitted straight away.
        if (asset.data.hasPrefab)
        {
            container.ShowCreatedView(true);
            FitInContainer();
            UpdateAssetSortingPosition();
        }
        else
        {
            // Subscribed before the view is asked for, so that the event isn't missed if it is
            // raised within the call.
            asset.OnViewCreated += OnViewCreated;
            container.ShowCreatedView(true);
        }
        UpdateSortigGroup();
        // The still picture goes, or it would share the cell with the live view. Its holder stays
        // and keeps the picture's line in the column, so name and count don't move up.
        if (Icon is { } icon)
            Node.Destroy(icon);
        needHide = false;
        // Reaches the renderers that exist by now; LateUpdate repeats it for later ones.
        KeepOnOverlay();
    }

    private void OnViewCreated(BaseAssetInstance asset)
    {
        asset.OnViewCreated -= OnViewCreated;
        // The cell may be gone by the time its view is ready, and its box with it.
        if (IsDestroyed)
            return;
        FitInContainer();
        UpdateAssetSortingPosition();
    }

    /// <summary>Fits the live view into the asset rectangle, at most at its natural size.</summary>
    public virtual void FitInContainer()
    {
        if (
            currentAssetInstance?.viewContainer is not { view: { } view } container
            || _assetContainer is null
        )
            return;
        // The popup's masks cover the bands above and below the viewport, so being visible outside
        // masks means being visible inside the list.
        view.SetMaskSettings(MaskInteraction.VisibleOutsideMask);
        view.UpdateColliders(false);
        var box = _assetContainer.Size;
        var size = view.GetSize();
        // The smaller ratio makes both sides fit. A view of 2 by 1 in a box of 96 by 96 gives 96 /
        // 200 = 0.48 and 96 / 100 = 0.96, so fit is 0.48.
        var fit = MathF.Min(
            box.X / (size.X * UnitsPerWorldUnit),
            box.Y / (size.Y * UnitsPerWorldUnit)
        );
        if (container is FurnitureViewContainer furniture)
        {
            var record = furniture.assetData!.furnitureVO;
            // The second value caps the scale at natural size, allowing for the record's own
            // scale. With fit 0.48 and a record scale of 1, s is min(48, 100) = 48; with a fit of
            // 3 it would be 100. The floor of 0.01 keeps a zero scale from dividing by zero.
            var s = MathF.Min(
                fit * UnitsPerWorldUnit,
                UnitsPerWorldUnit / MathF.Max(0.01f, record?.scale ?? 1f)
            );
            furniture.transform.LocalScale = new Vector3(s);
            var place = AssetPreview.FurniturePlace(
                s,
                view.GetSize(),
                view.GetPivot(),
                AssetPreview.PivotsOnCentre(view, furniture.assetData.isAnimated),
                record?.cmsFlip == true
            );
            furniture.transform.LocalPosition = new Vector3(place, 0);
            furniture.StopPlayAnimation();
            // The view is drawn outside masks, so a mask left on within the item could cut into
            // the item itself.
            foreach (var mask in view.Node.GetComponentsInChildren<SpriteMask>(true))
                mask.Enabled = false;
            // The small pet sorts all of its parts itself, above the item's group.
            if (furniture.miniMeComponent is not null)
            {
                // Matters when the view arrives late and the group already exists. When the view
                // is there at once, there is no group yet, and UpdateSortigGroup disables it after
                // making it.
                if (_sortingGroup is not null)
                    _sortingGroup.Enabled = false;
                UpdateVisibility();
                return;
            }
        }
        else if (container is ClothesViewContainer clothes)
        {
            // Clothes are also scaled by the pet's default scale, and the cap of one world unit is
            // applied after that.
            var s = MathF.Min(
                fit * UnitsPerWorldUnit * PetConstants.DEFAULT_PET_SCALE.X,
                UnitsPerWorldUnit
            );
            clothes.SetScale(s);
            var centre = view.GetCenter();
            var at = view.Transform.LocalPosition;
            // Shifts the view by its scaled centre so that the drawing, not its pivot, sits in the
            // middle: with s 48 and a centre at 0.5, it moves 24 to the left.
            view.Transform.LocalPosition = new Vector3(
                at.X - s * centre.X,
                at.Y - s * centre.Y,
                at.Z
            );
            if (currentAssetInstance.data.clothesVO?.subtype == ClothesSubtype.PANTS)
                foreach (var renderer in view.Node.GetComponentsInChildren<SpriteRenderer>(true))
                {
                    // Depth becomes sorting order, nearer parts having lower z: -0.5 gives 50 and
                    // 0.5 gives -50.
                    var order = MathF.Ceiling(renderer.Transform.LocalPosition.Z * -100f);
                    // Casting an infinite float to int has no defined result, so such a part is
                    // sent to the very back.
                    renderer.SortingOrder = float.IsInfinity(order) ? int.MinValue : (int)order;
                }
        }
        UpdateVisibility();
    }

    /// <summary>The live view sorts just above the popup's canvas, on the interface layer.</summary>
    private void UpdateSortigGroup()
    {
        if (_assetContainer is null)
            return;
        // A group already on the asset box is reused, so a second item in the same cell adds no
        // other.
        _sortingGroup ??=
            _assetContainer.Node.GetComponent<SortingGroup>()
            ?? _assetContainer.Node.AddComponent<SortingGroup>();
        if (_sortingGroup is null)
        {
            LumvaleLog.Error("SortingGroup not found");
            return;
        }
        _parentCanvas ??= Canvas.FindCanvas(Node);
        _sortingGroup.SortingLayerName = CoreSortingLayersSetup.NameOf(InterfaceLayer());
        if (_parentCanvas is null)
        {
            LumvaleLog.Error("parentCanvas not found");
            return;
        }
        _sortingGroup.SortingOrder = _parentCanvas.SortingOrder + ASSET_ORDER;
        // A small pet sorts its own parts by the canvas's order; an enabled group around them
        // would sort them as one with the item.
        if (
            currentAssetInstance?.viewContainer is FurnitureViewContainer
            {
                miniMeComponent: not null
            }
        )
            _sortingGroup.Enabled = false;
    }

    /// <summary>
    /// Over the screen, canvases and renderers share one order: the view takes its canvas's layer, or
    /// it would draw above every canvas of a lower layer, or under its own popup.
    /// </summary>
    private CoreSortingLayers InterfaceLayer() =>
        IsOverScreen
        && _parentCanvas is not null
        && Enum.TryParse<CoreSortingLayers>(_parentCanvas.SortingLayerName, out var layer)
            ? layer
            : CoreSortingLayers.UI;

    /// <summary>
    /// The name and the count are drawn above the live view, on a canvas of their own that the scroll
    /// view still clips.
    /// </summary>
    private void AdaptText(Label? label)
    {
        _parentCanvas ??= Canvas.FindCanvas(Node);
        if (label is null || _parentCanvas is null)
            return;
        // The canvas is added on the first call and found again on later ones, so a changed text
        // adds no second canvas.
        var canvas = label.Node.GetComponent<Canvas>() ?? label.Node.AddComponent<Canvas>()!;
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = CoreSortingLayersSetup.NameOf(InterfaceLayer());
        canvas.SortingOrder = _parentCanvas.SortingOrder + TEXT_ORDER;
    }

    private void UpdateAssetSortingPosition()
    {
        // Clothes need no more than the sorting group; the steps below are for furniture with a
        // small pet or a pet portrait.
        if (currentAssetInstance is null || currentAssetInstance.data.isClothes)
            return;
        if (currentAssetInstance.viewContainer is not FurnitureViewContainer furniture)
            return;
        _parentCanvas ??= Canvas.FindCanvas(Node);
        if (furniture.miniMeComponent is { } miniMe && _parentCanvas is not null)
        {
            // The small pet sorts with the texts' offset, one above the place of an ordinary live
            // view, and is masked like the rest of the view.
            miniMe.UpdateSortingLayerAndOrderForUI(
                InterfaceLayer(),
                _parentCanvas.SortingOrder + TEXT_ORDER
            );
            miniMe.UpdateEyesForMask(MaskInteraction.VisibleOutsideMask);
            miniMe.UpdateAssetsMask(MaskInteraction.VisibleOutsideMask);
            if (
                furniture.GetSceneObject()?.Parent?.Parent?.GetComponent<SortingGroup>() is
                { } outer
            )
                outer.Enabled = false;
        }
        // From here on it is about portrait frames; other furniture is done.
        if (furniture.assetData?.furnitureVO?.petPortraitType is null or PetPortraitType.DISABLE)
            return;
        SortPetPortrait();
        var layer = CoreSortingLayersSetup.NameOf(InterfaceLayer());
        foreach (
            var part in furniture.view?.Node.GetComponentsInChildren<Engine.Skeletons.SkeletonPartRenderer>(
                true
            ) ?? []
        )
        {
            part.SortingLayerName = layer;
            part.SortingOrder = ORDER;
        }
    }

    /// <summary>
    /// The frame's photo of the pet is made later, by the portrait maker: the frame's pictures are
    /// sorted above the item once the photo is there.
    /// </summary>
    private void SortPetPortrait()
    {
        if (
            currentAssetInstance?.viewContainer
            is not FurnitureViewContainer { view: { } view } furniture
        )
            return;
        var renderers = view.Node.GetComponentsInChildren<SpriteRenderer>(true);
        // The portrait's own picture is preferred, and a renderer with the agreed name stands in
        // for it. With neither, there is nothing to wait for and the sprites are sorted at once.
        var photo =
            furniture.portrait?.imageContainer
            ?? renderers.Find(r => r.Node.Name == PetPortraitName);
        // A photo gone before it came is not waited for: its routine would end at once and start again.
        if (photo.IsAlive() && photo.Sprite is null)
        {
            // One wait at a time: a further call while the photo is still missing must not start a
            // second routine.
            if (_portraitWait is null)
                _portraitWait = StartRoutine(SortPetPortraitOnceTaken(photo));
            return;
        }
        var layer = CoreSortingLayersSetup.NameOf(InterfaceLayer());
        foreach (var renderer in renderers)
        {
            renderer.SortingLayerName = layer;
            renderer.SortingOrder = ORDER + 1;
            renderer.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        }
    }

    private IEnumerator SortPetPortraitOnceTaken(SpriteRenderer photo)
    {
        // Ends when the photo has its sprite or is destroyed, looking again every three frames.
        while (photo.IsAlive() && photo.Sprite is null)
            yield return new WaitFrames(PortraitWaitFrames);
        // Cleared before the sort, which may then start a new wait if the view has another photo
        // by now.
        _portraitWait = null;
        SortPetPortrait();
    }

    private void SetCounter(int count)
    {
        // The invariant culture keeps the count in the same form whatever the player's language:
        // 12 is shown as "x12".
        if (_counterText is not null)
            _counterText.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
        AdaptText(_counterText);
    }

    private void SetName(string name)
    {
        // Kept apart from the label, so the hint has the name even in a cell without one.
        _hintText = name;
        if (_nameText is not null)
            _nameText.Text = name;
        AdaptText(_nameText);
    }

    /// <summary>The item's picture in the icon holder, once its template has loaded.</summary>
    private void LoadIcon(AssetData? data)
    {
        if (data is null)
            return;
        // Remembered so that DestroyItem can take the handler off again if the load is still
        // running.
        _assetData = data;
        if (data.hasPrefab)
        {
            ApplyIcon(data);
            return;
        }
        data.PrefabLoadedAction += OnIconLoaded;
        data.LoadPrefab(false);
        if (_itemContainer is not null)
            _itemContainer.Transform.LocalScale = new Vector3(LoadingScale);
    }

    private void OnIconLoaded(AssetData data)
    {
        // The event belongs to the asset data, which would otherwise keep a reference to this cell
        // and call it again at the next load.
        data.PrefabLoadedAction -= OnIconLoaded;
        if (!IsDestroyed)
            ApplyIcon(data);
    }

    // Most items draw their picture on a child of the template rather than on its root.
    private void ApplyIcon(AssetData data)
    {
        // If the holder, image, prefab or sprite is missing, the icon is left as it was, which in
        // a new cell is transparent.
        if (
            _itemContainer is null
            || Icon is not { } image
            || data.prefab is not { } template
            || (
                template.GetComponent<SpriteRenderer>()
                ?? template.GetComponentInChildren<SpriteRenderer>(true)
            )?.Sprite
                is not { } sprite
        )
            return;
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = Engine.Mathematics.Color.White;
        image.Enabled = true;
        _itemContainer.Transform.LocalScale = new Vector3(_targetScale);
    }

    /// <summary>
    /// Searched anew each time, inactive children included, because InitializeAsset destroys the
    /// image; ApplyIcon then finds none and stops.
    /// </summary>
    private Image? Icon => _itemContainer?.GetComponentInChildren<Image>(true);

    /// <summary>Cell i of n takes the background piece and turn of its place in the rows of three.</summary>
    public void UpdateBackground(int index, int count)
    {
        if (_backgroundContainer is null)
            return;
        // Cell 3 of 4 stands alone in the second row with a cell above it: it gets TWO_TOP_CORNERS
        // turned by 180 about z, which brings the round corners to the bottom.
        var (type, angles) = AwardItemBackground.Choose(index, count);
        _backgroundContainer.Sprite = _backgroundVariations.Find(b => b.type == type)?.view;
        var transform = _backgroundContainer.Transform;
        // Half turns about x and y are done as mirrorings, since the flat picture has no back to
        // show. Cell 1 of 2 gets the left-hand piece with a y turn, so its x scale is -1 and the
        // rounded side faces right.
        transform.LocalScale = new Vector3(angles.Y == 180 ? -1 : 1, angles.X == 180 ? -1 : 1, 1);
        transform.LocalRotation = angles.Z;
        backgroundType = type;
        backgroundAngles = angles;
    }

    public AwardItemBackground.Types backgroundType { get; private set; }

    /// <summary>
    /// The turn as chosen, not as applied: x and y turns are in the transform's scale, not in its
    /// rotation.
    /// </summary>
    public Vector3 backgroundAngles { get; private set; }

    public void SetVisible(bool visible)
    {
        _isVisible = visible;
        UpdateVisibility();
    }

    private void UpdateVisibility()
    {
        if (_assetContainer is null)
            return;
        // The box is hidden when the cell is out of view and hiding is allowed. The active state
        // is compared first, so that testing a cell on every scroll step doesn't set it again
        // needlessly.
        var shown = _isVisible || !needHide;
        if (_assetContainer.Node.ActiveSelf != shown)
            _assetContainer.Node.SetActive(shown);
    }

    /// <summary>
    /// Over the screen, no camera draws the view: its renderers draw in the canvas's pixels, those it
    /// makes later (a small pet, its clothes) too.
    /// </summary>
    private void KeepOnOverlay()
    {
        if (_assetContainer is null || currentAssetInstance is null || !IsOverScreen)
            return;
        // Inactive nodes are included, so a view hidden by scrolling has the right draw space when
        // it returns.
        _assetContainer.Node.GetComponentsInChildren(_overlayRenderers, true);
        foreach (var renderer in _overlayRenderers)
            renderer.DrawSpace = DrawSpace.ScreenOverlay;
        _overlayRenderers.Clear();
    }

    /// <summary>
    /// Renderers are looked for only after some were registered anywhere, so a settled cell costs a
    /// comparison a frame.
    /// </summary>
    protected override void LateUpdate()
    {
        if (currentAssetInstance is null)
            return;
        // The count covers the whole pipeline, so another cell's new renderers cause a search here
        // too. That costs a little time and changes nothing.
        var registrations = RenderPipeline.Of(Node)?.RegistrationCount ?? 0;
        if (registrations != _seenRegistrations)
        {
            _seenRegistrations = registrations;
            KeepOnOverlay();
            // Once the pet has been fitted it is left alone, as fitting again would scale a view
            // that is already scaled.
            _smallPetPending = !_smallPetFitted;
        }
        if (_smallPetPending)
            FitWithSmallPet();
    }

    /// <summary>
    /// The item's own size leaves out the small pet standing on it, which then reaches into the cell
    /// above: once the pet is drawn, the whole is shrunk into the box when larger and centred in it.
    /// </summary>
    private void FitWithSmallPet()
    {
        // Cleared first and set again below if a pet has no size yet, so the search goes on from
        // frame to frame just as long as needed.
        _smallPetPending = false;
        if (
            _smallPetFitted
            || _assetContainer is not { } box
            || currentAssetInstance?.viewContainer
                is not FurnitureViewContainer { miniMeComponent: not null } furniture
            || furniture.GetSceneObject() is not { } holder
        )
            return;
        // Active nodes alone count here, as hidden parts would make the measured whole larger than
        // what is seen.
        holder.GetComponentsInChildren(_overlayRenderers, false);
        var whole = default(Engine.Mathematics.Bounds2?);
        var hasPet = false;
        foreach (var renderer in _overlayRenderers)
        {
            if (!renderer.Enabled)
                continue;
            var isPet = renderer is Engine.Skeletons.SkeletonRenderer;
            if (
                !renderer.TryGetWorldBounds(out var bounds)
                || bounds.Size.X <= 0
                || bounds.Size.Y <= 0
            )
            {
                // A pet registered before its first pose has no size yet: look again next frame.
                _smallPetPending |= isPet;
                continue;
            }
            hasPet |= isPet;
            whole = whole?.Encapsulate(bounds) ?? bounds;
        }
        _overlayRenderers.Clear();
        // Without a measured pet the item keeps the place FitInContainer gave it.
        if (!hasPet || whole is not { } drawn)
            return;
        // Another pet renderer may have asked for a further look; one that is measured is enough.
        _smallPetPending = false;
        _smallPetFitted = true;
        var corners = box.GetWorldCorners();
        var size = new Vector2(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
        var centre = new Vector2(corners[0].X + corners[2].X, corners[0].Y + corners[2].Y) / 2;
        // Shrinks but does not enlarge: a whole of 120 by 160 in a box of 96 by 96 gives min(1,
        // 0.8, 0.6) = 0.6.
        var k = MathF.Min(1f, MathF.Min(size.X / drawn.Size.X, size.Y / drawn.Size.Y));
        var transform = furniture.Transform;
        var at = transform.Position;
        var origin = new Vector2(at.X, at.Y);
        // Scaling works from the transform's origin, so the drawn centre moves too. With origin 0,
        // drawn centre 10, k 0.6 and box centre 2, the centre lands at 6; placing the origin at -4
        // brings it to 2.
        var moved = origin + k * (drawn.Center - origin);
        var place = origin + (centre - moved);
        transform.LocalScale *= new Vector3(k, k, 1);
        transform.Position = new Vector3(place, at.Z);
    }

    public void DestroyItem()
    {
        // Stopped before the view is destroyed, so the routine doesn't wake up to sort a frame
        // that is gone.
        StopRoutine(_portraitWait);
        _portraitWait = null;
        if (_assetData is not null)
            _assetData.PrefabLoadedAction -= OnIconLoaded;
        _assetData = null;
        if (currentAssetInstance is { } asset)
        {
            // The handler may still be attached if the view was never finished, and must go before
            // the asset is let go.
            asset.OnViewCreated -= OnViewCreated;
            asset.DestroyView(false);
            currentAssetInstance = null;
        }
        _smallPetFitted = false;
        _smallPetPending = false;
        // Back to -1, so a new item in this cell is looked at even if no renderer has been
        // registered since.
        _seenRegistrations = -1;
    }

    public string GetHintText() => _hintText;

    public bool IsStaticFadeHintable() => false;

    public void OnPointerEnter(PointerEventData eventData)
    {
        // A cell without a name has nothing to tell, so no empty hint is shown.
        if (_hintText.Length > 0)
            HintHelper.ShowHint(this, HintHelper.DEFAULT_SHOW_TIME, 0f, false);
    }

    public void OnPointerExit(PointerEventData eventData) => HintHelper.HideHint(this);
}
