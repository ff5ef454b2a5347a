using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.MiniGames.Activity.Balloons;

/// <summary>The balloons game: tap the balloons of the goal colour as they drift down; no pets take part.</summary>
public sealed class BalloonsGameController : BaseActivityGameController
{
    public BalloonsGameUIComponent? _uiComponent;
    public BalloonsGameComponent? _gameComponent;

    protected override string ItemPrefabName => "BalloonPrefab";

    protected override BaseActivityGameUIComponent? UIComponent => _uiComponent;

    protected override int GetTotalColors() => BalloonItem.TotalColors;

    protected override void OnMainAssetSetup(Node mainAssetGO)
    {
        // The template lies in the main asset; the copies fall, not the template itself.
        _itemPrefab?.SetActive(false);
    }

    protected override void StartGame() =>
        _gameComponent?.Initialize(
            OnBalloonClicked,
            OnAllGoalsCollected,
            _configItem,
            _selectedColorIndex,
            _itemPrefab,
            GetGoalsCount()
        );

    protected override void StopGameComponent() => _gameComponent?.StopGame();

    private void OnBalloonClicked(BalloonItem balloon)
    {
        LumvaleLog.Info(
            string.Format(
                "BalloonsGameController: Balloon clicked - isGoal: {0}",
                balloon.isGoal ? "True" : "False"
            )
        );
        OnItemInteracted(balloon.isGoal);
    }
}
