using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Closet;

/// <summary>
/// A stage for closet views built of the pack's templates, with items of the pack made from catalogue
/// records. The views' canvases are made of the kit, so the pack's theme is set until disposed.
/// </summary>
internal sealed class ClosetStage : IDisposable
{
    private readonly Dictionary<uint, AssetData> _data = [];
    private readonly Theme? _theme = Theme.Current;
    private uint _nextInstance = 1;

    public ClosetStage()
    {
        Theme.Current = Lumvale.Game.Tests.UI.UiScreen.PackTheme;
        TemplateRegistry.RegisterAll(Stage.Loop.Templates);
    }

    public ViewStage Stage { get; } = new();

    /// <summary>A new instance of the item; its catalogue record is the one of the first call for its id.</summary>
    public ClothesInstance Item(ClothesVOSerializable record)
    {
        var id = record.i;
        if (!_data.TryGetValue(id, out var data))
        {
            _data[id] = data = new AssetData(new ClothesVO(record, new ClothesVOSerializable()));
            data.OnPrefabLoaded(PackItems.Template(id));
        }
        var n = _nextInstance++;
        return data.CreateInstance(new ClothesInstanceSerialized { idCMS = id, instanceId = n }, n);
    }

    /// <summary>A closet pack of the items, the first one's kind, in the collection (-1 for none).</summary>
    public static ClosetAssetPack Pack(int collection, params ClothesInstance[] items)
    {
        var pack = new ClosetAssetPack(items[0].data.vo.id, 0, collection, 0, false);
        foreach (var item in items)
            pack.AddAsset(item);
        return pack;
    }

    public void Dispose()
    {
        Theme.Current = _theme;
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        Stage.Dispose();
    }
}
