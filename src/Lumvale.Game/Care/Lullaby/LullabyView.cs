using System.Numerics;
using Lumvale.Engine.Audio;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Care;

/// <summary>
/// The main pet's lullaby while it sleeps: a picture with its sparkles laid over the room under the
/// interface, following the camera, and a tune that fades in over the music and out again.
/// </summary>
public sealed class LullabyView : Behaviour
{
    public const string OBJECT_NAME = "LullabyView";
    public const int ORDER = -50;
    public const float Z_POS = -0.00001f;
    public const float SIZE_SCREENSHOT_COEF = 3f;
    public const float SIZE_SCREENSHOT_ADD_SIZE = 16f;
    public const float FADE_UP = 0.5f;
    public const float FADE_DOWN = 1.5f;
    public static readonly Vector2 SPRITE_SIZE = new(16f, 9f);

    /// <summary>The picture lies on the room's plane, in front of the camera.</summary>
    private const float RoomPlane = 10f;
    private const float SilentVolume = 0.01f;

    private Node? _effectParent;
    private Node? _soundParent;
    private LullabyData? _data;
    private BaseAssetInstance? _viewInstance;
    private BaseAssetInstance? _soundInstance;
    private AudioSource? _audioSource;
    private bool _needUpdateVolume;
    private float _currentVolume;
    private float _targetVolume;
    private bool _widened;

    public uint shownImageID => _viewInstance?.data.vo.id ?? 0;

    public uint shownSoundID => _soundInstance?.data.vo.id ?? 0;

    public float currentVolume => _currentVolume;

    public bool isPictureShown => _viewInstance?.viewContainer?.view is not null;

    /// <summary>Drawn as wide as a room picture, while one is taken.</summary>
    public bool isWidened => _widened;

    public const string TEMPLATE_PATH = "Prefabs/Modules/Lullaby/LullabyView";

    [Template(TEMPLATE_PATH)]
    private static Node Build()
    {
        var node = new Node(OBJECT_NAME);
        var view = node.AddComponent<LullabyView>();
        view._effectParent = new Node("Effect");
        view._effectParent.SetParent(node, false);
        view._effectParent.Transform.LocalPosition = new Vector3(0f, 0f, RoomPlane);
        view._soundParent = new Node("Sound");
        view._soundParent.SetParent(node, false);
        return node;
    }

    /// <summary>The view under the main camera, made once.</summary>
    public static LullabyView? Create() =>
        Camera.Main is { } camera
            ? EngineLoop
                .Current?.Templates.Instantiate(TEMPLATE_PATH, camera.Node)
                ?.GetComponent<LullabyView>()
            : null;

    public uint GetSoundID() => _data?.lullabySoundID ?? 0;

    /// <summary>Shows the pet's lullaby; what already plays of it goes on untouched.</summary>
    public void Initialize(LullabyData? data)
    {
        _data = data;
        if (data is null)
            return;
        if (shownImageID != data.lullabyAssetID || data.lullabyAssetID == 0)
        {
            DestroyInstance(ref _viewInstance);
            if (data.lullabyAssetID != 0)
                _viewInstance = Show(data.lullabyAssetID, _effectParent, OnPictureCreated);
        }
        if (shownSoundID != data.lullabySoundID || data.lullabySoundID == 0)
        {
            StopSound();
            if (data.lullabySoundID != 0)
                _soundInstance = Show(data.lullabySoundID, _soundParent, OnSoundCreated);
        }
        else if (_audioSource is not null && _targetVolume < 1f)
        {
            // Asleep again before the tune faded out: it comes back instead of dying away.
            _targetVolume = 1f;
            _needUpdateVolume = true;
        }
    }

    private static BaseAssetInstance? Show(
        uint assetID,
        Node? parent,
        Action<IAssetViewContainer> created
    )
    {
        var instance = AssetManager.instance?.GetFakeInstance(assetID, AssetType.LINKED_OBJECT);
        if (instance?.CreateView(parent) is not { } container)
            return instance;
        void Once(IAssetViewContainer made)
        {
            made.OnViewCreated -= Once;
            created(made);
        }
        container.OnViewCreated += Once;
        container.ShowCreatedView(false);
        return instance;
    }

    private void OnPictureCreated(IAssetViewContainer container)
    {
        if (container.view is not { } view)
            return;
        view.Node.Transform.LocalPosition = new Vector3(0f, 0f, Z_POS);
        foreach (var renderer in view.Node.GetComponentsInChildren<SpriteRenderer>(true))
        {
            renderer.SortingLayerName = CoreSortingLayers.UI.ToString();
            renderer.SortingOrder = ORDER;
        }
        ApplySize();
        var width = ViewportWidth();
        foreach (var particles in view.Node.GetComponentsInChildren<ParticleSystem>(true))
        {
            particles.SortingLayerName = CoreSortingLayers.UI.ToString();
            particles.SortingOrder = ORDER;
            ScaleParticles(particles, width);
        }
    }

    private void OnSoundCreated(IAssetViewContainer container)
    {
        _audioSource = container.view?.Node.GetComponentInChildren<AudioSource>(true);
        if (_audioSource is null)
        {
            LumvaleLog.Error("Lullaby sound " + shownSoundID + " has no audio source");
            return;
        }
        _audioSource.Volume = 0f;
        _currentVolume = 0f;
        _targetVolume = 1f;
        _needUpdateVolume = true;
        _audioSource.Play();
    }

    /// <summary>The camera's width without zoom, as the room is seen; the picture's own width without one.</summary>
    private static float ViewportWidth() =>
        CameraMover.Main is { cameraWidthNotApplyZoom: > 0f } mover
            ? mover.cameraWidthNotApplyZoom
            : SPRITE_SIZE.X;

    /// <summary>The picture covers the view; a snapshot of the whole room needs it wider.</summary>
    public void UpdateSize(bool widen)
    {
        _widened = widen;
        ApplySize();
    }

    private void ApplySize()
    {
        if (_viewInstance?.viewContainer?.view is not { } view)
            return;
        var width = ViewportWidth();
        if (_widened)
            width = width * SIZE_SCREENSHOT_COEF + SIZE_SCREENSHOT_ADD_SIZE;
        SizePicture(view.Node, width);
    }

    /// <summary>
    /// Sizes the picture's renderers instead of stretching the picture: a wider view repeats the sky on
    /// both sides and keeps its middle, moon included, as the player sees it.
    /// </summary>
    public static void SizePicture(Node picture, float width)
    {
        foreach (var renderer in picture.GetComponentsInChildren<SpriteRenderer>(true))
        {
            renderer.DrawMode = SpriteDrawMode.Tiled;
            renderer.TileFromCentre = true;
            renderer.Size = new Vector2(width, SPRITE_SIZE.Y);
        }
    }

    /// <summary>Sparkles keep their spread across a wider view: lifetimes and places grow with it.</summary>
    public static void ScaleParticles(ParticleSystem particles, float width)
    {
        if (width == SPRITE_SIZE.X || width <= 0f)
            return;
        var k = width / SPRITE_SIZE.X;
        var (min, max) = particles.StartLifetime;
        particles.StartLifetime = (min * k, max * k);
        var p = particles.Transform.LocalPosition;
        particles.Transform.LocalPosition = new Vector3(p.X * k, p.Y, 0f);
        particles.Stop(true);
        particles.Play();
    }

    protected override void Update()
    {
        if (!_needUpdateVolume || _audioSource is null || !_audioSource.IsAlive())
            return;
        var dt = Engine.Scenes.Time.DeltaTime;
        if (_currentVolume < _targetVolume)
        {
            _currentVolume += FADE_UP * dt;
            if (_currentVolume >= _targetVolume)
            {
                _currentVolume = _targetVolume;
                _needUpdateVolume = false;
            }
        }
        else if (_currentVolume > _targetVolume)
        {
            _currentVolume -= FADE_DOWN * dt;
            if (_currentVolume <= _targetVolume)
            {
                _currentVolume = _targetVolume;
                _needUpdateVolume = false;
                if (_targetVolume < SilentVolume)
                {
                    _audioSource.Volume = _currentVolume;
                    StopSound();
                    return;
                }
            }
        }
        else
            _needUpdateVolume = false;
        _audioSource.Volume = _currentVolume;
    }

    /// <summary>The picture goes at once; the tune fades out, or stops at once without fading.</summary>
    public void Reset(bool fade)
    {
        DestroyInstance(ref _viewInstance);
        if (fade && _audioSource is not null)
        {
            _targetVolume = 0f;
            _needUpdateVolume = true;
        }
        else
            StopSound();
        _data = null;
    }

    private void StopSound()
    {
        if (_audioSource.IsAlive())
            _audioSource!.Stop();
        _audioSource = null;
        _currentVolume = 0f;
        _targetVolume = 0f;
        _needUpdateVolume = false;
        DestroyInstance(ref _soundInstance);
    }

    private static void DestroyInstance(ref BaseAssetInstance? instance)
    {
        instance?.DestroyView(true);
        instance = null;
    }

    protected override void OnDestroy()
    {
        Reset(false);
        base.OnDestroy();
    }
}
