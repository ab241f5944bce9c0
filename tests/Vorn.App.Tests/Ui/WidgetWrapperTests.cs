/*
 * Exercises the UI wrappers that UIUtil.AddComponent returns for a named child of a node: what
 * they do when the child is missing, which writes raise callbacks, and how a toggle's effect nodes
 * follow its state. Each test builds a small tree by hand, wraps a child by name, then drives
 * either the wrapper or the underlying control. The engine is static state, so it is reset before
 * and after each test, and the "engine" collection keeps these tests from running beside others in
 * it.
 */
using Vorn.Platform.Controls;
using Vorn.Ui;

namespace Vorn.App.Tests.Ui;

[Collection("engine")]
public sealed class WidgetWrapperTests : IDisposable
{
    public WidgetWrapperTests() => Engine.Reset();

    public void Dispose() => Engine.Reset();

    [Fact]
    public void SettersOnAMissingWidgetDoNothing()
    {
        var root = new Node("Page");
        // The root has no child of this name, so the wrapper has no widget behind it. The handler
        // throws, so the test would also fail if registering a click ran it.
        UIUtil.AddComponent<UIButton>(root, "Nope").SetOnClick(() => throw new InvalidOperationException());
        UIUtil.AddComponent<UIButton>(root, "Nope").SetText("x");
        UIUtil.AddComponent<UIButton>(root, "Nope").SetInteractable(false);
        var input = UIUtil.AddComponent<UIInput>(root, "Nope");
        input.InputText = "a";
        input.SetOnEndEidt(_ => { });
        var text = UIUtil.AddComponent<UIText>(root, "Nope");
        text.TextText = "a";
        var toggle = UIUtil.AddComponent<UIToggle>(root, "Nope");
        // An initial state of true and the later SetCheck(true) must leave no trace: IsOn still
        // answers false at the end, as the text getters answer an empty string and not null.
        toggle.SetOnCheck(_ => { }, true);
        toggle.SetCheck(true);
        toggle.ResetActive(false, true);
        UIUtil.AddComponent<UIBaseContainer>(root, "Nope").SetActive(false);
        Assert.Equal("", input.InputText);
        Assert.Equal("", text.TextText);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void WritingInputTextRaisesNoEvent()
    {
        var root = new Node("Page");
        new Node("Name", root).AddComponent<InputField>();
        var input = UIUtil.AddComponent<UIInput>(root, "Name");
        var heard = 0;
        input.SetOnValueChanged(_ => heard++);
        input.SetOnEndEidt(_ => heard++);
        // Both handlers are registered before the write, so a zero count shows that setting the
        // text from code reaches neither of them.
        input.InputText = "石材";
        Assert.Equal("石材", input.InputText);
        Assert.Equal(0, heard);
    }

    /// <summary>
    /// Builds the control and its two effect nodes first and wraps them last, because the wrapper
    /// is looked up by name under the parent and needs the finished subtree.
    /// </summary>
    static (Node Node, UIToggle Wrapper) Toggle(Node parent, string name)
    {
        var node = new Node(name, parent);
        node.AddComponent<Toggle>();
        _ = new Node(UIToggle.EffectName, node);
        _ = new Node(UIToggle.EffectImageName, node);
        return (node, UIUtil.AddComponent<UIToggle>(parent, name));
    }

    [Fact]
    public void ToggleSetsItsInitialStateSilentlyAndItsEffectsFollow()
    {
        var root = new Node("Page");
        var (node, toggle) = Toggle(root, "Tog");
        var heard = new List<bool>();
        toggle.SetOnCheck(heard.Add, initial: true);
        Assert.True(toggle.IsOn);
        Assert.True(node.Find("Effect")!.ActiveSelf);
        Assert.True(node.Find("EffectImage")!.ActiveSelf);
        Assert.Empty(heard);

        // Turning off with noCallback still updates both effect nodes; the flag holds back the
        // callback alone.
        toggle.SetCheck(false, noCallback: true);
        Assert.False(node.Find("Effect")!.ActiveSelf);
        Assert.False(node.Find("EffectImage")!.ActiveSelf);
        Assert.Empty(heard);

        // The first call changes off to on and reports true, the second changes nothing and
        // reports nothing, and the click flips the toggle back and reports false. That gives
        // [true, false].
        toggle.SetCheck(true);
        toggle.SetCheck(true);
        node.GetComponent<Toggle>()!.OnPointerClick(default!);
        Assert.Equal([true, false], heard);

        // The first argument hides the node and the second sets the state, again without a
        // callback: the list still holds the two earlier entries.
        toggle.ResetActive(false, true);
        Assert.False(node.ActiveSelf);
        Assert.True(toggle.IsOn);
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void AQuietChoiceInAGroupTurnsTheOthersEffectsOff()
    {
        var root = new Node("Page");
        root.AddComponent<ToggleGroup>();
        var (first, a) = Toggle(root, "A");
        var (_, b) = Toggle(root, "B");
        // The group component sits on the parent, and both toggles have to join it before either
        // is switched on; otherwise B would not turn A off.
        a.InitTogGroup();
        b.SetToggleGroup();
        a.SetCheck(true, noCallback: true);
        b.SetCheck(true, noCallback: true);
        Assert.False(a.IsOn);
        Assert.False(first.Find("Effect")!.ActiveSelf);
    }

    [Fact]
    public void ToggleOnceFiresTrueAfterAMomentAndTurnsItselfOff()
    {
        var root = new Node("Page");
        var node = new Node("Once", root);
        var toggle = node.AddComponent<Toggle>();
        _ = new Node(UIToggle.EffectName, node);
        var once = UIUtil.AddComponent<UIToggleOnce>(root, "Once");
        var heard = new List<bool>();
        once.SetOnCheck(heard.Add);
        // The toggle is already off, so this adds nothing to the list, which is still empty after
        // the click below.
        once.SetCheck(false);
        toggle.OnPointerClick(default!);
        Assert.True(node.Find("Effect")!.ActiveSelf);
        Assert.Empty(heard);
        // The effect shows at once but the callback waits for engine time. Forty ticks must
        // outlast that delay; after it the list holds true alone, since the toggle's own return to
        // off is not reported.
        for (var i = 0; i < 40; i++)
            Engine.Tick();
        Assert.Equal([true], heard);
        Assert.False(once.IsOn);
        Assert.False(node.Find("Effect")!.ActiveSelf);
    }
}
