/*
 * Adapts the mesh view to a timeline player on the same node. Initialize lets the base find the
 * renderer first, then takes the player and gives it the linker's texture. Later code reads the
 * player through gafClip, which turns one that is no longer alive into null.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Timelines;
using Lumvale.Game.AssetViews.Components.Timelines;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.AssetViews.Views;

/// <summary>A mesh view whose picture is a timeline clip.</summary>
public sealed class AssetGafView : AssetMeshView
{
    private TimelinePlayer? _gafClip;

    public TimelinePlayer? gafClip => _gafClip.IsAlive() ? _gafClip : null;

    public override void Initialize(IAssetViewContainer container)
    {
        base.Initialize(container);
        _gafClip = Node.GetComponent<TimelinePlayer>();
        _animator = Node.GetComponent<Engine.Animation.Animator>();
        CheckGAF();
    }

    /// <summary>Clips of room items keep running while the game's time is scaled, from cached frames.</summary>
    public void CheckGAF()
    {
        // Needs both a live player and a linker, otherwise the clip stays as it is; the settings
        // are all in place before Reload runs.
        if (gafClip is not { } clip || Node.GetComponent<LumvaleGafLinker>() is not { } linker)
            return;
        clip.Texture = linker.gafResource;
        clip.IgnoreTimeScale = LumvaleGafConstants.GAG_IGNORE_TIME_SCALE;
        clip.CacheFrames = LumvaleGafConstants.GAF_CACHE_STATES;
        clip.Reload();
    }

    public override void StopAssetAnimation()
    {
        if (gafClip is { } clip)
        {
            if (_animator.IsAlive())
                _animator.Speed = 0f;
            clip.Stop();
            clip.PlayAutomatically = false;
        }
        // Outside the clip test, so particles are switched off even when there is no live clip.
        foreach (var system in particlesArray)
            if (system.IsAlive())
                system.Node.SetActive(false);
    }

    public override void PlayAssetAnimation()
    {
        if (gafClip is { } clip)
        {
            if (_animator.IsAlive())
                _animator.Speed = 1f;
            clip.Play();
            clip.PlayAutomatically = true;
        }
        foreach (var system in particlesArray)
            if (system.IsAlive())
                system.Node.SetActive(true);
    }

    private bool IsAnimatedItem => _containerComponent?.assetData?.isAnimated == true;

    /// <summary>
    /// Takes the authored bounds for an animated item, then the clip's own size, then the
    /// renderer's bounds, and zero without a live renderer. A 100 by 80 clip with asset scale 0.5
    /// and container scale 1 gives 50 by 40.
    /// </summary>
    public override Vector2 GetSize()
    {
        var k = AssetScale * ContainerScaleY;
        Vector2 size;
        if (IsAnimatedItem && IsAssetBoundsValid())
            size = new Vector2(assetOriginBounds.size.X, assetOriginBounds.size.Y);
        else if (gafClip?.Clip is { } clip)
            size = clip.Size;
        else
            size = _renderer.IsAlive() ? _renderer.Bounds.Size : Vector2.Zero;
        return size * k;
    }

    public override Vector2 GetPivot()
    {
        var k = AssetScale * ContainerScaleY;
        if (IsAssetBoundsValid())
            return -GetCenter() * k;
        // Without authored bounds the pivot is the renderer centre's offset from the container: a
        // centre at (7, 3), a container at (5, 2) and a factor of 0.5 give (1, 0.5).
        var centre = _renderer.IsAlive()
            ? _renderer.Bounds.Center - ContainerPosition()
            : Vector2.Zero;
        return centre * k;
    }

    /// <summary>The clip draws through the main renderer, so the base order and layer reach it.</summary>
    public override void SetMaskSettings(MaskInteraction mask)
    {
        if (gafClip is not { } clip)
            return;
        // Only VisibleInsideMask is passed on; every other mode becomes None.
        clip.MeshRenderer.MaskInteraction =
            mask == MaskInteraction.VisibleInsideMask ? mask : MaskInteraction.None;
        clip.Reload();
    }
}
