namespace Lumvale.Game.Storage;

/// <summary>A found row still to be shown once the scene or room it lies in has loaded.</summary>
public sealed class NavigationToSearchedAssetsModel
{
    public SearchAssetsPlacementsResult? navigationData { get; private set; }

    public void AddNavigationInRoom(SearchAssetsPlacementsResult row) => navigationData = row;

    public void NavigationComplete() => navigationData = null;
}
