using Content.Maps;
using Enemy;
using Engine;
using Game;
using Observer;

namespace Desktop.Tests;

/// <summary>
/// The jellyfish and Nasus in a real window (under Xvfb; without a display the test passes over): each boss stage played to
/// its boss, a shot of each round and of the death, then the victory. Only the last half second before each shot is drawn.
/// The ship is kept alive and the lives are taken by hand. SMOKE_SHOTS keeps the screenshots.
/// </summary>
public sealed class JellyfishNasusScreenshotTests
{
    [Theory]
    [InlineData(19, BossWaves.Jellyfish, "jellyfish")]
    [InlineData(39, BossWaves.Nasus, "nasus")]
    public void A_boss_stage_ends_with_its_boss_fight_in_view(int stage, int boss, string name)
    {
        BossWindow.Play(name, stage, run =>
        {
            BossAttackController? found = null;
            EventDispatcher.Instance.RegisterListener(EventID.OnSpawnEnemy, p =>
            {
                if (p is GameObject g && g.GetComponent<IPooling>()?.GetID() == boss)
                {
                    found = g.GetComponent<BossAttackController>();
                }
            });
            run.StepUntil(() => found != null, 60 * 300);
            Assert.NotNull(found);
            run.AttachRender();
            var lives = found!.LifeHealth!;
            int count = lives.remainLifeCount;
            run.Run(9f);
            Assert.True(found.allColliders[0].Enabled, "the first round is on");
            for (int life = 1; life <= count; life++)
            {
                run.Run(life == 1 ? 1.5f : 8.5f);
                Drawn(run, 0.5f);
                run.Shoot(name + "-round" + life, name + " round " + life);
                lives.DestroyObject();
            }

            run.Run(0.4f);
            Drawn(run, 0.5f);
            run.Shoot(name + "-die", name + " dies");
            run.Run(4f);
            Assert.False(found.GameObject.ActiveSelf);
            run.RunUntilWon(30);
            Assert.True(run.Won, "the stage is won once the boss is down");
        });
    }

    private static void Drawn(BossWindow run, float seconds)
    {
        run.Drawing = true;
        run.Run(seconds);
        run.Drawing = false;
    }
}
