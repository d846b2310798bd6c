using Engine;
using Engine.Animation;
using Game;

namespace Enemy;

/// <summary>
/// A vine nest: a frame after it is enabled it grows one destructible gun on each of its points, opens, and withdraws
/// after <see cref="ActiveSeconds"/> or as soon as every gun is destroyed.
/// </summary>
public sealed class Vines : Component
{
    public const string ActiveTrigger = "Active";
    public const string HideTrigger = "Hide";
    public const float ActiveSeconds = 30f;

    /// <summary>Guns sit a little in front of their points.</summary>
    public static readonly System.Numerics.Vector3 GunOffset = new(0f, 0f, -0.5f);

    [PoolTemplateId]
    public int idGun;

    public List<Transform> allPoints = new();

    public Animator? animator;

    public List<GameObject> listGuns = new();

    private readonly HashSet<GameObject> _hooked = new();
    private Action<Component>? _onGunDestroy;
    private Grow? _grow;

    /// <summary>The nest's life: guns grown at the end of the frame, "Active", and after 30 s the guns back and "Hide".</summary>
    public IEnumerator<Wait> IESpawnGuns() => (_grow ??= new Grow(this)).Begin();

    /// <summary>A gun's death: a gun of this nest leaves the list, and the last to go hides the nest; others change nothing.</summary>
    public void OnGunDestroy(Component component)
    {
        var gun = Listed(component);
        if (gun == null)
        {
            return;
        }

        listGuns.Remove(gun);
        if (listGuns.Count == 0)
        {
            animator?.SetTrigger(HideTrigger);
        }
    }

    protected override void OnEnable() => StartRoutine(IESpawnGuns());

    // The listed gun the dying component belongs to: the gun itself or one of its parts.
    private GameObject? Listed(Component? component)
    {
        for (var t = component?.Transform; t != null; t = t.Parent)
        {
            if (listGuns.Contains(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    private sealed class Grow : RestartableRoutine
    {
        private static readonly Wait Active = Wait.ForSeconds(ActiveSeconds);
        private readonly Vines _nest;

        public Grow(Vines nest) => _nest = nest;

        public override bool MoveNext()
        {
            var n = _nest;
            switch (step)
            {
                case 0:
                    step = 1;
                    Current = Wait.EndOfFrame;
                    return true;
                case 1:
                    n.listGuns.Clear();
                    n._onGunDestroy ??= n.OnGunDestroy;
                    for (int i = 0; i < n.allPoints.Count; i++)
                    {
                        var gun = PoolingManager.GetObject(n.idGun);
                        if (gun == null)
                        {
                            return false;
                        }

                        gun.Transform.SetParent(n.allPoints[i], false);
                        gun.Transform.LocalPosition = GunOffset;
                        n.listGuns.Add(gun);
                        // Once a gun: a second copy of the same callback would only be asked the same question again.
                        if (n._hooked.Add(gun))
                        {
                            gun.GetComponent<IAlive>()?.SetDeathEventCallBack(n._onGunDestroy);
                        }

                        gun.SetActive(true);
                    }

                    n.animator?.SetTrigger(ActiveTrigger);
                    step = 2;
                    Current = Active;
                    return true;
                default:
                    for (int i = 0; i < n.listGuns.Count; i++)
                    {
                        PoolingManager.PoolObject(n.listGuns[i]);
                    }

                    n.listGuns.Clear();
                    n.animator?.SetTrigger(HideTrigger);
                    return false;
            }
        }
    }
}
