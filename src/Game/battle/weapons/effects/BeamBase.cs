using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A ray weapon drawn with line renderers. Every physics step it casts along its rotation (measured from +x) and hands
/// each damageable target it touches to <see cref="impactCallback"/>; the owner deals the damage. A single beam stops
/// at its nearest target; a reflecting one bounces off the side walls and reports every target on every segment. The
/// owner switches it by activating its object. <see cref="Beam"/> draws with one renderer, <see cref="BeamArray"/>
/// with several layers on the same path.
/// </summary>
public abstract class BeamBase : Component
{
    /// <summary>The side walls a reflecting beam bounces off.</summary>
    public const float WallX = 5.4f;

    private const string ShieldTag = "Shield";
    private const int MaxHits = 32;
    private static readonly Vector3 OutOfSight = new(-99f, -99f, -99f);

    public Action<Transform>? impactCallback;

    public bool isAttacking = true;

    public int layerMask;

    public BeamType beamType;

    /// <summary>Casts once when spawned instead of every step; nothing in play spawns a beam that way.</summary>
    public bool OneShot;

    /// <summary>A single beam is drawn full length even through the target it reports.</summary>
    public bool Through;

    public Sprite[] BeamFrames = [];

    /// <summary>Texture repeats per 10 units of beam.</summary>
    public float beamScale = 1f;

    public float MaxBeamLength = 20f;

    public float beamSize = 3f;

    public bool AnimateUV;

    /// <summary>Texture offset added over one scroll cycle.</summary>
    public float UVTime = 1f;

    public Transform? rayImpact;

    public Transform? rayMuzzle;

    public int maxReflexCount = 3;

    public int frameNo;

    /// <summary>The single beam's drawn length, and how far its next cast reaches.</summary>
    public float beamLength;

    public float initialBeamOffset;

    public List<Transform?> listMuzzles = new();

    public float yMax = 9.6f;

    public float yMin = -9.6f;

    /// <summary>Scroll phase, 0 to 1.</summary>
    public float animateUVTime;

    public List<Vector3> listPoints = new();

    public Vector2 A1;
    public Vector2 A2;
    public Vector2 B1;
    public Vector2 B2;
    public Vector2 M;

    private RaycastHit2D[]? _hits;
    private bool _created;

    /// <summary>One cast and redraw.</summary>
    public void Raycast()
    {
        float repeat = MaxBeamLength * beamScale / 10f;
        if (beamType == BeamType.Reflex)
        {
            BeamReflex();
        }
        else
        {
            repeat = CastSingle(repeat);
        }

        if (rayMuzzle != null)
        {
            rayMuzzle.Position = Transform.Position;
        }

        SetScale(0, repeat);
        if (beamType == BeamType.Reflex)
        {
            if (listPoints.Count > 0 && rayImpact != null)
            {
                var last = listPoints[^1];
                rayImpact.Position = last with { Z = last.Z - 1f };
            }

            float full = MaxBeamLength * beamScale / 10f;
            for (int i = 1; i <= listPoints.Count - 2; i++)
            {
                SetScale(i, full);
            }
        }
    }

    /// <summary>The path, drawing and reports of a reflecting beam.</summary>
    public void BeamReflex()
    {
        var position = Transform.Position;
        float z = position.Z;
        A1 = new Vector2(position.X, position.Y);
        M = Vector2.Zero;
        A2 = A1 + MyPhysics2D.GetMultipleVector2(Transform.EulerZ, 1f);
        int count = maxReflexCount;
        listPoints.Clear();
        listPoints.Add(position);
        while (count > 0 && M.Y <= yMax)
        {
            float wall = A1.X < A2.X ? WallX : -WallX;
            B1 = new Vector2(wall, -1f);
            B2 = new Vector2(wall, 1f);
            var crossing = MyPhysics2D.GetIntersectionPointCoordinates(A1, A2, B1, B2, out bool found);
            count--;
            if (!found)
            {
                // Straight up or down the field: no wall is ever met, so end past the edge it runs to.
                M = EdgeEnd(A1, A2, A2.Y >= A1.Y ? yMax : yMin);
                listPoints.Add(new Vector3(M, z));
                break;
            }

            M = crossing;
            if (M.Y >= yMin && M.Y <= yMax)
            {
                listPoints.Add(new Vector3(M, z));
            }
            else
            {
                M = EdgeEnd(A1, crossing, M.Y < A1.Y ? yMin : yMax);
                listPoints.Add(new Vector3(M, z));
                count = 0;
            }

            var oldA1 = A1;
            A2 = new Vector2(oldA1.X, 2f * M.Y - oldA1.Y);
            A1 = M;
            if (M.Y < yMin)
            {
                break;
            }
        }

        bool reporting = impactCallback != null && isAttacking;
        for (int i = 0; i < maxReflexCount; i++)
        {
            var muzzle = i < listMuzzles.Count ? listMuzzles[i] : null;
            if (i < listPoints.Count - 1)
            {
                SetLine(i, listPoints[i], listPoints[i + 1]);
                SetSegmentEnabled(i, true);
                if (muzzle != null)
                {
                    muzzle.Position = listPoints[i];
                    muzzle.GameObject.SetActive(true);
                }

                if (reporting)
                {
                    ReportSegment(listPoints[i], listPoints[i + 1]);
                }
            }
            else
            {
                SetSegmentEnabled(i, false);
                muzzle?.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Casts once when the beam is <see cref="OneShot"/>; starts the frame animation when there is one.</summary>
    public void OnSpawned()
    {
        if (OneShot)
        {
            Raycast();
        }

        if (BeamFrames.Length > 1)
        {
            Animate();
        }
    }

    public void Animate()
    {
        if (BeamFrames.Length >= 2)
        {
            frameNo = 0;
            SetTexture(BeamFrames[0]);
            frameNo = 1;
        }
    }

    public void OnFrameStep()
    {
        if (BeamFrames.Length == 0)
        {
            return;
        }

        SetTexture(BeamFrames[frameNo]);
        frameNo = frameNo + 1 >= BeamFrames.Length ? 0 : frameNo + 1;
    }

    public void OnDespawned() => frameNo = 0;

    protected override void Awake()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        var camera = Camera.Main;
        yMin = camera != null ? 9.6f - 2f * camera.OrthographicSize : -9.6f;
        yMax = 9.6f;
        if (!AnimateUV && BeamFrames.Length > 0)
        {
            SetTexture(BeamFrames[0]);
        }

        initialBeamOffset = Rng.Range(0f, 5f);
        if (beamType == BeamType.Reflex)
        {
            listMuzzles.Clear();
            listMuzzles.Add(rayMuzzle);
            rayMuzzle?.GameObject.SetActive(false);
            for (int i = 1; i < maxReflexCount; i++)
            {
                AddSegmentCopy();
                listMuzzles.Add(rayMuzzle != null ? GameObject.Instantiate(rayMuzzle.GameObject, Transform).Transform : null);
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (AnimateUV)
        {
            float next = animateUVTime + Time.DeltaTime;
            animateUVTime = next > 1f ? 0f : next;
            var offset = new Vector2(animateUVTime * UVTime + initialBeamOffset, 0f);
            SetOffset(0, offset);
            if (beamType == BeamType.Reflex)
            {
                for (int i = 1; i <= listPoints.Count - 2; i++)
                {
                    SetOffset(i, offset);
                }
            }
        }

        if (!OneShot)
        {
            Raycast();
        }

        SetWidth(beamSize);
    }

    protected override void OnDisable()
    {
        HideMainLine(OutOfSight);
        if (rayImpact != null)
        {
            rayImpact.Position = OutOfSight;
        }

        if (rayMuzzle != null)
        {
            rayMuzzle.Position = OutOfSight;
        }
    }

    /// <summary>Copies the segment-0 renderers under the beam for one more segment, disabled.</summary>
    protected abstract void AddSegmentCopy();

    protected abstract void SetLine(int segment, Vector3 from, Vector3 to);

    protected abstract void SetSegmentEnabled(int segment, bool enabled);

    protected abstract void SetOffset(int segment, Vector2 offset);

    protected abstract void SetScale(int segment, float repeat);

    protected abstract void SetTexture(Sprite sprite);

    /// <summary>The width multiplier of every renderer of every segment.</summary>
    protected abstract void SetWidth(float width);

    protected abstract void HideMainLine(Vector3 at);

    /// <summary>A copy of <paramref name="renderer"/>'s object under the beam, its renderer disabled.</summary>
    protected LineRenderer CopyRenderer(LineRenderer renderer)
    {
        var copy = GameObject.Instantiate(renderer.GameObject, Transform);
        var line = copy.GetComponent<LineRenderer>()!;
        line.Enabled = false;
        return line;
    }

    private float CastSingle(float repeat)
    {
        var position = Transform.Position;
        var direction = MyPhysics2D.GetMultipleVector2(Transform.EulerZ, 1f);
        var origin = new Vector2(position.X, position.Y);
        RaycastHit2D taken = default;
        bool found = false;
        if (MaxBeamLength > 0f && beamLength > 0f && impactCallback != null && isAttacking)
        {
            _hits ??= new RaycastHit2D[MaxHits];
            int count = Physics2D.RaycastAll(origin, direction, beamLength, _hits, layerMask);
            for (int i = 0; i < count && !found; i++)
            {
                var hit = _hits[i];
                if (hit.Collider != null && hit.Collider.GameObject.Tag != ShieldTag && IsDamageable(hit.Collider.GameObject))
                {
                    taken = hit;
                    found = true;
                }
            }

            Array.Clear(_hits, 0, count);
        }

        if (found)
        {
            impactCallback!(taken.Collider!.Transform);
        }

        if (!found || Through)
        {
            beamLength = MathF.Max(MaxBeamLength, 0f);
            SetLine(0, position, position + new Vector3(direction * beamLength, 0f));
            if (rayImpact != null)
            {
                rayImpact.Position = OutOfSight;
            }

            return repeat;
        }

        var end = new Vector3(taken.Point, position.Z);
        beamLength = Vector3.Distance(position, new Vector3(taken.Point, 0f));
        SetLine(0, position, end);
        if (rayImpact != null)
        {
            rayImpact.Position = end;
        }

        return beamLength * beamScale / 10f;
    }

    private void ReportSegment(Vector3 from, Vector3 to)
    {
        _hits ??= new RaycastHit2D[MaxHits];
        int count = Physics2D.LinecastAll(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), _hits, layerMask);
        for (int i = 0; i < count; i++)
        {
            var collider = _hits[i].Collider;
            if (collider != null && IsDamageable(collider.GameObject))
            {
                impactCallback!(collider.Transform);
            }
        }

        Array.Clear(_hits, 0, count);
    }

    private static bool IsDamageable(GameObject obj)
    {
        var collider = obj.GetComponent<ObjectCollider>();
        if (collider == null)
        {
            return false;
        }

        var health = collider.GetIHealthHandler;
        return collider.GetIDamageableHandler != null && health != null && !health.IsInactive;
    }

    // Two units past the edge line y = edgeY, on the ray from a through b.
    private static Vector2 EdgeEnd(Vector2 a, Vector2 b, float edgeY)
    {
        var crossing = MyPhysics2D.GetIntersectionPointCoordinates(a, b, new Vector2(-1f, edgeY), new Vector2(1f, edgeY), out bool found);
        return found ? GetPosPlugin.GetPosOutAB(a, crossing, 2f) : b;
    }
}
