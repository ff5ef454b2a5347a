using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Home;

/// <summary>Marks a heads-up button the day-change reminder points at on the listed game days.</summary>
public sealed class FCDReminderTarget : Behaviour
{
    public List<uint> fcdsList { get; set; } = [];

    public RectTransform? rectTransform { get; private set; }

    protected override void Awake() => rectTransform = GetComponent<RectTransform>();

    public bool PointsOn(uint day) => fcdsList.Contains(day);

    /// <summary>Puts a target on a button; an existing one is reused.</summary>
    public static FCDReminderTarget Attach(Node button, params uint[] days)
    {
        var target =
            button.GetComponent<FCDReminderTarget>() ?? button.AddComponent<FCDReminderTarget>();
        target.fcdsList = [.. days];
        return target;
    }

    /// <summary>The first target on an active object that points at this day.</summary>
    public static FCDReminderTarget? Find(uint day)
    {
        foreach (var target in Node.FindObjectsOfType<FCDReminderTarget>())
            if (target.IsAlive() && target.Node.ActiveInHierarchy && target.PointsOn(day))
                return target;
        return null;
    }
}
