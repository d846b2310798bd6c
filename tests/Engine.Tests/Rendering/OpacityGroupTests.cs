/*
 * Checks how OpacityGroup components on an object and its ancestors fade a SpriteRenderer.
 * GroupAlpha is the product of the enabled groups' alphas, and EffectiveColor multiplies the
 * renderer's own alpha on top.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class OpacityGroupTests
{
    private static readonly Sprite Dot = new("dot", 1, 1, new byte[4]);

    [Fact]
    public void AlphaIsTheProductOfTheGroupsAbove()
    {
        var world = new World();
        var root = new GameObject("popup");
        root.AddComponent<OpacityGroup>().Alpha = 0.5f;
        var panel = new GameObject("panel");
        panel.Transform.SetParent(root.Transform);
        var plain = new GameObject("plain");
        // The chain is popup (0.5), panel, plain, cell (0.4). The icon on the cell gets 0.5 * 0.4
        // = 0.2, and its own 0.5 brings that to 0.1. The label on plain sees just the popup's 0.5.
        plain.Transform.SetParent(panel.Transform);
        var inner = new GameObject("cell");
        inner.Transform.SetParent(plain.Transform);
        inner.AddComponent<OpacityGroup>().Alpha = 0.4f;
        var icon = inner.AddComponent<SpriteRenderer>();
        icon.Sprite = Dot;
        icon.Color = Color.White.WithAlpha(0.5f);
        var label = plain.AddComponent<SpriteRenderer>();
        var outside = new GameObject("outside").AddComponent<SpriteRenderer>();
        world.Step(1 / 60.0);

        Assert.Equal(0.2f, icon.GroupAlpha, 5);
        Assert.Equal(0.1f, icon.EffectiveColor.A, 5);
        Assert.Equal(0.5f, label.GroupAlpha, 5);
        Assert.Equal(1f, outside.GroupAlpha);
    }

    [Fact]
    public void ChangesAndDisabledGroupsShowAtOnce()
    {
        var world = new World();
        var root = new GameObject("board");
        var group = root.AddComponent<OpacityGroup>();
        group.Alpha = 0.5f;
        var child = new GameObject("image");
        child.Transform.SetParent(root.Transform);
        var image = child.AddComponent<SpriteRenderer>();
        world.Step(1 / 60.0);
        Assert.Equal(0.5f, image.GroupAlpha, 5);

        group.Alpha = 0.25f; // mid-frame, after the value was read once
        Assert.Equal(0.25f, image.GroupAlpha, 5);

        // A disabled group counts as 1, as if it were absent.
        group.Enabled = false;
        Assert.Equal(1f, image.GroupAlpha);

        group.Enabled = true;
        // Alpha is clamped on assignment, so 7 reads back as 1.
        group.Alpha = 7f;
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, image.GroupAlpha);
    }
}
