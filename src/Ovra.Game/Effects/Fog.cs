using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Effects;

/// <summary>
/// The scene's depth fog: where it starts and ends behind and in front of the play plane, and the colour
/// ramp the sprites' shader reads (authored, or built here from four gradients).
/// </summary>
public sealed class FogData : Singleton<FogData>
{
    public Vector2 fogBack = new(0f, 50f);
    public Vector2 fogFront = new(0f, 1f);
    public Vector2 verticalSplit = new(0f, 1f);
    public bool useTexture = true;
    public PixelTexture fogRampTexture;
    public ColorGradient backBottom = new(), backTop = new(), frontBottom = new(), frontTop = new();
    public int colorsResolution = 100;
    public bool Activated;

    private PixelTexture _made;

    public override void OnCreated() => UpdateFogFromSettings();

    /// <summary>Rebuilds the ramp when it is made from the gradients, then says whether the fog is usable.</summary>
    public void UpdateFogFromSettings()
    {
        if (!useTexture) MakeTextureFromColors();
        UpdateActivated();
    }

    /// <summary>The ramp: four columns (back bottom, back top, front bottom, front top), one row per step.</summary>
    public void MakeTextureFromColors()
    {
        int h = Math.Max(1, colorsResolution);
        if (_made == null || _made.Height != h) _made = new PixelTexture(4, h) { Filter = PixelFilter.Point, Wrap = PixelWrap.Clamp };
        var columns = new[] { backBottom, backTop, frontBottom, frontTop };
        for (int i = 0; i < 4; i++)
        {
            var g = columns[i] ?? new ColorGradient();
            for (int j = 0; j < h; j++) _made.SetPixel(i, j, g.Evaluate(1f - (float)j / h));
        }
        _made.Apply();
        fogRampTexture = _made;
    }

    public void UpdateActivated() =>
        Activated = fogRampTexture != null && fogBack.X < fogBack.Y && fogFront.X < fogFront.Y;
}

/// <summary>
/// Tints one sprite by its depth through its material: the depth factor and the ramp go to the shader,
/// and the on/off keywords change only when the state does.
/// </summary>
public sealed class Fog : Behaviour
{
    public const string ON_KEYWORD = "_FOG_ON";
    public const string OFF_KEYWORD = "_FOG_OFF";
    public string _01_fog_depth_verticals_prop;
    public string _fog_texture_prop;
    public Renderer _rend;
    public Material[] materials = Array.Empty<Material>();
    public float _previous_z;
    public bool previous_activation_state;

    public override void OnCreated()
    {
        _01_fog_depth_verticals_prop = "_01FogDepthVerticals";
        _fog_texture_prop = "_FogTexture";
        _rend = GetComponent<Renderer>();
        if (_rend != null) materials = new[] { _rend.InstanceMaterial };
        UpdateFog();
    }

    public override void OnFrame()
    {
        if (Transform.Position.Z != _previous_z) UpdateFog();
    }

    public override void OnLateFrame() => _previous_z = Transform.Position.Z;

    public bool IsFogSetAndEnabled()
    {
        if (!FogData.HasInstance(Runtime)) return false;
        var data = FogData.Instance(Runtime);
        return data != null && data.Activated && data.IsActiveAndEnabled;
    }

    public void UpdateFog()
    {
        if (!IsFogSetAndEnabled()) { SwitchEffectInShader(false); return; }
        var data = FogData.Instance(Runtime);
        float z = Transform.Position.Z;
        var range = z >= 0f ? data.fogBack : data.fogFront;
        float sign = z >= 0f ? 1f : -1f;
        float d = MathF.Abs(z);
        if (d < range.X) { SwitchEffectInShader(false); return; }
        float t = Math.Clamp((d - range.X) / (range.Y - range.X), 0f, 1f);
        SwitchEffectInShader(true);
        SetShaderFogProperties(new Vector4(sign * t, data.verticalSplit.X, data.verticalSplit.Y, 0f), data.fogRampTexture);
    }

    public void SwitchEffectInShader(bool activate)
    {
        if (activate == previous_activation_state) return;
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i].DisableKeyword(activate ? OFF_KEYWORD : ON_KEYWORD);
            materials[i].EnableKeyword(activate ? ON_KEYWORD : OFF_KEYWORD);
        }
        previous_activation_state = activate;
    }

    public void SetShaderFogProperties(Vector4 fog_depth_verticals, PixelTexture fog_texture)
    {
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i].SetVector(_01_fog_depth_verticals_prop, fog_depth_verticals);
            materials[i].SetTexture(_fog_texture_prop, fog_texture);
        }
    }
}
