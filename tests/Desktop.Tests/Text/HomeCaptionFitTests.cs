/*
 * Checks caption widths by measurement alone, with no window or drawing. Collect walks the home
 * board's design trees and lists the captions and titles with their place and allowed width; the
 * test then loads each language's table, measures the texts and compares them with their
 * rectangle, the screen edges and the captions already placed. Misfits are gathered and reported
 * together at the end, whereas a missing translation stops the test at once.
 */
using System.Numerics;
using Content.Boards;
using Content.Boards.Layout;
using Content.Localisation;
using Desktop.Text;
using Game;
using language;

namespace Desktop.Tests.Text;

/// <summary>
/// The captions under the home board's buttons and the sale titles, measured in every language with the window's own
/// fonts: each stays on one line inside its rectangle, on the screen, and clear of its neighbour's caption (the
/// titles, over the board, only need their panel's width).
/// </summary>
public sealed class HomeCaptionFitTests
{
    private const float Gap = 6f;

    [Fact]
    public void Every_home_caption_and_sale_title_fits_in_every_language()
    {
        var captions = new List<(string Where, string Key, bool Upper, float Size, Vector2 Centre, float Width)>();
        foreach (var design in HomePeripheryLayout.Controls())
        {
            Collect(design, Vector2.Zero, design.Name, captions);
        }

        foreach (var design in HomePeripheryLayout.Popups())
        {
            Collect(design, Vector2.Zero, design.Name, captions);
        }

        // The zone view's title is set when it opens, after its tab.
        foreach (var tab in new[] { ShopTab.Sale, ShopTab.SaleCombo, ShopTab.SaleFuselage, ShopTab.SaleEquipment })
        {
            // Added by hand with its size and width. The width of 800 also exempts it from the
            // neighbour check below.
            captions.Add(("sale view " + tab, PopupViewSaleZoneBundles.TitleKey(tab), false, 60f, Vector2.Zero, 800f));
        }

        // These three keys guard against a walk that finds nothing and so passes without
        // measuring.
        Assert.Contains(captions, c => c.Key == "txt_home_challenge");
        Assert.Contains(captions, c => c.Key == "txt_home_sale_combo");
        Assert.Contains(captions, c => c.Key == "txt_sale_title_gear");

        using var fonts = new FontLibrary();
        var failures = new List<string>();
        // Positions are counted from the screen's centre, so the visible range runs from -half to
        // half.
        float half = GameScreen.Width / 2f;
        foreach (var language in Enum.GetValues<Language>())
        {
            // The font library is shared by the whole loop, so the Han font must be switched
            // before this language is measured.
            fonts.Han = ScriptFonts.HanFor(language);
            var table = Table(language);
            var culture = LanguageCodes.CultureOf(language);
            var spans = new List<(string Where, float Y, float Left, float Right)>();
            foreach (var c in captions)
            {
                string text = table.GetText(c.Key) is { Length: > 0 } found ? found : c.Key;
                // An empty or missing text has fallen back to its key, which fails here.
                Assert.NotEqual(c.Key, text);
                if (c.Upper)
                {
                    // Upper-casing follows the language's culture because it can change the
                    // letters, and with them the width: Turkish turns i into İ.
                    text = text.ToUpper(culture);
                }

                float width = fonts.MeasureWidth(text, null, c.Size, bold: false);
                string what = language + " " + c.Where + " \"" + text + "\" (" + MathF.Round(width) + " px)";
                if (width > c.Width)
                {
                    failures.Add(what + " is wider than its " + c.Width + " px");
                }

                float left = c.Centre.X - width / 2f;
                float right = c.Centre.X + width / 2f;
                if (left < -half || right > half)
                {
                    failures.Add(what + " runs off the screen");
                }

                if (c.Width >= 800f)
                {
                    continue;
                }

                foreach (var other in spans)
                {
                    // Two captions share a row when their centres are closer than the text size.
                    // With a gap of 6, one ending at 100 collides with one starting at 104, but
                    // not with one starting at 106.
                    if (MathF.Abs(other.Y - c.Centre.Y) < c.Size && left < other.Right + Gap && other.Left < right + Gap)
                    {
                        failures.Add(what + " runs into " + other.Where);
                    }
                }

                // Added after the comparison, so a caption never meets itself and each pair is
                // tested once.
                spans.Add((c.Where, c.Centre.Y, left, right));
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // Captions and titles: single-line language texts, found where they sit on the board.
    private static void Collect(UiDesign design, Vector2 origin, string path, List<(string, string, bool, float, Vector2, float)> into)
    {
        // Positions are relative to the parent: a child at (0, -40) under a parent at (100, -50)
        // ends up at (100, -90).
        var at = origin + design.Position;
        // The "or" belongs to the name pattern, so both names also require words with a key.
        if (design.Words is { Key: { } key } words && design.Name is "Caption" or "Title")
        {
            into.Add((path, key, words.Upper, words.Size, at, design.SizeDelta.X));
        }

        foreach (var child in design.Children)
        {
            Collect(child, at, path + "/" + child.Name, into);
        }
    }

    private static LanguageAssets Table(Language language)
    {
        // A fresh world for each call, with the language content registered before the table is
        // loaded by the language's name.
        var world = new Engine.World(3);
        LanguageContent.Register(world);
        var table = world.Templates.Load<LanguageAssets>(LanguageContent.PathPrefix + language);
        Assert.NotNull(table);
        return table;
    }
}
