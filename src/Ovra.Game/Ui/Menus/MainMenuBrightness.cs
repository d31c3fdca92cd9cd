using System.Numerics;
using System.Runtime.CompilerServices;
using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Ui.Menus;

/// <summary>
/// The brightness of the options page: the slider's whole-number position 0..5 moves seven shared
/// materials by 0.01 a step around their authored brightness. The materials are shared by every scene, so
/// the choice lasts for the run; the authored values are read once per run and count as position 2.
/// </summary>
public sealed class MainMenuBrightness : Behaviour
{
    public const float StepPerPosition = 0.01f;
    /// <summary>The slider position the materials' authored brightness stands for.</summary>
    public const int AuthoredPosition = 2;

    /// <summary>Names of the seven shared materials.</summary>
    public string One = "MenuSky", Two = "MenuHills", Three = "MenuGround", Four = "MenuHeroine", Five = "MenuCompanion",
        Six = "PlayGround", Seven = "PlayScenery";
    public MenuSlider slider;
    public float CurrentBightness1, CurrentBightness2, CurrentBightness3, CurrentBightness4, CurrentBightness5, CurrentBightness6, CurrentBightness7;

    // base brightness (at position 1) of each material, taken the first time a run builds the page
    private static readonly ConditionalWeakTable<GameRuntime, Dictionary<string, float>> BasesByRun = new();

    public override void OnCreated()
    {
        if (slider == null) slider = GetComponent<MenuSlider>();
        Starter();
    }

    /// <summary>Prepares the slider when the page is built: the saved position, the bases, then the materials.</summary>
    public void Starter()
    {
        var control = GameControl.control.In(Runtime);
        if (slider != null)
        {
            slider.Value = control?.SliderValue ?? AuthoredPosition;
            slider.ValueChanged = Initiate;
        }
        var bases = BasesByRun.GetOrCreateValue(Runtime);
        CurrentBightness1 = Base(bases, One);
        CurrentBightness2 = Base(bases, Two);
        CurrentBightness3 = Base(bases, Three);
        CurrentBightness4 = Base(bases, Four);
        CurrentBightness5 = Base(bases, Five);
        CurrentBightness6 = Base(bases, Six);
        CurrentBightness7 = Base(bases, Seven);
        Initiate();
    }

    /// <summary>Applies the slider's position; a value that is not a whole number from 0 to 5 changes nothing.</summary>
    public void Initiate()
    {
        if (slider == null) return;
        float v = slider.Value;
        if (!(v >= 0f && v <= 5f) || v != MathF.Floor(v)) return;
        float offset = (v - 1f) * StepPerPosition;
        Set(One, CurrentBightness1 + offset);
        Set(Two, CurrentBightness2 + offset);
        Set(Three, CurrentBightness3 + offset);
        Set(Four, CurrentBightness4 + offset);
        Set(Five, CurrentBightness5 + offset);
        Set(Six, CurrentBightness6 + offset);
        Set(Seven, CurrentBightness7 + offset);
    }

    private float Base(Dictionary<string, float> bases, string material)
    {
        if (string.IsNullOrEmpty(material)) return 0f;
        if (!bases.TryGetValue(material, out float b))
        {
            float authored = Runtime.Materials.Get(material).Brightness;
            bases[material] = b = authored - (AuthoredPosition - 1) * StepPerPosition;
        }
        return b;
    }

    private void Set(string material, float brightness)
    {
        if (!string.IsNullOrEmpty(material)) Runtime.Materials.Get(material).SetFloat(Material.BrightnessProperty, brightness);
    }
}

/// <summary>
/// A slider on a menu page: whole-number positions between two bounds, moved by dragging a finger along
/// its box or by steps from the keyboard and pad; the knob follows the value.
/// </summary>
public sealed class MenuSlider : Behaviour
{
    public float MinValue = 0f, MaxValue = 5f;
    public float Value = 2f;
    /// <summary>The track's length in the page's units (the knob moves along it).</summary>
    public float Length = 300f;
    public Transform Knob;
    public Camera Cam;

    /// <summary>Called after every change of <see cref="Value"/> made through the slider.</summary>
    public Action ValueChanged;

    private BoxCollider3D _box;
    private int _dragFinger = -1;

    public override void OnCreated()
    {
        _box = GetComponent<BoxCollider3D>();
        PlaceKnob();
    }

    public override void OnFrame()
    {
        var input = Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && Cam != null && Ui.TouchRay.Hits(Runtime, Cam, t.Position, _box)) _dragFinger = t.FingerId;
            if (t.FingerId != _dragFinger) continue;
            if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled) { _dragFinger = -1; continue; }
            var world = Cam.ScreenToWorldPoint(new Vector3(t.Position.X, t.Position.Y, -Cam.Transform.Position.Z));
            var local = Transform.InverseTransformPoint(world);
            float f = Math.Clamp(local.X / Length + 0.5f, 0f, 1f);
            SetValue(MathF.Round(MinValue + f * (MaxValue - MinValue)));
        }
        PlaceKnob();
    }

    /// <summary>One whole step towards <paramref name="direction"/>'s sign.</summary>
    public void Step(int direction) => SetValue(Value + Math.Sign(direction));

    public void SetValue(float value)
    {
        float v = Math.Clamp(MathF.Round(value), MinValue, MaxValue);
        if (v == Value) return;
        Value = v;
        PlaceKnob();
        ValueChanged?.Invoke();
    }

    private void PlaceKnob()
    {
        if (Knob == null || MaxValue <= MinValue) return;
        float f = (Value - MinValue) / (MaxValue - MinValue);
        var p = Knob.LocalPosition;
        Knob.LocalPosition = new Vector3((f - 0.5f) * Length, p.Y, p.Z);
    }
}
