using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Pets.HeadIcons;

/// <summary>
/// One picture slot that shows another player's pet head from the icon cache and gives its entry back
/// when the slot lets go. Until a head arrives the slot keeps whatever stand-in it shows.
/// </summary>
public sealed class PetHeadIconRequest(Image image, Action<string?>? onName = null)
{
    private uint _userID;
    private bool _requested;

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
        onName?.Invoke(head?.petName);
        if (head?.texture is not { IsDisposed: false } texture || !image.IsAlive())
            return;
        image.Sprite = Sprite.Create(
            texture,
            new Rect(0, 0, texture.Width, texture.Height),
            new System.Numerics.Vector2(0.5f, 0.5f)
        );
        image.Color = new Color(1, 1, 1, 1);
        image.Enabled = true;
        HasHead = true;
    }

    public void Release()
    {
        if (!_requested)
            return;
        _requested = false;
        HasHead = false;
        UIPetHeadIconUtility.instance?.TakeOffPetHeadIcon(_userID, OnHead, 0);
    }
}
