namespace Lumvale.Game.UI;

/// <summary>The one event that drives the loader overlay; its data is a <see cref="LoaderActionType"/>.</summary>
public enum LoaderEvent
{
    EVENT = 24000,
}

public enum LoaderActionType : byte
{
    SHOW = 0,
    HIDE = 1,
    HIDE_FADE = 2,
    SHOW_ALPHA = 3,
}
