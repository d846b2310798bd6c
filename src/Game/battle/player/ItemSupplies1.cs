/*
 * Moves a supply box along straight legs between the view's edges while its contents rotate on a
 * timer. Setup fills the arrays and resets the index, then BurstOut sets the walls and the first
 * travel line and starts two endless routines that run side by side. MoveBullet walks to each
 * point GetReflexPoints returns. That method also rewrites A1 and A2 for the next leg, so it must
 * be called once per arrival. IEAutoChangeTypes waits for IELoadItems to fill the ring, then
 * advances the index.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A supply box that bounces around the view at a steady speed and, while its loader ring fills, shows each of its
/// supplies in turn.
/// </summary>
public sealed class ItemSupplies1 : SubObject, IItem
{
    public Renderer? circleLoader;
    public SpriteRenderer? icon;
    public SpriteRenderer? bg;

    public int[] allItemIds = Array.Empty<int>();
    public string?[] allIconSprites = Array.Empty<string?>();
    public string?[] allBgSprites = Array.Empty<string?>();

    /// <summary>The supply shown.</summary>
    public int index;

    /// <summary>Seconds the loader ring has filled.</summary>
    public float time;

    /// <summary>Seconds each supply shows.</summary>
    public float timeChange = 3.5f;

    /// <summary>
    /// The running ring fill; it is stopped before a new one starts, so that two fills do not both
    /// write the time.
    /// </summary>
    public RoutineHandle loadItem;

    /// <summary>Units per second.</summary>
    public float speed = 1.5f;

    /// <summary>The travel line, from A1 through A2.</summary>
    public Vector2 A1;
    public Vector2 A2;

    /// <summary>The wall line being tested.</summary>
    public Vector2 B1;
    public Vector2 B2;

    /// <summary>The last bounce point.</summary>
    public Vector2 M;

    /// <summary>
    /// BurstOut measures yMin down from the same 9.6 as a literal, so the two values must change
    /// together.
    /// </summary>
    public float yMax = 9.6f;
    public float offsetAngle = 90f;
    public float yMin;
    public float xMax;
    public float xMin;

    public void BurstOut(Vector2 center, Vector2 target)
    {
        Transform.Position = new Vector3(center, ItemController.Depth);
        GameObject.SetActive(true);
        var camera = Camera.Main;
        // The view is twice the orthographic size high, so a size of 9.6 gives 9.6 - 19.2 = -9.6.
        yMin = 9.6f - 2f * (camera != null ? camera.OrthographicSize : GameScreen.FieldHeight / 2f);
        xMax = GameScreen.Right;
        xMin = -GameScreen.Left;
        M = Vector2.Zero;
        A1 = center;
        // The offset of 90 shifts the random 110 to 250 to an angle between 200 and 340; A2 only
        // gives the direction, not a destination.
        A2 = A1 + MyPhysics2D.GetMultipleVector2(offsetAngle + Rng.Range(110, 250), 1f);
        StartRoutine(MoveBullet());
        StartRoutine(IEAutoChangeTypes());
    }

    /// <summary>The bouncing box goes its own way.</summary>
    public void CollectTo(Transform target)
    {
    }

    public bool IsForceCollect() => false;

    public void Setup(int[] ids, string?[] icons, string?[] backgrounds)
    {
        allItemIds = ItemSupplies.CopyInto(allItemIds, ids);
        allIconSprites = ItemSupplies.CopyInto(allIconSprites, icons);
        allBgSprites = ItemSupplies.CopyInto(allBgSprites, backgrounds);
        index = 0;
    }

    public void SetItem(int idx) => ItemSupplies.ShowSupply(idx, allIconSprites, allBgSprites, icon, bg, null);

    public int[] GetItemIds() => allItemIds;

    /// <summary>
    /// This is a position in the array from GetItemIds, not a supply identifier.
    /// </summary>
    public int GetCurrentId() => index;

    /// <summary>The next point where the travel line meets a wall, with the line turned to leave it mirrored.</summary>
    public Vector3 GetReflexPoints()
    {
        float z = Transform.Position.Z;
        // A level line would mirror onto itself and bounce between the side walls at one height,
        // so its second point is nudged; the same goes for an upright line below.
        if (A1.Y == A2.Y)
        {
            A2.Y = Rng.Value < 0.5f ? 0.1f : -0.1f;
        }

        if (A1.X == A2.X)
        {
            A2.X = Rng.Value < 0.5f ? 0.1f : -0.1f;
        }

        if (A1.Y == A2.Y)
        {
            Log.Info("LOOP Y");
        }

        float x = A2.X > A1.X ? xMax : xMin;
        B1 = new Vector2(x, -1f);
        B2 = new Vector2(x, 1f);
        var hit = MyPhysics2D.GetIntersectionPointCoordinates(A1, A2, B1, B2, out bool found);
        // The side wall counts only if it is met between floor and ceiling; otherwise the line
        // crosses one of those first.
        if (found && hit.Y >= yMin && hit.Y <= yMax)
        {
            M = hit;
            // Mirrors the horizontal direction: from (0, 0) to a hit at (3, 2), A2 becomes (0, 4),
            // so the next leg heads (-3, 2) from the hit.
            A2 = new Vector2(A1.X, 2f * M.Y - A1.Y);
            A1 = M;
            return new Vector3(M, z);
        }

        if (A1.X == A2.X)
        {
            Log.Info("LOOP X");
        }

        float y = A1.Y > A2.Y ? yMin : yMax;
        B1 = new Vector2(-1f, y);
        B2 = new Vector2(1f, y);
        hit = MyPhysics2D.GetIntersectionPointCoordinates(A1, A2, B1, B2, out found);
        if (!found)
        {
            // The target equals the position, so MoveBullet waits a frame and asks again.
            return Transform.Position;
        }

        M = hit;
        A2 = new Vector2(2f * M.X - A1.X, A1.Y);
        A1 = M;
        return new Vector3(M, z);
    }

    private IEnumerator<Wait> MoveBullet()
    {
        var to = GetReflexPoints();
        while (true)
        {
            var position = Transform.Position;
            var delta = to - position;
            float step = speed * Time.DeltaTime;
            float distance = delta.Length();
            // Landing exactly on the point keeps the box on the computed line, and the division
            // below never sees a zero distance.
            if (distance <= step)
            {
                Transform.Position = to;
                yield return Wait.NextFrame;
                to = GetReflexPoints();
                continue;
            }

            Transform.Position = position + (delta / distance * step);
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> IEAutoChangeTypes()
    {
        SetItem(index);
        while (true)
        {
            StopRoutine(loadItem);
            loadItem = StartRoutine(IELoadItems());
            yield return Wait.For(loadItem);
            // The remainder by an empty array's length would throw, so the index then stays put.
            if (allItemIds.Length > 0)
            {
                index = (index + 1) % allItemIds.Length;
            }

            SetItem(index);
        }
    }

    private IEnumerator<Wait> IELoadItems()
    {
        time = 0f;
        circleLoader?.Material.SetFloat(ItemSupplies.RingParameter, 0f);
        while (time < timeChange)
        {
            time += Time.DeltaTime;
            circleLoader?.Material.SetFloat(ItemSupplies.RingParameter, Math.Min(time / timeChange, 1f));
            yield return Wait.NextFrame;
        }

        circleLoader?.Material.SetFloat(ItemSupplies.RingParameter, 1f);
    }
}
