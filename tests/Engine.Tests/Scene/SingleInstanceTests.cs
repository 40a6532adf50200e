/*
 * Checks the registry that hands out the one live instance of a behaviour class marked
 * SingleInstance. A slot is filled when the behaviour is created on the stage and emptied when it
 * is destroyed or on ResetAll. The slots are static, so the test resets them at both ends to keep
 * other tests apart.
 */
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.Tests.Scene;

public class SingleInstanceTests
{
    [SingleInstance]
    private class Screen : Behaviour
    {
        public int CreatedSeen;
        /// <summary>
        /// Records 1 if the slot already holds this instance when the hook runs, -1 if not; 0 would
        /// mean the hook never ran.
        /// </summary>
        protected override void OnCreated() => CreatedSeen = SingleInstance.Get<Screen>() == this ? 1 : -1;
    }

    /// <summary>
    /// Carries no attribute itself, yet gets a slot through its base class.
    /// </summary>
    private sealed class SubScreen : Screen
    {
    }

    private sealed class Plain : Behaviour
    {
    }

    [Fact]
    public void Instance_IsSetWhenCreated_ClearedWhenDestroyed_PerConcreteClass_AndByReset()
    {
        SingleInstance.ResetAll();
        var host = new HeadlessHost();
        var node = new Node("Screen");
        var screen = node.Add(new Screen());
        var hidden = new Node("Sub");
        hidden.SetActive(false);
        var sub = hidden.Add(new SubScreen());
        node.AddChild(hidden);
        Assert.Null(SingleInstance.Get<Screen>());

        host.Stage.AddRoot(node);
        Assert.Same(screen, SingleInstance.Get<Screen>());
        Assert.Equal(1, screen.CreatedSeen);
        // Not created while never shown; a subclass has its own slot.
        Assert.Null(SingleInstance.Get<SubScreen>());
        hidden.SetActive(true);
        Assert.Same(sub, SingleInstance.Get<SubScreen>());
        Assert.Same(screen, SingleInstance.Get<Screen>());

        node.Add(new Plain());
        // Without the attribute a behaviour is not registered, even once it is on the stage.
        Assert.Null(SingleInstance.Get<Plain>());

        hidden.Destroy();
        Assert.Null(SingleInstance.Get<SubScreen>());
        Assert.Same(screen, SingleInstance.Get<Screen>());

        SingleInstance.ResetAll();
        Assert.Null(SingleInstance.Get<Screen>());
        // A destroyed earlier instance does not clear a newer one.
        var second = new Node("Second");
        var newer = second.Add(new Screen());
        host.Stage.AddRoot(second);
        node.Destroy();
        // Destroying the older screen must empty the slot only if it still holds that screen.
        Assert.Same(newer, SingleInstance.Get<Screen>());
        SingleInstance.ResetAll();
    }
}
