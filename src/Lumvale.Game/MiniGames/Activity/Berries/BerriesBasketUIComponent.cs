/*
 * Keeps a second score display for the berry game, which the controller hangs under the basket
 * scene during play and feeds the same points as the screen counter.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.MiniGames.Activity.Berries;

/// <summary>The score over the pets holding the basket, in the world so that it moves with them.</summary>
public sealed class BerriesBasketUIComponent : Behaviour
{
    public Canvas? canvas;
    public Label? _text;
    private uint _goalsCount;
    private int _currentScore;

    public int currentScore => _currentScore;

    public string text => _text?.Text ?? "";

    public void Initialize(uint goalsCount)
    {
        _goalsCount = goalsCount;
        _currentScore = 0;
        if (_text is not null)
            _text.Text = "0/" + goalsCount;
        // The main camera is looked up on each Initialize, so the canvas follows whichever camera
        // is current when a game starts.
        if (canvas is not null)
            canvas.WorldCamera = Camera.Main;
    }

    public void AddScore(int points)
    {
        _currentScore += points;
        UpdateText();
    }

    public void ResetScore()
    {
        _currentScore = 0;
        UpdateText();
    }

    public void UpdateText()
    {
        if (_text is not null)
            _text.Text = _currentScore + "/" + _goalsCount;
    }
}
