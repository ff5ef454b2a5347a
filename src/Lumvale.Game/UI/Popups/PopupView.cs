using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>The base of every popup content: a view with its own dispatcher.</summary>
public abstract class PopupView : EventView
{
    public virtual void InitView() { }

    public virtual void PreDestroyView() { }

    public virtual void DestroyView() => LumvaleLog.Warning("PopupView Destroy " + Node.Name);

    protected override void OnDestroyed() => DestroyView();
}
