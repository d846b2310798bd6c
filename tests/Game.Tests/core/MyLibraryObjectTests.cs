/*
 * Checks two MyLibrary operations that walk a GameObject tree: FadeOpacity, which overwrites
 * alpha, and GetObjectExtents, which measures sprites and colliders. The constructor makes a World
 * before any test builds its objects, and xUnit constructs the class anew for each test case, so
 * cases do not share a tree. Tests assemble a small hierarchy, call the operation on its root and
 * then read the components back.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Core;

public sealed class MyLibraryObjectTests
{
    /// <summary>
    /// Three unequal-to-one channels make it visible if a fade resets the colour to white instead
    /// of changing only its alpha.
    /// </summary>
    private static readonly Color Teal = new(0f, 0.5f, 0.5f, 1f);

    public MyLibraryObjectTests()
    {
        _ = new World(1);
    }

    private static SpriteRenderer SpriteOn(GameObject go, int width, int height)
    {
        // The pixel buffer holds four bytes per pixel, and 100 pixels make one unit, so 200 x 100
        // measures 2 x 1.
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("test-" + width + "x" + height, width, height, new byte[width * height * 4], 100f);
        return renderer;
    }

    [Fact]
    public void A_fade_sets_the_alpha_of_the_whole_tree_and_keeps_the_colours()
    {
        var root = new GameObject("board");
        var rootSprite = root.AddComponent<SpriteRenderer>();
        rootSprite.Color = Teal;
        var child = new GameObject("line");
        child.Transform.SetParent(root.Transform);
        var line = child.AddComponent<LineRenderer>();
        line.Material.SetColor("_color", Teal);
        var grandchild = new GameObject("icon");
        grandchild.Transform.SetParent(child.Transform);
        var icon = grandchild.AddComponent<SpriteRenderer>();
        var plain = new GameObject("plain line");
        plain.Transform.SetParent(root.Transform);
        var plainLine = plain.AddComponent<LineRenderer>();

        MyLibrary.FadeOpacity(root, 0.25f);

        Assert.Equal(Teal with { A = 0.25f }, rootSprite.Color);
        Assert.Equal(0.25f, line.Material.Color.A);
        Assert.Equal(Color.White with { A = 0.25f }, icon.Color);
        // HasMaterial is read instead of Material, because a newly added LineRenderer already
        // hands out a material when Material is read, which would hide whether the fade had left
        // the line without one.
        Assert.False(plainLine.HasMaterial);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("sprite")]
    [InlineData("material")]
    public void A_fade_sets_the_alpha_of_the_first_of_world_text_sprite_and_colour_material_keeping_the_colour(string kind)
    {
        var go = new GameObject(kind);
        var text = kind == "text" ? go.AddComponent<WorldText>() : null;
        // The "text" case gets a sprite as well, so that both kinds compete on one object and the
        // order of preference is tested.
        var sprite = kind != "material" ? go.AddComponent<SpriteRenderer>() : null;
        var line = kind == "material" ? go.AddComponent<LineRenderer>() : null;
        if (text != null)
        {
            text.Color = Teal;
        }

        if (sprite != null)
        {
            sprite.Color = Teal;
        }

        if (line != null)
        {
            // The "_color" property marks the material; its main colour is what fades.
            line.Material.SetColor("_color", Color.White);
            line.Material.Color = Teal;
        }

        MyLibrary.FadeOpacity(go, 0.4f);

        var faded = Teal with { A = 0.4f };
        switch (kind)
        {
            case "text":
                Assert.Equal(faded, text!.Color);
                Assert.Equal(Teal, sprite!.Color); // only the first kind found fades
                break;
            case "sprite":
                Assert.Equal(faded, sprite!.Color);
                break;
            default:
                Assert.Equal(faded, line!.Material.Color);
                break;
        }
    }

    /// <summary>
    /// The world centre is the origin, not the object's position, when nothing is measured. The
    /// local form subtracts the position in x and y only, so the z of 5 does not show up.
    /// </summary>
    [Fact]
    public void An_object_with_nothing_to_measure_has_zero_extents_and_a_local_centre_at_minus_its_position()
    {
        var empty = new GameObject("empty");
        empty.Transform.Position = new Vector3(2f, 3f, 5f);

        Assert.Equal(new ObjectBounds(Vector3.Zero, Vector3.Zero), MyLibrary.GetObjectExtents(empty, true));
        Assert.Equal(new ObjectBounds(new Vector3(-2f, -3f, 0f), Vector3.Zero), MyLibrary.GetObjectExtents(empty, false));
    }

    [Fact]
    public void Extents_join_the_sprites_and_colliders_of_the_active_tree()
    {
        var root = new GameObject("ship");
        root.Transform.Position = new Vector3(1f, 1f, 0f);
        SpriteOn(root, 200, 100); // 2 x 1 units around (1, 1)
        var wing = new GameObject("wing");
        wing.Transform.SetParent(root.Transform, false);
        wing.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        wing.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 4f); // x 3..5, y -1..3
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform, false);
        hidden.Transform.LocalPosition = new Vector3(-50f, 0f, 0f);
        SpriteOn(hidden, 100, 100);
        // Left active, this sprite near x = -49 would stretch the box far to the left.
        hidden.SetActive(false);

        var world = MyLibrary.GetObjectExtents(root, true);
        var local = MyLibrary.GetObjectExtents(root, false);

        // The sprite covers x 0..2, y 0.5..1.5 and the collider x 3..5, y -1..3. Their union is x
        // 0..5, y -1..3, hence centre (2.5, 1) and size (5, 4). The local centre is that centre
        // minus the root position (1, 1).
        AssertNear(new Vector3(2.5f, 1f, 0f), world.center);
        AssertNear(new Vector3(5f, 4f, 0f), world.size);
        AssertNear(new Vector3(1.5f, 0f, 0f), local.center);
    }

    /// <summary>
    /// Compares by distance, since sums and halves of float bounds may be off by a rounding step.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
}
