using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>
/// A collection item's picture in an image: the sprite of its item's template, loaded on first use. Items the
/// player lacks are shown faded.
/// </summary>
public sealed class CollectionItemPicture(Image image)
{
    private const float HiddenScale = 0.5f;
    private const float MissingAlpha = 0.5f;

    private AssetData? _waitingFor;
    private bool _held = true;

    public void Show(AssetData? data)
    {
        Forget();
        if (data is null)
            return;
        if (data.hasPrefab)
        {
            Apply(data);
            return;
        }
        _waitingFor = data;
        data.PrefabLoadedAction += OnLoaded;
        image.Node.SetActive(false);
        image.Transform.LocalScale = new System.Numerics.Vector3(HiddenScale, HiddenScale, 1);
        data.LoadPrefab(false);
    }

    public void SetHeld(bool held)
    {
        _held = held;
        UpdateAlpha();
    }

    public void Forget()
    {
        if (_waitingFor is not null)
            _waitingFor.PrefabLoadedAction -= OnLoaded;
        _waitingFor = null;
    }

    private void OnLoaded(AssetData data)
    {
        Forget();
        if (image.IsDestroyed || !image.Node.IsAlive())
            return;
        Apply(data);
    }

    private void Apply(AssetData data)
    {
        if (data.prefab?.GetComponent<SpriteRenderer>()?.Sprite is not { } sprite)
            return;
        image.Node.SetActive(true);
        image.Transform.LocalScale = System.Numerics.Vector3.One;
        image.Sprite = sprite;
        image.PreserveAspect = true;
        UpdateAlpha();
    }

    // Without a picture the image stays clear rather than a plain white square.
    private void UpdateAlpha() =>
        image.Color = image.Sprite is null
            ? Color.Clear
            : Color.White with
            {
                A = _held ? 1f : MissingAlpha,
            };
}
