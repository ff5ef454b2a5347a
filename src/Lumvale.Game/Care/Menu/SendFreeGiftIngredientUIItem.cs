/*
 * Shows one ingredient with a send button and passes that ingredient to the owner's callback on a
 * click; SendFreeGiftContent sets the callback, fills the card through InitializeView and disables
 * its button when no gifts are left.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;

namespace Lumvale.Game.Care;

/// <summary>An ingredient of the free gift popup: its picture, name and a send button.</summary>
public sealed class SendFreeGiftIngredientUIItem : BaseFoodUIItem
{
    /// <summary>
    /// Set by the owner after cloning and dropped in DestroyItem, so a destroyed card no longer
    /// refers to the popup.
    /// </summary>
    public Action<IngredientDataItem>? OnSendClickAction;
    public Button? _sendButton;

    private IngredientDataItem? _ingredientItem;

    public IngredientDataItem? ingredient => _ingredientItem;

    protected override void OnEnable() => _sendButton?.OnClick.AddListener(OnSendClick);

    protected override void OnDisable() => _sendButton?.OnClick.RemoveListener(OnSendClick);

    public void InitializeView(IngredientDataItem ingredient)
    {
        isEmpty = false;
        _ingredientItem = ingredient;
        if (_assetName is not null)
            _assetName.Text = ingredient.assetData?.vo.name ?? "";
        LoadPicture(
            ingredient.assetData,
            sprite =>
            {
                if (sprite is null)
                    Lumvale.Game.App.LumvaleLog.Error(
                        "SendFreeGiftIngredientUIItem not prefab " + ingredient.assetData
                    );
                FoodPictures.Show(_assetIcon, sprite, 1f);
            }
        );
        Node.SetActive(true);
    }

    public void OnSendClick()
    {
        // Without an ingredient, before InitializeView or after DestroyItem, a click only makes
        // its sound.
        if (_ingredientItem is { } chosen)
            OnSendClickAction?.Invoke(chosen);
        CommonSounds.Click();
    }

    /// <summary>
    /// Nothing in this class enables the button again.
    /// </summary>
    public void DisableButton()
    {
        if (_sendButton is not null)
            _sendButton.Interactable = false;
    }

    public override void DestroyItem()
    {
        OnSendClickAction = null;
        _ingredientItem = null;
        base.DestroyItem();
    }
}
