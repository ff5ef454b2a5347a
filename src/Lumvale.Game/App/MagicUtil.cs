using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>
/// The player's staff role flags and the impersonation flags that staff sessions use. A scene may carry
/// the component to preset the flags until the server decides them.
/// </summary>
public sealed class MagicUtil : Behaviour
{
    public static readonly string READ_MODE = "read_only";
    public static readonly string RW_MODE = "rw_mode";
    public static bool IS_GOD_MODE_NOW;
    public static GodModeType GOD_MODE_TYPE = GodModeType.READ_ONLY;
    public static bool IS_MAGIC;
    public static bool IS_FOCUS_GROUP;
    private static bool _wasSetFromServer;

    /// <summary>Preset of the staff flag, set in the scene.</summary>
    public bool isMagic { get; set; }

    /// <summary>Preset of the focus-group flag, set in the scene.</summary>
    public bool isFocusGroup { get; set; }

    public static bool WasSetFromServer => _wasSetFromServer;

    /// <summary>The player's role from their data; ignored once the server or an impersonation fixed the flags.</summary>
    public static void SetFromServer(UserRoleType role)
    {
        if (_wasSetFromServer)
            return;
        switch (role)
        {
            case UserRoleType.FOCUS_GROUP:
                IS_FOCUS_GROUP = true;
                _wasSetFromServer = true;
                break;
            case UserRoleType.MAGIC:
                IS_MAGIC = true;
                _wasSetFromServer = true;
                break;
        }
        LumvaleLog.SetRole(IS_MAGIC);
    }

    /// <summary>Starts impersonating another player, read-only until told otherwise.</summary>
    public static void SetGodMode()
    {
        IS_GOD_MODE_NOW = true;
        GOD_MODE_TYPE = GodModeType.READ_ONLY;
        _wasSetFromServer = true;
        IS_MAGIC = true;
        LumvaleLog.SetRole(true);
    }

    public static void SetGodModeType(GodModeType type) => GOD_MODE_TYPE = type;

    /// <summary>
    /// Forgets the flags with the account: a re-initialisation may bring another player, who must not
    /// inherit staff rights or an impersonation. The next server data (or the scene's preset) decides again.
    /// </summary>
    public static void ReInitApplication()
    {
        _wasSetFromServer = false;
        IS_MAGIC = false;
        IS_FOCUS_GROUP = false;
        IS_GOD_MODE_NOW = false;
        GOD_MODE_TYPE = GodModeType.READ_ONLY;
    }

    protected override void Awake()
    {
        if (_wasSetFromServer)
            return;
        IS_MAGIC = isMagic;
        IS_FOCUS_GROUP = isFocusGroup;
    }
}
