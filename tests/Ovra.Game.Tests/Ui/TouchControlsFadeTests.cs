using Ovra.Engine;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Ui;

public class TouchControlsFadeTests
{
    [Fact]
    public void The_controls_fade_out_on_keys_and_come_back_on_the_next_touch_which_still_acts()
    {
        using var rig = new PlayScreenRig();
        var fade = rig.Runtime.Find("ButtonCanvas").GetComponent<TouchControlsFade>();
        var jump = rig.Ui.JumpButton.GetComponent<Renderer>();
        var label = rig.Runtime.Find("ButtonCanvas/JumpButton/Label").GetComponent<TextLabel>();
        var bars = rig.Runtime.Find("HealthUI/Bars/Frame").GetComponent<Renderer>();
        float jumpAlpha = jump.Color.A, labelAlpha = label.Color.A, barsAlpha = bars.Color.A;
        Assert.Equal(1f, fade.Shown);

        rig.Host.Input.SetKey(Key.D, true);
        rig.Run(0.5f);
        rig.Host.Input.SetKey(Key.D, false);
        rig.Step();
        Assert.Equal(0f, fade.Shown);
        Assert.Equal(0f, jump.Color.A);
        Assert.Equal(0f, label.Color.A);
        Assert.Equal(barsAlpha, bars.Color.A); // the health bars are not touch controls

        // A touch on the hidden Jump button shows the controls again, and jumps.
        rig.Tap("ButtonCanvas/JumpButton");
        Assert.True(rig.Ovra.velocity.Y > 0f && !rig.Ovra.Grounded, $"the touch jumped ({rig.Ovra.velocity.Y})");
        rig.Run(0.5f);
        Assert.Equal(1f, fade.Shown);
        Assert.Equal(jumpAlpha, jump.Color.A);
        Assert.Equal(labelAlpha, label.Color.A);
    }

    [Fact]
    public void A_clip_that_sets_a_controls_alpha_while_hidden_is_kept_for_when_it_shows()
    {
        using var rig = new PlayScreenRig();
        var jump = rig.Ui.JumpButton.GetComponent<Renderer>();
        rig.Host.Input.SetKey(Key.D, true);
        rig.Run(0.5f);
        // Something else (a clip, a tutorial) sets the button half transparent while it is hidden.
        jump.Color = jump.Color.WithAlpha(0.5f);
        rig.Step();
        Assert.Equal(0f, jump.Color.A);
        rig.Host.Input.SetKey(Key.D, false);
        // a touch on the open play area
        rig.Press(5, new System.Numerics.Vector2(640, 420));
        rig.Step();
        rig.Release(5);
        rig.Run(0.5f);
        Assert.Equal(0.5f, jump.Color.A);
    }
}
