using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class WorldTextTests
{
    public WorldTextTests()
    {
        _ = new World(1);
    }

    private static WorldText Make(string name, string content, int order)
    {
        var text = new GameObject(name).AddComponent<WorldText>();
        text.Content = content;
        text.FontSize = 1f;
        text.SortingOrder = order;
        return text;
    }

    [Fact]
    public void A_world_text_is_laid_out_in_world_units_like_the_interface_text_with_its_tags()
    {
        var text = Make("sign", "ab <color=#FF0000>cd</color>", 0);

        var pieces = text.Pieces;
        Assert.Equal(2, pieces.Count);
        Assert.Equal("ab ", pieces[0].Text);
        Assert.Null(pieces[0].Color);
        Assert.Equal("cd", pieces[1].Text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), pieces[1].Color);
        // 5 letters at half a unit each, centred on the object; one line 1.2 units tall.
        Assert.Equal(-1.25f, pieces[0].Rect.X, 4);
        Assert.Equal(1.25f, pieces[1].Rect.XMax, 4);
        Assert.Equal(-0.6f, pieces[0].Rect.Y, 4);

        // With tags off the markup counts as ordinary letters, so Pieces must be read again and
        // holds one piece.
        text.RichText = false;
        Assert.Single(text.Pieces);
        Assert.Equal("ab <color=#FF0000>cd</color>", text.Pieces[0].Text);
    }

    /// <summary>
    /// The 4 x 2 box is centred on the object, so its edges lie at ±2 and ±1. The text is 1 unit
    /// wide: lower right puts its left at 1 and its top at 0.2.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -2f, 1f)]
    [InlineData(TextAnchor.LowerRight, 2f - 1f, -1f + 1.2f)]
    public void Alignment_places_the_lines_in_the_box(TextAnchor anchor, float left, float top)
    {
        var text = Make("sign", "ab", 0);
        text.Size = new Vector2(4f, 2f);
        text.Alignment = anchor;

        var r = text.Pieces[0].Rect;
        Assert.Equal(left, r.X, 4);
        Assert.Equal(top, r.YMax, 4);
    }

    [Fact]
    public void World_texts_sort_with_the_sprites_and_leave_the_order_while_empty()
    {
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("dot", 1, 1, new byte[4]);
        sprite.SortingOrder = 2;
        var above = Make("above", "x", 3);
        var empty = Make("empty", string.Empty, 1);

        var order = new List<Renderer>();
        RenderWorld.Current.GetDrawOrder(order);
        Assert.Equal(new Renderer[] { sprite, above }, order);

        empty.Content = "y";
        // The same list is passed again, so GetDrawOrder has to replace its contents rather than
        // append.
        RenderWorld.Current.GetDrawOrder(order);
        Assert.Equal(new Renderer[] { empty, sprite, above }, order);
    }
}
