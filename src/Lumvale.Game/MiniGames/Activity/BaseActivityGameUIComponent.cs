/*
 * Shows the score of an activity game and passes the back button on to its controller. Initialize
 * supplies the goal picture, goal count and callback; each score change then rewrites the counter
 * text. The node's active state matters beyond display, as the controller's Cleanup reads it to
 * tell whether a game is running.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.MiniGames.Activity;

/// <summary>The counter of a running activity game: the goal's picture, the score against the goal, and a way back.</summary>
public abstract class BaseActivityGameUIComponent : Behaviour
{
    public Image? _backgroundImage;
    public Label? _counter;
    public Image? _goalImage;
    public Engine.UI.Button? _backButton;
    private Action? _onBackButtonPressed;
    protected uint _goalsCount;
    protected int _currentScore;

    /// <summary>
    /// The listener is attached once and calls whatever callback Initialize stored last, so
    /// repeated initialising does not stack up clicks.
    /// </summary>
    protected override void Awake()
    {
        _backButton?.OnClick.AddListener(OnBackButtonPressed);
        // The interface starts hidden; a game shows it.
        Node.SetActive(false);
    }

    public virtual void Initialize(Sprite? goalSprite, uint goalsCount, Action? onBackButtonPressed)
    {
        if (_goalImage is not null)
        {
            _goalImage.Sprite = goalSprite;
            // Without a sprite the image is switched off rather than left blank.
            _goalImage.Enabled = goalSprite is not null;
        }
        _goalsCount = goalsCount;
        _currentScore = 0;
        UpdateText();
        _onBackButtonPressed = onBackButtonPressed;
    }

    public void OnBackButtonPressed()
    {
        Services.CommonSounds.Click();
        _onBackButtonPressed?.Invoke();
    }

    public void IncrementScore() => AddScore(1);

    public void AddScore(int points)
    {
        // The score is not capped: 2 points at 9 of 10 show "11/10".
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
        if (_counter is not null)
            _counter.Text = _currentScore + "/" + _goalsCount;
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public int GetCurrentScore() => _currentScore;

    public uint goalsCount => _goalsCount;
}
