/*
 * Calls behaviour hooks and works out which per-frame hooks a type overrides. Behaviour and
 * BehaviourRegistry send their hook calls through Run, so an exception in one behaviour does not
 * stop the others. The registry asks MaskOf when a behaviour is enabled and lists it only for the
 * hooks in the mask.
 */
using System.Reflection;

namespace Lumvale.Engine.Scenes;

internal static class HookRunner
{
    private static readonly Dictionary<Type, HookMask> MaskByType = [];
    private static readonly object Gate = new();

    /// <summary>Runs one hook; an exception is logged and does not escape.</summary>
    public static void Run(Behaviour behaviour, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Awake:
                    behaviour.Awake();
                    break;
                case HookKind.OnEnable:
                    behaviour.OnEnable();
                    break;
                case HookKind.Start:
                    behaviour.Start();
                    break;
                case HookKind.Update:
                    behaviour.Update();
                    break;
                case HookKind.OnAfterAnimation:
                    behaviour.OnAfterAnimation();
                    break;
                case HookKind.LateUpdate:
                    behaviour.LateUpdate();
                    break;
                case HookKind.OnEndOfFrame:
                    behaviour.OnEndOfFrame();
                    break;
                case HookKind.OnDisable:
                    behaviour.OnDisable();
                    break;
                case HookKind.OnDestroy:
                    behaviour.OnDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            // Behaviour.SyncState and the registry's RunStarts set their flags before calling, so
            // an Awake, OnEnable or Start that throws still counts as run and is not retried.
            Log.Exception(exception, $"{kind} of {behaviour}");
        }
    }

    /// <summary>Which per-frame hooks a type overrides; looked up once per type, never per frame.</summary>
    public static HookMask MaskOf(Type type)
    {
        // The cache is static and shared by all loops, and a Dictionary cannot be read safely
        // while another thread writes to it.
        lock (Gate)
        {
            if (MaskByType.TryGetValue(type, out var mask))
                return mask;
            // The bits match the registry's list order: overriding Update and LateUpdate gives 1 +
            // 4 = 5, which selects lists 0 and 2.
            mask = HookMask.None;
            if (Overrides(type, nameof(Behaviour.Update)))
                mask |= HookMask.Update;
            if (Overrides(type, nameof(Behaviour.OnAfterAnimation)))
                mask |= HookMask.OnAfterAnimation;
            if (Overrides(type, nameof(Behaviour.LateUpdate)))
                mask |= HookMask.LateUpdate;
            if (Overrides(type, nameof(Behaviour.OnEndOfFrame)))
                mask |= HookMask.OnEndOfFrame;
            MaskByType[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        // Asking for no parameters keeps an overload such as Update(int) from matching or making
        // the lookup ambiguous. NonPublic is needed because the hooks are protected internal.
        var method = type.GetMethod(
            name,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes
        );
        // The base definition must be Behaviour's own, which rules out an unrelated method that
        // hides the hook with new. An override inherited from a class in between still counts.
        return method is not null
            && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)
            && method.DeclaringType != typeof(Behaviour);
    }
}
