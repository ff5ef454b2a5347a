using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.MiniGames.Bingo;

namespace Lumvale.Game.Hud;

/// <summary>Lets the bingo start button take part in the games panel: the panel's slides move it.</summary>
public sealed class BingoIconAdapter : BaseAnimatedIcon
{
    public const float BINGO_BUTTON_SIZE = 87;

    private MiniBingoStartButtonUI? _bingoButton;

    public MiniBingoStartButtonUI? bingoButton => _bingoButton;

    public void Initialize(MiniBingoStartButtonUI button)
    {
        _bingoButton = button;
        InitializeAnimatedIcon();
        UpdateSize();
    }

    public override void Show()
    {
        _bingoButton?.Node.SetActive(true);
        base.Show();
    }

    public void UpdateSize() =>
        Node.Rect().SizeDelta = new Vector2(BINGO_BUTTON_SIZE, BINGO_BUTTON_SIZE);
}
