using System.Numerics;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;

namespace Lumvale.Game.Tests.Home;

public sealed class RoomViewTests : IDisposable
{
    private const uint Sofa = 2001;
    private const uint Rug = 2005;
    private const uint CoffeeTable = 2003;
    private const uint Plant = 2006;
    private const uint Bookshelf = 2007;
    private const uint Window = 2008;
    private const uint TableLamp = 2103;
    private const uint Picture = 2107;

    private readonly RoomStage _room = new();

    public void Dispose() => _room.Dispose();

    [Fact]
    public void The_room_shows_its_floor_wall_scenery_and_furniture()
    {
        _room.Add(Rug, 11.5f, 1.9f);
        _room.Add(Sofa, 7f, 2.6f);
        _room.Add(CoffeeTable, 11.5f, 2.2f);
        _room.Add(Plant, 3.5f, 2.8f);
        _room.Add(Bookshelf, 14.5f, 3.2f);
        _room.Add(Window, 11f, 6.3f);
        _room.Add(Picture, 5.5f, 6.4f);
        _room.Show();

        var path = _room.Screenshot("home-room");

        Assert.True(File.Exists(path));
        Assert.All(
            _room.Items,
            item => Assert.True(item.viewContainer is FurnitureViewContainer { isCreateView: true })
        );
    }
}
