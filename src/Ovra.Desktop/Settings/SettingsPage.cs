using Ovra.Engine;

namespace Ovra.Desktop.Settings;

/// <summary>
/// The desktop's page of display, sound and control settings, as rows a focus moves over: each row shows
/// its value, left and right change it, Enter picks a binding row to remap (the next key or pad button
/// pressed takes it). Every change applies at once; closing the page keeps the file. The window draws it
/// and feeds it the devices; nothing here needs a window, so it is tested as it stands.
/// </summary>
public sealed class SettingsPage
{
    /// <summary>What the page asks of the window it is shown in.</summary>
    public interface IWindow
    {
        bool FullScreen { get; set; }
        /// <summary>The windowed size, applied when not in full screen.</summary>
        void Resize(int width, int height);
    }

    public sealed class Row
    {
        public string Label;
        public Func<string> Value;
        /// <summary>-1 or +1 from left and right (and from Enter as +1 on a row that is not a binding).</summary>
        public Action<int> Change;
        /// <summary>The binding row remapped by this row, or null.</summary>
        public string BindingId;
    }

    public static readonly (int W, int H)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];
    public const float VolumeStep = 0.1f;
    /// <summary>How strong flashes and the colour fringe stay with "reduce flashes" on.</summary>
    public const float ReducedFlash = 0.3f;

    private readonly DesktopSettings _s;
    private readonly GameRuntime _rt;
    private readonly IWindow _window;
    private readonly Action<DesktopSettings> _keep;
    private readonly List<Row> _rows = new();

    public SettingsPage(DesktopSettings settings, GameRuntime rt, IWindow window, Action<DesktopSettings> keep)
    {
        _s = settings;
        _rt = rt;
        _window = window;
        _keep = keep;
        Build();
    }

    public IReadOnlyList<Row> Rows => _rows;
    public int Focus { get; private set; }
    public bool IsOpen { get; private set; }
    /// <summary>The binding row waiting for a key or pad button, or null.</summary>
    public string Remapping { get; private set; }

    public void Open()
    {
        IsOpen = true;
        Focus = 0;
        Remapping = null;
    }

    /// <summary>Closes the page and keeps what it shows.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Remapping = null;
        _s.CaptureBindings(_rt.Input.Bindings);
        _keep?.Invoke(_s);
    }

    public void Move(int by)
    {
        if (Remapping != null || _rows.Count == 0) return;
        Focus = (Focus + by % _rows.Count + _rows.Count) % _rows.Count;
    }

    public void FocusOn(int row) { if (Remapping == null && row >= 0 && row < _rows.Count) Focus = row; }

    public void Change(int direction)
    {
        if (Remapping == null) _rows[Focus].Change?.Invoke(direction);
    }

    /// <summary>Enter, the pad's south button or a click: a binding row waits for its new key, any other row steps on.</summary>
    public void Activate()
    {
        if (Remapping != null) return;
        var row = _rows[Focus];
        if (row.BindingId != null) Remapping = row.BindingId;
        else row.Change?.Invoke(+1);
    }

    /// <summary>Escape or the pad's east button: a remap is given up, else the page closes.</summary>
    public void Back()
    {
        if (Remapping != null) Remapping = null;
        else Close();
    }

    /// <summary>A key pressed while a row waits: it becomes the row's one key (Escape gives up instead).</summary>
    public bool TakeKey(Key key)
    {
        if (Remapping == null || key == Key.None) return false;
        if (key == Key.Escape) { Remapping = null; return true; }
        Rebind(Remapping, b => b.Keys = [key]);
        return true;
    }

    public bool TakePadButton(PadButton button)
    {
        if (Remapping == null || button == PadButton.None) return false;
        Rebind(Remapping, b => b.PadButtons = [button]);
        return true;
    }

    private void Rebind(string id, Action<Binding> set)
    {
        var b = _rt.Input.Bindings.Find(id);
        if (b != null) set(b);
        Remapping = null;
    }

    private void Comfort() => DesktopSettingsUse.ApplyComfort(_s, _rt);

    private static string OnOff(bool on) => on ? "On" : "Off";
    private static string Percent(float v) => $"{MathF.Round(v * 100f):0}%";
    private static float Step(float v, int d) => Math.Clamp(MathF.Round((v + d * VolumeStep) * 10f) / 10f, 0f, 1f);

    private void Build()
    {
        _rows.Add(new Row
        {
            Label = "Display", Value = () => _window.FullScreen ? "Full screen" : "Window",
            Change = _ => { _window.FullScreen = !_window.FullScreen; _s.FullScreen = _window.FullScreen; },
        });
        _rows.Add(new Row
        {
            Label = "Window size", Value = () => $"{_s.WindowWidth} x {_s.WindowHeight}",
            Change = d =>
            {
                int i = Array.FindIndex(WindowSizes, z => z.W == _s.WindowWidth && z.H == _s.WindowHeight);
                i = i < 0 ? 0 : (i + d + WindowSizes.Length) % WindowSizes.Length;
                (_s.WindowWidth, _s.WindowHeight) = WindowSizes[i];
                _window.Resize(_s.WindowWidth, _s.WindowHeight);
            },
        });
        _rows.Add(new Row { Label = "Vertical sync", Value = () => OnOff(_s.VSync), Change = _ => { _s.VSync = !_s.VSync; _rt.Quality.VSync = _s.VSync; } });
        _rows.Add(new Row { Label = "Master volume", Value = () => Percent(_s.MasterVolume), Change = d => { _s.MasterVolume = Step(_s.MasterVolume, d); Comfort(); } });
        _rows.Add(new Row { Label = "Music volume", Value = () => Percent(_s.MusicVolume), Change = d => { _s.MusicVolume = Step(_s.MusicVolume, d); Comfort(); } });
        _rows.Add(new Row { Label = "Effects volume", Value = () => Percent(_s.SoundVolume), Change = d => { _s.SoundVolume = Step(_s.SoundVolume, d); Comfort(); } });
        _rows.Add(new Row
        {
            Label = "Reduce flashes", Value = () => OnOff(_s.FlashAmount < 1f),
            Change = _ => { _s.FlashAmount = _s.FlashAmount < 1f ? 1f : ReducedFlash; Comfort(); },
        });
        _rows.Add(new Row
        {
            Label = "Screen shake", Value = () => OnOff(_s.ShakeAmount > 0f),
            Change = _ => { _s.ShakeAmount = _s.ShakeAmount > 0f ? 0f : 1f; Comfort(); },
        });
        foreach (var b in _rt.Input.Bindings.Rows)
        {
            var binding = b;
            _rows.Add(new Row
            {
                Label = BindingLabel(binding), BindingId = binding.Id,
                Value = () => Remapping == binding.Id ? "press a key or pad button..."
                    : string.Join(", ", binding.Keys.Select(InputBindings.KeyLabel).Distinct().Concat(binding.PadButtons.Select(InputBindings.Glyph))),
            });
        }
        _rows.Add(new Row
        {
            Label = "Controls", Value = () => "Reset to the defaults",
            Change = _ =>
            {
                var defaults = InputBindings.CreateDefault();
                foreach (var b in _rt.Input.Bindings.Rows)
                {
                    var d = defaults.Find(b.Id);
                    b.Keys = d.Keys;
                    b.PadButtons = d.PadButtons;
                }
            },
        });
        _rows.Add(new Row { Label = "Back", Value = () => "", Change = _ => Close() });
    }

    private static string BindingLabel(Binding b) => b.Id switch
    {
        "Horizontal-" => "Move left",
        "Horizontal+" => "Move right",
        "Vertical+" => "Up",
        "Vertical-" => "Down",
        "Fire1" => "Light",
        "Fire2" => "Moon",
        "Fire3" => "Hold",
        _ => b.Name,
    };
}
