using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Pets.Embedded;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Moves a furniture item across the room by itself; a click pauses or resumes it.</summary>
public sealed class FurnitureLooperComponent : Behaviour
{
    private FurnitureViewContainer? _container;
    private LoopersConfig.LoopersConfigItem? _configItem;
    private LooperBehaviour? _looperBehaviour;

    public LooperBehaviour? behaviour => _looperBehaviour;

    public bool isMoving => _looperBehaviour?.currentState == LooperBehaviour.States.MOVE;

    public void Initialize(FurnitureViewContainer container, LoopersConfig.LoopersConfigItem? item)
    {
        _container = container;
        _configItem = item;
        _looperBehaviour = item is { looperType: LoopersConfig.LooperAssetType.CUSTOM_ANIMATIONS }
            ? new CustomizableLooperBehaviour(item, container)
            : new DefaultLooperBehaviour(item, container);
    }

    /// <summary>The room gives its width in hundredths of a unit.</summary>
    public void SetLimit(float limitX) => _looperBehaviour?.SetLimit(limitX / 100f);

    public void Play()
    {
        if (_container.IsAlive())
            _looperBehaviour?.Play();
    }

    public void Pause()
    {
        if (_container.IsAlive())
            _looperBehaviour?.Pause();
    }

    public void ClickOnAsset(Vector3 clickPosition)
    {
        if (_container.IsAlive())
            _looperBehaviour?.ClickOnAsset(clickPosition);
    }

    public void InjectEmbeddedComponent(EmbeddedComponent? component)
    {
        if (_container.IsAlive())
            _looperBehaviour?.InjectEmbeddedComponent(component);
    }

    public void ChangeCustomizableFrame(int frame)
    {
        Pause();
        _looperBehaviour?.ChangeFrame(frame);
        Play();
    }

    public bool IsEmbeddedStateActive() => _looperBehaviour?.IsEmbeddedStateActive() == true;

    // In a panel's preview the looper plays its state where it stands: travelling would carry it out of
    // the preview's frame.
    protected override void Update()
    {
        if (_container.IsAlive() && !_container!.isUsedInUi)
            _looperBehaviour?.Step(Time.DeltaTime);
    }
}
