using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// The entry object's component in the first scene. One frame after it wakes it makes the root context;
/// a second entry object while the application exists stays inert.
/// </summary>
public sealed class ApplicationContextView : ContextView
{
    public const string ObjectName = "ApplicationContextView";

    /// <summary>The entry object, once one has been accepted.</summary>
    public static Node? applicationContextObject { get; private set; }

    protected override void Awake()
    {
        if (ApplicationModel.isApplicationCreated)
        {
            LumvaleLog.Error(
                "ApplicationContextView ApplicationModel.isApplicationCreated is already true"
            );
            return;
        }
        applicationContextObject = Node;
        Node.Tag = ApplicationConstants.DONT_DESTROY_TAG;
        ApplicationInfo.realtimeSinceStartup = (float)Time.RealtimeSinceStartup;
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(Node);
        StartRoutine(Init());
        LumvaleLog.StartApplication();
    }

    private IEnumerator Init()
    {
        yield return null;
        if (Context is not null)
        {
            LumvaleLog.Error("ApplicationContextView.Init() context is not null");
            yield break;
        }
        var context = new ApplicationContext(this, autoMap: true);
        Context = context;
        context.Start();
    }

    protected override void OnDestroy()
    {
        if (applicationContextObject == Node)
            applicationContextObject = null;
        base.OnDestroy();
    }
}
