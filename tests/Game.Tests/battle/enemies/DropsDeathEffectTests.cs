/*
 * Covers what a death shows and plays: camera shake, sound and a visual effect, as set up on
 * EnemyEffect. Tests fill its fields in the template callback, spawn a copy, step a frame and kill
 * it. They then read the static VibrateCamera state, the sounds recorded by the audio backend, or
 * the effect objects in the scene. Sounds and effects have to be registered under their ids or
 * names before the kill that uses them.
 */
using System.Numerics;
using Enemy;
using Engine;
using Game;

namespace Game.Tests.Battle.Enemies;

public sealed class DropsDeathEffectTests : IDisposable
{
    private const int Id = 30001;
    private const int FxA = 91801;
    private const int FxB = 91802;

    private readonly DropsSandbox _box = new();

    public DropsDeathEffectTests() => _box.Step();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The larger of the two axis offsets, not the distance, as the shake limits are per axis:
    /// (0.1, -0.15) gives 0.15.
    /// </summary>
    private float Offset() => MathF.Max(MathF.Abs(_box.Rig.LocalPosition.X), MathF.Abs(_box.Rig.LocalPosition.Y));

    /// <summary>
    /// The last two numbers bound the widest offset seen during the whole shake. The ranges of
    /// neighbouring levels meet only at their edges, so one level cannot pass for the next.
    /// </summary>
    [Theory]
    [InlineData(VibrateLevel.None, 0, 0f, 0f)]
    [InlineData(VibrateLevel.Slight, 10, 0f, 0.1f)]
    [InlineData(VibrateLevel.Medium, 30, 0.1f, 0.15f)]
    [InlineData(VibrateLevel.Strong, 50, 0.15f, 0.3f)]
    public void A_death_shakes_the_camera_by_its_level(VibrateLevel level, int steps, float above, float atMost)
    {
        var enemy = _box.Box.Spawn(_box.Register(Id, [10f], r => r.GetComponent<EnemyEffect>()!.vibrateLevel = level));
        _box.Step();

        DropsSandbox.Kill(enemy);

        Assert.Equal(steps > 0, VibrateCamera.IsVibrating());
        if (steps == 0)
        {
            return;
        }

        Assert.Equal(steps, VibrateCamera.timeVibrate);
        // Taken before any step, because the kill itself already makes the first move of the rig.
        float widest = Offset();
        int frames = 0;
        while (VibrateCamera.IsVibrating())
        {
            _box.Step();
            widest = MathF.Max(widest, Offset());
            frames++;
        }

        // One step a frame at 60 frames a second, the first at once.
        Assert.Equal(steps, frames);
        Assert.InRange(widest, above, atMost);
        // The rig must end exactly at rest, or each death would leave the camera a little further
        // off.
        Assert.Equal(Vector3.Zero, _box.Rig.LocalPosition);
    }

    [Fact]
    public void A_death_plays_one_of_its_listed_sounds_and_never_the_single_one()
    {
        // The third clip is registered too, so its absence from the played set cannot be put down
        // to a missing asset.
        AddClips(AllClipName.Sfx_Destroy1, AllClipName.Sfx_Destroy2, AllClipName.Sfx_Destroy3);
        string path = _box.Register(Id, [10f], r =>
        {
            var effect = r.GetComponent<EnemyEffect>()!;
            effect.allDieClipNames.AddRange([AllClipName.Sfx_Destroy1, AllClipName.Sfx_Destroy2]);
            effect.dieSoundFx = AllClipName.Sfx_Destroy3;
        });

        // With an even pick between two clips, twelve deaths leave one out with odds of only 2 in
        // 4096.
        for (int i = 0; i < 12; i++)
        {
            var enemy = _box.Box.Spawn(path);
            _box.Step();
            DropsSandbox.Kill(enemy);
        }

        var played = new HashSet<string>();
        foreach (var sound in _box.Backend.Played)
        {
            played.Add(sound.ClipId);
        }

        // The count shows one sound for each death; the set below drops repeats and shows which
        // clips were drawn.
        Assert.Equal(12, _box.Backend.Played.Count);
        Assert.Equal(new HashSet<string> { "Sfx_Destroy1", "Sfx_Destroy2" }, played);
    }

    /// <summary>
    /// The clip list stays empty here, which is what lets the single sound through.
    /// </summary>
    [Theory]
    [InlineData(AllClipName.Sfx_Destroy3, 1)]
    [InlineData(AllClipName.None, 0)]
    public void Without_a_list_the_single_sound_plays_unless_it_is_none(AllClipName single, int count)
    {
        AddClips(AllClipName.Sfx_Destroy3);
        var enemy = _box.Box.Spawn(_box.Register(Id, [10f], r => r.GetComponent<EnemyEffect>()!.dieSoundFx = single));
        _box.Step();

        DropsSandbox.Kill(enemy);

        Assert.Equal(count, _box.Backend.Played.Count);
    }

    [Fact]
    public void The_death_effect_is_a_random_listed_one_placed_scaled_and_handed_back_after_its_life()
    {
        _box.RegisterEffect(FxA, 0.5f);
        _box.RegisterEffect(FxB, 0.5f);
        string path = _box.Register(Id, [10f], r =>
        {
            var effect = r.GetComponent<EnemyEffect>()!;
            effect.listDieEffects.AddRange([FxA, FxB]);
            effect.scaleDieEffect = 1.5f;
            var point = new GameObject("Point");
            point.Transform.SetParent(r.Transform, false);
            // Half a unit below the enemy, so a death at (0.4, 2, 1) must place the effect at
            // (0.4, 1.5, 1).
            point.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            effect.pointDieEffect = point.Transform;
        });

        var seen = new HashSet<int>();
        for (int i = 0; i < 10; i++)
        {
            var enemy = _box.Box.Spawn(path, position: new Vector3(i * 0.2f, 2f, 1f));
            _box.Step();
            DropsSandbox.Kill(enemy);

            // Either id may have been drawn, so both are gathered before checking that exactly one
            // effect is out.
            var shown = new List<GameObject>(_box.InPlay(FxA));
            shown.AddRange(_box.InPlay(FxB));
            var fx = Assert.Single(shown);
            seen.Add(fx.GetComponent<ObjectPool>()!.id);
            Assert.Equal(new Vector3(i * 0.2f, 1.5f, 1f), fx.Transform.Position);
            Assert.Equal(new Vector3(1.5f), fx.Transform.LocalScale);

            // A life of 0.5 s is 30 frames, plus one. The effect has to be back before the next
            // round, or that round would find two.
            _box.Step(31);
            Assert.False(fx.ActiveSelf);
            Assert.Same(_box.Box.Pool.Transform, fx.Transform.Parent);
        }

        Assert.Equal(new HashSet<int> { FxA, FxB }, seen);
    }

    [Fact]
    public void A_pinned_effect_rides_with_the_enemys_parent_and_takes_its_point_scale_and_body_angle()
    {
        // The hints option gives the timer its Scale and Rotate children, which receive the
        // point's scale and the body's angle below.
        _box.RegisterEffect(FxA, 1f, pin: true, hints: true);
        string path = _box.Register(Id, [10f], r =>
        {
            var effect = r.GetComponent<EnemyEffect>()!;
            effect.listDieEffects.Add(FxA);
            var point = new GameObject("Point");
            point.Transform.SetParent(r.Transform, false);
            point.Transform.LocalScale = new Vector3(2f, 3f, 1f);
            effect.pointDieEffect = point.Transform;
            effect.parentRotate = r.Transform.Find("Body");
        });
        var layer = new GameObject("Layer").Transform;
        var enemy = _box.Box.Spawn(path, position: new Vector3(1f, 2f, 0f));
        enemy.Transform.SetParent(layer, true);
        enemy.Transform.Find("Body")!.EulerZ = 30f;
        _box.Step();

        DropsSandbox.Kill(enemy);

        // InPlay looks only at scene roots and the pool's children, so it would miss an effect
        // pinned under the layer.
        var fx = FindUnder(layer);
        Assert.NotNull(fx);
        Assert.True(fx!.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 0f), fx.Transform.Position);
        var timer = fx.GetComponent<EffectTimer>()!;
        Assert.Equal(new Vector3(2f, 3f, 1f), timer.parentScale!.LocalScale);
        Assert.Equal(30f, timer.parentRotate!.EulerZ, 3);

        // Moving only the layer must carry the effect from y 2 to y 1, which proves it is a child
        // and not just placed there.
        layer.Position = new Vector3(0f, -1f, 0f);
        Assert.Equal(new Vector3(1f, 1f, 0f), fx.Transform.Position);
    }

    [Fact]
    public void A_missing_effect_template_places_nothing_and_the_enemy_is_still_pooled()
    {
        // No template is registered under 91899. The kill must still run to its end and pool the
        // enemy, leaving a warning that names the id.
        var enemy = _box.Box.Spawn(_box.Register(Id, [10f], r => r.GetComponent<EnemyEffect>()!.listDieEffects.Add(91899)));
        _box.Step();

        DropsSandbox.Kill(enemy);

        Assert.False(enemy.ActiveSelf);
        Assert.Same(_box.Box.Pool.Transform, enemy.Transform.Parent);
        Assert.Contains(_box.Box.Warnings, w => w.Contains("91899", StringComparison.Ordinal));
    }

    /// <summary>
    /// Searches direct children only and returns the first with an EffectTimer, or null when there
    /// is none.
    /// </summary>
    private static GameObject? FindUnder(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.GetComponent<EffectTimer>() != null)
            {
                return child;
            }
        }

        return null;
    }

    private void AddClips(params AllClipName[] names)
    {
        foreach (var name in names)
        {
            // The enum name serves as both asset key and clip name, so the sound test can compare
            // recorded ids with plain strings such as "Sfx_Destroy1".
            var clip = new Engine.Audio.AudioClip(name.ToString(), 1000, 1, new float[100]);
            _box.World.Templates.RegisterAsset("Audio/" + name, () => new Zunt.SoundClip(clip));
        }
    }
}
