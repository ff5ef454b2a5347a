namespace Lumvale.Engine.Scenes;

internal enum HookKind
{
    Awake,
    OnEnable,
    Start,
    Update,
    OnAfterAnimation,
    LateUpdate,
    OnEndOfFrame,
    OnDisable,
    OnDestroy,
}

/// <summary>The per-frame hooks a behaviour type overrides; the loop lists a behaviour only where it does.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    OnAfterAnimation = 2,
    LateUpdate = 4,
    OnEndOfFrame = 8,
}
