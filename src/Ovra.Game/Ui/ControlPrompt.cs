using Ovra.Engine;

namespace Ovra.Game.Ui;

/// <summary>
/// A sign or prompt that names controls: its text is written with controls in braces ("{Jump}, then
/// {Jump} again in the air") and shows the names of the device in use, rewritten when the player
/// switches between touch, keys and a pad.
/// </summary>
public sealed class ControlPrompt : Behaviour
{
    /// <summary>The text with controls in braces; empty takes the label's own text when the prompt starts.</summary>
    public string Template = "";

    private TextLabel _label;
    private int _shownFor = -1;
    private InputDevice _device;

    public override void OnCreated()
    {
        _label = GetComponent<TextLabel>();
        if (_label == null) return;
        if (string.IsNullOrEmpty(Template)) Template = _label.Text ?? "";
        Refresh();
    }

    public override void OnFrame()
    {
        var input = Input;
        if (input.DeviceChanges != _shownFor || input.ActiveDevice != _device) Refresh();
    }

    /// <summary>Writes the names for the device in use now (also after a remapping).</summary>
    public void Refresh()
    {
        if (_label == null) return;
        var input = Input;
        _shownFor = input.DeviceChanges;
        _device = input.ActiveDevice;
        _label.Text = ControlNames.Fill(input, Template);
    }
}
