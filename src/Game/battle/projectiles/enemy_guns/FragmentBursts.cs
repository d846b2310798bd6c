using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Runs the fragment bursts of every mother gun on the play manager's object, so that they outlive their guns: one
/// frame after a miss the first fragment leaves, then one every rate seconds of game time, eight in all. The bursts
/// are plain records in a reused list, so a battle full of misses allocates nothing.
/// </summary>
internal sealed class FragmentBursts : Component
{
    private readonly List<Burst> _bursts = new(64);

    public static FragmentBursts On(Component host) => host.GetComponent<FragmentBursts>() ?? host.GameObject.AddComponent<FragmentBursts>();

    public void Add(GunBulletMother source, Vector3 at, Action<GameObject, Vector3> onHit) =>
        _bursts.Add(new Burst
        {
            At = new Vector3(at.X, at.Y, MachineGun.ShotDepth),
            Id = source.bltId,
            Speed = source.bltSpeed,
            Lifetime = source.bltLifetime,
            TargetLayer = source.targetLayer,
            Rate = source.rate,
            OnHit = onHit,
            Frame = Time.FrameCount,
        });

    protected override void Update()
    {
        int frame = Time.FrameCount;
        float dt = Time.DeltaTime;
        for (int i = _bursts.Count - 1; i >= 0; i--)
        {
            var burst = _bursts[i];
            if (burst.Frame == frame)
            {
                continue;
            }

            if (burst.Next > 0)
            {
                burst.Waited += dt;
                if (burst.Waited < burst.Rate)
                {
                    _bursts[i] = burst;
                    continue;
                }
            }

            float angle = GunBulletMother.FragmentStep * burst.Next + Rng.Range(0, 15);
            Shoot(in burst, angle);
            burst.Next++;
            burst.Waited = 0f;
            if (burst.Next >= GunBulletMother.Fragments)
            {
                _bursts.RemoveAt(i);
                continue;
            }

            _bursts[i] = burst;
        }
    }

    private static void Shoot(in Burst burst, float angle)
    {
        var obj = PoolingManager.GetObject(burst.Id, burst.At, Transform.ZRotation(angle));
        if (obj == null)
        {
            return;
        }

        var bullet = obj.GetComponent<IBullet>();
        if (bullet == null)
        {
            PoolingManager.PoolObject(obj);
            return;
        }

        obj.SetActive(true);
        bullet.SetBullet(BulletForceType.Enemy, null, burst.TargetLayer, burst.Speed, burst.Lifetime, angle, burst.OnHit, null, false);
    }

    private struct Burst
    {
        public Vector3 At;
        public int Id;
        public float Speed;
        public float Lifetime;
        public int TargetLayer;
        public float Rate;
        public Action<GameObject, Vector3> OnHit;
        public int Frame;
        public int Next;
        public float Waited;
    }
}
