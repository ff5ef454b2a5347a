using Lumvale.Engine.Rendering;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>
/// The switchers of one room or shop view: each effect template is loaded once and shared, and a
/// replacing switcher silences the others of its kind.
/// </summary>
public abstract class BaseEffectsManager
{
    public Camera? camera { get; protected set; }

    /// <summary>The width to fill, in pixels.</summary>
    public uint roomSize { get; protected set; }

    public EffectSwitchersConfig? config { get; internal set; }

    /// <summary>The replacing switcher that is on now, 0 for none.</summary>
    public uint replacedInstanceID { get; protected set; }

    // The replacing switcher that is on, per kind: a sound and a picture may replace at once.
    private uint _replacingSound;
    private uint _replacingPicture;

    /// <summary>The switchers of the view now; null before it starts and after it is destroyed.</summary>
    protected abstract IEnumerable<BaseEffectSwitcherComponent>? liveSwitchers { get; }

    /// <summary>The switcher has gone: the view no longer holds it.</summary>
    protected abstract void Forget(uint instanceID, BaseEffectSwitcherComponent switcher);

    public virtual void UpdateSize(uint currentRoomSize)
    {
        roomSize = currentRoomSize;
        foreach (var switcher in liveSwitchers?.ToArray() ?? [])
            switcher.UpdateSize(roomSize);
    }

    public virtual void ReplacedOtherSwitchers(uint instanceID, bool isSound) =>
        Replace(instanceID, isSound, liveSwitchers ?? []);

    /// <summary>A switcher added while another replaces its kind starts off and silenced.</summary>
    protected void Start(BaseEffectSwitcherComponent switcher, uint instanceID)
    {
        switcher.OnDestroyAction.Add(SwitcherOnDestroy);
        switcher.OnEffectActivatedAction.Add(OnEffectActivated);
        switcher.OnEffectDeactivatedAction.Add(OnEffectDeactivated);
        if (replacedInstanceID != 0 && replacedInstanceID != instanceID)
        {
            if (switcher.isEnable)
                switcher.OnClick(false);
            switcher.SetReplacedMark(replacedInstanceID);
        }
    }

    /// <summary>Destroys every switcher of the view, without the view hearing of each.</summary>
    protected void DestroySwitchers()
    {
        foreach (var switcher in liveSwitchers?.ToArray() ?? [])
        {
            Unhook(switcher);
            switcher.DestroyComponent();
        }
    }

    private void Unhook(BaseEffectSwitcherComponent switcher)
    {
        switcher.OnDestroyAction.Remove(SwitcherOnDestroy);
        switcher.OnEffectActivatedAction.Remove(OnEffectActivated);
        switcher.OnEffectDeactivatedAction.Remove(OnEffectDeactivated);
    }

    private void OnEffectActivated(BaseEffectSwitcherComponent switcher)
    {
        if (switcher.configItem is { isReplaced: true } item)
            ReplacedOtherSwitchers(switcher.instanceID, item.isSound);
    }

    private void OnEffectDeactivated(BaseEffectSwitcherComponent switcher)
    {
        if (liveSwitchers is { } switchers)
            EndReplacement(switcher, switchers);
    }

    private void SwitcherOnDestroy(uint instanceID, BaseEffectSwitcherComponent switcher)
    {
        Unhook(switcher);
        if (liveSwitchers is { } switchers)
            EndReplacement(switcher, switchers);
        Forget(instanceID, switcher);
    }

    protected void Replace(
        uint instanceID,
        bool isSound,
        IEnumerable<BaseEffectSwitcherComponent> switchers
    )
    {
        replacedInstanceID = instanceID;
        if (isSound)
            _replacingSound = instanceID;
        else
            _replacingPicture = instanceID;
        foreach (var switcher in switchers.ToArray())
            if (switcher.configItem?.isSound == isSound)
                switcher.Replaced(instanceID);
    }

    /// <summary>
    /// A replacing switcher went off: whatever it silenced may be clicked again, and nothing comes back
    /// on. Only its own marks go, so a replacing sound does not keep a picture silenced for good.
    /// </summary>
    protected void EndReplacement(
        BaseEffectSwitcherComponent ended,
        IEnumerable<BaseEffectSwitcherComponent> switchers
    )
    {
        var id = ended.instanceID;
        if (id == 0 || (id != _replacingSound && id != _replacingPicture))
            return;
        if (id == _replacingSound)
            _replacingSound = 0;
        if (id == _replacingPicture)
            _replacingPicture = 0;
        if (replacedInstanceID == id)
            replacedInstanceID = _replacingPicture != 0 ? _replacingPicture : _replacingSound;
        foreach (var switcher in switchers.ToArray())
            if (switcher != ended && switcher.replacedInstanceID == id)
                switcher.Replaced(0);
    }

    public static EffectLoaderData? GetEffect(uint id, IEnumerable<EffectLoaderData> list) =>
        list.FirstOrDefault(loader => loader.effectID == id);

    protected static EffectSwitchersConfig? ConfigFromRegistry() =>
        Config.ApplicationConfigsModel.instance?.GetConfigByType<EffectSwitchersConfig>(
            Config.ConfigType.EFFECT_SWITCHERS_CONFIG
        );

    protected static EffectLoaderData FindOrAddLoader(uint effectID, List<EffectLoaderData> list)
    {
        if (GetEffect(effectID, list) is { } found)
            return found;
        var loader = new EffectLoaderData(effectID);
        list.Add(loader);
        return loader;
    }

    /// <summary>One effect template, loaded on first use and kept for the life of the application.</summary>
    public sealed class EffectLoaderData
    {
        public enum State
        {
            WAIT_FOR_START_LOADING = 0,
            LOADING = 1,
            COMPLETE_LOADING = 2,
        }

        private AssetData? _data;

        public EffectLoaderData(uint id) => effectID = id;

        public uint effectID { get; }

        public State state { get; private set; } = State.WAIT_FOR_START_LOADING;

        public BaseRoomEffect? effect { get; private set; }

        public readonly List<Action<EffectLoaderData, BaseRoomEffect>> OnLoadComplete = [];

        public void Load() => LoadEffect();

        /// <summary>
        /// A template without an effect component leaves the loader loading: its switchers wait and show
        /// nothing. A failed download leaves it waiting to be asked again.
        /// </summary>
        public void LoadEffect()
        {
            state = State.LOADING;
            var instance = AssetManager.instance?.GetFakeInstance(effectID, AssetType.FURNITURE);
            if (instance is null)
                return;
            _data = instance.data;
            _data.isNotUnloadedByMemoryLimit = true;
            _data.PrefabLoadedAction += OnPrefabLoaded;
            _data.LoadPrefab(false);
        }

        private void OnPrefabLoaded(AssetData data)
        {
            data.PrefabLoadedAction -= OnPrefabLoaded;
            // A failed download is asked for again by the next switch that needs it; the loader
            // lives as long as the application, so it would otherwise stay empty for good.
            if (data.prefab is null)
            {
                state = State.WAIT_FOR_START_LOADING;
                return;
            }
            if (data.prefab.GetComponent<BaseRoomEffect>() is not { } found)
                return;
            Complete(found);
        }

        /// <summary>The template arrived with its effect.</summary>
        internal void Complete(BaseRoomEffect found)
        {
            effect = found;
            foreach (var callback in OnLoadComplete.ToArray())
                callback(this, found);
            state = State.COMPLETE_LOADING;
        }
    }
}
