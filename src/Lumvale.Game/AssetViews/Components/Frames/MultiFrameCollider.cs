using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Views;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// A touch shape per frame: the container names the entry to show, counted from 0, and only that entry's
/// collider object stays active. Its preset data becomes the view's.
/// </summary>
public sealed class MultiFrameCollider : Component
{
    public sealed class MultiFrameColliderData
    {
        public Node? go;
        public PolygonCollider2D? collider;
        public PresetDataComponent? presetDataComponent;
        public bool waitForCollider;
    }

    public MultiFrameColliderData[]? colliderDatas;

    /// <summary>A copy switches its own frame objects, not the template's.</summary>
    protected override void OnCopied(Component original, IReferenceMap map) =>
        colliderDatas = colliderDatas
            ?.Select(data => new MultiFrameColliderData
            {
                go = map.Map(data.go),
                collider = map.Map(data.collider),
                presetDataComponent = map.Map(data.presetDataComponent),
                waitForCollider = data.waitForCollider,
            })
            .ToArray();

    public void SetCurrentFrame(int frame)
    {
        if (colliderDatas is not { } entries)
            return;
        if (frame >= entries.Length || frame < 0)
        {
            LumvaleLog.Error(
                "MultiColliderView Error: _currentFrame >= colliderDatas.Length "
                    + frame
                    + " "
                    + entries.Length
            );
            return;
        }
        var preset = Node.GetComponent<PresetDataComponent>();
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].go is not { } go || !go.IsAlive())
                continue;
            if (i != frame)
            {
                go.SetActive(false);
                continue;
            }
            go.SetActive(true);
            go.Layer = (int)CoreLayers.ASSETS;
            SortTouchesByView(go);
            if (preset is not null && entries[i].presetDataComponent is { } own)
            {
                preset.assetBounds = own.assetBounds;
                preset.pivotPoint = own.pivotPoint;
            }
        }
        Node.GetComponent<AssetViewBase>()?.RefreshColliderAndBounds();
    }

    /// <summary>
    /// A frame's collider object draws nothing: touches on it sort by the view's own picture, so the
    /// item is found in front of the floor it stands on.
    /// </summary>
    private void SortTouchesByView(Node go)
    {
        if (go == Node || go.GetComponent<Renderer>() is not null)
            return;
        var picture = Node.GetComponent<Renderer>() ?? Node.GetComponentInChildren<Renderer>();
        if (picture is null)
            return;
        (go.GetComponent<ColliderSorting>() ?? go.AddComponent<ColliderSorting>()).Source = picture;
    }
}
