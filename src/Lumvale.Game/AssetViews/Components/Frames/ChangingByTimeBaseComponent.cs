/*
 * Keeps an item's picture in step with the server clock. A container passes itself to
 * InitializeFurniture or InitializeShop, which load the config, draw the first frame and subscribe
 * OnTickHandler to the clock. Subclasses move _targetFrameIndex, and UpdateView draws when it
 * differs from _currentFrameIndex. A static item needs PreInit first, since that is where the
 * sprite renderer UpdateView draws into comes from. A cross-fade runs on a temporary sprite copy
 * whose alpha LateUpdate passes on to the particles, and TearDown takes the component off the
 * clock.
 */
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// Shows the frame its kind wants: a static item copies the sprite, collider, particles and layout of one
/// of its frame objects (optionally cross-fading), an animated item sets its animator's "frame".
/// </summary>
public abstract class ChangingByTimeBaseComponent : Behaviour
{
    public const float DESTROY_FADE_TIME = 2f;

    /// <summary>How long a frozen animated item is set going so that a frame change plays through.</summary>
    private const float WakeAnimatorSeconds = 2f;

    /// <summary>
    /// A fade alpha above this counts as 1, so at 0.995 the new particles get exactly 1 and the old
    /// ones exactly 0.
    /// </summary>
    private const float FullAlpha = 0.99f;

    public List<Node> _frames = [];
    public bool animated;
    protected uint[]? _configData;
    protected bool _inited;
    /// <summary>
    /// -1 means nothing is drawn yet, so the first UpdateView with target 0 still sees a difference
    /// and draws.
    /// </summary>
    protected int _currentFrameIndex = -1;
    /// <summary>
    /// Subclasses set this before calling UpdateView. It may run past the last frame;
    /// GetCurrentFrame clamps the index.
    /// </summary>
    protected int _targetFrameIndex;
    protected FurnitureViewContainer? _furnitureViewContainer;
    protected ShopAssetViewContainer? _shopAssetViewContainer;
    private SpriteRenderer? _spriteRenderer;
    private Collider2D? _collider;
    private PresetDataComponent? _preset;
    protected bool _isBackAsset;
    /// <summary>
    /// Particle clones owned by this component. A fading frame change moves them to the list below,
    /// which holds the outgoing ones until the fade-in ends.
    /// </summary>
    private List<Node> _currentInstantiatedParticlesGO = [];
    private List<Node> _fadeBetweenFrameParticlesGO = [];
    /// <summary>
    /// The copy fading in. It passes to the field below once it is opaque, so the two fields mark
    /// the two phases of a fade.
    /// </summary>
    private SpriteRenderer? _copySpriteRendererForAnimation;
    private SpriteRenderer? _copySpriteRendererFadeToDestroy;
    /// <summary>
    /// At 0 frames switch at once, without a sprite copy.
    /// </summary>
    protected float _fadeTimeBetweenFrame;
    protected bool _needStartTimer = true;
    private LumvaleTimer? _timer;

    public int currentFrameIndex => _currentFrameIndex;

    public int targetFrameIndex => _targetFrameIndex;

    public bool isInited => _inited;

    public SpriteRenderer? ownRenderer => _spriteRenderer;

    public IReadOnlyList<Node> GetFrames() => _frames;

    /// <summary>The frame shown; past the end, the last one.</summary>
    public Node? GetCurrentFrame()
    {
        if (_frames.Count == 0)
            return null;
        // With 4 frames, index 6 gives frame 3 and the initial -1 gives frame 0.
        var index = Math.Clamp(_currentFrameIndex, 0, _frames.Count - 1);
        return _frames[index];
    }

    public virtual float GetFadeDurationBetweenFrame() => _fadeTimeBetweenFrame;

    protected virtual void InitConfig(uint assetID) { }

    /// <summary>Right after the template's copy is made: a static item shows frame 0 at once.</summary>
    public void PreInit(AssetData? data)
    {
        // _currentFrameIndex stays -1 here, so the first UpdateView still goes through in full.
        if (!animated && _frames.Count > 0)
        {
            InitSpriteRenderer(data?.IsBackAsset == true);
            UpdateCollider(_frames[0]);
            UpdateParticles(_frames[0], true);
        }
        InitPresetDataComponent();
    }

    public void InitializeFurniture(FurnitureViewContainer container)
    {
        // A repeated call does nothing until TearDown has cleared the flag.
        if (_inited)
            return;
        _furnitureViewContainer = container;
        // Without data _inited stays false, so a later call can try again.
        if (container.assetData is not { } data)
            return;
        InitConfig(data.vo.id);
        // A held instance of another type becomes null, which the subclasses take as having no
        // saved state.
        Initialize(data, container.heldInstance as FurnitureInstance);
    }

    public void InitializeShop(ShopAssetViewContainer container)
    {
        if (_inited)
            return;
        _shopAssetViewContainer = container;
        if (container.assetData is not { } data)
            return;
        InitConfig(data.vo.id);
        Initialize(data, null);
    }

    /// <summary>Shows the wanted frame and starts following the server clock; kinds do their part first.</summary>
    protected virtual void Initialize(AssetData data, FurnitureInstance? instance)
    {
        _isBackAsset = data.IsBackAsset;
        // The first drawing never cross-fades. Overrides must have set their target index and
        // clock offsets before calling the base, because this line and the tick below use them.
        UpdateView(true);
        if (_needStartTimer)
        {
            _timer = LumvaleTimer.instance;
            if (_timer is not null)
                _timer.Tick += OnTickHandler;
            // Brings the item up to date now instead of at the next tick. This also runs when
            // there is no timer to subscribe to.
            OnTickHandler(ClockTime.ServerNow());
        }
        _inited = true;
    }

    public virtual void OnTickHandler(long serverSeconds) { }

    public virtual void UpdateView(bool isFirstUpdate)
    {
        if (_currentFrameIndex == _targetFrameIndex)
            return;
        // Set before drawing, because GetCurrentFrame reads it.
        _currentFrameIndex = _targetFrameIndex;
        if (animated)
        {
            // The animator counts frames from 1, so index 0 is sent as 1.
            UpdateAnimatedView(_targetFrameIndex + 1);
            return;
        }
        if (_frames.Count == 0 || GetCurrentFrame() is not { } frame || !_spriteRenderer.IsAlive())
            return;
        var frameRenderer = frame.GetComponent<SpriteRenderer>();
        if (!isFirstUpdate && _fadeTimeBetweenFrame > 0)
            CrossFadeTo(frame, frameRenderer);
        else if (frameRenderer is not null)
        {
            _spriteRenderer!.Sprite = frameRenderer.Sprite;
            _spriteRenderer.Color = frameRenderer.Color;
        }
        // Frame objects serve only as sources to copy from. The cross-fade copy hangs on the
        // frame's parent, so switching the frames off does not hide it.
        foreach (var each in _frames)
            if (each.IsAlive())
                each.SetActive(false);
        UpdateCollider(frame);
        UpdateParticles(frame, isFirstUpdate);
        MirrorPreset(frame);
    }

    public virtual void UpdateAnimatedView(int value)
    {
        if (_furnitureViewContainer is { isAnimatedMultiView: true, view: { } view })
        {
            if (view.animator is not { } animator)
                return;
            // A frozen animator would take the new value without playing the change, so it is
            // started first and stopped again after the delay.
            if (animator.Speed == 0)
            {
                view.PlayAssetAnimation();
                CoroutineUtil.StartCor(StopAnimationLater(view));
            }
            view.SetAnimatorInt(FurnitureViewContainer.FRAME_ANIMATOR_PARAM, value);
            return;
        }
        if (_shopAssetViewContainer is { isAnimatedMultiView: true, view: { } shopView })
            shopView.SetAnimatorInt(FurnitureViewContainer.FRAME_ANIMATOR_PARAM, value);
    }

    private static System.Collections.IEnumerator StopAnimationLater(Views.AssetViewBase view)
    {
        yield return new WaitSeconds(WakeAnimatorSeconds);
        // The view may have been destroyed during the wait.
        if (view.IsAlive())
            view.StopAssetAnimation();
    }

    private void InitSpriteRenderer(bool isBackAsset)
    {
        if (_spriteRenderer.IsAlive())
            return;
        _spriteRenderer =
            Node.GetComponent<SpriteRenderer>() ?? Node.AddComponent<SpriteRenderer>();
        if (isBackAsset)
            _spriteRenderer.DrawMode = SpriteDrawMode.Tiled;
    }

    private void InitPresetDataComponent()
    {
        if (_preset.IsAlive())
            return;
        _preset =
            Node.GetComponent<PresetDataComponent>() ?? Node.AddComponent<PresetDataComponent>();
    }

    private void MirrorPreset(Node frame)
    {
        InitPresetDataComponent();
        // A frame without preset data leaves the previous frame's values in place.
        if (frame.GetComponent<PresetDataComponent>() is not { } framePreset)
            return;
        _preset!.interationXOffsetForPet = framePreset.interationXOffsetForPet;
        _preset.assetBounds = framePreset.assetBounds;
        _preset.pivotPoint = framePreset.pivotPoint;
        // Asked for only after the copy, so that the bounds are found with the new values.
        _furnitureViewContainer?.view?.FindBounds();
        _shopAssetViewContainer?.view?.FindBounds();
    }

    /// <summary>
    /// Lays a copy of the new sprite over the own renderer, which keeps the old sprite until
    /// OnFadeInComplete. Without a frame renderer there is nothing to fade to and the old sprite
    /// stays.
    /// </summary>
    private void CrossFadeTo(Node frame, SpriteRenderer? frameRenderer)
    {
        if (frameRenderer is null)
            return;
        var copy = new Node(
            "copySpriteRendererForFadeBetweenFrame from frame " + frame.Name,
            frame.Parent
        );
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        copy.Transform.LocalPosition = frame.Transform.LocalPosition;
        copy.Transform.Rotation = frame.Transform.Rotation;
        // Must come before the field is overwritten below: a fade still running hands its sprite
        // to the own renderer, and its copy would otherwise be left behind.
        FinishCrossFade();
        var incoming = copy.AddComponent<SpriteRenderer>();
        copy.AddComponent<FurnitureViewChild>().SetOrder(1);
        incoming.Sprite = frameRenderer.Sprite;
        incoming.SortingOrder = frameRenderer.SortingOrder;
        incoming.SortingLayerName = frameRenderer.SortingLayerName;
        incoming.Color = frameRenderer.Color with { A = 0 };
        _copySpriteRendererForAnimation = incoming;
        incoming
            .TweenFade(frameRenderer.Color.A, GetFadeDurationBetweenFrame())
            .OnComplete(() => OnFadeInComplete(incoming));
    }

    private void OnFadeInComplete(SpriteRenderer incoming)
    {
        // Ignores the end of a fade whose copy has been destroyed or replaced since.
        if (!incoming.IsAlive() || _copySpriteRendererForAnimation != incoming)
            return;
        _copySpriteRendererForAnimation = null;
        _copySpriteRendererFadeToDestroy = incoming;
        // The own renderer takes the sprite at full alpha before the copy starts to fade out, so
        // the item does not vanish in between.
        if (_spriteRenderer.IsAlive())
        {
            _spriteRenderer!.Sprite = incoming.Sprite;
            _spriteRenderer.Color = incoming.Color with { A = 1 };
        }
        Tweens.Kill(incoming);
        incoming.TweenFade(0, DESTROY_FADE_TIME).OnComplete(FinishCrossFade);
        // The old frame's particles go here, since LateUpdate stops driving them once the fade-in
        // field is null.
        DestroyAll(_fadeBetweenFrameParticlesGO);
    }

    /// <summary>Ends a running fade at once: the own renderer shows the incoming sprite, both copies go.</summary>
    public void FinishCrossFade()
    {
        if (_copySpriteRendererForAnimation is { } incoming)
        {
            if (incoming.IsAlive())
            {
                if (_spriteRenderer.IsAlive())
                {
                    _spriteRenderer!.Sprite = incoming.Sprite;
                    _spriteRenderer.Color = incoming.Color with { A = 1 };
                }
                Tweens.Kill(incoming);
                Node.Destroy(incoming.Node);
            }
            _copySpriteRendererForAnimation = null;
        }
        // In this phase the own renderer already has the sprite, so the copy only has to go.
        if (_copySpriteRendererFadeToDestroy is { } outgoing)
        {
            if (outgoing.IsAlive())
            {
                Tweens.Kill(outgoing);
                Node.Destroy(outgoing.Node);
            }
            _copySpriteRendererFadeToDestroy = null;
        }
    }

    /// <summary>
    /// True only while the new sprite fades in, not during the DESTROY_FADE_TIME that follows.
    /// </summary>
    public bool isCrossFading => _copySpriteRendererForAnimation.IsAlive();

    protected override void LateUpdate()
    {
        if (!_copySpriteRendererForAnimation.IsAlive())
            return;
        var alpha = _copySpriteRendererForAnimation!.Color.A;
        if (alpha > FullAlpha)
            alpha = 1;
        // New and old particles mirror each other: at sprite alpha 0.3 the new ones get 0.3 and
        // the old ones 0.7.
        SetStartAlpha(_currentInstantiatedParticlesGO, alpha);
        SetStartAlpha(_fadeBetweenFrameParticlesGO, 1 - alpha);
    }

    private void UpdateParticles(Node frame, bool isFirstUpdate)
    {
        // Clears what an interrupted fade left, before the list is replaced below.
        DestroyAll(_fadeBetweenFrameParticlesGO);
        var fading = !isFirstUpdate && _fadeTimeBetweenFrame > 0;
        // The current clones become the outgoing ones, and a fresh list keeps the new clones apart
        // from them.
        if (fading)
            (_fadeBetweenFrameParticlesGO, _currentInstantiatedParticlesGO) = (
                _currentInstantiatedParticlesGO,
                []
            );
        else
            DestroyAll(_currentInstantiatedParticlesGO);
        var systems = frame.GetComponentsInChildren<ParticleSystem>(true);
        if (systems.Count == 0)
            return;
        foreach (var system in systems)
        {
            // A system directly under another one comes along when its parent is cloned; cloning
            // it as well would show it twice.
            if (system.Node.Parent?.GetComponent<ParticleSystem>() is not null)
                continue;
            var copy = Node.Instantiate(system.Node, Node);
            copy.Name = system.Node.Name + "_from frame " + frame.Name;
            // The clone hangs on this node, not on the frame, so its world position and rotation
            // are taken from the source.
            copy.Transform.Position = system.Transform.Position;
            copy.Transform.Rotation = system.Transform.Rotation;
            copy.SetActive(true);
            _currentInstantiatedParticlesGO.Add(copy);
        }
        // Starts the new particles unseen, like the sprite copy, until LateUpdate raises them.
        if (fading)
            SetStartAlpha(_currentInstantiatedParticlesGO, 0);
    }

    // Shared by every fade, grown to the busiest system: writing back a part of the particles would drop
    // the rest.
    private static Particle[] _alphaBuffer = new Particle[64];

    internal static void SetStartAlpha(List<Node> objects, float alpha)
    {
        foreach (var node in objects)
        {
            if (!node.IsAlive())
                continue;
            foreach (var system in node.GetComponentsInChildren<ParticleSystem>(true))
            {
                if (_alphaBuffer.Length < system.ParticleCount)
                    _alphaBuffer = new Particle[system.ParticleCount];
                var count = system.GetParticles(_alphaBuffer);
                // Only the first count entries belong to this system; the rest may be left from a
                // larger one.
                for (var i = 0; i < count; i++)
                    _alphaBuffer[i].StartColor = _alphaBuffer[i].StartColor with { A = alpha };
                system.SetParticles(_alphaBuffer, count);
            }
        }
    }

    /// <summary>The own collider takes the frame's kind and shape; a frame with both kinds leaves a box.</summary>
    private void UpdateCollider(Node frame)
    {
        // A frame with neither kind keeps the collider from before. With both, the polygon made
        // here is removed again by the box branch.
        if (frame.GetComponent<PolygonCollider2D>() is { } framePolygon)
        {
            if (_collider.IsAlive() && _collider is not PolygonCollider2D)
                Node.DestroyImmediate(_collider!);
            var polygon =
                Node.GetComponent<PolygonCollider2D>() ?? Node.AddComponent<PolygonCollider2D>();
            // Also removes a box that _collider does not track, such as one the node had from the
            // start.
            if (Node.GetComponent<BoxCollider2D>() is { } box)
                Node.DestroyImmediate(box);
            var paths = new List<System.Numerics.Vector2[]>();
            for (var i = 0; i < framePolygon.PathCount; i++)
                paths.Add(framePolygon.GetPath(i));
            polygon.SetPaths(paths);
            polygon.Offset = framePolygon.Offset;
            _collider = polygon;
        }
        if (frame.GetComponent<BoxCollider2D>() is { } frameBox)
        {
            if (_collider.IsAlive() && _collider is not BoxCollider2D)
                Node.DestroyImmediate(_collider!);
            var box = Node.GetComponent<BoxCollider2D>() ?? Node.AddComponent<BoxCollider2D>();
            if (Node.GetComponent<PolygonCollider2D>() is { } polygon)
                Node.DestroyImmediate(polygon);
            box.Size = frameBox.Size;
            box.Offset = frameBox.Offset;
            _collider = box;
        }
    }

    private static void DestroyAll(List<Node> objects)
    {
        foreach (var node in objects)
            if (node.IsAlive())
                Node.Destroy(node);
        objects.Clear();
    }

    /// <summary>Saves the instance's extra data with the save event of the whole game.</summary>
    protected static void SaveInstance(FurnitureInstance instance) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            Home.AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
            new List<FurnitureInstance> { instance }
        );

    /// <summary>
    /// Stops following the clock. The item's view calls it as it goes: on a view that never woke (a panel
    /// never shown) the component's own destroy step would not run, and the clock would call it for good.
    /// </summary>
    public virtual void TearDown()
    {
        // Makes a second call harmless, as when the view has torn it down and OnDestroy follows.
        if (!_inited)
            return;
        // Unsubscribes from the stored timer, the one subscribed to, whatever
        // LumvaleTimer.instance is by now.
        if (_timer is not null)
            _timer.Tick -= OnTickHandler;
        _timer = null;
        _configData = null;
        _furnitureViewContainer = null;
        _shopAssetViewContainer = null;
        _inited = false;
    }

    protected override void OnDestroy()
    {
        // Leaves the clock first, so that no tick starts a new fade or new clones after the
        // cleanup below.
        TearDown();
        FinishCrossFade();
        DestroyAll(_fadeBetweenFrameParticlesGO);
        DestroyAll(_currentInstantiatedParticlesGO);
    }
}
