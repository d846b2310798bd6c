/*
 * Registers a few small templates and assets, runs the reference check over them in the
 * constructor, and compares the result with the planted faults. The theory looks up each fault by
 * name, and the fact compares the total, so a false alarm on a sound name fails too. The nested
 * types carry the declarations that the check reads by reflection. Adding a fault means adding a
 * theory row and raising the total.
 */
using Engine;
using Engine.Animation;

namespace Game.Tests.GeneratedContent;

/// <summary>The reference check itself, on a small world with one planted fault of each kind beside sound ones.</summary>
public sealed class ContentReferenceCheckTests : IDisposable
{
    private const string Folder = "Fixture";

    private readonly Action<LogLevel, string> _oldSink;
    private readonly List<ReferenceProblem> _problems;

    /// <summary>
    /// xUnit creates the class anew for each test case, so the world is built and checked every
    /// time, and Dispose restores the shared log sink after each case.
    /// </summary>
    public ContentReferenceCheckTests()
    {
        _oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        var world = new World(1);
        world.Templates.Register(PoolingManager.resourcesPaths + "/Shot", Pooled);
        world.Templates.Register(Folder + "/Ship", Ship);
        // The builder throws, and the check must report this as a template that does not build
        // instead of failing itself.
        world.Templates.Register(Folder + "/Broken", () => throw new InvalidOperationException("planted"));
        world.Templates.Register(BoardUIManager.resourcePath + "/" + FixtureBoards.known, () => new GameObject(FixtureBoards.known));
        // "txt_blank" is listed with an empty text and "txt_gone" is not listed at all; both must
        // be reported.
        world.Templates.RegisterAsset(Folder + "/Language", () => new language.LanguageAssets { listKey = { "txt_here", "txt_blank" }, listValue = { "here", "" } });
        _problems = new ContentReferenceCheck(world)
        {
            CodeTypes = [typeof(FixtureCode), typeof(FixtureMount)],
            BoardNameTables = [typeof(FixtureBoards)],
            TablePaths = [Folder + "/Ship", Folder + "/Missing"],
            TableEnemies = [("enemy table", Folder + "/Ship", 4), ("enemy table", Folder + "/Enemy-9", 9)],
            LanguageKeys = ["txt_here", "txt_blank", "txt_gone"],
            LanguageTablePaths = [Folder + "/Language"],
            CatalogueSprites = [("DataCommon", "avatar 1", true), ("DataCommon", "frame 3", false)],
            MissingMapContent = ["Datas/Maps/Campaign/Map-0101 is not registered"],
        }.Run();
    }

    public void Dispose() => Log.Sink = _oldSink;

    [Theory]
    [InlineData("OnGone", "no receiver")]
    [InlineData("no SpriteRenderer at \"Label\"", "binds to nothing")]
    [InlineData("Play", "no receiver")] // the animator's own Play is no receiver: engine components never are
    [InlineData("Pop", "animator Fixture lacks")]
    [InlineData("Spin", "animator Fixture lacks")]
    [InlineData("Wave", "animator Fixture lacks")]
    [InlineData("Board Unknown", "board")]
    [InlineData("Datas/Nowhere", "resource path")]
    [InlineData("Fixture/Missing", "resource")]
    [InlineData(Folder + "/Broken", "does not build")]
    [InlineData("6", "pool identifier")]
    [InlineData("7", "pool identifier")]
    [InlineData("8", "pool identifier")]
    [InlineData("9", "enemy with no template")]
    [InlineData("txt_blank", "localisation key")]
    [InlineData("txt_gone", "localisation key")]
    [InlineData("frame 3", "catalogue entry with no sprite")]
    [InlineData("Datas/Maps/Campaign/Map-0101 is not registered", "missing or unusable")]
    public void A_planted_fault_is_reported_with_its_name(string name, string what)
    {
        var problem = _problems.Find(p => p.Name == name);

        Assert.NotNull(problem);
        Assert.Contains(what, problem.What, StringComparison.Ordinal);
    }

    [Fact]
    public void Names_that_are_answered_are_not_reported()
    {
        // One problem for each of the 18 theory rows; any more would mean that a sound name was
        // reported.
        Assert.Equal(18, _problems.Count);
        // Also proves the form of Where: template path, route to the child, then script and field.
        Assert.Contains(_problems, p => p.Name == "Pop" && p.Where == Folder + "/Ship > Gun (FixtureScript.gun)");
    }

    private static GameObject Pooled()
    {
        var root = new GameObject("Shot");
        // Makes 5 the one pool identifier that is answered; 6, 7 and 8 are used below without a
        // template.
        root.AddComponent<ObjectPool>().id = 5;
        root.AddComponent<SubObject>();
        return root;
    }

    private static GameObject Ship()
    {
        // Of the three event keys only OnHide has a receiver. The "Label" curve finds no sprite
        // renderer on its child, while the "Body" curve does.
        var clip = new AnimationClip("Idle", 1f)
            .AddEvent(0.1f, nameof(FixtureScript.OnHide))
            .AddEvent(0.2f, "OnGone")
            .AddEvent(0.3f, "Play")
            .Animate("Label", AnimatedProperty.ColorA, Curve.Constant(1f))
            .Animate("Body", AnimatedProperty.ColorA, Curve.Constant(1f));
        var controller = new AnimatorController("Fixture");
        controller.AddState("Idle", clip);
        // Shares the clip with "Idle", so the check meets the same clip through two states.
        controller.AddState("Fire", clip);
        controller.AddTrigger("Go");

        var root = new GameObject("Ship");
        root.AddComponent<FixtureMount>();
        var gun = new GameObject("Gun");
        // The animator sits on a child, so the names FixtureMount declares on the root are
        // answered only if the check searches downwards.
        gun.Transform.SetParent(root.Transform, false);
        gun.AddComponent<Animator>().Controller = controller;
        var script = gun.AddComponent<FixtureScript>();
        script.gun = gun.GetComponent<Animator>();
        // Neither a state nor a parameter of the controller, so this name held as data must be
        // reported.
        script.state = "Wave";
        script.shots = [new ShotRecord { id = 5 }, new ShotRecord { id = 8 }];

        // A fade written for a sprite over a child that holds none, beside one that binds.
        new GameObject("Label").Transform.SetParent(gun.Transform, false);
        var body = new GameObject("Body");
        body.Transform.SetParent(gun.Transform, false);
        body.AddComponent<Engine.Rendering.SpriteRenderer>();
        return root;
    }

    private sealed class FixtureScript : Component
    {
        /// <summary>
        /// "Idle" and "Fire" are states and "Go" is a trigger, so only "Pop" is unanswered.
        /// </summary>
        [AnimatorNames("Idle", "Fire", "Go", "Pop")]
        public Animator? gun;

        /// <summary>
        /// Declares no names: the string the field holds is the name to check.
        /// </summary>
        [AnimatorNames]
        public string state = string.Empty;

        [PoolTemplateId]
        public int shot = 5;

        /// <summary>
        /// Covers collections: 5 is answered, 0 means none, and 6 is the fault.
        /// </summary>
        [PoolTemplateId]
        public int[] more = [5, 0, 6];

        /// <summary>
        /// Carries no mark; it is followed because its element type is a serializable record, which
        /// is how the 8 inside is found.
        /// </summary>
        public ShotRecord[] shots = [];

        public void OnHide()
        {
        }
    }

    [Serializable]
    private sealed class ShotRecord
    {
        [PoolTemplateId]
        public int id;
    }

    /// <summary>
    /// The folder sends this through the code pass, which checks both names on the Ship template:
    /// "Fire" is a state there and "Spin" is not.
    /// </summary>
    [AnimatorNames("Fire", "Spin", Templates = Folder)]
    private sealed class FixtureMount : Component
    {
    }

    private static class FixtureBoards
    {
        public const string known = "Board Known";
        public const string unknown = "Board Unknown";
    }

    private static class FixtureCode
    {
        /// <summary>
        /// No template is registered at "Fixture" itself; the paths below it answer this one.
        /// </summary>
        [ResourcePath]
        public const string here = Folder;

        [ResourcePath]
        public const string nowhere = "Datas/Nowhere";

        [PoolTemplateId]
        public const int pooled = 5;

        [PoolTemplateId]
        public const int lost = 7;
    }
}
