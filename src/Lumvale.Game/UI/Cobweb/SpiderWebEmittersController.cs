using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>
/// A seasonal decoration of a popup frame: in the days around the end of October 2024, spider webs grow
/// over a popup, thread by thread, while the pointer rests, and vanish when it hides.
/// </summary>
public sealed class SpiderWebEmittersController : Behaviour
{
    public const int MaxDraws = 50;
    private const float LeastScale = 0.1f;

    private List<SpiderWebEmitter> _spiderWebEmitters = [];
    private bool _isShowed;
    private int _sortingOrder;

    /// <summary>The device's local date, from the host's clock; a test gives its own.</summary>
    public static Func<DateTime> LocalNow { get; set; } = DeviceNow;

    public static DateTime DeviceNow() =>
        EngineLoop.Current?.Host?.Clock.Now.DateTime ?? DateTime.Now;

    public IReadOnlyList<SpiderWebEmitter> Emitters => _spiderWebEmitters;
    public bool IsShowed => _isShowed;

    protected override void Start() => Collect();

    private void Collect()
    {
        if (_spiderWebEmitters.Count == 0)
            _spiderWebEmitters =
            [
                .. Node.GetComponentsInChildren<SpiderWebEmitter>(includeInactive: true),
            ];
    }

    public void SetOrder(int order)
    {
        _sortingOrder = order;
        Collect();
        foreach (var emitter in _spiderWebEmitters)
            emitter.SetOrder(order);
    }

    public void Show()
    {
        Collect();
        var scale = GetPartyScale(LocalNow());
        if (scale < LeastScale)
            return;
        var count = _spiderWebEmitters.Count;
        if (count > 0)
        {
            var step = GetDelayStep(scale);
            var wait = GetShowDelay(scale);
            foreach (var index in ChooseWebs(scale, count))
            {
                var emitter = _spiderWebEmitters[index];
                if (!emitter.IsShowed)
                    emitter.Show(wait, step);
                wait *= 2;
            }
        }
        _isShowed = true;
    }

    public void Hide()
    {
        foreach (var emitter in _spiderWebEmitters)
            emitter.Hide();
    }

    /// <summary>Distinct random emitters, as many as the day asks for, drawn at most 50 times.</summary>
    public static List<int> ChooseWebs(float scale, int count)
    {
        var wanted = Math.Max(1, (int)Math.Ceiling(scale * count));
        var chosen = new List<int>();
        for (var draws = 0; draws < MaxDraws && chosen.Count < wanted; draws++)
        {
            var index = CobwebRandom.Index(count);
            if (!chosen.Contains(index))
                chosen.Add(index);
        }
        return chosen;
    }

    /// <summary>How much the day calls for webs: most around the 31st of October 2024, none otherwise.</summary>
    public static float GetPartyScale(DateTime date)
    {
        if (date.Year != 2024)
            return 0;
        return (date.Month, date.Day) switch
        {
            (10, 28) => 0.1f,
            (10, 29) => 0.2f,
            (10, 30) => 0.5f,
            (10, 31) or (11, 1) => 1.0f,
            (11, 2) => 0.5f,
            (11, 3) => 0.2f,
            _ => 0,
        };
    }

    public static float GetDelayStep(float scale) => 3 - 2 * Clamp(scale) + CobwebRandom.Value();

    public static float GetShowDelay(float scale) => 7 - 5 * Clamp(scale) + CobwebRandom.Value();

    private static float Clamp(float scale) => Math.Min(Math.Max(scale, 0), 1);
}
