/*
 * Checks the order in which a World calls components whose type carries WalkedByKind, next to the
 * common ones. Add puts a recorder on its own object and points it at the test's journal,
 * World.Step runs a frame, and Phase reduces the journal to the labels that got one callback. A
 * World has to be made before Add, since the objects aren't handed one. The tests clear the
 * journal just before the frame they judge, because Phase doesn't tell frames apart.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A recorder whose copies are walked by kind.</summary>
[WalkedByKind]
public class ShotRecorder : Recorder
{
}

/// <summary>Derived from a kind-walked type without the mark: walked with the common components.</summary>
public sealed class PlainShotRecorder : ShotRecorder
{
}

public sealed class KindWalkTests
{
    private const double Frame = 0.02; // one fixed step per frame

    private static Recorder Add<T>(List<string> journal, string label)
        where T : Recorder, new() =>
        new GameObject(label).AddComponentWith<T>(x =>
        {
            // Set in the callback because Awake and OnEnable run before AddComponentWith returns;
            // set later, their entries would miss the journal.
            x.Label = label;
            x.Journal = journal;
        });

    /// <summary>
    /// The dot and the at sign pin the whole callback name, so "Update" doesn't also match
    /// "s0.LateUpdate@2". The label is the text before the first dot, here s0.
    /// </summary>
    private static string[] Phase(List<string> journal, string phase) =>
        journal.Where(e => e.Contains("." + phase + "@", StringComparison.Ordinal)).Select(e => e[..e.IndexOf('.')]).ToArray();

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void CopiesRunAfterTheCommonComponentsInTheOrderTheyWereMade(string phase)
    {
        var world = new World();
        var journal = new List<string>();
        Add<Recorder>(journal, "a");
        var s0 = Add<ShotRecorder>(journal, "s0");
        Add<ShotRecorder>(journal, "s1");
        Add<PlainShotRecorder>(journal, "p");
        Add<ShotRecorder>(journal, "s2");
        Add<Recorder>(journal, "b");
        world.Step(Frame);

        // Re-enabled last, as a pooled copy handed out again: the common walk would now visit it last.
        s0.GameObject.SetActive(false);
        s0.GameObject.SetActive(true);
        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "a", "p", "b", "s0", "s1", "s2" }, Phase(journal, phase));
    }

    [Fact]
    public void ACopyEnabledDuringAPhaseWaitsForTheNextPhaseAndADisabledOneGetsNothing()
    {
        var world = new World();
        var journal = new List<string>();
        var a = Add<Recorder>(journal, "a");
        var s0 = Add<ShotRecorder>(journal, "s0");
        var s1 = Add<ShotRecorder>(journal, "s1");
        var s2 = Add<ShotRecorder>(journal, "s2");
        world.Step(Frame);
        s1.GameObject.SetActive(false);

        // In one update phase: a common component enables s1, and s0 disables s2, which comes after it.
        a.OnUpdateAction = _ =>
        {
            s1.GameObject.SetActive(true);
            a.OnUpdateAction = null;
        };
        s0.OnUpdateAction = _ =>
        {
            s2.GameObject.SetActive(false);
            s0.OnUpdateAction = null;
        };
        journal.Clear();
        world.Step(Frame);
        // s1 was enabled once the update phase had begun, so its first call is LateUpdate; s2 was
        // switched off before its turn and gets neither.
        Assert.Equal(new[] { "a", "s0" }, Phase(journal, "Update"));
        Assert.Equal(new[] { "a", "s0", "s1" }, Phase(journal, "LateUpdate"));
        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "a", "s0", "s1" }, Phase(journal, "Update"));
    }

    [Fact]
    public void ADestroyedCopysPlaceGoesToTheNextNewCopy()
    {
        var world = new World();
        var journal = new List<string>();
        Add<ShotRecorder>(journal, "s0");
        var s1 = Add<ShotRecorder>(journal, "s1");
        Add<ShotRecorder>(journal, "s2");
        world.Step(Frame);
        GameObject.Destroy(s1.GameObject);
        // The destruction takes effect at the end of this step and frees the place between s0 and
        // s2, which s3 then takes; s4 goes to the end.
        world.Step(Frame);
        Add<ShotRecorder>(journal, "s3");
        Add<ShotRecorder>(journal, "s4");
        world.Step(Frame);
        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "s0", "s3", "s2", "s4" }, Phase(journal, "Update"));
    }
}
