/*
 * Builds two templates that show the same loading icon from the local pack, one drawn by a sprite
 * renderer and one by an interface image. Both methods return the preloader component rather than
 * the node, and nothing is cached here, so each call runs the whole setup again.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;

namespace Lumvale.Game.AssetViews.Templates;

/// <summary>The placeholders that stand in for items while their bundles load: a parcel on its way.</summary>
public static class AssetPreloaderTemplates
{
    private const string IconsBundle = "icons";
    private const string LoadingIcon = "item_loading";
    private const float InterfaceSide = 96f;

    public static AssetViewPreloader Room()
    {
        var template = Engine.Scenes.Templates.Create("preloaderPrefab");
        var preloader = template.AddComponent<AssetViewPreloader>();
        preloader._spriteRenderer = template.AddComponent<SpriteRenderer>();
        preloader._spriteRenderer.Sprite = LocalPack.GetSprite(IconsBundle, LoadingIcon);
        return preloader;
    }

    public static AssetViewPreloaderUI Interface()
    {
        var template = Engine.Scenes.Templates.Create("assetPreloaderUI");
        // The rect transform goes on first because Rect() below needs it to set the size, 96 by
        // 96.
        template.AddComponent(new RectTransform());
        var image = template.AddComponent<Image>();
        image.Sprite = LocalPack.GetSprite(IconsBundle, LoadingIcon);
        image.PreserveAspect = true;
        template.Rect().SizeDelta = new System.Numerics.Vector2(InterfaceSide, InterfaceSide);
        return template.AddComponent<AssetViewPreloaderUI>();
    }
}
