using System.Numerics;
using Ovra.Desktop.Input;
using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Tests.Window;

public sealed class InputTests
{
    [Fact]
    public void The_binding_table_drives_only_known_inputs_and_no_key_does_two_things()
    {
        var keys = new HashSet<KeyboardKey>();
        var pads = new HashSet<GamepadButton>();
        foreach (var b in KeyBindings.Table)
        {
            switch (b.Kind)
            {
                case BindingKind.Axis: Assert.Contains(b.Name, new[] { "Horizontal", "Vertical" }); Assert.Equal(1f, MathF.Abs(b.Direction)); break;
                case BindingKind.Button: Assert.Contains(b.Name, KeyBindings.ButtonNames); break;
            }
            foreach (var k in b.Keys) Assert.True(keys.Add(k), $"{k} is bound twice");
            foreach (var p in b.PadButtons) Assert.True(pads.Add(p), $"{p} is bound twice");
        }
        Assert.Contains(KeyBindings.Table, b => b.Kind == BindingKind.Pause && b.Keys.Contains(KeyboardKey.Escape));
        foreach (var name in KeyBindings.ButtonNames) Assert.Contains(KeyBindings.Table, b => b.Name == name);
        // Every engine key has a device key.
        for (int k = 1; k < KeyBindings.EngineKeys.Length; k++) Assert.NotEqual(KeyboardKey.Null, KeyBindings.EngineKeys[k]);
        Assert.Equal(KeyboardKey.R, KeyBindings.EngineKeys[(int)Key.R]);
        Assert.Equal(KeyboardKey.Zero, KeyBindings.EngineKeys[(int)Key.Alpha0]);
    }

    [Fact]
    public void A_recorded_session_replays_headless_to_the_same_input()
    {
        // What the window saw, frame by frame: a drag, a held jump, a run to the left and the R key.
        var frames = new List<InputFrame>();
        InputFrame F(bool down, float x, float y, float h = 0, bool jump = false, bool r = false)
        {
            var f = new InputFrame { MouseDown = down, Position = new Vector2(x, y), Horizontal = h, ScreenWidth = 800, ScreenHeight = 600 };
            f.Buttons[0] = jump;
            f.Keys[(int)Key.R] = r;
            frames.Add(f);
            return f;
        }
        F(false, 0, 0);
        F(true, 100, 500);
        F(true, 100, 500);
        F(true, 140, 480, h: -1, jump: true);
        F(false, 140, 480, h: -1, jump: true);
        F(false, 140, 480, h: 0, r: true);
        F(false, 140, 480);

        var text = new StringWriter();
        using (var rec = new InputRecorder(text))
        {
            foreach (var f in frames) rec.Record(f);
        }
        var script = InputScript.Parse(text.ToString());

        var host = new GameHost(new RuntimeOptions(), 800, 600);
        var seen = new List<string>();
        host.Runtime.FrameEnded += () =>
        {
            var i = host.Runtime.Input;
            string touch = i.TouchCount > 0 ? $"{i.GetTouch(0).Phase}@{i.GetTouch(0).Position.X},{i.GetTouch(0).Position.Y}" : "-";
            seen.Add($"{touch} h{i.GetAxisRaw("Horizontal")} j{(i.GetButton("Jump") ? 1 : 0)} r{(i.GetKeyDown(Key.R) ? 1 : 0)}");
        };
        host.Play(script, frames.Count);

        Assert.Equal(new[]
        {
            "- h0 j0 r0",
            "Began@100,100 h0 j0 r0",        // bottom-left origin: 600 - 500
            "Stationary@100,100 h0 j0 r0",
            "Moved@140,120 h-1 j1 r0",
            "Ended@140,120 h-1 j1 r0",
            "- h0 j0 r1",
            "- h0 j0 r0",
        }, seen);
        Assert.StartsWith("# recorded in a 800x600 window", text.ToString());
    }
}
