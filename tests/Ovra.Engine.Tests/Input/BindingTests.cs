/*
 * Covers the path from a physical key or pad button, through the binding table, to the axes and
 * buttons a component reads. The first test checks the default table itself, and the scripted ones
 * play key, pad and touch lines through a GameHost and compare a probe's text for each frame.
 * HeldTracker, which turns presses and releases into per-frame states, is tested alone, as are
 * parse errors in pad lines.
 */
using Ovra.Engine;

namespace Ovra.Engine.Tests.Input;

public class BindingTests
{
    [Fact]
    public void TheDefaultTableDrivesOnlyKnownInputsAndNoKeyOrPadButtonDoesTwoThings()
    {
        // These sets span the whole table. HashSet.Add returns false for a value already present,
        // which is how a key shared by two rows is caught.
        var keys = new HashSet<Key>();
        var pads = new HashSet<PadButton>();
        var table = InputBindings.CreateDefault();
        foreach (var b in table.Rows)
        {
            switch (b.Kind)
            {
                case BindingKind.Axis: Assert.Contains(b.Name, new[] { "Horizontal", "Vertical" }); Assert.Equal(1f, MathF.Abs(b.Direction)); break;
                case BindingKind.Button: Assert.Contains(b.Name, InputBindings.ButtonNames); break;
            }
            foreach (var k in b.Keys) Assert.True(keys.Add(k), $"{k} is bound twice");
            foreach (var p in b.PadButtons) Assert.True(pads.Add(p), $"{p} is bound twice");
            // Getting the same row back by its Id also shows that no earlier row answers to that
            // Id.
            Assert.Same(b, table.Find(b.Id));
        }
        Assert.Contains(table.Rows, b => b.Kind == BindingKind.Pause && b.Keys.Contains(Key.Escape) && b.PadButtons.Contains(PadButton.Start));
        foreach (var name in InputBindings.ButtonNames) Assert.NotNull(table.For(name));
        // An axis has one row for each direction, so the sign is needed to choose between them.
        Assert.Contains(Key.Left, table.For("Horizontal", -1f).Keys);
        Assert.Contains(Key.Right, table.For("Horizontal", +1f).Keys);
    }

    private sealed class BoundInputProbe : Behaviour
    {
        /// <summary>
        /// One entry per frame: "h0 j1v esc0 Pad" means no horizontal push, Jump held and pressed
        /// on this frame (the v), Escape not pressed, and the pad as the active device.
        /// </summary>
        public readonly List<string> Seen = new();
        public override void OnFrame()
            => Seen.Add($"h{Input.GetAxisRaw("Horizontal")} j{(Input.GetButton("Jump") ? 1 : 0)}{(Input.GetButtonDown("Jump") ? "v" : "")} esc{(Input.GetKeyDown(Key.Escape) ? 1 : 0)} {Input.ActiveDevice}");
    }

    [Theory]
    // Keys reach the axes and buttons through the table, in a headless run as in the window.
    [InlineData("key down Right\nwait 1\nkey up Right\nwait 1", "h1 j0 esc0 Keyboard|h0 j0 esc0 Keyboard")]
    [InlineData("key down A\nwait 1", "h-1 j0 esc0 Keyboard")]
    // A key and a scripted axis together are still one full push; opposite ones cancel.
    [InlineData("axis Horizontal 1\nkey down Right\nwait 1\nkey down Left\nkey up Right\nwait 1", "h1 j0 esc0 Keyboard|h0 j0 esc0 Keyboard")]
    // A press and a release with no frame between them count as one press.
    [InlineData("key down Space\nkey up Space\nwait 1\nwait 1", "h0 j1v esc0 Keyboard|h0 j0 esc0 Keyboard")]
    [InlineData("pad down South\npad up South\nwait 1\nwait 1", "h0 j1v esc0 Pad|h0 j0 esc0 Pad")]
    // The pad's start button pauses the way Escape does.
    [InlineData("pad down Start\nwait 1\npad up Start\nwait 1", "h0 j0 esc1 Pad|h0 j0 esc0 Pad")]
    // A touch brings the touch device back.
    [InlineData("key down D\nwait 1\ntap 10 10\nwait 1", "h1 j0 esc0 Keyboard|h1 j0 esc0 Touch")]
    public void ScriptedKeysAndPadButtonsGoThroughTheTable(string script, string expected)
    {
        var host = new GameHost(new RuntimeOptions(), 640, 360);
        var probe = host.Runtime.CreateObject("P").AddComponent<BoundInputProbe>();
        host.Play(InputScript.Parse(script));
        // Comparing whole lists checks the number of frames too: each "wait 1" yields one entry,
        // and input lines before it take effect on that frame.
        Assert.Equal(expected.Split('|'), probe.Seen);
    }

    [Fact]
    public void ARemappedRowMovesHerWithTheNewKey()
    {
        var host = new GameHost(new RuntimeOptions());
        var probe = host.Runtime.CreateObject("P").AddComponent<BoundInputProbe>();
        // Replacing the array drops the old keys, so Space does nothing on the first frame and Z
        // presses Jump on the second.
        host.Runtime.Input.Bindings.Find("Jump").Keys = new[] { Key.Z };
        host.Play(InputScript.Parse("key down Space\nwait 1\nkey up Space\nkey down Z\nwait 1"));
        Assert.Equal(new[] { "h0 j0 esc0 Keyboard", "h0 j1v esc0 Keyboard" }, probe.Seen);
    }

    [Fact]
    public void AHeldTrackerShowsAQuickTapOnceAndAHeldKeyUntilReleased()
    {
        var t = new HeldTracker(4);
        var held = new bool[4];
        // Slot 1 is pressed and released before any Emit, slot 2 stays down.
        t.Press(1); t.Release(1); t.Press(2);
        t.Emit(held);
        Assert.Equal(new[] { false, true, true, false }, held);
        // The second Emit must also clear slot 1 in the reused array, since the tap has been shown
        // once.
        t.Emit(held);
        Assert.Equal(new[] { false, false, true, false }, held);
        t.ReleaseAll();
        t.Emit(held);
        Assert.All(held, Assert.False);
    }

    [Theory]
    [InlineData("pad down Trigger", 1)]
    [InlineData("pad sideways South", 1)]
    public void ABadPadLineIsReported(string text, int line)
        => Assert.Equal(line, Assert.Throws<InputScript.ParseError>(() => InputScript.Parse(text)).Line);
}
