using Content;
using Engine;

namespace Game.Tests.GeneratedContent;

/// <summary>
/// The string reference check on the real content: every name a template, a script or a table uses is answered,
/// apart from the content that later work adds.
/// </summary>
public sealed class ContentReferencesTests : IClassFixture<ContentReferencesTests.RealContent>
{
    // Named but not built yet. Each entry leaves the list as its content lands (the second test fails until it does).
    private static readonly string[] Pending =
    [
        // Main guns 2 and 5: their issues add the templates and info assets.
        .. Weapons(ResourcePaths.pathMainGun, "MainGun", 2, 5),

        // Pooled effects and hazards the code already spawns (the spawn is skipped with a warning): the collected
        // text and the challenges' laser sweep.
        "90016",
        "90042",
    ];

    private readonly RealContent _content;

    public ContentReferencesTests(RealContent content)
    {
        _content = content;
    }

    [Fact]
    public void Every_name_the_content_the_code_and_the_tables_use_is_answered()
    {
        var unanswered = _content.Problems.FindAll(p => Array.IndexOf(Pending, p.Name) < 0);

        Assert.True(unanswered.Count == 0, "Names nothing answers:\n" + string.Join("\n", unanswered));
    }

    [Fact]
    public void Every_pending_name_is_still_missing()
    {
        foreach (string name in Pending)
        {
            Assert.True(_content.Problems.Exists(p => p.Name == name), "\"" + name + "\" is there now: take it off the pending list");
        }
    }

    private static IEnumerable<string> Weapons(string folder, string kind, params int[] numbers)
    {
        foreach (int n in numbers)
        {
            yield return ResourcePaths.Weapon(folder, kind, n);
            yield return ResourcePaths.WeaponDataCall(folder, kind, n);
        }
    }

    /// <summary>The check run once over the registered content, with the game's code and tables.</summary>
    public sealed class RealContent
    {
        public RealContent()
        {
            // The art is not painted here; sprites it cannot find are only warned about.
            var oldSink = Log.Sink;
            Log.Sink = (_, _) => { };
            try
            {
                var world = new World(1);
                ContentCatalog.RegisterAll(world);
                Problems = new ContentReferenceCheck(world)
                {
                    CodeTypes = [.. typeof(PoolingManager).Assembly.GetTypes(), .. typeof(ContentCatalog).Assembly.GetTypes()],
                    BoardNameTables = [typeof(BoardNames)],
                    TablePaths = BalancePaths(),
                }.Run();
            }
            finally
            {
                Log.Sink = oldSink;
            }
        }

        internal List<ReferenceProblem> Problems { get; }

        // The fuselage of every spaceship and the template and info asset of every weapon the equipment tables hold.
        private static List<string> BalancePaths()
        {
            var paths = new List<string>();
            foreach (var ship in DataSaveEquipments.DefaultSpaceshipDatas.Values)
            {
                paths.Add(ResourcePaths.Fuselage(ship.id + 1));
            }

            foreach (var equipment in DataSaveEquipments.DefaultDatas.Values)
            {
                if (ResourcePaths.TryGetWeaponKind(equipment.instanceId, out string folder, out string kind))
                {
                    paths.Add(ResourcePaths.Weapon(folder, kind, equipment.id + 1));
                    paths.Add(ResourcePaths.WeaponDataCall(folder, kind, equipment.id + 1));
                }
            }

            return paths;
        }
    }
}
