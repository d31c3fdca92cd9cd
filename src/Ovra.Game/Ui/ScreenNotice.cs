using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Ui;

/// <summary>
/// A line of text at the top of the screen that tells the player something went wrong outside play
/// (a save that could not be read, a second game on the same data folder, a broken level file). It
/// lives across scene loads, so a notice given just before a scene change is still read after it.
/// </summary>
public sealed class ScreenNotice : Behaviour
{
    public static readonly RunSlot<ScreenNotice> notice = new();

    /// <summary>How long a notice stays up, in real seconds (it must also show while paused).</summary>
    public const float ShowSeconds = 8f;

    public TextLabel Label;
    private CanvasScaler _canvas;
    private int _shown;

    /// <summary>The text on screen now, or "" when no notice shows.</summary>
    public string Text => Label != null && Label.Owner.ActiveSelf ? Label.Text : "";

    /// <summary>Shows <paramref name="text"/> for a few seconds, replacing a notice already up.</summary>
    public static void Show(GameRuntime runtime, string text)
    {
        ScreenNotice current = notice.In(runtime) ?? Create(runtime);
        current.Display(text);
    }

    /// <summary>The text the run's notice shows now ("" when none): for tests and the state dump.</summary>
    public static string Current(GameRuntime runtime) => notice.In(runtime)?.Text ?? "";

    private static ScreenNotice Create(GameRuntime runtime)
    {
        SceneObject root = runtime.CreateObject("ScreenNotice");
        int ui = runtime.Layers.IndexOf("UI");
        if (ui >= 0) root.Layer = ui;
        var self = root.AddComponent<ScreenNotice>();
        self._canvas = root.AddComponent<CanvasScaler>();
        SceneObject line = runtime.CreateObject("Text", root.Transform);
        if (ui >= 0) line.Layer = ui;
        line.Transform.LocalPosition = new Vector3(0f, 300f, 0f);
        self.Label = line.AddComponent<TextLabel>();
        self.Label.FontSize = 24f;
        self.Label.Color = new Color(1f, 0.88f, 0.78f);
        self.Label.SortOrder = 60;
        line.SetActive(false);
        return self;
    }

    public override void OnCreated()
    {
        if (notice.TryRegister(this))
            Runtime.KeepAcrossLoads(Owner);
    }

    public override void OnDestroyed() => notice.Release(this);

    public override void OnLateFrame()
    {
        // each scene brings its own cameras: draw with the overlay camera when there is one
        if (_canvas == null || !_canvas.Camera.Missing()) return;
        _canvas.Camera = (Find("Camera") ?? FindWithTag("MainCamera"))?.GetComponent<Camera>();
        _canvas.Apply();
    }

    private void Display(string text)
    {
        Label.Text = text;
        Label.Owner.SetActive(true);
        _shown++;
        StartSequence(HideLater(_shown));
    }

    private IEnumerator HideLater(int shown)
    {
        yield return new WaitRealSeconds(ShowSeconds);
        // a newer notice keeps its own time
        if (shown == _shown && !Label.Missing())
            Label.Owner.SetActive(false);
    }
}
