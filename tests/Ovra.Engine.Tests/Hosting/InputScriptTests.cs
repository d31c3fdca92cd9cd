/*
 * Checks how input scripts are parsed and played without a window. Bad text must throw a
 * ParseError that carries the failing line, while good text is played through a GameHost as a
 * probe component records what Input shows on each frame. The last test runs the host with no
 * script and reads its state dump.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Hosting;

public class InputScriptTests
{
    /// <summary>
    /// Lines count from one, and comments and blanks count too, so the bad touch line after "#
    /// fine" and an empty line is number 3.
    /// </summary>
    [Theory]
    [InlineData("wait", 1)]
    [InlineData("wait 3\njump", 2)]
    [InlineData("# fine\n\ntouch down 0 10", 3)]
    [InlineData("axis Sideways 1", 1)]
    [InlineData("axis Horizontal 2", 1)]
    [InlineData("button down Shoot", 1)]
    [InlineData("key down Banana", 1)]
    [InlineData("wait -2", 1)]
    public void ABadLineIsReportedWithItsNumber(string text, int line)
    {
        var e = Assert.Throws<InputScript.ParseError>(() => InputScript.Parse(text));
        Assert.Equal(line, e.Line);
    }

    private sealed class TouchLog : Behaviour
    {
        public List<(TouchPhase, Vector2)> Seen = new();
        public bool JumpDown;
        public override void OnFrame()
        {
            for (int i = 0; i < Input.TouchCount; i++) Seen.Add((Input.GetTouch(i).Phase, Input.GetTouch(i).Position));
            JumpDown |= Input.GetButtonDown("Jump");
        }
    }

    [Fact]
    public void ScriptedTouchesHavePhasesAndBottomLeftPixels()
    {
        var host = new GameHost(new RuntimeOptions(), 1280, 720);
        var probe = host.Runtime.CreateObject("P").AddComponent<TouchLog>();
        host.Play(InputScript.Parse("touch down 0 100 20\nwait 1\nwait 1\ntouch move 0 110 20\nwait 1\ntouch up 0 0 0\nwait 1\nwait 1\nbutton down Jump\nwait 1"));
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, probe.Seen.Select(s => s.Item1));
        // Script pixels count down from the top, Input's up from the bottom: 720 - 20 = 700.
        Assert.Equal(new Vector2(100, 700), probe.Seen[0].Item2);
        Assert.True(probe.JumpDown);
    }

    [Fact]
    public void DumpHasTheCoreFields()
    {
        var host = new GameHost(new RuntimeOptions());
        host.Run(10);
        var d = host.Dump();
        foreach (var k in new[] { "scene", "frame", "time", "timeScale", "levelName" }) Assert.True(d.ContainsKey(k), k);
        Assert.Equal(10, d["frame"]);
    }
}
