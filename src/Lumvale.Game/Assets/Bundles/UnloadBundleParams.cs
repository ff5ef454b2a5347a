namespace Lumvale.Game.Assets.Bundles;

/// <summary>How far a memory pass may go: bundles without views, or also those whose views are hidden.</summary>
public enum UnloadBundleParams
{
    WITHOUT_VIEW_ONLY = 1,
    HIDDEN_VIEW_INCLUDE = 2,
    VIEW_IN_CAMERA_INCLUDE = 4,
}
