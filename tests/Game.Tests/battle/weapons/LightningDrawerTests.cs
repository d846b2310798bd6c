/*
 * Exercises the two drawers that stretch a line between two points, the jagged bolt and the
 * straight textured beam, inside a sandbox world. Bolts come from LightningKit and beams from the
 * local Beam helper, both wired fully before they are activated. A test calls SetLightning with
 * two end points to draw, or with no arguments to switch off, then steps frames and reads back
 * line points, emitter counts and markers. The last two areas covered are where the markers hang
 * in different scenes and what becomes of them when the drawer is destroyed.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Battle.Weapons;

public sealed class LightningDrawerTests
{
    [Fact]
    public void A_bolt_asks_its_emitter_for_one_bolt_while_drawn_and_none_when_off()
    {
        using var box = new WeaponSandbox();
        var bolt = LightningKit.Bolt(new GameObject("Holder").Transform, "Bolt");
        var emitter = bolt.lightningBolt!;

        bolt.SetLightning(Vector3.Zero, new Vector3(0f, 5f, 0f));
        box.World.RunFrames(1, WeaponSandbox.Frame);
        Assert.Equal((1, 1), (emitter.CountMin, emitter.CountMax));
        Assert.True(emitter.line!.PositionCount > 2);
        // The last point has to equal the target exactly, so the jaggedness may shift inner points
        // but must leave the end alone.
        Assert.Equal(new Vector3(0f, 5f, 0f), emitter.line.GetPosition(emitter.line.PositionCount - 1));

        bolt.SetLightning();
        box.World.RunFrames(1, WeaponSandbox.Frame);
        Assert.Equal((0, 0), (emitter.CountMin, emitter.CountMax));
        Assert.Equal(0, emitter.line.PositionCount);
        Assert.False(bolt.rayImpact!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_drawn_bolt_is_jagged_and_its_kinks_are_redrawn_every_few_frames()
    {
        using var box = new WeaponSandbox();
        var bolt = LightningKit.Bolt(new GameObject("Holder").Transform, "Bolt");
        var emitter = bolt.lightningBolt!;
        bolt.SetLightning(Vector3.Zero, new Vector3(0f, 5f, 0f));
        box.World.RunFrames(1, WeaponSandbox.Frame);
        // Read after the first frame, so the redraw that first shapes the bolt is already part of
        // the baseline.
        int redraws = emitter.Redraws;
        float sideways = 0f;
        // The bolt runs straight up the Y axis, so the X of a point is its sideways shift. The
        // first and last points are skipped because they are the fixed ends.
        for (int i = 1; i < emitter.line!.PositionCount - 1; i++)
        {
            sideways = MathF.Max(sideways, MathF.Abs(emitter.line.GetPosition(i).X));
        }

        // Kept on every frame, as the guns do: the kinks still change only every few frames.
        for (int i = 0; i < emitter.redrawFrames * 4; i++)
        {
            bolt.SetLightning(Vector3.Zero, new Vector3(0f, 5f, 0f));
            box.World.RunFrames(1, WeaponSandbox.Frame);
        }

        Assert.True(sideways > 0.05f, "straight bolt");
        // Four times redrawFrames frames hold exactly four redraw intervals. A SetLightning call
        // that restarted the interval would give fewer redraws, and one that forced a redraw would
        // give more.
        Assert.Equal(redraws + 4, emitter.Redraws);
    }

    [Theory]
    [InlineData(nameof(Scene.Play), false)]
    [InlineData(nameof(Scene.Menu), true)]
    public void Markers_are_detached_in_battle_and_stay_on_the_preview_ship_in_the_menu(string scene, bool attached)
    {
        using var box = new WeaponSandbox();
        // The build list must be in place before IndexOf can turn the scene name into the index
        // that is loaded.
        box.World.Scenes.SetBuildList([new SceneDefinition(nameof(Scene.Logon), _ => { }), new SceneDefinition(nameof(Scene.Menu), _ => { }), new SceneDefinition(nameof(Scene.Play), _ => { })]);
        box.World.Scenes.LoadSceneNow(box.World.Scenes.IndexOf(scene));
        var holder = new GameObject("Holder");
        // With the holder off, the bolt and beam stay asleep even though their builders activate
        // them. They wake together when the holder is switched on, by which time the scene under
        // test is loaded and their fields are set.
        holder.SetActive(false);
        var bolt = LightningKit.Bolt(holder.Transform, "Bolt");
        var beam = Beam(holder.Transform);

        holder.SetActive(true);

        // One expected value covers both cases: true demands that the marker still hangs under its
        // drawer, false that it does not.
        Assert.Equal(attached, bolt.rayMuzzle!.Parent == bolt.Transform);
        Assert.Equal(attached, bolt.rayImpact!.Parent == bolt.Transform);
        Assert.Equal(attached, beam.rayImpact!.Parent == beam.Transform);
        Assert.False(bolt.rayMuzzle.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_beams_texture_scrolls_once_per_cycle_from_a_random_start()
    {
        using var box = new WeaponSandbox();
        var beam = Beam(new GameObject("Holder").Transform);
        beam.UVTime = 2f;
        float start = beam.initialBeamOffset;
        // The start is random, so only its range can be checked. The offsets below are stored
        // relative to it, which makes them comparable from run to run.
        Assert.InRange(start, 0f, 5f);
        beam.SetLightning(Vector3.Zero, new Vector3(0f, 3f, 0f));

        var offsets = new List<float>();
        for (int i = 0; i < 130; i++)
        {
            box.World.RunFrames(1, WeaponSandbox.Frame);
            offsets.Add(beam.lineRenderer!.Material.MainTextureOffset.X - start);
        }

        // Up to 2 over about 60 frames, back to 0, and up again.
        int wraps = 0;
        // A wrap shows as an offset smaller than the one before. With about 60 frames to a cycle,
        // 130 frames hold two drops and end roughly ten frames into the third cycle.
        for (int i = 1; i < offsets.Count; i++)
        {
            if (offsets[i] < offsets[i - 1])
            {
                wraps++;
            }
        }

        Assert.Equal(2, wraps);
        Assert.All(offsets, o => Assert.InRange(o, 0f, 2f + 1e-4f));
        Assert.Equal(2, beam.lineRenderer!.PositionCount);

        beam.SetLightning();
        // No frame is run after switching off: the beam has to clear its points within the call
        // itself.
        Assert.Equal(0, beam.lineRenderer.PositionCount);
    }

    [Fact]
    public void Detached_markers_go_with_their_drawer()
    {
        using var box = new WeaponSandbox();
        var holder = new GameObject("Holder");
        var bolt = LightningKit.Bolt(holder.Transform, "Bolt");
        var marker = bolt.rayImpact!.GameObject;
        // Having no parent, the marker is outside the holder's hierarchy, so destroying the holder
        // does not reach it by itself; the drawer has to take it along.
        Assert.Null(marker.Transform.Parent);

        GameObject.Destroy(holder);
        box.World.RunFrames(1, WeaponSandbox.Frame);

        Assert.False(marker.IsAlive);
    }

    /// <summary>
    /// Builds a beam under the given parent. The object is off while the components are added and
    /// lineRenderer and rayImpact are assigned, so activation must stay the last step or the beam
    /// would wake with null fields.
    /// </summary>
    internal static Lightning Beam(Transform parent)
    {
        var go = new GameObject("Beam");
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var beam = go.AddComponent<Lightning>();
        beam.lineRenderer = go.AddComponent<LineRenderer>();
        var impact = new GameObject("Impact");
        impact.Transform.SetParent(go.Transform, false);
        beam.rayImpact = impact.Transform;
        go.SetActive(true);
        return beam;
    }
}
