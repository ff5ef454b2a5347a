namespace Lumvale.Game.MiniGames.Activity;

/// <summary>What the next spawned item of an activity game will be.</summary>
public readonly record struct ActivityItemData(bool isGoal, int colorIndex);
