namespace Lumvale.Game.MiniGames.Activity.Balloons;

/// <summary>The balloons' counter: the frame's, unchanged.</summary>
public sealed class BalloonsGameUIComponent : BaseActivityGameUIComponent;
