/*
 * Tests ActivateOnKeypress on a three-level tree: adding the component hides the root's direct
 * children, and a tick that sees the activation key down shows them again. xUnit creates the class
 * anew for each test, so the constructor supplies a fresh tree. The tests add the component
 * themselves, then set keys on World.Input and call World.Tick, because a key press has an effect
 * only once a tick runs.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;

namespace Zorvi.Base.Tests;

public sealed class ActivateOnKeypressTests : WorldTest
{
    private readonly SceneObject root;
    private readonly SceneObject first;
    private readonly SceneObject second;
    private readonly SceneObject shownGrandchild;
    private readonly SceneObject hiddenGrandchild;

    public ActivateOnKeypressTests()
    {
        root = new SceneObject("Root");
        first = new SceneObject("First", root.Transform);
        second = new SceneObject("Second", root.Transform);
        shownGrandchild = new SceneObject("Shown", first.Transform);
        // Starts inactive so that its own flag reveals showing that reaches below the direct
        // children: it must stay false even after the key press.
        hiddenGrandchild = new SceneObject("Hidden", first.Transform, active: false);
    }

    [Fact]
    public void Creation_hides_only_the_direct_children()
    {
        root.AddComponent<ActivateOnKeypress>();

        Assert.True(root.ActiveSelf);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.True(shownGrandchild.ActiveSelf);
        Assert.False(hiddenGrandchild.ActiveSelf);
    }

    [Fact]
    public void Holding_space_shows_the_children_for_good()
    {
        root.AddComponent<ActivateOnKeypress>();
        World.Tick(0.016f);
        Assert.False(first.ActiveSelf);

        World.Input.SetKey(Key.Space, true);
        World.Tick(0.016f);
        // Releasing the key and ticking once more shows that the children do not follow the key's
        // state.
        World.Input.SetKey(Key.Space, false);
        World.Tick(0.016f);

        Assert.True(first.ActiveSelf && second.ActiveSelf);
        Assert.True(shownGrandchild.ActiveInHierarchy);
        Assert.False(hiddenGrandchild.ActiveSelf);
    }

    [Fact]
    public void Only_the_chosen_key_shows_them()
    {
        root.AddComponent<ActivateOnKeypress>().ActivationKey = Key.Enter;

        World.Input.SetKey(Key.Space, true);
        World.Tick(0.016f);
        Assert.False(first.ActiveSelf);

        // Space is still held here, so the children appear because Enter went down, not because
        // Space came up.
        World.Input.SetKey(Key.Enter, true);
        World.Tick(0.016f);
        Assert.True(first.ActiveSelf);
    }
}
