using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Views;

namespace Lumvale.Game.AssetViews.Containers;

/// <summary>What every item's on-screen holder offers: its item, its view and the viewport rules.</summary>
public interface IAssetViewContainer
{
    AssetData? assetData { get; }

    AssetViewBase? view { get; }

    bool inCameraViewPort { get; }

    bool isGaf { get; }

    /// <summary>Run with the container when its view has been made.</summary>
    AssetViewCallbacks OnViewCreated { get; set; }

    void SetAssetInstance(BaseAssetInstance instance);

    void OnPrefabLoaded(Node? template);

    void ShowCreatedView(bool needPreloader);

    void ChangeUIUsingState(bool isUsedNowInUI);

    Node GetSceneObject();

    Vector2 GetScale();

    Transform transform { get; }

    void SetCameraViewport(Rect cameraBounds, bool alwaysVisible, bool immediateLoad);

    void OnUnloadAssetBundle();

    BaseCustomizableAssetComponent? customizableAssetComponent { get; }

    void Freeze(bool isFreezeNow);
}
