/*
 * Checks how renderers share materials and how a material stores its properties. Renderers may
 * point to one shared material, and reading Material on one of them gives it an instance of its
 * own, which SharedMaterial then returns as well. Assigning SharedMaterial ends that state.
 */
using System.Numerics;

namespace Tide.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void SharedChangesReachEveryone_AnInstanceIsOnlyMine()
    {
        using var engine = RenderFixtures.NewEngine();
        var a = RenderFixtures.Sprite("a", Vector3.Zero);
        var b = RenderFixtures.Sprite("b", Vector3.Zero);
        var shared = new Material("Custom/Hsv");
        shared.SetFloat("_Hue", 0.25f);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read of Material makes the instance, and the next line writes to the same one.
        // From here on a and the shared material no longer affect each other.
        a.Material.Color = Color.Red;
        a.Material.SetFloat("_Hue", 0.75f);
        Assert.True(a.HasMaterialInstance);
        Assert.NotSame(shared, a.SharedMaterial); // reading back gives the instance
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(Color.White, b.SharedMaterial.Color);
        Assert.Equal(0.25f, shared.GetFloat("_Hue"));
        Assert.Equal(0.75f, a.Material.GetFloat("_Hue"));
        Assert.Equal("Custom/Hsv (Instance)", a.Material.Name);

        shared.Color = Color.Green;
        Assert.Equal(Color.Green, b.SharedMaterial.Color);
        Assert.Equal(Color.Red, a.Material.Color);

        a.SharedMaterial = shared; // giving a shared material drops the instance
        Assert.False(a.HasMaterialInstance);
        Assert.Equal(Color.Green, a.SharedMaterial.Color);
    }

    [Fact]
    public void RenderersShareTheEngineDefaultUntilGivenOne()
    {
        using var engine = RenderFixtures.NewEngine();
        var a = RenderFixtures.Sprite("a", Vector3.Zero);
        var b = RenderFixtures.Sprite("b", Vector3.Zero);
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        Assert.Same(engine.GetOrAddSystem<RenderSystem>().DefaultMaterial, a.SharedMaterial);
    }

    [Fact]
    public void PropertiesByName()
    {
        var m = new Material();
        var mask = new Texture2D(4, 4, "fx/mask.svg");
        // "_Color" and "_MainTex" reach the same values as the Color and MainTextureOffset
        // properties, while other names are stored as given.
        m.SetColor("_Color", new Color(1, 1, 1, 0.3f));
        m.SetTexture("_Mask", mask);
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0));
        m.SetColor("_Tint", Color.Blue);
        Assert.Equal(0.3f, m.Color.A);
        Assert.Same(mask, m.GetTexture("_Mask"));
        Assert.Equal(new Vector2(0.5f, 0), m.MainTextureOffset);
        Assert.True(m.HasProperty("_Tint"));
        Assert.False(m.HasProperty("_Sat"));
        // Reading a float that was never set gives 0 rather than an error, so HasProperty is the
        // way to tell the two apart.
        Assert.Equal(0f, m.GetFloat("_Sat"));

        // The copy has its own colours and offsets, but its texture entry refers to the same
        // texture object.
        var copy = new Material(m);
        copy.SetColor("_Tint", Color.Red);
        copy.MainTextureOffset = Vector2.Zero;
        Assert.Equal(Color.Blue, m.GetColor("_Tint"));
        Assert.Equal(new Vector2(0.5f, 0), m.MainTextureOffset);
        Assert.Same(mask, copy.GetTexture("_Mask"));
    }
}
