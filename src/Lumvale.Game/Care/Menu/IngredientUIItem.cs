/*
 * Shows an ingredient with its count and picture, for either the ingredients page or a meal's
 * missing ingredients. Each Initialize overload stores its own data and clears the other's, so id
 * and UpdateView can tell which kind the card holds. The count is kept in _userCount, from which
 * Alpha decides whether the picture is faded. Clicking the ask button passes the card itself to
 * OnAskClickAction.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;

namespace Lumvale.Game.Care;

/// <summary>An ingredient card: picture, name, the player's count and an ask button.</summary>
public sealed class IngredientUIItem : BaseFoodUIItem
{
    public static readonly Vector2 SIZE = new(80, 80);

    public Action<IngredientUIItem>? OnAskClickAction;
    public Label? _count;
    public Button? _askButton;

    public IngredientUIData? uiData { get; private set; }
    public MealIngredientUIData? mealIngredientData { get; private set; }

    private int _userCount;

    /// <summary>
    /// At most one of the two data objects is set; before Initialize both are null and the id is 0.
    /// </summary>
    public int id => uiData?.id ?? mealIngredientData?.id ?? 0;

    protected override void OnEnable() => _askButton?.OnClick.AddListener(OnAskClick);

    protected override void OnDisable() => _askButton?.OnClick.RemoveListener(OnAskClick);

    /// <summary>A card of the ingredients page.</summary>
    public void Initialize(IngredientUIData data)
    {
        StopLoading();
        isEmpty = false;
        uiData = data;
        mealIngredientData = null;
        _askButton?.Node.SetActive(data.isCanAsk);
        if (_askButton is not null)
            _askButton.Interactable = true;
        SetName(data.ingredientAssetData);
        // Set before LoadMain, because the picture callback reads the count through Alpha.
        SetCount(data.qty);
        LoadMain(data.ingredientAssetData);
        Node.SetActive(true);
    }

    /// <summary>A card of a missing ingredient: asking makes sense only while the player has none.</summary>
    public void Initialize(MealIngredientUIData data)
    {
        StopLoading();
        isEmpty = false;
        mealIngredientData = data;
        uiData = null;
        SetName(data.assetData);
        _askButton?.Node.SetActive(data.isCanAsk);
        // With a count of 0 the button can be pressed; from 1 up it is visible but off.
        if (_askButton is not null)
            _askButton.Interactable = data.userQty < 1;
        SetCount(data.userQty);
        LoadMain(data.assetData);
        Node.SetActive(true);
    }

    /// <summary>
    /// Redraws from the stored page data after its quantity has changed; a missing-ingredient card
    /// is left as it is.
    /// </summary>
    public void UpdateView()
    {
        if (uiData is null)
            return;
        SetCount(uiData.qty);
        if (_assetIcon is not null)
        {
            _assetIcon.Node.Rect().SizeDelta = SIZE;
            // Shows the same sprite again, since the new count may have changed the fading.
            FoodPictures.Show(_assetIcon, _assetIcon.Sprite, Alpha);
        }
    }

    public void OnAskClick()
    {
        OnAskClickAction?.Invoke(this);
        CommonSounds.Click();
    }

    /// <summary>
    /// A count of 0 fades the picture and 1 or more shows it in full.
    /// </summary>
    private float Alpha => _userCount < 1 ? DISABLE_ALPHA : 1f;

    private void SetName(Assets.AssetData? data)
    {
        if (_assetName is not null)
            _assetName.Text = data?.vo.name ?? "";
    }

    private void SetCount(int count)
    {
        _userCount = count;
        if (_count is null)
            return;
        _count.Node.SetActive(true);
        _count.Text = "x" + count;
    }

    /// <summary>
    /// Alpha is read when the picture arrives, not when it is requested, so a count changed in
    /// between is respected. A missing sprite is logged and still passed to FoodPictures.Show.
    /// </summary>
    private void LoadMain(Assets.AssetData? data) =>
        LoadPicture(
            data,
            sprite =>
            {
                if (sprite is null)
                    Lumvale.Game.App.LumvaleLog.Error("IngredientUIItem not prefab " + data);
                FoodPictures.Show(_assetIcon, sprite, Alpha);
            }
        );
}
