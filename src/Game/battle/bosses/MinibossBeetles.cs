/*
 * Runs a boss whose round only plays the entrance, switches on the collider and the aiming, and
 * sends the body round its path; the shooting is driven by animation events. RegisterKeys ties
 * each key to a start method and a stop action. A start method hands a routine to StartByName
 * under that key and the stop looks it up by the same name, so both sides have to share one
 * constant. Bomb zones use a small reusable routine that calls CallBombZone, which takes a marker
 * from the pool and arms it.
 */
using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The beetles: after its "Appear" it flies its path in a loop and leaves every attack to its clips, which start and
/// stop seven keys: aimed guns on the eye and the wings, rockets, two sprays, shells that open into flowers, and
/// bomb zones called down on the ship every two seconds.
/// </summary>
public sealed class MinibossBeetles : BulletDataBoss
{
    /// <summary>
    /// Each key is both the event name that starts or stops an attack and the name its routine runs
    /// under, so a changed value has to match the clips too.
    /// </summary>
    public const string AutoGunRandomFromMouth = "OnStartAutoGunRandomFromMouth";
    public const string AutoRockets = "OnStartAutoRockets";
    public const string AutoGunCheckPlayerFromEye = "OnStartAutoGunCheckPlayerFromEye";
    public const string AutoGunCheckPlayerFromWings = "OnStartAutoGunCheckPlayerFromWings";
    public const string AutoCallBombZone = "OnStartAutoCallBombZone";
    public const string AutoGunArrangeLeftRight = "OnStartAutoGunArrangeLeftRight";
    public const string AutoGunFlower = "OnStartAutoGunFlower";

    public const string AppearState = "Appear";

    /// <summary>Seconds between two bomb zones.</summary>
    public const float BombZoneGap = 2f;

    public EnemyMovement? moveScript;
    public EnemyLookAtPlayer? lookatPlayer;
    public DesignerPath? path;
    public float speed = 1f;

    public BulletData? dataAutoGunCheckPlayerFromEye;
    public BulletData? dataAutoGunCheckPlayerFromWings;
    public BulletData[] dataAutoRockets = [];

    /// <summary>
    /// Pool id of the marker; the object behind it must carry a BossAutoCheckBombZone, or
    /// CallBombZone hands it straight back.
    /// </summary>
    [PoolTemplateId]
    public int idBombZone;

    public Transform? pointControlBomb;
    public float damageBombZone;
    public BulletData? dataAutoGunArrangeLeftRight;
    public BulletData? dataAutoGunRandomFromMouth;

    /// <summary>Entry 0 the shells, entry 1 the flower carrier.</summary>
    public BulletData[] dataAutoGunFlower = [];

    private BombCalls[]? _bombCalls;
    /// <summary>
    /// Index of the routine object used last, 0 or 1. It begins at 0, so the first start uses entry
    /// 1.
    /// </summary>
    private int _lastBombCall;

    protected override bool SingleRound => true;

    public void OnStartAutoGunRandomFromMouth() =>
        StartByName(AutoGunRandomFromMouth, IEAutoGunAttack(AutoGunRandomFromMouth, dataAutoGunRandomFromMouth, 24, 0f, 0.005f, 2f, 30f, 1f));

    /// <summary>
    /// One routine per entry, each under its own indexed name, so several rocket sets run side by
    /// side instead of replacing one another. An empty array starts nothing.
    /// </summary>
    public void OnStartAutoRockets()
    {
        for (int i = 0; i < dataAutoRockets.Length; i++)
        {
            string name = IndexedName(AutoRockets, i);
            StartByName(name, IEAutoGunAttack(name, dataAutoRockets[i], 1, 0.5f, 0.5f, 2f, 0f, 0f));
        }
    }

    public void OnStartAutoGunCheckPlayerFromEye() =>
        StartByName(AutoGunCheckPlayerFromEye, IEAutoGunCheckAttack(AutoGunCheckPlayerFromEye, dataAutoGunCheckPlayerFromEye, 5, 0f, 0.2f, 2f));

    public void OnStartAutoGunCheckPlayerFromWings() =>
        StartByName(AutoGunCheckPlayerFromWings, IEAutoGunCheckAttack(AutoGunCheckPlayerFromWings, dataAutoGunCheckPlayerFromWings, 5, 0f, 0.2f, 2f));

    public void OnStartAutoCallBombZone()
    {
        // Two routine objects in turn: the new one starts before the one it replaces is stopped.
        _bombCalls ??= [new BombCalls(this), new BombCalls(this)];
        // Flips the index: 0 becomes 1 and 1 becomes 0. Begin therefore falls on the object that
        // is not running, and stopping the replaced routine leaves the new one alone.
        _lastBombCall = 1 - _lastBombCall;
        StartByName(AutoCallBombZone, _bombCalls[_lastBombCall].Begin());
    }

    public void OnStartAutoGunArrangeLeftRight() =>
        StartByName(AutoGunArrangeLeftRight, IEAutoGunAttack(AutoGunArrangeLeftRight, dataAutoGunArrangeLeftRight, 24, 0f, 0.06f, 2f, 0f, 0f));

    public void OnStartAutoGunFlower() =>
        StartByName(AutoGunFlower, IEGunFragmentFormationAttack(AutoGunFlower, Entry(dataAutoGunFlower, 0), Entry(dataAutoGunFlower, 1),
            3, 0f, 0.4f, 3f, 10f));

    /// <summary>
    /// One marker on the ship, armed to trail it from the control point; with no ship there is nothing to mark and
    /// none is called.
    /// </summary>
    public void CallBombZone()
    {
        var ship = GameManager.Instance?.Player;
        // An inactive ship counts as no ship. Only this call is skipped; the routine goes on and
        // tries again at the next gap.
        if (ship == null || !ship.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var marker = PoolingManager.GetObject(idBombZone, ship.Position);
        if (marker == null)
        {
            return;
        }

        marker.SetActive(true);
        var zone = marker.GetComponent<BossAutoCheckBombZone>();
        // The marker is already out of the pool and active here, so this branch has to return it,
        // or each call would leave another one in the scene.
        if (zone == null)
        {
            WarnOnce("the bomb zone " + idBombZone.ToString(System.Globalization.CultureInfo.InvariantCulture) + " has no marker part: it is skipped");
            PoolingManager.PoolObject(marker);
            return;
        }

        // Target, ship and damage are handed over on each call, since the same pooled marker can
        // come back for a later zone.
        zone.SetTarget(pointControlBomb, ship, damageBombZone);
    }

    protected override void RegisterKeys(BossAnimationEvents events)
    {
        // Both tables must exist before this runs; the null-forgiving marks check nothing at run
        // time.
        var starts = events.allStartAttackActions!;
        starts.Add(AutoGunRandomFromMouth, OnStartAutoGunRandomFromMouth);
        starts.Add(AutoRockets, OnStartAutoRockets);
        starts.Add(AutoGunCheckPlayerFromEye, OnStartAutoGunCheckPlayerFromEye);
        starts.Add(AutoGunCheckPlayerFromWings, OnStartAutoGunCheckPlayerFromWings);
        starts.Add(AutoCallBombZone, OnStartAutoCallBombZone);
        starts.Add(AutoGunArrangeLeftRight, OnStartAutoGunArrangeLeftRight);
        starts.Add(AutoGunFlower, OnStartAutoGunFlower);

        var stops = events.allStopAttackActions!;
        stops.Add(AutoGunRandomFromMouth, () => OnStopAttackByName(AutoGunRandomFromMouth));
        stops.Add(AutoGunCheckPlayerFromEye, () => OnStopAttackByName(AutoGunCheckPlayerFromEye));
        stops.Add(AutoGunCheckPlayerFromWings, () => OnStopAttackByName(AutoGunCheckPlayerFromWings));
        stops.Add(AutoCallBombZone, () => OnStopAttackByName(AutoCallBombZone));
        // Rockets run under indexed names, so the plain key would not find them. The array length
        // is read when the stop fires, not at registration.
        stops.Add(AutoRockets, () => StopIndexed(AutoRockets, dataAutoRockets.Length));
        stops.Add(AutoGunArrangeLeftRight, () => OnStopAttackByName(AutoGunArrangeLeftRight));
        stops.Add(AutoGunFlower, () => OnStopAttackByName(AutoGunFlower));
    }

    protected override IEnumerator<Wait> IEAttackRound1()
    {
        yield return BodyStep.Play(animators, animationEvents, AppearState);
        if (animationEvents != null)
        {
            animationEvents.onStateExit = null;
        }

        // The collider waits for the entrance to end.
        SetActiveCollider(true);
        if (lookatPlayer != null)
        {
            lookatPlayer.Enabled = true;
        }

        // A looping flight has no end to report, hence the null callback. The round finishes here,
        // and the attacks go on from the clip events.
        moveScript?.MoveObject(path, EndOfPathInstruction.Loop, speed, 0f, null);
    }

    /// <summary>
    /// Turns a missing entry into null, so a short array does not throw while the flower attack is
    /// being set up.
    /// </summary>
    private static BulletData? Entry(BulletData[] list, int index) => index < list.Length ? list[index] : null;

    /// <summary>A bomb zone at once and every <see cref="BombZoneGap"/> seconds after.</summary>
    private sealed class BombCalls : RestartableRoutine
    {
        private static readonly Wait Gap = Wait.ForSeconds(BombZoneGap);
        private readonly MinibossBeetles _owner;

        public BombCalls(MinibossBeetles owner) => _owner = owner;

        /// <summary>
        /// Does not finish by itself, so it runs until it is stopped by name. The zone comes before
        /// the wait: calls fall at about 0, 2 and 4 seconds after the start.
        /// </summary>
        public override bool MoveNext()
        {
            _owner.CallBombZone();
            Current = Gap;
            return true;
        }
    }
}
