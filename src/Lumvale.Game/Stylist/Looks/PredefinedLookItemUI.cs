/*
 * Shows one look as a clickable card whose picture is taken from the prefab of the look's preview
 * asset. SetConfig stores the look, clears the selection and starts the preview; if the prefab is
 * not loaded yet, ShowPicture runs later through PrefabLoadedAction. A click is only passed on
 * through OnClickAction, so whoever handles it decides on the selection and calls SetSelected.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Services;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Stylist;

/// <summary>One predefined look in the looks panel, shown by its preview item.</summary>
public sealed class PredefinedLookItemUI : Behaviour
{
    public Action<PredefinedLookItemUI>? OnClickAction;
    public AssetPreview? _assetPreview;
    public Image? _picture;
    public Image? _bg;
    public Color _defaultBG = Color.White;
    public Color _selectedBG = new(0, 0, 1, 1);
    public Node? _outline;
    public Button? _button;
    public PredefinedLooksConfig.PredefinedLookVO? lookVO;
    public bool isSelected;

    public void SetConfig(PredefinedLooksConfig.PredefinedLookVO look)
    {
        lookVO = look;
        SetSelected(false);
        LoadPreview();
    }

    public void SetSelected(bool selected)
    {
        isSelected = selected;
        if (_bg is not null)
            _bg.Color = selected ? _selectedBG : _defaultBG;
        _outline?.SetActive(selected);
    }

    // The picture comes from the look's preview item; an interface item stays loaded while it is shown.
    private void LoadPreview()
    {
        // An assetPreviewID of 0 means the look has no preview, and the picture is left as it is.
        if (lookVO is not { assetPreviewID: not 0 } look || _assetPreview is null)
            return;
        if (AssetManager.instance?.GetOrCreateDataById(look.assetPreviewID) is not { } data)
            return;
        if (data.vo.type == AssetType.UI)
            data.isNotUnloadedByMemoryLimit = true;
        // Item views are world drawings, which this screen's overlay canvas does not draw; the largest
        // drawing of the item's template stands for it.
        if (data.hasPrefab)
            ShowPicture(data);
        else
        {
            // Subscribed before the load starts, so a load that finishes at once still reaches
            // ShowPicture.
            data.PrefabLoadedAction += ShowPicture;
            data.LoadPrefab(false);
        }
    }

    private void ShowPicture(AssetData data)
    {
        // Unsubscribing comes before the early returns, so one load calls the card once; after a
        // direct call there is nothing to remove.
        data.PrefabLoadedAction -= ShowPicture;
        // The card may have gone while the prefab was loading: DestroyView clears _picture.
        if (!Node.IsAlive() || _picture is null || data.prefab is not { } template)
            return;
        // Inactive children count too, and the largest area wins: 100 x 50 (5000) beats 60 x 60
        // (3600).
        var sprite = template
            .GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(true)
            .Select(r => r.Sprite)
            .OfType<Engine.Rendering.Sprite>()
            .MaxBy(s => s.Rect.Width * s.Rect.Height);
        if (sprite is null)
            return;
        _picture.Sprite = sprite;
        _picture.PreserveAspect = true;
        _picture.Color = Color.White;
    }

    public void OnClickHandler()
    {
        OnClickAction?.Invoke(this);
        CommonSounds.Click();
    }

    public void DestroyView()
    {
        // The id is needed to find the asset data, so lookVO is cleared only afterwards.
        if (lookVO is { assetPreviewID: not 0 } look)
        {
            if (AssetManager.instance?.GetOrCreateDataById(look.assetPreviewID) is { } data)
                data.isNotUnloadedByMemoryLimit = false;
            lookVO = null;
        }
        _assetPreview?.DestroyView();
        _assetPreview = null;
        _picture = null;
    }
}
