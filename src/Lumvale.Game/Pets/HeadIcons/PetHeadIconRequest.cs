using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Pets.HeadIcons;

/// <summary>
/// One picture slot that shows another player's pet head from the icon cache and gives its entry back
/// when the slot lets go. Until a head arrives the slot keeps whatever stand-in it shows, and it gets the
/// stand-in back on letting go, so a refilled slot never shows the last player's pet.
/// </summary>
public sealed class PetHeadIconRequest(
    Image image,
    Action<string?>? onName = null,
    float popInSeconds = 0
)
{
    private uint _userID;
    private bool _requested;
    private Sprite? _standInSprite;
    private Color _standInColour;
    private bool _standInEnabled;
    private System.Numerics.Vector3 _scale;

    public bool HasHead { get; private set; }

    public void Request(uint userID)
    {
        if (_requested || userID == 0 || UIPetHeadIconUtility.instance is not { } icons)
            return;
        _userID = userID;
        _requested = true;
        icons.GetPetHeadIcon(userID, OnHead);
    }

    private void OnHead(UIPetHeadIconUtility.CashedResult? head)
    {
        // A head of a player this slot has let go of is not this slot's.
        if (!_requested || head is not null && head.userID != _userID)
            return;
        onName?.Invoke(head?.petName);
        if (head?.texture is not { IsDisposed: false } texture || !image.IsAlive())
            return;
        if (!HasHead)
        {
            _standInSprite = image.Sprite;
            _standInColour = image.Color;
            _standInEnabled = image.Enabled;
            _scale = image.Transform.LocalScale;
        }
        image.Sprite = Sprite.Create(
            texture,
            new Rect(0, 0, texture.Width, texture.Height),
            new System.Numerics.Vector2(0.5f, 0.5f)
        );
        image.Color = new Color(1, 1, 1, 1);
        image.Enabled = true;
        HasHead = true;
        if (popInSeconds <= 0)
            return;
        image.Transform.KillTweens();
        image.Transform.LocalScale = System.Numerics.Vector3.Zero;
        image.Transform.TweenScale(_scale, popInSeconds).SetEase(Ease.InOutBounce);
    }

    public void Release()
    {
        if (!_requested)
            return;
        _requested = false;
        if (HasHead && image.IsAlive())
        {
            image.Transform.KillTweens();
            image.Transform.LocalScale = _scale;
            image.Sprite = _standInSprite;
            image.Color = _standInColour;
            image.Enabled = _standInEnabled;
        }
        HasHead = false;
        UIPetHeadIconUtility.instance?.TakeOffPetHeadIcon(_userID, OnHead, 0);
    }
}
