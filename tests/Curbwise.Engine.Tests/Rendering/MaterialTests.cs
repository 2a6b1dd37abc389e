/*
 * Pins down how materials are shared between renderers and how their properties resolve.
 * SharedMaterial hands out the very object that was assigned, while reading Material swaps in a
 * copy that belongs to one renderer. Property reads fall back to defaults when nothing was set,
 * and the shader decides which properties count as present from the start.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void InstanceMaterialIsAPrivateCopyMadeOnce()
    {
        using var fx = new GameFixture();
        var shared = new Material("paint");
        shared.SetColor("_TintColor", Color.Red);
        shared.SetFloat("_Intensity", 1f);
        MeshRenderer a = new GameObject("a").AddComponent<MeshRenderer>();
        MeshRenderer b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This read is what makes the copy and stores it back in the renderer, so a.SharedMaterial
        // also returns the copy afterwards while b keeps the shared one.
        Material own = a.Material;
        own.SetColor("_TintColor", Color.Green);
        own.SetFloat("_Intensity", 0.25f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.GetColor("_TintColor"));
        Assert.Equal(1f, shared.GetFloat("_Intensity"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(0.25f, own.GetFloat("_Intensity"));

        a.SharedMaterial = shared;
        Assert.NotSame(own, a.Material); // a shared one assigned again is copied again on use
    }

    [Fact]
    public void ChangingASharedMaterialReachesEveryRendererUsingIt()
    {
        using var fx = new GameFixture();
        var shared = new Material("zone", Shader.Transparent);
        MeshRenderer a = new GameObject("a").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        shared.Color = Color.Blue;
        shared.MainTextureScale = new Vector2(4f, 2f);
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
        // The copy is taken after the changes, so it must carry the colour, the texture scale and
        // the shader over.
        Material copy = a.Material;
        Assert.Equal(Color.Blue, copy.Color);
        Assert.Equal(new Vector2(4f, 2f), copy.MainTextureScale);
        Assert.Same(Shader.Transparent, copy.Shader);
    }

    [Fact]
    public void UnsetPropertiesReadAsShaderDefaultsAndShadersDeclareTheirs()
    {
        var m = new Material("plain");
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(Material.NeutralTint, m.GetColor("_TintColor"));
        Assert.Equal(0f, m.GetFloat("_MinDistance"));
        Assert.True(m.HasProperty("_Intensity"));
        var glow = new Material("glow", Shader.Additive);
        Assert.False(glow.HasProperty("_Intensity"));
        // Setting a value is enough for HasProperty to turn true, even though the additive shader
        // does not declare the property.
        glow.SetFloat("_Intensity", 2f);
        Assert.True(glow.HasProperty("_Intensity"));
        Assert.Same(Shader.Additive, Shader.Find("Additive"));
        // Find is tried with a bare name above and with the Curbwise/ prefix here; an unknown name
        // gives null, not an exception.
        Assert.Same(Shader.Lit, Shader.Find("Curbwise/Lit"));
        Assert.Null(Shader.Find("Nope"));
    }

    [Fact]
    public void The_diffuse_shader_is_lit_without_a_highlight_and_keeps_the_intensity_for_a_switch_back()
    {
        Shader diffuse = Shader.Find("Curbwise/Diffuse")!;
        Assert.Same(Shader.Diffuse, diffuse);
        Assert.True(diffuse.IsLit);
        Assert.False(diffuse.HasHighlight);
        Assert.True(Shader.Lit.HasHighlight);
        Assert.True(diffuse.HasProperty("_MinDistance"));
        Assert.False(diffuse.HasProperty("_Intensity"));
        var paint = new Material("paint");
        // The value lives in the material, not the shader: 0.9 survives the time under Diffuse,
        // which does not declare _Intensity, and is read again under Lit.
        paint.SetFloat("_Intensity", 0.9f);
        paint.Shader = diffuse;
        paint.Shader = Shader.Lit;
        Assert.Equal(0.9f, paint.GetFloat("_Intensity"));
    }
}
