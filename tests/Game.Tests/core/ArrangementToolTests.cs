/*
 * Checks the tools that arrange or restyle the children of an object: SortObject, ArrangeCircle,
 * ChangeSorting and DisplayRarityColors. Each test builds a small hierarchy in a fresh world, sets
 * the tool's fields, calls Apply directly and reads the resulting transforms, renderers or
 * colours. No frames are stepped, so each result must be complete when Apply returns. Child and
 * Grid build the hierarchies.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Core;

public sealed class ArrangementToolTests
{
    public ArrangementToolTests()
    {
        // The world is not kept, but it must exist before the tests create objects, which are made
        // without naming a world.
        _ = new World(1);
    }

    /// <summary>
    /// Two sub-objects are the default because SortObject places a child's first and second
    /// sub-object differently; the numbered names keep copies traceable to their source.
    /// </summary>
    private static GameObject Child(Transform parent, string name, int subObjects = 2)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, false);
        for (int k = 0; k < subObjects; k++)
        {
            new GameObject(name + "." + k).Transform.SetParent(child.Transform, false);
        }

        return child;
    }

    private static SortObject Grid(int children, int numberObj, int columns)
    {
        var root = new GameObject("Grid");
        // A root away from the origin, with three different coordinates, exposes any mix-up of
        // axes or of local and world positions.
        root.Transform.Position = new Vector3(1f, 2f, 3f);
        for (int i = 0; i < children; i++)
        {
            Child(root.Transform, "Item" + i);
        }

        var sort = root.AddComponent<SortObject>();
        sort.numberObj = numberObj;
        sort.numberColumInRow = columns;
        sort.distanX = 2f;
        sort.distanY = 3f;
        return sort;
    }

    [Fact]
    public void SortObject_with_numberObj_0_keeps_every_child_and_lays_them_out_in_centred_rows()
    {
        var sort = Grid(5, 0, 3);
        sort.Apply();

        var root = sort.Transform;
        Assert.Equal(5, root.ChildCount);
        // With three columns 2 apart, the X offsets are -2, 0 and 2 around the root's X of 1,
        // giving -1, 1 and 3. The second row is 3 higher, at Y 5, and starts from the same left
        // edge although it holds only two items.
        var expected = new (float X, float Y)[] { (-1f, 2f), (1f, 2f), (3f, 2f), (-1f, 5f), (1f, 5f) };
        for (int i = 0; i < 5; i++)
        {
            var child = root.GetChild(i);
            Assert.Equal("Item" + i, child.Name);
            // The items themselves stay at the root; only their sub-objects move. The first takes
            // the row's Y at X and Z zero, the second the full cell position.
            Assert.Equal(new Vector3(1f, 2f, 3f), child.Position);
            Assert.Equal(new Vector3(0f, expected[i].Y, 0f), child.GetChild(0).Position);
            Assert.Equal(new Vector3(expected[i].X, expected[i].Y, 3f), child.GetChild(1).Position);
        }
    }

    /// <summary>
    /// Three children wanted as five gain two copies, five wanted as two lose the last three, and
    /// an equal number changes nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(5, 2, 2)]
    [InlineData(2, 2, 2)]
    public void SortObject_brings_the_children_to_numberObj(int children, int wanted, int left)
    {
        var sort = Grid(children, wanted, 2);
        sort.Apply();

        var root = sort.Transform;
        Assert.Equal(left, root.ChildCount);
        for (int i = 0; i < left; i++)
        {
            // Added children are copies of the first; kept ones are the first ones.
            var name = root.GetChild(i).Name;
            // Only the start of a copy's name is compared, so a suffix added in copying does not
            // matter.
            Assert.True(name == "Item" + i || (i >= children && name.StartsWith("Item0", StringComparison.Ordinal)), name);
            Assert.Equal(2, root.GetChild(i).ChildCount);
        }
    }

    [Fact]
    public void ArrangeCircle_fans_four_children_to_quarter_turns_once_per_setting()
    {
        var root = new GameObject("Fan");
        for (int i = 0; i < 4; i++)
        {
            Child(root.Transform, "Arm" + i, 0);
        }

        var circle = root.AddComponent<ArrangeCircle>();
        // The flag is a one-time request: Apply clears it once the fan is laid out, at 360 / 4 =
        // 90 degrees between arms.
        circle.arrange = true;
        circle.Apply();

        Assert.False(circle.arrange);
        var angles = new float[4];
        for (int i = 0; i < 4; i++)
        {
            // An angle may come back negative, so -90 is brought to 270 before the comparison.
            angles[i] = (Transform.ZAngleOf(root.Transform.GetChild(i).LocalRotation) + 360f) % 360f;
        }

        Assert.Equal(new[] { 0f, 90f, 180f, 270f }, angles.Select(a => MathF.Round(a, 3)));

        // With the flag now off, the second Apply must leave this hand-set angle alone.
        root.Transform.GetChild(1).LocalRotation = Transform.ZRotation(10f);
        circle.Apply();
        Assert.Equal(10f, Transform.ZAngleOf(root.Transform.GetChild(1).LocalRotation), 3);
    }

    [Fact]
    public void ChangeSorting_reaches_sprites_world_texts_and_particles_inactive_ones_included()
    {
        var root = new GameObject("Effect");
        var sprite = root.AddComponent<SpriteRenderer>();
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(root.Transform, false);
        // The label sits below this inactive object, so a search limited to active objects would
        // miss it.
        hidden.SetActive(false);
        var text = new GameObject("Label");
        text.Transform.SetParent(hidden.Transform, false);
        var label = text.AddComponent<WorldText>();
        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(root.Transform, false);
        var particles = sparks.AddComponent<ParticleSystem>();
        var line = sparks.AddComponent<LineRenderer>();

        ChangeSorting.Apply(root, 7, SpriteMaskInteraction.VisibleInsideMask, 4);

        Assert.Equal(7, sprite.SortingOrder);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, sprite.MaskInteraction);
        Assert.Equal(7, label.SortingOrder);
        Assert.Equal(7, particles.SortingOrder);
        // A line renderer keeps its sorting order of 0, yet it does receive the rendering layer
        // mask like the others.
        Assert.Equal(0, line.SortingOrder);
        Assert.All(new Renderer[] { sprite, label, particles, line }, r => Assert.Equal(4, r.RenderingLayerMask));
    }

    [Fact]
    public void DisplayRarityColors_colours_each_childs_sprite_and_first_world_text_by_its_index()
    {
        var root = new GameObject("Row");
        var colors = new[] { new Color(1f, 0f, 0f, 1f), new Color(0f, 1f, 0f, 1f) };
        var textColors = new[] { new Color(0f, 0f, 1f, 1f), new Color(1f, 1f, 0f, 1f) };
        var sprites = new List<SpriteRenderer>();
        var texts = new List<WorldText>();
        for (int i = 0; i < 2; i++)
        {
            var item = Child(root.Transform, "Rarity" + i, 1);
            sprites.Add(item.AddComponent<SpriteRenderer>());
            // The text goes on the sub-object, not on the item, so the tool has to look below each
            // child to find it.
            texts.Add(item.Transform.GetChild(0).GameObject.AddComponent<WorldText>());
        }

        var display = root.AddComponent<DisplayRarityColors>();
        display.allColors = colors;
        display.allTextColors = textColors;
        display.Apply();

        // Comparing whole sequences checks the order too: the child at index 0 must take the first
        // colour and index 1 the second.
        Assert.Equal(colors, sprites.Select(s => s.Color));
        Assert.Equal(textColors, texts.Select(t => t.Color));
    }
}
