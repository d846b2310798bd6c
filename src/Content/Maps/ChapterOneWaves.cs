/*
 * Holds the hand-written half of the campaign's waves as one lookup table from wave id to
 * WaveDesign. The table is filled once, when the class is initialised: each row chains formation
 * calls on a new design, the rows are gathered into an array, and Index turns that array into the
 * dictionary. MapsContent.WaveFor then looks up ids for campaign waves and falls back to
 * WavePatterns.Campaign for an id that has no row. The enemies named in the rows are pool template
 * ids from EnemyTemplates, and MapsContent.FindMissing checks that a template is registered for
 * each one that a listed wave releases.
 */
using System.Numerics;
using static Content.Maps.EnemyTemplates;

namespace Content.Maps;

/// <summary>
/// The waves of the first chapter (campaign stages 1 to 10), written by hand. Each stage brings in one new kind of
/// enemy: scouts, then darts, wasps, turrets and gunships, hornets and rocks, lancers, swarms, bulwarks and the
/// treasure ship, and frigates, with a boss at the end of stages 1 and 10 and a miniboss at the end of stage 5.
/// </summary>
internal static class ChapterOneWaves
{
    /// <summary>
    /// Lookup goes by wave id alone, so the order of the rows and the stage headings between them
    /// only help the reader. Moving a row changes nothing, but changing its id does: if 110 became
    /// 111, a campaign path ending in W-0110 would no longer find its row and would get
    /// WavePatterns.Campaign(110) without any error. Rescue and protect waves don't consult this
    /// table, even when their number matches a row. The boss rows write their id twice, as in 9005
    /// for the wave and again for BossWaves.EnemyOf, and the two must agree or the wave brings
    /// another wave's boss.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, WaveDesign> All = Index(
    [
        // Stage 1: scouts only, then the first boss.
        new WaveDesign(110).Row(0, Scout, 5).Vee(9, Scout, 5).Pincer(17, Scout, 3).Row(25, Scout, 6, width: 9f),
        new WaveDesign(9005, 44f, isBoss: true).Pincer(0, Scout, 3).Boss(6, BossWaves.EnemyOf(9005)),

        // Stage 2: darts.
        new WaveDesign(118).Row(0, Scout, 6).Diagonal(8, Dart, 5).Diagonal(12, Dart, 5, fromLeft: false)
            .Vee(20, Scout, 7).Stream(28, 0f, Dart, 6, rate: 0.3f),
        new WaveDesign(109).Arc(0, Scout, 7).Pincer(9, Dart, 4).Row(18, Scout, 5).Block(24, Scout, 4, 2),
        new WaveDesign(105).Vee(0, Dart, 7, speed: 5f).Snake(10, -2.5f, Scout, 6).Snake(14, 2.5f, Scout, 6)
            .Row(24, Dart, 6, speed: 4.5f),

        // Stage 3: wasps.
        new WaveDesign(83).Sweep(0, Wasp, 6).Row(8, Scout, 6).Sweep(16, Wasp, 6, fromLeft: false).Vee(26, Dart, 5).Led(Wasp),
        new WaveDesign(2).Pincer(0, Scout, 4).Snake(10, 0f, Wasp, 7).Arc(20, Dart, 6).Diagonal(28, Wasp, 4, fromLeft: false),
        new WaveDesign(77).Block(0, Scout, 5, 2).Sweep(12, Wasp, 5).Stream(20, -3f, Dart, 5, rate: 0.3f)
            .Stream(20, 3f, Dart, 5, rate: 0.3f).Row(28, Wasp, 5),
        new WaveDesign(81).Snake(0, -3f, Scout, 6).Snake(0, 3f, Scout, 6).Vee(12, Wasp, 7).Diagonal(21, Dart, 6)
            .Diagonal(25, Dart, 6, fromLeft: false),
        new WaveDesign(112).Arc(0, Wasp, 7).Pincer(10, Dart, 4).Vee(19, Scout, 9).Sweep(27, Wasp, 6, fromLeft: false),

        // Stage 4: turrets carried by the map, and gunships.
        new WaveDesign(3).Grid(0, Turret, 3, 1, dx: 3f).Row(6, Scout, 6).Vee(14, Dart, 5).Led(Gunship).Pincer(24, Wasp, 3),
        new WaveDesign(76).Stream(0, 0f, Gunship, 2, rate: 1.2f, speed: 3f).Pincer(4, Scout, 4).Ring(14, Turret, 4, radius: 2f)
            .Sweep(22, Dart, 6).Row(30, Wasp, 5),
        new WaveDesign(5).Hold(0, Turret, new(-3.5f, 2f), new(3.5f, 2f)).Snake(6, 0f, Wasp, 7).Block(16, Scout, 4, 2)
            .Stream(26, -2f, Gunship, 1, speed: 3f).Stream(26, 2f, Gunship, 1, speed: 3f),
        new WaveDesign(54).Diagonal(0, Dart, 6).Diagonal(4, Dart, 6, fromLeft: false).Grid(12, Turret, 2, 2, dx: 4.5f, dy: 2.5f)
            .Vee(20, Scout, 7).Led(Gunship).Arc(29, Wasp, 6),
        new WaveDesign(52).Row(0, Gunship, 3, width: 6f, speed: 2.8f).Sweep(8, Wasp, 6, fromLeft: false).Pincer(16, Dart, 5)
            .Block(25, Scout, 3, 3),

        // Stage 5: hornets and rocks, then the first miniboss.
        new WaveDesign(38).Rocks(0, 6).Stream(6, -3f, Hornet, 4, rate: 0.5f).Stream(6, 3f, Hornet, 4, rate: 0.5f)
            .Vee(16, Scout, 7).Rocks(24, 5).Row(29, Dart, 6),
        new WaveDesign(34).Arc(0, Hornet, 5).Grid(8, Turret, 3, 1, dx: 3.2f).Snake(14, -2f, Wasp, 6).Snake(18, 2f, Wasp, 6)
            .Vee(27, Gunship, 3, spread: 2f),
        new WaveDesign(20).Block(0, Scout, 5, 2).Diagonal(10, Hornet, 5).Diagonal(14, Hornet, 5, fromLeft: false).Rocks(20, 4)
            .Pincer(26, Dart, 4),
        new WaveDesign(40).Sweep(0, Hornet, 6).Row(8, Gunship, 2, width: 5f, speed: 2.8f).Sweep(14, Hornet, 6, fromLeft: false)
            .Ring(22, Turret, 5, radius: 2.6f).Vee(30, Scout, 5),
        new WaveDesign(7000, 44f, isBoss: true).Pincer(0, Scout, 3).Boss(5, BossWaves.EnemyOf(7000)).Pincer(16, Dart, 3),

        // Stage 6: lancers, and turrets that land, unfold and fly out.
        new WaveDesign(119).Row(0, Lancer, 3, width: 6f, speed: 2.5f).Snake(6, 0f, Dart, 8).Pincer(16, Wasp, 4).Block(25, Scout, 5, 2),
        new WaveDesign(22).Vee(0, Hornet, 5).Led(Lancer).Grid(10, Turret, 2, 2, dx: 5f, dy: 3f).Sweep(16, Wasp, 7)
            .Diagonal(26, Dart, 6, fromLeft: false),
        new WaveDesign(44).Arc(0, Scout, 9, radius: 4.2f).Stream(8, -4f, Lancer, 2, rate: 1.5f, speed: 3.5f)
            .Stream(8, 4f, Lancer, 2, rate: 1.5f, speed: 3.5f).Rocks(16, 5).Vee(24, Hornet, 7),
        new WaveDesign(29).Sweep(0, Dart, 6, fromLeft: false).Sweep(4, Dart, 6).Block(12, Wasp, 4, 2)
            .Hold(22, Lancer, new(-3f, 3f), new(0f, 4.5f), new(3f, 3f)).Row(30, Scout, 7),
        new WaveDesign(6).Pincer(0, Hornet, 4).Ring(10, Turret, 6, radius: 2.8f).Vee(18, Gunship, 3, spread: 2.2f)
            .Snake(26, 0f, Wasp, 7).TakeOff(31, Lifter, 1f, new(-3f, -3f), new(3f, -3f)),

        // Stage 7: swarms.
        new WaveDesign(10).Stream(0, -3f, Swarmling, 10, rate: 0.18f, speed: 7f).Stream(0, 3f, Swarmling, 10, rate: 0.18f, speed: 7f)
            .Vee(12, Dart, 7).Led(Gunship).Grid(22, Turret, 3, 1, dx: 3.2f).Arc(28, Wasp, 7),
        new WaveDesign(55).Block(0, Swarmling, 6, 3, dx: 1.4f, dy: 1.1f, speed: 3.2f).Diagonal(12, Hornet, 5)
            .Sweep(18, Wasp, 6, fromLeft: false).Row(28, Lancer, 2, width: 6f, speed: 2.5f),
        new WaveDesign(67).Snake(0, -3f, Swarmling, 10, rate: 0.22f).Snake(0, 3f, Swarmling, 10, rate: 0.22f).Vee(12, Hornet, 5)
            .Rocks(20, 4).Pincer(26, Dart, 5),
        new WaveDesign(15).Hold(0, Turret, new(-3.2f, 2f), new(0f, 3.2f), new(3.2f, 2f)).Sweep(6, Swarmling, 12, rate: 0.2f)
            .Vee(16, Gunship, 3, spread: 2f).Stream(24, 0f, Lancer, 2, rate: 2f, speed: 3f).Row(30, Swarmling, 8, width: 9f, speed: 4.5f),
        new WaveDesign(65).Arc(0, Hornet, 7).Block(9, Scout, 5, 2).Diagonal(18, Swarmling, 10, rate: 0.15f)
            .Diagonal(22, Swarmling, 10, fromLeft: false, rate: 0.15f).Vee(30, Lancer, 3, spread: 2f),

        // Stage 8: bulwarks and the first treasure ships.
        new WaveDesign(36).Row(0, Bulwark, 1, speed: 2.2f).Pincer(4, Dart, 5).Snake(14, -3f, Wasp, 6).Snake(14, 3f, Wasp, 6)
            .Treasure(24, 3.5f).Vee(27, Hornet, 7),
        new WaveDesign(75).Block(0, Scout, 6, 2).Stream(10, 0f, Bulwark, 1, speed: 2.4f).Sweep(14, Hornet, 6)
            .Grid(22, Turret, 4, 1, dx: 2.6f).Pincer(30, Swarmling, 6, rate: 0.2f),
        new WaveDesign(58).Vee(0, Gunship, 5, spread: 1.8f).Led(Bulwark).Diagonal(12, Dart, 7).Rocks(18, 5)
            .Arc(26, Lancer, 3, radius: 3f),
        new WaveDesign(30).Ring(0, Turret, 6, radius: 2.6f).Snake(8, 0f, Hornet, 7).Block(18, Swarmling, 6, 2, dx: 1.4f)
            .Hold(27, Bulwark, new(-3f, 2.5f), new(3f, 2.5f)),
        new WaveDesign(48).Sweep(0, Wasp, 7, fromLeft: false).Sweep(3, Wasp, 7).Row(12, Gunship, 3, width: 6f, speed: 2.8f)
            .Treasure(20, -3.5f).Vee(23, Hornet, 9).Pincer(31, Dart, 4),

        // Stage 9: frigates and helicopters.
        new WaveDesign(17).Stream(0, 0f, Frigate, 1, speed: 2f).Pincer(3, Hornet, 5).Grid(14, Turret, 3, 2, dx: 2.6f)
            .Snake(22, -3f, Swarmling, 8, rate: 0.2f).Snake(22, 3f, Swarmling, 8, rate: 0.2f).Helicopters(30, Rotor, 3),
        new WaveDesign(39).Block(0, Wasp, 5, 2).Diagonal(10, Lancer, 3, rate: 0.8f, speed: 5f)
            .Diagonal(10, Lancer, 3, fromLeft: false, rate: 0.8f, speed: 5f).Vee(18, Dart, 9).Ring(27, Turret, 5, radius: 2.4f),
        new WaveDesign(25).Arc(0, Gunship, 5, radius: 4f).Sweep(8, Hornet, 7).Row(17, Bulwark, 2, width: 5f, speed: 2.4f)
            .Rocks(22, 6).Stream(30, 0f, Frigate, 1, speed: 2f),
        new WaveDesign(45).Vee(0, Hornet, 7).Led(Frigate).Pincer(12, Swarmling, 8, rate: 0.2f)
            .Hold(20, Lancer, new(-4f, 2f), new(-1.3f, 3.5f), new(1.3f, 3.5f), new(4f, 2f)).Block(28, Dart, 5, 2),

        // Stage 10: everything so far, fighters swooping on mixed routes past the outposts, then the chapter's boss.
        new WaveDesign(41).Snake(0, -3.5f, Hornet, 6).Snake(3, 3.5f, Hornet, 6).Grid(10, Turret, 4, 2, dx: 2.4f)
            .Vee(20, Bulwark, 3, spread: 2.4f).Diagonal(28, Swarmling, 12, rate: 0.15f).Swoop(31, Dart, 5),
        new WaveDesign(42).Row(0, Frigate, 2, width: 5f, speed: 2.2f).Sweep(6, Wasp, 8).Sweep(14, Dart, 8, fromLeft: false)
            .Treasure(18, 0f).Arc(24, Hornet, 7).Pincer(31, Lancer, 2, rate: 1f),
        new WaveDesign(13).Block(0, Gunship, 3, 2, dx: 2.4f, dy: 1.8f).Diagonal(10, Hornet, 6).Diagonal(12, Hornet, 6, fromLeft: false)
            .Ring(20, Turret, 6, radius: 2.8f).Vee(28, Dart, 9).Led(Bulwark),
        new WaveDesign(53).Rocks(0, 7).Stream(4, -2f, Lancer, 2, rate: 1.2f, speed: 4f).Stream(4, 2f, Lancer, 2, rate: 1.2f, speed: 4f)
            .Snake(12, 0f, Swarmling, 14, rate: 0.15f).Scenery(16, Pylon, new(-4.2f, 1.5f), new(4.2f, 3f)).Block(22, Scout, 6, 3)
            .Pincer(31, Hornet, 4).TakeOff(32, Crawler, 1.5f, new Vector2(0f, -3.5f)),
        new WaveDesign(9001, 44f, isBoss: true).Pincer(0, Dart, 4).Boss(6, BossWaves.EnemyOf(9001)).Pincer(20, Scout, 3),
    ]);

    /// <summary>
    /// Keys the rows by the id each design carries, so an id is written once as the constructor's
    /// first argument and not again as a separate key. It runs inside the initialiser of All, so an
    /// exception here surfaces as a TypeInitializationException at whatever code first touches the
    /// table, and again at each later use in the same process. When that appears, look at its inner
    /// exception, which names the real cause. For content registered through MapsContent.Register,
    /// the first touch comes with the first campaign wave path in the tables.
    /// </summary>
    private static Dictionary<int, WaveDesign> Index(WaveDesign[] waves)
    {
        // Sized to the number of rows, 44 at present, so the dictionary doesn't have to grow while
        // it is filled. The figure comes from the array, so adding a row needs no change here.
        var byId = new Dictionary<int, WaveDesign>(waves.Length);
        foreach (var wave in waves)
        {
            // Add, not the indexer, because a repeated id must stop the load. If a new row reused
            // 83, Add would throw an ArgumentException on reaching the second 83, whereas
            // byId[wave.Id] = wave would quietly replace the stage 3 wave with the later row. The
            // ids are scattered rather than sequential, with 83, 2, 77, 81 and 112 together in
            // stage 3, so a clash is hard to spot by eye and this check is what catches it.
            byId.Add(wave.Id, wave);
        }

        // The caller stores this under a read-only interface and no other reference is kept, so
        // the set of ids stays fixed after initialisation.
        return byId;
    }
}
