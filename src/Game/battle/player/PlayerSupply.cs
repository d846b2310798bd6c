using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Shows the supplies the ship takes (the collect effect and the damage level markers) and runs the dead ray, which
/// every few seconds strikes the nearest enemy bullet with a line and a clearing wave. The ship controller applies the
/// other effects.
/// </summary>
public sealed class PlayerSupply : Component
{
    /// <summary>The dead ray's clearing wave.</summary>
    [PoolTemplateId]
    public const int DeadRayShockwaveId = 91015;

    /// <summary>Width of the strip the dead ray searches, centred on the camera.</summary>
    public const float SearchWidth = 10.8f;

    /// <summary>Bullets farther than this from the ship are never struck.</summary>
    public const float SearchLimit = 100f;

    /// <summary>Game seconds the ray's line shows.</summary>
    public const float LineSeconds = 0.5f;

    private const int MaxBullets = 256;

    public ParticleSystem? fxCollectSuply;

    /// <summary>One child marker per main-gun damage level.</summary>
    public Transform? parentDmgMainGun;

    public Transform? parentDmgCannon;

    /// <summary>Per drone, one child marker per drone damage level.</summary>
    public Transform[] allParentDmgDrone = Array.Empty<Transform>();

    public bool isActiveDeadRay;

    /// <summary>Drawn from the ship to the struck bullet.</summary>
    public LineRenderer? line;

    /// <summary>Seconds between two dead-ray strikes.</summary>
    public float timeCharge = 5f;

    /// <summary>Game time of the next possible strike.</summary>
    public float timeToActive;

    /// <summary>Layers of enemy bullets.</summary>
    public int layerBullet;

    public int idDeadRayShockwave = DeadRayShockwaveId;

    /// <summary>1 until the first dead ray.</summary>
    public float scaleShockwave = 1f;

    private readonly Collider2D[] _hits = new Collider2D[MaxBullets];

    /// <summary>Told of every supply taken, before the ship controller applies it.</summary>
    public void CollectSupply(int id, int lv)
    {
        fxCollectSuply?.Play();
        Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_CollectDroid, 1f);
        switch (id)
        {
            case 2:
                ShowLevel(parentDmgMainGun, lv);
                break;
            case 9:
                ShowLevel(parentDmgCannon, lv);
                break;
            case 7:
                foreach (var parent in allParentDmgDrone)
                {
                    ShowLevel(parent, lv);
                }

                break;
            case 11:
                AttackDeadRay(lv);
                break;
        }
    }

    public void AttackDeadRay(int lv)
    {
        scaleShockwave = DataBalanceItems.GetScaleDeadRayShockwave(lv);
        if (!isActiveDeadRay)
        {
            isActiveDeadRay = true;
            StartRoutine(IEChargeEnergy());
        }
    }

    /// <summary>The enemy bullet on screen nearest to the ship, or none.</summary>
    public Transform? GetNearestBullet()
    {
        var camera = Camera.Main;
        var center = camera != null ? camera.Transform.Position2D : Vector2.Zero;
        float halfHeight = camera != null ? camera.OrthographicSize : GameScreen.FieldHeight / 2f;
        int count = Physics2D.OverlapBox(center, new Vector2(SearchWidth, 2f * halfHeight), 0f, _hits, layerBullet);
        var from = Transform.Position2D;
        float best = SearchLimit;
        Transform? nearest = null;
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            _hits[i] = null!;
            if (hit == null || !hit.IsAlive || ((layerBullet >> hit.GameObject.Layer) & 1) == 0)
            {
                continue;
            }

            var bullet = hit.GetComponent<IBullet>();
            if (bullet == null || bullet.GetBulletForce() != BulletForceType.Enemy)
            {
                continue;
            }

            float distance = Vector2.Distance(from, hit.Transform.Position2D);
            if (distance < best)
            {
                best = distance;
                nearest = hit.Transform;
            }
        }

        return nearest;
    }

    /// <summary>A clearing wave at <paramref name="position"/> that does no damage and no stun.</summary>
    public void ShockWave(Vector3 position)
    {
        var wave = PoolingManager.GetObject(idDeadRayShockwave, position);
        if (wave == null)
        {
            return;
        }

        wave.GetComponentInChildren<Energy_Shockwave>(includeInactive: true)?.Setup(layerBullet, -1f, -1f, -1f, -1f, -1f, -1f);
        wave.Transform.Position = position;
        wave.Transform.LocalScale = new Vector3(scaleShockwave, scaleShockwave, scaleShockwave);
        wave.SetActive(true);
    }

    private IEnumerator<Wait> IEChargeEnergy()
    {
        SetLineShown(false);
        while (true)
        {
            if (timeToActive < Time.Now)
            {
                var bullet = GetNearestBullet();
                if (bullet != null)
                {
                    var at = bullet.Position;
                    if (line != null)
                    {
                        line.PositionCount = 2;
                    }

                    SetLineShown(true);
                    StartRoutine(IEClearBullet(at));
                    ShockWave(at);
                    timeToActive = Time.Now + timeCharge;
                }
            }

            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> IEClearBullet(Vector3 position)
    {
        float end = Time.Now + LineSeconds;
        while (Time.Now < end)
        {
            var ship = GameManager.Instance?.Player;
            if (line != null && ship != null)
            {
                line.SetPosition(0, ship.Position);
                line.SetPosition(1, position);
            }

            yield return Wait.NextFrame;
        }

        SetLineShown(false);
    }

    private void SetLineShown(bool shown)
    {
        if (line != null)
        {
            line.Enabled = shown;
        }
    }

    private static void ShowLevel(Transform? parent, int lv)
    {
        if (parent == null)
        {
            return;
        }

        for (int i = 0; i < parent.ChildCount; i++)
        {
            parent.GetChild(i).GameObject.SetActive(i + 1 == lv);
        }
    }
}
