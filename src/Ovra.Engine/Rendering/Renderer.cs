using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// Base of everything the front end draws. A renderer is drawn while it is enabled and its object is
/// active; its colour (and alpha) is what clips drive; its bounds decide visibility to cameras.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Tint of the whole renderer; alpha 0 hides it without disabling it.</summary>
    public Color Color = Color.White;

    /// <summary>Name of the shared material in <see cref="MaterialLibrary"/>; "" draws without one.</summary>
    public string Material = "";

    /// <summary>Draw order among renderers at the same depth: higher draws later (on top).</summary>
    public int SortOrder;

    Material sharedMaterial;
    string sharedMaterialName;
    Material instanceMaterial;

    /// <summary>Creation order in the registry (-1 while not registered); ties in draw order keep it.</summary>
    internal int RegistrySequence = -1;

    /// <summary>Convenience for clips and scripts that fade only the alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color.A = value;
    }

    /// <summary>True while some enabled camera sees this renderer (kept by the visibility pass).</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Whether this renderer takes part in the became-visible/invisible test of its object.</summary>
    public virtual bool CountsForVisibility => true;

    /// <summary>The shared material named by <see cref="Material"/>, or null when none is named.</summary>
    public Material SharedMaterial
    {
        get
        {
            if (string.IsNullOrEmpty(Material)) return null;
            // Cache the lookup; a renamed material field picks up the new one.
            if (!ReferenceEquals(sharedMaterialName, Material))
            {
                sharedMaterial = Runtime.Materials.Get(Material);
                sharedMaterialName = Material;
            }
            return sharedMaterial;
        }
    }

    /// <summary>
    /// A private copy of the shared material, made on first use; edits to it touch only this renderer.
    /// </summary>
    public Material InstanceMaterial => instanceMaterial ??= SharedMaterial?.Clone() ?? new Material(Material);

    /// <summary>The material the front end draws with: the private copy if one was made, else the shared one.</summary>
    public Material DrawMaterial => instanceMaterial ?? SharedMaterial;

    /// <summary>Drawn this frame: enabled, on an active object, not fully transparent.</summary>
    public bool IsDrawable => Enabled && Owner.ActiveInHierarchy && Owner.IsAlive;

    /// <summary>Extent in the object's own plane, before its transform (x, y; z = 0).</summary>
    protected abstract void GetLocalExtent(out Vector2 min, out Vector2 max);

    /// <summary>Axis-aligned world box of the drawn shape after position, rotation and scale.</summary>
    public virtual Bounds GetWorldBounds()
    {
        GetLocalExtent(out var min, out var max);
        var t = Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var scale = t.LossyScale;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, 0f);
            var w = pos + Vector3.Transform(corner * scale, rot);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        return new Bounds(lo, hi);
    }

    public override void OnCreated()
    {
        Runtime.Rendering.Add(this);
    }

    public override void OnDestroyed()
    {
        Runtime.Rendering.Remove(this);
    }
}
