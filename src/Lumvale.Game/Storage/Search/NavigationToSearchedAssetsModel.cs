namespace Lumvale.Game.Storage;

/// <summary>A found row still to be shown once the scene or room it lies in has loaded.</summary>
public sealed class NavigationToSearchedAssetsModel
{
    public NavigationToSearchedAssetsModel() => instance = this;

    /// <summary>The model of the running game, for the loading code of the scenes that finish a navigation.</summary>
    public static NavigationToSearchedAssetsModel? instance { get; private set; }

    public SearchAssetsPlacementsResult? navigationData { get; private set; }

    public void AddNavigationInRoom(SearchAssetsPlacementsResult row) => navigationData = row;

    public void NavigationComplete() => navigationData = null;
}
