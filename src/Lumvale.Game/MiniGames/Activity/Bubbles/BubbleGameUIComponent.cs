/*
 * Adds a shot counter and its icon to the goal counter of the base class, and holds the last count
 * so that it can be read back through currentShots.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;

namespace Lumvale.Game.MiniGames.Activity.Bubbles;

/// <summary>The bubble shooter's counter: the goal and the score, and the shots left beside them.</summary>
public sealed class BubbleGameUIComponent : BaseActivityGameUIComponent
{
    public Label? _shotsCounter;
    public Image? _shotsIcon;
    private int _currentShots;

    public int currentShots => _currentShots;

    public void Initialize(
        Sprite? goalSprite,
        uint goalsCount,
        int shotsCount,
        Action? onBackButtonPressed
    )
    {
        Initialize(goalSprite, goalsCount, onBackButtonPressed);
        if (_shotsCounter is not null)
            UpdateShots(shotsCount);
    }

    public void UpdateShots(int shots)
    {
        // A count below zero becomes 0; the stored number changes even when there is no label to
        // show it.
        _currentShots = Math.Max(0, shots);
        if (_shotsCounter is not null)
            _shotsCounter.Text = _currentShots.ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
    }

    public void SetShotsIcon(Sprite? sprite)
    {
        // Without an icon image the request is dropped.
        if (_shotsIcon is null)
            return;
        _shotsIcon.Sprite = sprite;
        _shotsIcon.Enabled = true;
    }
}
