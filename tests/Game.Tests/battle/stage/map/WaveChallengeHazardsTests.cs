/*
 * Checks which hazards a challenge puts on the map at load and during play, and where. The
 * constructor registers a pooled template for each hazard id, then adds the pool and the map. The
 * test picks a challenge and its missions, registers that challenge's waves, loads, and then runs
 * the clock past the times when sweeps are due. Find and FindAll look hazards up by pool id.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Battle.Stage;

public sealed class WaveChallengeHazardsTests : IDisposable
{
    private readonly WaveSandbox _box = new();

    public WaveChallengeHazardsTests()
    {
        foreach (int id in new[] { GameLoadWaves.HomingMineId, GameLoadWaves.EscortShipId, GameLoadWaves.LaserSweepId })
        {
            // The loop variable is new on each pass, so each factory keeps the id it was
            // registered with.
            _box.World.Templates.Register("PoolingObjects/Hazard " + id, () =>
            {
                var go = new GameObject("Hazard " + id);
                go.AddComponent<ObjectPool>().id = id;
                go.AddComponent<SubObject>();
                return go;
            });
        }

        new GameObject("Pool").AddComponent<PoolingManager>();
        _box.Map(WaveSandbox.CampaignMap(1));
    }

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(0, true, true)]
    [InlineData(1, true, true)]
    public void A_challenge_places_the_mine_the_escort_and_the_sweeps_its_missions_and_kind_ask_for(int challenge, bool mine, bool sweeps)
    {
        // Slot 3 of the missions turns on the sweeps and slot 4 the mine. The escort depends on
        // the challenge number instead and comes with challenge 1.
        GameSetup.SetNewGameChallenge(challenge, 0, [false, false, false, sweeps, mine]);
        foreach (string name in DataBalanceMaps.GetListWaveOfChallengeMode(challenge, 0))
        {
            // Registered without spawners, so loading finds each path but no enemies come from
            // these waves.
            _box.Wave(DataResourcePaths.GetChallengeWavePath(challenge, name), 52f, false);
        }

        _box.Load(_box.Loader());

        var mineObject = Find(GameLoadWaves.HomingMineId);
        Assert.Equal(mine, mineObject != null);
        if (mineObject != null)
        {
            var p = mineObject.Transform.Position;
            // The mine's x must be a whole number from -4 to 4, while its height and depth are
            // fixed.
            Assert.True(p.X == MathF.Round(p.X) && p.X >= -4f && p.X <= 4f, "x " + p.X);
            Assert.Equal(new Vector2(15f, 5f), new Vector2(p.Y, p.Z));
        }

        var escort = Find(GameLoadWaves.EscortShipId);
        Assert.Equal(challenge == 1, escort != null);
        // For challenge 0 both sides are null, so this also checks that no ship is set.
        Assert.Same(escort, GamePlayManager.Instance!.ship);
        if (escort != null)
        {
            Assert.Equal(new Vector3(0f, -15f, 4.5f), escort.Transform.Position);
        }

        // The first sweep comes after 6 seconds of game time, then one every 12.
        _box.World.RunFrames(5 * 60);
        Assert.Empty(FindAll(GameLoadWaves.LaserSweepId));
        _box.World.RunFrames(2 * 60);
        Assert.Equal(sweeps ? 1 : 0, FindAll(GameLoadWaves.LaserSweepId).Count);
        // This brings the clock to 19 seconds. Sweeps are due at 6 and 18, so the counts at 5, 7
        // and 19 seconds are 0, 1 and 2; the first laser must still be active to be counted here.
        _box.World.RunFrames(12 * 60);
        var lasers = FindAll(GameLoadWaves.LaserSweepId);
        Assert.Equal(sweeps ? 2 : 0, lasers.Count);
        foreach (var laser in lasers)
        {
            var p = laser.Transform.Position;
            Assert.Equal(new Vector2(10f, 5f), new Vector2(p.Y, p.Z));
            if (escort != null)
            {
                // Clear of the escort on its roomier side.
                Assert.InRange(p.X, -5f, -3.5f);
            }
        }
    }

    private GameObject? Find(int id)
    {
        var all = FindAll(id);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>
    /// Matches on the pool id and skips objects inactive in the hierarchy, so a spare waiting in
    /// the pool is not taken for a placed hazard.
    /// </summary>
    private List<GameObject> FindAll(int id)
    {
        var pools = new List<ObjectPool>();
        _box.World.FindAll(pools);
        var found = new List<GameObject>();
        foreach (var pool in pools)
        {
            if (pool.id == id && pool.GameObject.ActiveInHierarchy)
            {
                found.Add(pool.GameObject);
            }
        }

        return found;
    }
}
