/*
 * Checks how views in the node tree are paired with mediators. Adding a view component registers
 * it with a context, and a binding made in PetContext supplies its mediator, which relays the
 * view's events to that context's dispatcher. The view collects the steps of both sides in one
 * list, so the tests can compare their exact order. An engine loop lives for the length of each
 * test and is disposed after the contexts.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;

namespace Lumvale.Ioc.Tests;

public sealed class MediationTests : ContextTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own loop. Field
    /// initializers run before the base constructor, so it exists before ContextTest removes a
    /// leftover root context.
    /// </summary>
    private readonly EngineLoop _loop = new(new HeadlessHost(Path.GetTempPath()));

    internal sealed class PetLikeView : EventView
    {
        public List<string> Steps { get; } = [];

        protected override void OnAwake() => Steps.Add("view awake");
    }

    internal sealed class PetLikeMediator : EventMediator
    {
        [Inject]
        public PetLikeView View { get; set; } = null!;

        public override void OnRegister()
        {
            // View must be injected before this runs. The context name recorded is the one the
            // mediator belongs to, which may differ from the one the view registered with.
            View.Steps.Add($"register in {Context.GetType().Name}");
            // The view's own dispatcher is the source and the mediator's context dispatcher the
            // target; key and data pass on unchanged.
            View.dispatcher.AddListener(Alpha.OTHER, e => dispatcher.Dispatch(e.Key, e.Data));
        }

        public override void OnRemove() => View.Steps.Add("remove");

        protected override void OnDestroyed() => View.Steps.Add("destroyed");
    }

    internal sealed class PetContext() : Context(null, true)
    {
        protected override void MapBindings() =>
            MediationBinder.Bind<PetLikeView>().To<PetLikeMediator>();
    }

    public override void Dispose()
    {
        // The contexts are removed first, while the loop still exists.
        base.Dispose();
        _loop.Dispose();
    }

    [Fact]
    public void A_view_gets_its_mediator_inside_the_add_also_from_a_context_of_another_scene()
    {
        var root = new Context(null, true);
        root.Start();
        var pets = new PetContext();
        pets.Start();
        var room = new ChildContext();
        var roomNode = new Node("Room");
        // Linked before the pet is added, so the view can find its context by going up the tree.
        roomNode.AddComponent<ContextView>().Context = room;
        room.Start();
        var heard = new List<object?>();
        pets.Dispatcher.AddListener(Alpha.OTHER, e => heard.Add(e.Data));

        var inRoom = new Node("Pet", roomNode).AddComponent<PetLikeView>();
        var nowhere = new Node("Loose pet").AddComponent<PetLikeView>();

        foreach (var view in new[] { inRoom, nowhere })
        {
            // Checked right after AddComponent without running a frame, so mediation must have
            // happened inside the add, and after the view's own awake step.
            Assert.Equal(["view awake", "register in PetContext"], view.Steps);
            var mediator = Assert.IsType<PetLikeMediator>(Assert.Single(view.Mediators));
            Assert.Same(view, mediator.View);
            Assert.Same(pets.Dispatcher, mediator.dispatcher);
            Assert.Same(view.Node, mediator.Node);
        }
        // Registration and mediation are separate: one view registers with the room above it and
        // the other, with no ContextView above, with the root, yet both got their mediator from
        // pets.
        Assert.Same(room, inRoom.RegisteredContext);
        Assert.Same(root, nowhere.RegisteredContext);

        inRoom.dispatcher.Dispatch(Alpha.OTHER, "clicked");
        // The click travels from the view to its mediator and on to the pets dispatcher, where the
        // test listens.
        Assert.Equal(["clicked"], heard);
        Assert.False(room.Dispatcher.HasListener(Alpha.OTHER));
    }

    [Fact]
    public void Destroying_the_view_removes_then_destroys_its_mediator_and_unbinding_stops_new_pairs()
    {
        var root = new Context(null, true);
        root.Start();
        var pets = new PetContext();
        pets.Start();
        var node = new Node("Pet");
        var view = node.AddComponent<PetLikeView>();
        // Taken before the view is destroyed, so its state can still be checked afterwards.
        var mediator = view.Mediators[0];

        Node.DestroyImmediate(node);
        pets.MediationBinder.Unbind<PetLikeView>();
        var later = new Node("Later").AddComponent<PetLikeView>();

        // Steps is an ordinary list and stays readable after the node is gone. OnRemove must come
        // before OnDestroyed.
        Assert.Equal(["view awake", "register in PetContext", "remove", "destroyed"], view.Steps);
        Assert.False(mediator.IsAlive());
        Assert.Empty(later.Mediators);
    }

    [Fact]
    public void A_view_that_registers_before_its_context_has_bindings_is_mediated_when_they_are_made()
    {
        var pets = new PetContext();
        var node = new Node("Pets");
        node.AddComponent<ContextView>().Context = pets;
        var view = new Node("Pet", node).AddComponent<PetLikeView>();
        // The context is attached but not started, so its bindings do not exist yet and the view
        // has to wait without a mediator.
        Assert.Empty(view.Mediators);

        // Starting maps the bindings, which must then also be applied to views registered earlier.
        pets.Start();

        Assert.Single(view.Mediators);
        Assert.Same(pets, view.RegisteredContext);
    }
}
