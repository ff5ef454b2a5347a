/*
 * Gives the icons of a pal strip their shared behaviour: the preview picture, the background tint,
 * the hint and the start of a drag. A derived icon supplies Wire and UpdateButtons, calls
 * ShowCatalogueCopy to get an item's copy and picture, and reports dressing through RaiseDress.
 * The picture may arrive later than the request, so ShowPicture checks it against the items the
 * icon holds at that moment. A sideways drag that begins on an icon is passed to the parent
 * scroller, which InitParentScroller must have set; without one the drag does nothing.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.UI;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Closet.Pals;

/// <summary>One icon of a pal strip: an item's small preview on a tinted background.</summary>
public abstract class DressablePalsViewUIBase : Behaviour, IBeginDragHandler, IDragHandler
{
    public const bool USE_BG_FOR_CLICKS = false;
    public const float DRAG_RATIO = 0.9f;

    public event Action<DressablePalsViewUIBase, bool>? OnDressButtonClickAction;

    public Image? _picture;
    public Button? _bgButton;
    public Image? _bg;
    public Color _normalColor = Color.White;
    public Color _dressedColor = Color.White;
    public List<Image> _mobileTouchZones = [];
    public HintableNotLangKeyUI? _bgHint;
    public DressablePalsConfig.DressableClothesVO? slotConfig;
    public FurnitureInstance? currentInstance;
    protected FurnitureInstance? _copyOfInstanceForSlot;
    public DressablePalsBaseUIScroller? _parentScroller;

    public RectTransform rect => Node.Rect();

    private bool _wired;

    // Copies of the icon template start without listeners, so each icon wires its own once.
    protected void WireOnce()
    {
        if (_wired)
            return;
        _wired = true;
        Wire();
    }

    protected abstract void Wire();

    public void InitParentScroller(DressablePalsBaseUIScroller parentScroller) =>
        _parentScroller = parentScroller;

    /// <summary>
    /// C# lets only the declaring class raise or reset an event, so derived icons go through this
    /// method and ClearDressListeners.
    /// </summary>
    protected void RaiseDress(bool dress) => OnDressButtonClickAction?.Invoke(this, dress);

    protected void ClearDressListeners() => OnDressButtonClickAction = null;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsHorizontalEnough(eventData.Delta))
            _parentScroller?.StartScrollAssets(eventData.Delta);
    }

    /// <summary>
    /// The drag is handed over whole in OnBeginDrag, so later moves need nothing from the icon.
    /// </summary>
    public void OnDrag(PointerEventData eventData) { }

    /// <summary>
    /// With the ratio of 0.9, a first move of (10, 10) scrolls the strip, while (9, 10) does not,
    /// because 0.9 is not above 0.9.
    /// </summary>
    protected static bool IsHorizontalEnough(Vector2 delta) =>
        SmoothHorisontalScrollBaseComponent.IsHorizontalEnough(delta, DRAG_RATIO);

    public virtual void UpdateBackColor(bool isSelected)
    {
        if (_bg is not null)
            _bg.Color = isSelected ? _dressedColor : _normalColor;
    }

    public abstract void UpdateButtons();

    public virtual void UpdateBackHint()
    {
        if (_bgHint is not null)
            _bgHint.SetHintText(ItemHint(currentInstance));
    }

    /// <summary>The item's name, with the giver of a wrapped gift or else the dye.</summary>
    public static string ItemHint(FurnitureInstance? item)
    {
        if (item is null)
            return string.Empty;
        var name = item.data.vo.name;
        if (item.GetReceivedAsGiftFromStorageStack() is { Length: > 0 } sender)
            return name + "\n Sent by " + sender;
        if (item.colorVO is { dyeName.Length: > 0 } dye)
            return name + " with " + dye.dyeName;
        return name;
    }

    protected void SwitchOnTouchZones()
    {
        foreach (var zone in _mobileTouchZones)
            zone.Node.SetActive(true);
    }

    /// <summary>
    /// A catalogue copy of the item; the icon shows its drawing. Item views are world drawings, which a
    /// popup's canvas does not draw, and a garment is one sprite.
    /// </summary>
    protected FurnitureInstance? ShowCatalogueCopy(uint cmsID)
    {
        // When the template is already loaded, ShowPicture runs before this method returns.
        // currentInstance or the slot copy must therefore already hold an item with this id, or
        // the picture is skipped.
        var copy = Assets.AssetManager.instance?.GetFakeInstance(cmsID) as FurnitureInstance;
        if (copy?.data is { } data)
        {
            data.isNotUnloadedByMemoryLimit = true;
            if (data.hasPrefab)
                ShowPicture(data);
            else
            {
                // Subscribed before the load starts, so a load that finishes inside the call is
                // still noticed.
                data.PrefabLoadedAction += ShowPicture;
                data.LoadPrefab(false);
            }
        }
        return copy;
    }

    private void ShowPicture(Assets.AssetData data)
    {
        // Dropped before the early returns, so a dead or reused icon does not stay subscribed;
        // removing a handler that was not added does nothing.
        data.PrefabLoadedAction -= ShowPicture;
        if (!Node.IsAlive() || _picture is null || data.prefab is not { } template)
            return;
        // A late template must not replace a newer picture: if item 7 was requested and the icon
        // now holds item 9, the arrival of 7 ends here.
        if (
            currentInstance?.data.vo.id != data.vo.id
            && _copyOfInstanceForSlot?.data.vo.id != data.vo.id
        )
            return;
        var sprite = DressablePalCustomisationComponent
            .TemplateSprites(template)
            .Select(s => s.sprite)
            .FirstOrDefault();
        _picture.Sprite = sprite;
        _picture.PreserveAspect = true;
        _picture.Color = sprite is null ? Color.Clear : Color.White;
    }

    protected void ClearPicture()
    {
        if (_picture is null)
            return;
        _picture.Sprite = null;
        _picture.Color = Color.Clear;
    }

    public virtual void DestroyView()
    {
        ClearPicture();
        // The icon owns the slot copy and destroys it; currentInstance is left untouched.
        _copyOfInstanceForSlot?.Destroy(true);
        _copyOfInstanceForSlot = null;
    }
}
