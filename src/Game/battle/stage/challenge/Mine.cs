using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Enemy;
using Observer;

namespace Game;

/// <summary>
/// A proximity mine: near the ship, or within 4 units of the bottom of the view (then with a lock-on marker), it
/// arms and detonates 1 s later. The blast runs on the battle controller, so it outlives the pooled mine.
/// </summary>
public sealed class Mine : Component
{
    public const float BottomMargin = 4f;
    public const float ArmSeconds = 1f;

    private static readonly Wait Armed = Wait.ForSeconds(ArmSeconds);

    [AnimatorNames("Attack")]
    public Animator? animator;
    public float radius = 3f;
    public bool isChecking;
    public Transform? target;
    [PoolTemplateId]
    public int idEffectLockTarget = 92001;

    [PoolTemplateId]
    public int idEffectExplosion = 92002;

    /// <summary>The blast: after <paramref name="delay"/>, a sound, a shake and the explosion at <paramref name="pos"/>.</summary>
    public IEnumerator<Wait> IEAttack(float delay, Vector3 pos)
    {
        if (delay > 0f)
        {
            yield return Wait.ForSeconds(delay);
        }

        Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Destroy6, 1f);
        VibrateCamera.ActionVibrateStatic(20, 0.12f);
        PoolingManager.GetObject(idEffectExplosion, pos)?.SetActive(true);
    }

    protected override void OnEnable()
    {
        isChecking = true;
        StartRoutine(IEWatch());
    }

    private IEnumerator<Wait> IEWatch()
    {
        while (isChecking)
        {
            var camera = Camera.Main;
            float bottom = camera != null
                ? camera.Transform.Position.Y - camera.OrthographicSize + BottomMargin
                : GameScreen.YSpawner - GameScreen.FieldHeight + BottomMargin;
            if (Transform.Position.Y < bottom)
            {
                isChecking = false;
                animator?.SetTrigger("Attack");
                var at = Transform.Position;
                var marker = PoolingManager.GetObject(idEffectLockTarget, new Vector3(at.X, at.Y, at.Z - 0.1f));
                if (marker != null)
                {
                    marker.Transform.SetParent(Transform, true);
                    marker.SetActive(true);
                }

                yield return Armed;
                marker?.Transform.SetParent(null, true);
                Detonate();
                yield break;
            }

            target = GameManager.Instance?.Player;
            if (target != null && DistanceXY(target.Position, Transform.Position) < radius)
            {
                isChecking = false;
                animator?.SetTrigger("Attack");
                yield return Armed;
                Detonate();
                yield break;
            }

            yield return Wait.NextFrame;
        }
    }

    private void Detonate()
    {
        var battle = GameManager.Instance;
        if (battle != null && battle.GameObject.ActiveInHierarchy)
        {
            battle.StartRoutine(IEAttack(0f, Transform.Position));
        }

        // A mine released by a wave leaves play here, so the battle stops waiting for it.
        PoolingManager.PoolObject(GameObject);
        if (GetComponent<IAppear>() != null)
        {
            this.PostEvent(EventID.OnEnemyKnockedOut, GameObject);
        }
    }

    private static float DistanceXY(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
