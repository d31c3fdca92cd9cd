/*
 * Checks how a renderer finds its material by name, and how far an edit to that material reaches.
 * Renderers naming the same material get one object from rt.Materials as their SharedMaterial and
 * DrawMaterial. Reading InstanceMaterial gives a renderer a copy of its own, which it then draws
 * with instead.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Shared_material_edits_last_across_scene_loads_and_reach_every_renderer_naming_it()
    {
        var rt = TestKit.Runtime();
        // Build sets this again on each load, so after loading "B" it holds the new scene's
        // renderer.
        ShapeRenderer made = null;
        void Build(GameRuntime r)
        {
            made = r.CreateObject("Rock").AddComponent<ShapeRenderer>();
            made.Material = "Rocks";
        }
        rt.Scenes.Register("A", Build);
        rt.Scenes.Register("B", Build);
        rt.Scenes.LoadNow("A");
        Assert.Equal(1f, made.SharedMaterial.Brightness); // unset brightness draws unchanged
        // The edit goes to the stored material and not to the renderer, so it must outlive the
        // object built for "A".
        made.SharedMaterial.SetFloat(Material.BrightnessProperty, 0.93f);

        rt.Scenes.LoadNow("B");
        rt.Frames(1);
        Assert.Equal(0.93f, made.SharedMaterial.GetFloat("_Brightness"));
        Assert.Same(rt.Materials.Get("Rocks"), made.DrawMaterial);
    }

    [Fact]
    public void An_instance_material_starts_as_a_copy_and_changes_only_its_renderer()
    {
        var rt = TestKit.Runtime();
        var shared = rt.Materials.Get("Fogged");
        shared.SetFloat("_Brightness", 1.2f);
        shared.EnableKeyword("_FOG_OFF");
        var a = rt.CreateObject("A").AddComponent<SpriteRenderer>();
        var b = rt.CreateObject("B").AddComponent<SpriteRenderer>();
        a.Material = b.Material = "Fogged";

        // By this read shared already holds brightness 1.2 and _FOG_OFF, which the copy must start
        // with; the edits below must then stay out of shared.
        var mine = a.InstanceMaterial;
        mine.DisableKeyword("_FOG_OFF");
        mine.EnableKeyword("_FOG_ON");
        mine.SetVector("_01FogDepthVerticals", new Vector4(0.5f, 0, 1, 0));
        mine.SetTextureOffset("_MainTex", new Vector2(0.25f, 0));

        Assert.Equal(1.2f, mine.Brightness);
        Assert.True(shared.IsKeywordEnabled("_FOG_OFF"));
        Assert.False(shared.IsKeywordEnabled("_FOG_ON"));
        Assert.Same(mine, a.DrawMaterial);
        Assert.Same(shared, b.DrawMaterial);
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset());
    }

    [Fact]
    public void No_material_name_means_no_material()
    {
        var rt = TestKit.Runtime();
        var s = rt.CreateObject("Plain").AddComponent<ShapeRenderer>();
        Assert.Null(s.SharedMaterial);
        Assert.Null(s.DrawMaterial);
        Assert.Null(rt.Materials.Get(""));
        // TryGet reports an unused name as missing, while Get("Fogged") in the test above returns
        // a material for a name nothing registered.
        Assert.False(rt.Materials.TryGet("Nothing", out _));
    }
}
