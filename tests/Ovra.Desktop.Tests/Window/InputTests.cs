/*
 * Tests the desktop input layer without a window, by filling InputFrame objects by hand. One test
 * checks the device key tables. Another sends a list of frames down two paths, through
 * DesktopInput into an InputState and through a recorded script played by a GameHost, and compares
 * the text that Describe makes of each frame. On the direct path the order is fixed: fill
 * input.Current, call BeginSample, then Apply.
 */
using System.Numerics;
using Ovra.Desktop.Input;
using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Tests.Window;

public sealed class InputTests
{
    [Fact]
    public void Every_engine_key_and_bound_pad_button_has_a_device_key()
    {
        for (int k = 1; k < DeviceKeys.EngineKeys.Length; k++)
        {
            Assert.NotEqual(KeyboardKey.Null, DeviceKeys.EngineKeys[k]);
            // The way back must give the same key, so two engine keys cannot share one device key:
            // FromDevice could return only one of them.
            Assert.Equal((Key)k, DeviceKeys.FromDevice(DeviceKeys.EngineKeys[k]));
        }
        Assert.Equal(KeyboardKey.R, DeviceKeys.EngineKeys[(int)Key.R]);
        Assert.Equal(KeyboardKey.Zero, DeviceKeys.EngineKeys[(int)Key.Alpha0]);
        foreach (var row in InputBindings.CreateDefault().Rows)
            foreach (var p in row.PadButtons) Assert.NotEqual(GamepadButton.Unknown, DeviceKeys.PadButtons[(int)p]);
        Assert.Equal(Key.None, DeviceKeys.FromDevice(KeyboardKey.KpEnter));
    }

    [Fact]
    public void A_recorded_session_replays_headless_to_the_same_input()
    {
        // What the window saw, frame by frame: a drag, a run to the left by key with a jump, the pad's
        // stick and jump button, and the R key.
        var frames = new List<InputFrame>();
        // Adds one frame of raw device state: keys lists what is held in that frame, not what
        // changed, and y counts from the top of an 800x600 window.
        void F(bool down, float x, float y, Key[] keys = null, float stick = 0, bool padJump = false)
        {
            var f = new InputFrame { MouseDown = down, Position = new Vector2(x, y), StickHorizontal = stick, ScreenWidth = 800, ScreenHeight = 600 };
            foreach (var k in keys ?? Array.Empty<Key>()) f.Keys[(int)k] = true;
            f.PadButtons[(int)PadButton.South] = padJump;
            frames.Add(f);
        }
        F(false, 0, 0);
        F(true, 100, 500);
        F(true, 100, 500);
        F(true, 140, 480, new[] { Key.Left, Key.Space });
        F(false, 140, 480, new[] { Key.Left, Key.Space });
        F(false, 140, 480, new[] { Key.R });
        F(false, 140, 480, stick: 1, padJump: true);
        F(false, 140, 480);

        // The same frames through the window's own path...
        var live = new List<string>();
        var input = new DesktopInput();
        var state = new InputState();
        foreach (var f in frames)
        {
            // The frame is copied into the object that DesktopInput already holds, because Apply
            // takes no frame of its own.
            Copy(f, input.Current);
            state.BeginSample();
            input.Apply(state);
            live.Add(Describe(state));
        }

        // ...and through a recorded script, headless.
        var text = new StringWriter();
        using (var rec = new InputRecorder(text))
        {
            foreach (var f in frames) rec.Record(f);
        }
        // The text is parsed after the recorder is disposed, so anything it writes on closing is
        // included.
        var script = InputScript.Parse(text.ToString());
        var host = new GameHost(new RuntimeOptions(), 800, 600);
        var seen = new List<string>();
        host.Runtime.FrameEnded += () => seen.Add(Describe(host.Runtime.Input));
        host.Play(script, frames.Count);

        // Frame four has y = 600 - 480 = 120, and Left with Space gives h-1 j1. When the button
        // goes up, the touch lasts one more frame as Ended and then disappears. The stick and the
        // South button later give h1 j1 with no key held.
        Assert.Equal(new[]
        {
            "- h0 j0 r0",
            "Began@100,100 h0 j0 r0",        // bottom-left origin: 600 - 500
            "Stationary@100,100 h0 j0 r0",
            "Moved@140,120 h-1 j1 r0",
            "Ended@140,120 h-1 j1 r0",
            "- h0 j0 r1",
            "- h1 j1 r0",
            "- h0 j0 r0",
        }, seen);
        Assert.Equal(seen, live);
        Assert.StartsWith("# recorded in a 800x600 window", text.ToString());
        Assert.Contains("key down Space", text.ToString());
        Assert.Contains("pad down South", text.ToString());
    }

    static void Copy(InputFrame from, InputFrame to)
    {
        to.MouseDown = from.MouseDown;
        to.MouseTapped = from.MouseTapped;
        to.Position = from.Position;
        to.StickHorizontal = from.StickHorizontal;
        to.StickVertical = from.StickVertical;
        // Whole arrays are overwritten, so a key held in one frame is cleared by the next frame
        // that lacks it.
        Array.Copy(from.Keys, to.Keys, to.Keys.Length);
        Array.Copy(from.PadButtons, to.PadButtons, to.PadButtons.Length);
        to.ScreenWidth = from.ScreenWidth;
        to.ScreenHeight = from.ScreenHeight;
    }

    static string Describe(InputState i)
    {
        string touch = i.TouchCount > 0 ? $"{i.GetTouch(0).Phase}@{i.GetTouch(0).Position.X},{i.GetTouch(0).Position.Y}" : "-";
        // Jump is read as held but R as newly pressed, so a Jump held over two frames shows j1
        // twice.
        return $"{touch} h{i.GetAxisRaw("Horizontal")} j{(i.GetButton("Jump") ? 1 : 0)} r{(i.GetKeyDown(Key.R) ? 1 : 0)}";
    }

    [Fact]
    public void A_click_that_begins_and_ends_between_two_frames_is_a_touch_that_begins_and_ends()
    {
        var input = new DesktopInput();
        var state = new InputState();
        var f = input.Current;
        f.ScreenWidth = 640; f.ScreenHeight = 360; f.Position = new Vector2(10, 20);
        // A click shorter than a frame is given as down and tapped together. The first sample then
        // begins the touch, the second, with both flags cleared, ends it, and the third has no
        // touch left.
        f.MouseDown = true; f.MouseTapped = true;
        state.BeginSample(); input.Apply(state);
        Assert.Equal(TouchPhase.Began, state.GetTouch(0).Phase);
        f.MouseDown = false; f.MouseTapped = false;
        state.BeginSample(); input.Apply(state);
        Assert.Equal(TouchPhase.Ended, state.GetTouch(0).Phase);
        state.BeginSample(); input.Apply(state);
        Assert.Equal(0, state.TouchCount);
    }
}
