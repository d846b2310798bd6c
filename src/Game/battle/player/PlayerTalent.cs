/*
 * Turns the selected talent's stored points into effects during a battle and refills them from
 * gold. Init loads the talent's catalogue entry, fills the set and lays out the markers, and it
 * has to come before the game-started event, which shows those points and starts listening for
 * hold gestures and gold. The HUD button and the hold gesture both pass IsButtonTalentAvailable
 * and end in OnActiveTalent, which spends a point, sets the lock and branches on talentIndex.
 * Rockets and the shield go on as routines, drops are placed at once, and the invisibility zones
 * of talent 4 stay in shared lists that Update applies in each frame. Every change of pointCount
 * has to be followed by UpdatePointCount, or the HUD, the markers and the event's listeners keep
 * the old count.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// The ship's talent: points that each fire the talent once, from the HUD button or a second finger's tap while the
/// steering finger holds the ship, with a short lock between two firings. Collected gold buys points back; gold
/// beyond a full set is lost. A dead or reviving ship (<see cref="isLocked"/>) fires nothing and spends nothing.
/// </summary>
public sealed class PlayerTalent : Component
{
    /// <summary>Game seconds between two firings.</summary>
    public const float GetDuration = 0.2f;

    /// <summary>The gesture code of a second finger's tap while the steering finger holds the ship.</summary>
    public const int HoldTapGesture = 2;

    /// <summary>
    /// Taken from the pool by RocketFire for talent 0.
    /// </summary>
    [PoolTemplateId]
    public const int RocketTemplate = 80005;

    /// <summary>
    /// Dropped at the ship's position by talent 1.
    /// </summary>
    [PoolTemplateId]
    public const int DropStun = 94003;

    /// <summary>
    /// Dropped at the ship's position by talent 2.
    /// </summary>
    [PoolTemplateId]
    public const int DropBomb = 94001;

    /// <summary>
    /// Must carry a Talent_Invisible; without one SetZoneInvisible gives up after the point is
    /// already spent.
    /// </summary>
    [PoolTemplateId]
    public const int ZoneTemplate = 94004;

    [PoolTemplateId]
    public const int WideZoneTemplate = 94007;

    /// <summary>
    /// Hung on the ship by talent 3 for DataBalanceTalent.DurationShield.
    /// </summary>
    [PoolTemplateId]
    public const int ShieldTemplate = 94008;

    /// <summary>
    /// Trigger set on the shield's animator once its time is over.
    /// </summary>
    public const string ShieldHide = "Hide";

    /// <summary>
    /// Seconds between two rockets of one volley; ten rockets would leave over about 0.2 s.
    /// </summary>
    public const float RocketGap = 0.02f;
    public const float RocketSpeed = 18f;
    public const float RocketLifeTime = 8f;

    /// <summary>The talent catalogue: per talent its points of a full set and its icon.</summary>
    public DataTalents? dataTalents;

    /// <summary>Point markers around the ship.</summary>
    public GameObject?[] objPoints = Array.Empty<GameObject?>();

    public Image? iconTalent;

    /// <summary>The HUD point count.</summary>
    public Text? textPoints;

    /// <summary>Marker layouts: entry k holds the marker positions for a talent of k + 1 points.</summary>
    public Transform?[] allParentPoints = Array.Empty<Transform?>();

    /// <summary>The group of markers and HUD points.</summary>
    public GameObject? parentTalentPoints;

    /// <summary>Targets of the rockets.</summary>
    public int targetLayer;

    /// <summary>Points of a full set.</summary>
    public int pointMaxCount = 4;

    /// <summary>Points available.</summary>
    public int pointCount = 4;

    /// <summary>The battle has started for the talent.</summary>
    public bool isStarted;

    /// <summary>Game-clock moment until which firing is locked.</summary>
    public float duration;

    /// <summary>Set while the ship is dead or reviving.</summary>
    public bool isLocked;

    /// <summary>Gold gathered towards the next point.</summary>
    public int points;

    /// <summary>The battle's gold at the last update.</summary>
    public int spendCoins;

    public List<Talent_Invisible1> allZoneInvisible2 = new();

    public List<Transform> listShipInvisible2 = new();

    /// <summary>
    /// Zones of talent 4 now in play. SetZoneInvisible adds them and the pool callback removes
    /// them; an empty list makes Update uncover the ships.
    /// </summary>
    public List<Talent_Invisible> allZoneInvisible = new();

    /// <summary>
    /// Ships that a zone has been laid over. The list outlives the zones, since Update still needs
    /// to know whom to uncover after the last zone has gone.
    /// </summary>
    public List<Transform> listShipInvisible = new();

    /// <summary>
    /// The shield now up, or null; held in a field so that the routine can hide it after its wait.
    /// </summary>
    public GameObject? shieldDrone2;

    /// <summary>
    /// The handlers are created on first use and kept, so registering passes the same delegate
    /// instance each time.
    /// </summary>
    private Action<object?>? _onHold;
    private Action<object?>? _onChangeCoins;
    private Action<object?>? _onShow;
    private Action<object?>? _onHide;
    private Action<Talent_Invisible>? _onZonePooled;
    private Action<Talent_Invisible1>? _onWideZonePooled;
    private Action<GameObject, Vector3>? _onRocketCollided;
    /// <summary>
    /// One record for every rocket hit, so its damage is only valid for the TakeDamage call that
    /// follows the write.
    /// </summary>
    private readonly Damager _damager = new(0f, null);

    /// <summary>The selected talent.</summary>
    public static int talentIndex => DataSaveTalent.CurrentTalentID;

    public static int coinPerPoint => DataBalanceTalent.GetGoldCollectPricePerPoint(talentIndex);

    public static bool IsTalentUnlocked => true;

    public static int GetMaxCountRockets => DataBalanceTalent.RocketCount;

    /// <summary>Firing is off its lock, a point remains and the ship is alive.</summary>
    public bool IsButtonTalentAvailable() => !isLocked && Time.Now >= duration && pointCount != 0;

    /// <summary>Sets up the points of the selected talent; without a talent, or none owned, the component rests.</summary>
    public void Init()
    {
        parentTalentPoints?.SetActive(false);
        int talent = talentIndex;
        if (talent < 0 || DataSaveTalent.GetTalentNumber(talent) <= 0)
        {
            Enabled = false;
            return;
        }

        dataTalents ??= World.Current.Templates.Load<DataTalents>(ResourcePaths.pathDataTalents);
        var entry = Entry(talent);
        if (entry == null)
        {
            Log.Warning("The talent " + talent.ToString(CultureInfo.InvariantCulture) + " is not in the catalogue; the battle goes on without it");
            Enabled = false;
            return;
        }

        // The battle starts with a full set, and pointMaxCount stays as the cap for points bought
        // with gold.
        pointMaxCount = pointCount = entry.Point;
        if (iconTalent != null && entry.Icon != null)
        {
            // Fitted to the HUD button's icon box rather than at its native size, which would overflow the button.
            iconTalent.Sprite = entry.Icon;
        }

        for (int i = 0; i < objPoints.Length; i++)
        {
            var marker = objPoints[i];
            if (marker == null)
            {
                continue;
            }

            // Layouts are indexed by set size less one: a talent of 3 points takes
            // allParentPoints[2] and puts markers 0 to 2 at its children 0 to 2. A size without a
            // layout gives null, and the markers then keep their places.
            var layout = pointMaxCount >= 1 && pointMaxCount <= allParentPoints.Length ? allParentPoints[pointMaxCount - 1] : null;
            if (i < pointMaxCount && layout != null && i < layout.ChildCount)
            {
                // The marker's parent is moved rather than the marker, which keeps its own offset;
                // each marker therefore needs a parent of its own.
                var holder = marker.Transform.Parent;
                if (holder != null)
                {
                    holder.LocalPosition = layout.GetChild(i).LocalPosition;
                }

                marker.SetActive(true);
            }
            else
            {
                marker.SetActive(i < pointMaxCount);
            }
        }

        this.RegisterListener(EventID.OnReborn, _onShow ??= Show);
        // This line also creates the delegate that the OnVictory registration below reuses, so the
        // two must stay in this order.
        this.RegisterListener(EventID.OnPlayerDie, _onHide ??= Hide);
        this.RegisterListener(EventID.OnVictory, _onHide);
        UpdatePointCount();
    }

    /// <summary>The HUD button's press.</summary>
    public void OnActiveTalentByUI()
    {
        if (IsButtonTalentAvailable())
        {
            OnActiveTalent();
        }
    }

    /// <summary>
    /// Markers fill from index 0: with 3 points left, markers 0 to 2 show and marker 3 goes dark.
    /// RocketFire relies on this order to find the marker just spent.
    /// </summary>
    public void UpdatePointCount()
    {
        if (textPoints != null)
        {
            textPoints.Content = pointCount.ToString(CultureInfo.InvariantCulture);
        }

        this.PostEvent(EventID.OnPlayerChangeTalentPoint, pointCount);
        for (int i = 0; i < objPoints.Length; i++)
        {
            objPoints[i]?.SetActive(i < pointCount);
        }
    }

    /// <summary>Covers or uncovers a ship through the invisibility handler of its collider.</summary>
    public static void SetInvisible(GameObject zone, Transform? ship, bool invisible, bool heal)
    {
        // Inactive children are searched too, so a ship whose collider object is switched off is
        // still reached. A missing ship, collider or handler makes the call do nothing.
        var collider = ship?.GetComponentInChildren<ObjectCollider>(includeInactive: true);
        collider?.GetIInvisibleHandler?.SetInvisible(zone, invisible, heal);
    }

    /// <summary>The wide zone at this component, covering it and the ship. Nothing fires it.</summary>
    public void SetZoneInvisible2()
    {
        var zone = PoolingManager.GetObject(WideZoneTemplate, Transform.Position)?.GetComponent<Talent_Invisible1>();
        if (zone == null)
        {
            return;
        }

        zone.poolCallback = _onWideZonePooled ??= z => allZoneInvisible2.Remove(z);
        zone.listObjects.Clear();
        zone.listTouching.Clear();
        Cover(zone.listObjects, zone.listTouching, listShipInvisible2, Transform);
        Cover(zone.listObjects, zone.listTouching, listShipInvisible2, Ship);
        if (!allZoneInvisible2.Contains(zone))
        {
            allZoneInvisible2.Add(zone);
        }

        zone.GameObject.SetActive(true);
    }

    protected override void Start() => this.RegisterListener(EventID.GameStartedEvent, OnGameStarted);

    protected override void Update()
    {
        if (!isStarted || talentIndex != 4)
        {
            return;
        }

        // With no zone left there is no zone object to name, so the ships are uncovered in the
        // name of this component's own object.
        if (allZoneInvisible.Count == 0)
        {
            for (int i = 0; i < listShipInvisible.Count; i++)
            {
                SetInvisible(GameObject, listShipInvisible[i], false, false);
            }

            return;
        }

        for (int z = 0; z < allZoneInvisible.Count; z++)
        {
            var zone = allZoneInvisible[z];
            // listObjects and listTouching are parallel, entry j of one belonging to entry j of
            // the other; stopping at the shorter list keeps the index valid if their lengths
            // differ.
            for (int j = 0; j < zone.listObjects.Count && j < zone.listTouching.Count; j++)
            {
                SetInvisible(zone.GameObject, zone.listObjects[j], zone.listTouching[j], false);
            }
        }
    }

    /// <summary>
    /// Looked up at each use and null while there is no game manager or player, so callers need a
    /// fallback position or a null check.
    /// </summary>
    private Transform? Ship => GameManager.Instance?.Player;

    /// <summary>The catalogue entry of the talent, the last match; none when the catalogue lacks it.</summary>
    private DataTalent? Entry(int talent)
    {
        var all = dataTalents?.AllTalents;
        if (all == null)
        {
            return null;
        }

        DataTalent? found = null;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].ID == talent)
            {
                found = all[i];
            }
        }

        return found;
    }

    private void OnGameStarted(object? param)
    {
        if (talentIndex < 0)
        {
            Enabled = false;
            parentTalentPoints?.SetActive(false);
            return;
        }

        // A repeated start event must not register the hold and gold handlers twice, which would
        // count as two reactions to one gesture.
        if (isStarted || !IsAlive)
        {
            return;
        }

        this.RegisterListener(EventID.OnHold, _onHold ??= OnHold);
        this.RegisterListener(EventID.AddCoin, _onChangeCoins ??= OnChangeCoins);
        UpdatePointCount();
        parentTalentPoints?.SetActive(true);
        isStarted = true;
    }

    private void Show(object? param) => parentTalentPoints?.SetActive(true);

    private void Hide(object? param) => parentTalentPoints?.SetActive(false);

    private void OnHold(object? param)
    {
        // The pattern rejects null, other parameter types and other gesture codes before the lock
        // and the points are looked at.
        if (IsAlive && param is IntAndFloat { intVal: HoldTapGesture } && IsButtonTalentAvailable())
        {
            OnActiveTalent();
        }
    }

    private void OnChangeCoins(object? param)
    {
        // Only the change since the last event counts, so spendCoins must be moved up to the
        // present gold straight afterwards; otherwise the same gold would be counted again.
        points += DataCollect.Gold - spendCoins;
        spendCoins = DataCollect.Gold;
        int per = coinPerPoint;
        // The price is tested first so that a price of zero never reaches the division. Gold short
        // of one point stays in points for the next event.
        if (per <= 0 || points / per < 1)
        {
            return;
        }

        // At a price of 50, 30 gathered gold plus 100 new makes 130: two points are added and 30
        // stays. With 3 of 4 points held, the cap lets in only one and the second one's gold is
        // gone, because the remainder below is taken regardless of the cap.
        pointCount = Math.Min(pointMaxCount, pointCount + points / per);
        UpdatePointCount();
        points %= per;
    }

    private void OnActiveTalent()
    {
        if (pointCount > 0)
        {
            pointCount--;
        }

        this.PostEvent(EventID.OnTouchBurst);
        UpdatePointCount();
        // Set before the branch because the shield routine adds its own time to this value.
        duration = Time.Now + GetDuration;
        switch (talentIndex)
        {
            case 0:
                StartRoutine(RocketFire());
                break;
            case 1:
                DropItem(DropStun);
                break;
            case 2:
                DropItem(DropBomb);
                break;
            case 3:
                StartRoutine(IEActiveShield());
                break;
            case 4:
                SetZoneInvisible();
                break;
        }
    }

    private IEnumerator<Wait> RocketFire()
    {
        // After the spending, pointCount is the index of the marker that just went dark: firing at
        // 4 points leaves 3, and marker 3 launches. Kept in a local so that points regained during
        // the volley do not move the launch place.
        int spent = pointCount;
        for (int i = 0; i < DataBalanceTalent.RocketCount; i++)
        {
            var rocket = PoolingManager.GetObject(RocketTemplate);
            var bullet = rocket?.GetComponent<IBullet>();
            if (rocket != null && bullet != null)
            {
                var from = MarkerPosition(spent);
                rocket.Transform.Position = new Vector3(from.X, from.Y, 5f);
                // One angle in degrees serves twice: turned into radians for the sprite's
                // rotation, and passed as it is to SetBullet.
                float angle = Rng.Range(-15, 15);
                rocket.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
                bullet.SetBullet(BulletForceType.Ally, null, targetLayer, RocketSpeed, RocketLifeTime, angle, _onRocketCollided ??= OnRocketCollided, null, false);
                // Activated only after placing and SetBullet, so a pooled rocket does not appear
                // with the state of its last flight.
                rocket.SetActive(true);
            }

            yield return Wait.ForSeconds(RocketGap);
        }
    }

    /// <summary>
    /// The index is clamped to the last marker; without markers the rockets leave from the ship,
    /// and without a ship from this component.
    /// </summary>
    private Vector3 MarkerPosition(int spent)
    {
        if (objPoints.Length > 0)
        {
            var marker = objPoints[Math.Min(spent, objPoints.Length - 1)];
            if (marker != null)
            {
                return marker.Transform.Position;
            }
        }

        return Ship?.Position ?? Transform.Position;
    }

    private void OnRocketCollided(GameObject hit, Vector3 position)
    {
        var collider = hit != null ? hit.GetComponent<ObjectCollider>() : null;
        var health = collider?.GetIHealthHandler;
        var damageable = collider?.GetIDamageableHandler;
        // Targets lacking a health or damage handler, and those already inactive, take no damage.
        if (collider == null || health == null || damageable == null || health.IsInactive)
        {
            return;
        }

        _damager.damage = DataBalanceTalent.GetRocketDamage(Fuselage.TargetId(collider), health.GetStartHealth());
        damageable.TakeDamage(_damager, false);
    }

    private void DropItem(int template)
    {
        var at = Ship?.Position ?? Transform.Position;
        PoolingManager.GetObject(template, at)?.SetActive(true);
    }

    private IEnumerator<Wait> IEActiveShield()
    {
        // Extends the lock over the whole shield: fired at 10 s with a 5 s shield, the talent is
        // free again at 15.2 s. This also keeps a second shield from replacing shieldDrone2 before
        // the first is hidden.
        duration += DataBalanceTalent.DurationShield;
        GamePlayManager.Instance?.SetActiveProtectiveShield(DataBalanceTalent.DurationShield);
        var shield = PoolingManager.GetObject(ShieldTemplate);
        var ship = Ship;
        if (shield != null)
        {
            if (ship != null)
            {
                shield.Transform.SetParent(ship, false);
            }

            // Relative to the ship once parented, so the shield is centred on it and moves along
            // with it.
            shield.Transform.LocalPosition = Vector3.Zero;
            shield.SetActive(true);
        }

        shieldDrone2 = shield;
        yield return Wait.ForSeconds(DataBalanceTalent.DurationShield);
        shieldDrone2?.GetComponent<Engine.Animation.Animator>()?.SetTrigger(ShieldHide);
        shieldDrone2 = null;
    }

    private void SetZoneInvisible()
    {
        var zone = PoolingManager.GetObject(ZoneTemplate, Ship?.Position ?? Transform.Position)?.GetComponent<Talent_Invisible>();
        if (zone == null)
        {
            return;
        }

        zone.poolCallback = _onZonePooled ??= z => allZoneInvisible.Remove(z);
        // A pooled zone can still hold the ships of its last use, so both lists are emptied
        // together before the ship is entered.
        zone.listObjects.Clear();
        zone.listTouching.Clear();
        Cover(zone.listObjects, zone.listTouching, listShipInvisible, Ship);
        // The pool may hand back a zone that is still listed; a second entry would have Update
        // apply it twice.
        if (!allZoneInvisible.Contains(zone))
        {
            allZoneInvisible.Add(zone);
        }

        zone.GameObject.SetActive(true);
    }

    /// <summary>
    /// Enters the ship in both parallel lists at once, which keeps their indexes matched. Its
    /// touching flag starts as false, so Update leaves the ship visible until that flag turns true.
    /// </summary>
    private static void Cover(List<Transform> objects, List<bool> touching, List<Transform> covered, Transform? ship)
    {
        if (ship == null)
        {
            return;
        }

        if (!covered.Contains(ship))
        {
            covered.Add(ship);
        }

        objects.Add(ship);
        touching.Add(false);
    }
}
