using Content.Art;
using Content.Boards.Layout;
using Content.Localisation;
using Engine;
using Engine.Rendering;
using language;

namespace Game.Tests.GeneratedContent;

/// <summary>
/// The layout check: builds each board layout and reports every click bound to a handler nothing has, every field
/// binding nothing takes, every text key the English table lacks and every sprite the generated art lacks.
/// </summary>
internal static class BoardLayoutCheck
{
    private static readonly Lazy<SpriteCatalog> Art = new(() =>
    {
        var catalog = new SpriteCatalog();
        ArtLibrary.Generate(catalog);
        return catalog;
    });

    private static readonly Lazy<HashSet<string>> EnglishKeys = new(() =>
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, _) in LanguageContent.RowsOf(Language.English))
        {
            keys.Add(key);
        }

        return keys;
    });

    public static List<string> Run(IEnumerable<CanvasDesign> designs)
    {
        var problems = new List<string>();
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            foreach (var design in designs)
            {
                // A world of its own, and the template built in its template space as the game builds it: nothing
                // wakes, so a field bound to a component a script's Awake would add (a stack's fitter) is seen unbound.
                var world = new World(1);
                var built = design;
                world.Templates.Register("Check/" + design.Name, () => LayoutBuilder.Build(built, problems));
                if (world.Templates.Load("Check/" + design.Name) == null)
                {
                    problems.Add("Board layout " + design.Name + ": could not be built");
                }
                foreach (var node in design.Walk())
                {
                    if (node.Words?.Key is { } key && !EnglishKeys.Value.Contains(key))
                    {
                        problems.Add("Board layout " + design.Name + ": " + node.Name + " shows a key the English table lacks: " + key);
                    }

                    if (node.Picture?.Sprite is { } sprite && !Art.Value.TryGet(sprite, out _))
                    {
                        problems.Add("Board layout " + design.Name + ": " + node.Name + " shows a sprite the art lacks: " + sprite);
                    }
                }
            }
        }
        finally
        {
            Log.Sink = oldSink;
        }

        return problems;
    }
}
