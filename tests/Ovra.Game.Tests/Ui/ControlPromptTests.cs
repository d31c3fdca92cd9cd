/*
 * Checks that names in braces in a prompt become the control names of the device in use. One test
 * calls ControlNames.Fill on the default bindings; the other puts a ControlPrompt beside a
 * TextLabel, plays scripted input through a GameHost and reads the label after each change of
 * device.
 */
using Ovra.Engine;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Ui;

public sealed class ControlPromptTests
{
    /// <summary>
    /// An unknown name and an unclosed brace have to come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(InputDevice.Keyboard, "{Jump}, then {Jump} again in the air", "Space, then Space again in the air")]
    [InlineData(InputDevice.Pad, "{Jump}, then {Jump} again in the air", "(A), then (A) again in the air")]
    [InlineData(InputDevice.Touch, "{Jump}, then {Jump} again in the air", "Jump, then Jump again in the air")]
    [InlineData(InputDevice.Keyboard, "{Left} or {Right}, {Fire1} for light, {Pause} to rest", "Left arrow or Right arrow, Ctrl for light, Esc to rest")]
    [InlineData(InputDevice.Keyboard, "{Banana} stays {", "{Banana} stays {")]
    public void A_prompt_names_the_control_of_the_device(InputDevice device, string template, string expected)
        => Assert.Equal(expected, ControlNames.Fill(InputBindings.CreateDefault(), device, template));

    [Fact]
    public void A_sign_switches_its_names_when_the_device_changes_and_follows_a_remapping()
    {
        var host = new GameHost(new RuntimeOptions { Assemblies = new[] { typeof(ControlPrompt).Assembly } });
        var sign = host.Runtime.CreateObject("Sign");
        var label = sign.AddComponent<TextLabel>();
        // The template is the label's starting text. The prompt overwrites that text, so it has to
        // keep the template to fill it again for the next device.
        label.Text = "{Jump} at a wall to climb it";
        var prompt = sign.AddComponent<ControlPrompt>();
        host.Run(1);
        Assert.Equal("Jump at a wall to climb it", label.Text);

        host.Play(InputScript.Parse("key down Space\nwait 1\nkey up Space\nwait 1"));
        Assert.Equal("Space at a wall to climb it", label.Text);
        host.Play(InputScript.Parse("pad down South\nwait 1\npad up South\nwait 1"));
        Assert.Equal("(A) at a wall to climb it", label.Text);
        host.Play(InputScript.Parse("tap 5 5\nwait 2"));
        Assert.Equal("Jump at a wall to climb it", label.Text);

        // The last device was touch, so the Z press must both bring back the keyboard wording and
        // show the newly bound key.
        host.Runtime.Input.Bindings.Find("Jump").Keys = new[] { Key.Z };
        host.Play(InputScript.Parse("key down Z\nwait 1"));
        Assert.Equal("Z at a wall to climb it", label.Text);
    }
}
