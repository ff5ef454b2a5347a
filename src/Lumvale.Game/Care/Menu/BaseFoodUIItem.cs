/*
 * Shared base of the food cards, which handles their picture loading and their reuse. At most one
 * load's cancel action is kept: a new load, ClearItem or DestroyItem cancels the previous one, so
 * a late picture does not land on a card that now shows something else.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Care;

/// <summary>A food card: its picture and name; cleared cards wait hidden to be used again.</summary>
public abstract class BaseFoodUIItem : Behaviour
{
    public const float DISABLE_ALPHA = 0.4f;

    public bool isEmpty { get; protected set; } = true;

    public Image? _assetIcon;
    public Label? _assetName;

    private Action? _stopLoading;

    protected void LoadPicture(Assets.AssetData? data, Action<Engine.Rendering.Sprite?> done)
    {
        StopLoading();
        _stopLoading = FoodPictures.Load(
            data,
            sprite =>
            {
                // The load is over, so there is nothing left for StopLoading to cancel.
                _stopLoading = null;
                if (this.IsAlive())
                    done(sprite);
            }
        );
    }

    protected void StopLoading()
    {
        _stopLoading?.Invoke();
        _stopLoading = null;
    }

    public virtual void DestroyItem()
    {
        StopLoading();
        _assetIcon = null;
    }

    public virtual void ClearItem()
    {
        // A card that is already empty is left as it is, its node's active state included.
        if (isEmpty)
            return;
        StopLoading();
        if (_assetIcon is not null)
            _assetIcon.Sprite = null;
        Node.SetActive(false);
        isEmpty = true;
    }
}
