using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Closet;

/// <summary>A row of accessory places in front of a mannequin; it grows a place for each new accessory.</summary>
public sealed class MannequinAccessoryAssetsPackView : Behaviour
{
    public const float PLACE_SPACING = 0.9f;

    private readonly List<ClosetAssetPackView> _places = [];
    private bool _inCamera;

    public IReadOnlyList<ClosetAssetPackView> places => _places;

    public bool IsEmpty => _places.TrueForAll(p => p.IsEmpty);

    /// <summary>Adds a place: the row's first one from the template, later copies of the accessory place.</summary>
    public ClosetAssetPackView AddView(ClosetAssetPackView place)
    {
        if (place.Node.Parent != Node)
            place = Node.Instantiate(place.Node, Node).GetComponent<ClosetAssetPackView>()!;
        place.Node.SetActive(true);
        _places.Add(place);
        Lay();
        place.InCamera(_inCamera);
        return place;
    }

    // Places sit side by side, centred on the row.
    private void Lay()
    {
        var left = -(_places.Count - 1) * PLACE_SPACING / 2f;
        for (var i = 0; i < _places.Count; i++)
            _places[i].Transform.LocalPosition = new Vector3(left + i * PLACE_SPACING, 0, -0.01f);
    }

    /// <summary>
    /// Takes a pack into the place that shows the same item (id), or into the first empty place (id 0);
    /// whether a place took it.
    /// </summary>
    public bool AddPack(ClosetAssetPack pack, uint id)
    {
        var place =
            id != 0 ? _places.Find(p => p.assetPack?.cmsId == id) : _places.Find(p => p.IsEmpty);
        if (place is null)
            return false;
        place.AddAssetPackToContainerWithoutUpdate(pack);
        return true;
    }

    public bool HasEmptyPlace() => _places.Exists(p => p.IsEmpty);

    public bool Shows(uint id) => _places.Exists(p => p.assetPack?.cmsId == id);

    public int CountAssets() => _places.Count(p => !p.IsEmpty);

    public void InCamera(bool inCamera)
    {
        _inCamera = inCamera;
        foreach (var place in _places)
            place.InCamera(inCamera);
    }

    /// <summary>Shows the places whose top item's name holds the key; whether any does.</summary>
    public bool Filter(string key)
    {
        var any = false;
        foreach (var place in _places)
        {
            var match = !place.IsEmpty && place.IsContainAssetByKey(key);
            place.Node.SetActive(match);
            any |= match;
        }
        return any;
    }

    public void EnableAll()
    {
        foreach (var place in _places)
            place.Node.SetActive(true);
    }

    public void Clear()
    {
        foreach (var place in _places)
            place.Clear();
    }
}
