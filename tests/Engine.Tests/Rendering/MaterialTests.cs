/*
 * Checks Material's named floats and colours, its main texture offset and scale, and that copies
 * share no state with their source. Copies are made in two ways, by instantiating an object whose
 * renderer owns a material and by calling Clone. The last test follows a material's colour into
 * the renderer's EffectiveColor.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void ValuesByNameWithTheirDefaults()
    {
        var m = new Material();
        Assert.Equal(0f, m.GetFloat("_EffectAmount"));
        Assert.Equal(Color.White, m.GetColor("_Color"));

        m.SetFloat("_EffectAmount", 0.75f);
        m.SetFloat("_UVTime", 2f);
        // Setting a name again replaces its value instead of adding an entry, so FloatCount stays
        // at 2.
        m.SetFloat("_EffectAmount", 0.25f);
        m.SetColor("_Color", Color.Red);

        Assert.Equal(0.25f, m.GetFloat("_EffectAmount"));
        Assert.Equal(2f, m.GetFloat("_UVTime"));
        Assert.Equal(2, m.FloatCount);
        // Written by name and read by property: both must reach the same value.
        Assert.Equal(Color.Red, m.Color);
        Assert.True(m.HasFloat("_UVTime"));
        Assert.False(m.HasFloat("_Progress"));
    }

    [Fact]
    public void MainTextureOffsetAndTilingByName()
    {
        var m = new Material();
        // One value is written by name and the other by property, then each is read the opposite
        // way, which shows both routes share storage.
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0f));
        m.MainTextureScale = new Vector2(4f, 1f);

        Assert.Equal(new Vector2(0.5f, 0f), m.MainTextureOffset);
        Assert.Equal(new Vector2(4f, 1f), m.GetTextureScale("_MainTex"));
    }

    [Fact]
    public void EachCopyOfAnObjectHasItsOwnMaterial()
    {
        var world = new World();
        var template = new GameObject("fx");
        var original = template.AddComponent<SpriteRenderer>();
        original.Material.SetFloat("_Progress", 0.1f);

        var copy = world.Instantiate(template).GetComponent<SpriteRenderer>()!;
        // Written after the copy is made: if both renderers held one material, the template would
        // read 0.9 below.
        copy.Material.SetFloat("_Progress", 0.9f);
        copy.Material.MainTextureOffset = new Vector2(1f, 0f);

        Assert.Equal(0.1f, original.Material.GetFloat("_Progress"));
        Assert.Equal(Vector2.Zero, original.Material.MainTextureOffset);
        Assert.Equal(0.9f, copy.Material.GetFloat("_Progress"));
    }

    [Fact]
    public void CopiedMaterialIsIndependent()
    {
        var source = new Material("Dissolve");
        source.SetFloat("_White", 1f);
        var copy = source.Clone();
        copy.SetFloat("_White", 0f);
        // A name the source lacks, so a shared table would show up as a FloatCount of 2.
        copy.SetFloat("_Extra", 3f);

        Assert.Equal("Dissolve", copy.Shader);
        Assert.Equal(1f, source.GetFloat("_White"));
        Assert.Equal(1, source.FloatCount);
    }

    [Fact]
    public void MaterialMainColourTintsTheSprite()
    {
        _ = new World();
        var shadow = new GameObject("shadow").AddComponent<SpriteRenderer>();
        shadow.Color = new Color(1f, 0.5f, 1f, 1f);
        shadow.Material.Color = new Color(0f, 0f, 0f, 80f / 255f);

        // Sprite colour and material colour are multiplied per channel. Zero blacks out red, green
        // and blue, and alpha is 1 * 80/255.
        Assert.Equal(new Color(0f, 0f, 0f, 80f / 255f), shadow.EffectiveColor);
    }
}
