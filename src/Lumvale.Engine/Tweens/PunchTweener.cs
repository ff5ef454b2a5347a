using System.Numerics;

namespace Lumvale.Engine.Tweens;

/// <summary>
/// A damped oscillation around the start value: it swings out by the punch, back past the start by
/// <c>elasticity</c> of each swing, and ends exactly at the start.
/// </summary>
public sealed class PunchTweener : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    internal PunchTweener(
        Func<Vector3> getter,
        Action<Vector3> setter,
        Vector3 punch,
        float duration,
        int vibrato,
        float elasticity
    )
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        Duration = MathF.Max(0f, duration);
        SetEase(Ease.Linear);
    }

    public Vector3 StartValue => _start;

    /// <summary>Offset from the start at progress 0..1; zero at both ends.</summary>
    public static float Swing(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
            return 0f;
        var wave = MathF.Sin(t * MathF.PI * vibrato);
        if (wave < 0f)
            wave *= elasticity;
        return wave * (1f - t);
    }

    protected override void OnStartup() => _start = _getter();

    protected override void ApplyProgress(float eased, int loop) =>
        _setter(_start + _punch * Swing(eased, _vibrato, _elasticity));
}
