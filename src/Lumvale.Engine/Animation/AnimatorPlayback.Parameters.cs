/*
 * Stores parameters of all kinds as floats in _values, at the same index as their declaration in
 * _parameters; _byName and _byHash lead to that index. Setters pass through Coerce, so a stored
 * value fits the declared kind whichever setter was called. Transitions read the store through
 * Holds, and once one is chosen ConsumeTriggers resets the triggers it tested.
 */
namespace Lumvale.Engine.Animation;

public sealed partial class AnimatorPlayback
{
    public bool HasParameter(string name) => _byName.ContainsKey(name);

    public AnimatorParameterKind? GetParameterKind(string name) =>
        _byName.TryGetValue(name, out var i) ? _parameters[i].Kind : null;

    public float GetFloat(string name) => Get(name);

    /// <summary>
    /// Integers share the float store, so they are exact only up to 16,777,216 in magnitude.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterKind.Float);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterKind.Int);

    public void SetBool(string name, bool value) =>
        Set(name, value ? 1f : 0f, AnimatorParameterKind.Bool);

    /// <summary>Stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterKind.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterKind.Trigger);

    public void SetFloat(int hash, float value) => SetByHash(hash, value);

    public void SetInteger(int hash, int value) => SetByHash(hash, value);

    /// <summary>
    /// An unknown hash reads as 0, the same as an unknown name.
    /// </summary>
    public float GetFloat(int hash) => _byHash.TryGetValue(hash, out var i) ? _values[i] : 0f;

    public int GetInteger(int hash) => (int)GetFloat(hash);

    private float Get(string name) => _byName.TryGetValue(name, out var i) ? _values[i] : 0f;

    // A missing parameter is ignored, as callers probe controllers that lack some of them.
    private void Set(string name, float value, AnimatorParameterKind asKind)
    {
        if (!_byName.TryGetValue(name, out var i))
            return;
        _values[i] = Coerce(_parameters[i].Kind, value, asKind);
    }

    /// <summary>
    /// Treats the value as a float, so 2.7 set on an Int parameter is stored as 2; whole numbers
    /// from SetInteger pass unchanged.
    /// </summary>
    private void SetByHash(int hash, float value)
    {
        if (_byHash.TryGetValue(hash, out var i))
            _values[i] = Coerce(_parameters[i].Kind, value, AnimatorParameterKind.Float);
    }

    /// <summary>
    /// The declared kind decides, not the setter: SetFloat with -2.7 stores -2 in an Int, 1 in a
    /// Bool and -2.7 in a Float. SetBool with true on a Float stores 1.
    /// </summary>
    private static float Coerce(
        AnimatorParameterKind kind,
        float value,
        AnimatorParameterKind asKind
    ) =>
        kind switch
        {
            AnimatorParameterKind.Int => asKind == AnimatorParameterKind.Float
                ? MathF.Truncate(value)
                : value,
            AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger => value != 0f ? 1f : 0f,
            _ => value,
        };

    private bool Holds(AnimatorCondition condition)
    {
        // A missing parameter fails every mode, even IfNot and NotEqual, so it blocks the
        // transition.
        if (!_byName.TryGetValue(condition.Parameter, out var i))
            return false;
        // For an Int parameter, Equals and NotEqual cut the threshold to a whole number, so 2
        // equals 2.9, while Greater and Less compare with the threshold as given.
        var value = _values[i];
        var isInt = _parameters[i].Kind == AnimatorParameterKind.Int;
        return condition.Mode switch
        {
            ConditionMode.If => value != 0f,
            ConditionMode.IfNot => value == 0f,
            ConditionMode.Greater => value > condition.Threshold,
            ConditionMode.Less => value < condition.Threshold,
            ConditionMode.Equals => isInt
                ? (int)value == (int)condition.Threshold
                : value == condition.Threshold,
            ConditionMode.NotEqual => isInt
                ? (int)value != (int)condition.Threshold
                : value != condition.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Resets each trigger the conditions name, whatever their mode, so one SetTrigger does not
    /// drive a second transition; other kinds keep their value.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
            if (
                _byName.TryGetValue(condition.Parameter, out var i)
                && _parameters[i].Kind == AnimatorParameterKind.Trigger
            )
                _values[i] = 0f;
    }
}
