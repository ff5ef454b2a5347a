using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Behaviours;
using static Lumvale.Game.AssetViews.Effects.BaseEffectsManager;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>
/// Turns one item's room effect on and off: while on, copies of the shared template fill the width under
/// a holder node of their own.
/// </summary>
public abstract class BaseEffectSwitcherComponent : Behaviour
{
    public readonly List<Action<uint, BaseEffectSwitcherComponent>> OnDestroyAction = [];
    public readonly List<Action<BaseEffectSwitcherComponent>> OnEffectActivatedAction = [];
    public readonly List<Action<BaseEffectSwitcherComponent>> OnEffectDeactivatedAction = [];

    private bool _componentDestroyed;

    public EffectSwitchersConfig.EffectSwitchersConfigItem? configItem { get; protected set; }

    public BaseRoomEffect? effect { get; protected set; }

    public Camera? camera { get; protected set; }

    /// <summary>Pixels to fill; reduced by the overlay until the next size update.</summary>
    public int roomSize { get; protected set; }

    /// <summary>The live copies; none while the effect is off or not set up.</summary>
    public List<BaseRoomEffect>? effects { get; protected set; }

    public EffectLoaderData? effectLoaderData { get; protected set; }

    public uint instanceID { get; protected set; }

    /// <summary>The replacing switcher that silenced this one, 0 for none.</summary>
    public uint replacedInstanceID { get; protected set; }

    public bool isEnable { get; protected set; } = true;

    public Node? effectGO { get; protected set; }

    /// <summary>The on/off record this switcher reads and writes.</summary>
    protected abstract EffectSwitcherDataSerialized? record { get; }

    /// <summary>Whether the view it belongs to is still there, with its instance.</summary>
    protected abstract bool hasLiveView { get; }

    protected abstract string viewText { get; }

    public virtual void SetupEffect(BaseRoomEffect loaded) { }

    /// <summary>False when the click is taken here; true lets the room handle it as usual.</summary>
    public virtual bool OnClick(bool force) => false;

    public virtual bool IsAvailableToClick() =>
        configItem?.targetBehaviour == EffectSwitchersConfig.TargetBehaviour.DEFAULT_SWITCHER;

    protected void MakeHolder()
    {
        var item = configItem!;
        var parent = item.isCameraEffect ? camera?.Node : camera?.Node.Parent;
        effectGO = new Node(
            "Effect Switcher: " + item.switcherAssetID + " EffectID: " + item.switcherEffectID,
            parent
        );
    }

    public void InitializeEffect(EffectLoaderData loader)
    {
        effectLoaderData = loader;
        switch (loader.state)
        {
            case EffectLoaderData.State.COMPLETE_LOADING:
                SetupEffect(loader.effect!);
                break;
            case EffectLoaderData.State.LOADING:
                Subscribe(loader);
                break;
            default:
                Subscribe(loader);
                loader.Load();
                break;
        }
    }

    private void Subscribe(EffectLoaderData loader)
    {
        loader.OnLoadComplete.Remove(OnEffectLoad);
        loader.OnLoadComplete.Add(OnEffectLoad);
    }

    private void OnEffectLoad(EffectLoaderData loader, BaseRoomEffect loaded)
    {
        loader.OnLoadComplete.Remove(OnEffectLoad);
        SetupEffect(loaded);
    }

    /// <summary>
    /// Lays the copies out: as many as the width needs, the overlay taken from the width first; a sound
    /// has one.
    /// </summary>
    protected void ShowCopies(BaseRoomEffect loaded)
    {
        if (IsDestroyed || Node.IsDestroyed || _componentDestroyed)
            return;
        effect = loaded;
        if (!hasLiveView)
        {
            App.LumvaleLog.Error(
                "EffectSwitcherComponent SetupEffect viewContainer is null " + viewText
            );
            return;
        }
        var saved = record;
        if (saved is not null)
            isEnable = saved.isActiveNow;
        if (!isEnable)
            return;
        effects = [];
        var item = configItem!;
        var count = CopyCount(loaded.GetWidth(), item);
        if (count < 1)
        {
            Run(OnEffectActivatedAction);
            return;
        }
        var posX = item.isCameraEffect ? -(camera?.Transform.LocalPosition.X ?? 0f) : 0f;
        for (var i = 0; i < count; i++)
        {
            var copy = Node.Instantiate(loaded.Node, effectGO);
            copy.SetActive(true);
            if (copy.GetComponent<BaseRoomEffect>() is not { } made)
                continue;
            effects.Add(made);
            made.Activate(i, item, saved?.order ?? 0, posX);
        }
        Run(OnEffectActivatedAction);
    }

    /// <summary>
    /// How many copies fill the width the overlays leave. The room's own width stays as it is: kept
    /// shrunk, every switching on would fill less of the room.
    /// </summary>
    internal int CopyCount(float width, EffectSwitchersConfig.EffectSwitchersConfigItem item)
    {
        if (item.isSound)
            return 1;
        if (width <= 0f)
            return 0;
        var count = (int)(roomSize / width) + 1;
        var remaining = roomSize - item.overlay * count;
        if (remaining >= 1)
            count = (int)(remaining / width) + 1;
        return count;
    }

    public void DestroyEffect()
    {
        if (effects is null)
            return;
        foreach (var copy in effects)
            if (copy.IsAlive())
                Node.Destroy(copy.Node);
        effects.Clear();
        effects = null;
    }

    public void UpdateSize(uint size)
    {
        roomSize = (int)size;
        DestroyEffect();
        if (effectLoaderData is { } loader)
            InitializeEffect(loader);
    }

    /// <summary>A replacing switcher went on (or, with 0, off): this one goes off and keeps the mark.</summary>
    public void Replaced(uint byInstanceID)
    {
        if (byInstanceID == instanceID)
            return;
        if (byInstanceID != 0 && isEnable)
            OnClick(false);
        replacedInstanceID = byInstanceID;
    }

    internal void SetReplacedMark(uint byInstanceID) => replacedInstanceID = byInstanceID;

    protected void TurnOff()
    {
        DestroyEffect();
        Run(OnEffectDeactivatedAction);
    }

    protected void Run(List<Action<BaseEffectSwitcherComponent>> actions)
    {
        foreach (var action in actions.ToArray())
            action(this);
    }

    public virtual void DestroyComponent()
    {
        if (_componentDestroyed)
            return;
        _componentDestroyed = true;
        foreach (var action in OnDestroyAction.ToArray())
            action(instanceID, this);
        DestroyEffect();
        if (effectGO.IsAlive())
            Node.Destroy(effectGO!);
        effectGO = null;
        configItem = null;
        camera = null;
        effectLoaderData?.OnLoadComplete.Remove(OnEffectLoad);
        effectLoaderData = null;
    }

    protected override void OnDestroy()
    {
        DestroyComponent();
        base.OnDestroy();
    }
}
