using System.Numerics;

namespace Content.Maps;

/// <summary>
/// A wave as content: its length along the scroll, its boss flag and its spawn groups, written as a chain of
/// formations, e.g. <c>new WaveDesign(12).Row(0, Scout, 5).Vee(9, Dart, 7).Led(by: Gunship)</c>. A group's
/// <c>at</c> is how far the wave has scrolled past the spawn line when the group arrives; a wave of length L has
/// L - 18.2 units of its own before the next wave begins.
/// </summary>
public sealed class WaveDesign
{
    public const float DefaultLength = 52f;

    private const float SideX = 4.4f;
    private const float EdgeX = 5.2f;

    public WaveDesign(int id, float length = DefaultLength, bool isBoss = false)
    {
        Id = id;
        Length = length;
        IsBoss = isBoss;
    }

    public int Id { get; }

    /// <summary>The wave's length along the scroll.</summary>
    public float Length { get; }

    /// <summary>Holds a boss or a miniboss.</summary>
    public bool IsBoss { get; }

    public List<SpawnGroup> Groups { get; } = new();

    /// <summary>The stretch of scroll that belongs to this wave alone.</summary>
    public float Span => Length - 18.2f;

    /// <summary>A line abreast across the field, flying down together.</summary>
    public WaveDesign Row(float at, int enemy, int count, float width = 8f, float speed = 3.6f)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new Vector2(count == 1 ? 0f : -width * 0.5f + i * width / (count - 1), 0f);
        }

        return Add(at, 0f, enemy, count, 0f, EntryKind.Linear, points, -90f, speed);
    }

    /// <summary>Ranks of a block descending slowly together.</summary>
    public WaveDesign Block(float at, int enemy, int cols, int rows, float dx = 1.7f, float dy = 1.4f, float speed = 2.8f)
    {
        var points = new Vector2[cols * rows];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                points[r * cols + c] = new Vector2((c - (cols - 1) * 0.5f) * dx, r * dy);
            }
        }

        return Add(at, 0f, enemy, points.Length, 0f, EntryKind.Linear, points, -90f, speed);
    }

    /// <summary>One after another from a single point.</summary>
    public WaveDesign Stream(float at, float x, int enemy, int count, float rate = 0.4f, float angle = -90f, float speed = 6f) =>
        Add(at, x, enemy, count, rate, EntryKind.Linear, [Vector2.Zero], angle, speed);

    /// <summary>Two streams from both sides, slanting in towards the middle.</summary>
    public WaveDesign Pincer(float at, int enemy, int perSide, float rate = 0.45f, float tilt = 28f, float speed = 6f)
    {
        Stream(at, -SideX, enemy, perSide, rate, -90f + tilt, speed);
        return Stream(at, SideX, enemy, perSide, rate, -90f - tilt, speed);
    }

    /// <summary>A V with its point first.</summary>
    public WaveDesign Vee(float at, int enemy, int count, float spread = 1.1f, float speed = 4f)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            int rank = (i + 1) / 2;
            float side = i % 2 == 1 ? -1f : 1f;
            points[i] = new Vector2(rank * spread * side, rank * 0.9f);
        }

        return Add(at, 0f, enemy, count, 0f, EntryKind.Linear, points, -90f, speed);
    }

    /// <summary>A stream that cuts across from a top corner.</summary>
    public WaveDesign Diagonal(float at, int enemy, int count, bool fromLeft = true, float rate = 0.35f, float speed = 7f) =>
        Stream(at, fromLeft ? -EdgeX : EdgeX, enemy, count, rate, fromLeft ? -52f : -128f, speed);

    /// <summary>A bowl of enemies, its middle lowest, flying down.</summary>
    public WaveDesign Arc(float at, int enemy, int count, float radius = 3.8f, float speed = 3.8f)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0.5f : i / (float)(count - 1);
            float angle = MathF.PI * (1.15f + 0.7f * t);
            points[i] = new Vector2(radius * MathF.Cos(angle), radius * (1f + MathF.Sin(angle)));
        }

        return Add(at, 0f, enemy, count, 0f, EntryKind.Linear, points, -90f, speed);
    }

    /// <summary>Stations in a grid, carried down by the map.</summary>
    public WaveDesign Grid(float at, int enemy, int cols, int rows, float dx = 1.9f, float dy = 1.6f, float x = 0f)
    {
        var points = new Vector2[cols * rows];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                points[r * cols + c] = new Vector2((c - (cols - 1) * 0.5f) * dx, 2f + r * dy);
            }
        }

        return Add(at, x, enemy, points.Length, 0f, EntryKind.Point, points, -90f, 0f);
    }

    /// <summary>Stations on a circle, carried down by the map.</summary>
    public WaveDesign Ring(float at, int enemy, int count, float radius = 2.4f, float x = 0f)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count + MathF.PI * 0.5f;
            points[i] = new Vector2(radius * MathF.Cos(angle), radius + 1f + radius * MathF.Sin(angle));
        }

        return Add(at, x, enemy, count, 0f, EntryKind.Point, points, -90f, 0f);
    }

    /// <summary>Stations at the given points, carried down by the map.</summary>
    public WaveDesign Hold(float at, int enemy, params Vector2[] stations) =>
        Add(at, 0f, enemy, stations.Length, 0f, EntryKind.Point, stations, -90f, 0f);

    /// <summary>A file weaving down the field from x.</summary>
    public WaveDesign Snake(float at, float x, int enemy, int count, float rate = 0.45f, float amplitude = 3f, float speed = 5.5f) =>
        Add(at, x, enemy, count, rate, EntryKind.Path,
            [new(0f, 0f), new(amplitude, -6f), new(-amplitude, -12f), new(amplitude, -18f), new(0f, -26f)], -90f, speed);

    /// <summary>A file that dips in from one side across the upper field and leaves by the other.</summary>
    public WaveDesign Sweep(float at, int enemy, int count, bool fromLeft = true, float rate = 0.4f, float speed = 6.5f)
    {
        float s = fromLeft ? 1f : -1f;
        return Add(at, 0f, enemy, count, rate, EntryKind.Path,
            [new(-6.5f * s, -2f), new(-3f * s, -9f), new(3f * s, -9f), new(6.5f * s, -2f)], -90f, speed);
    }

    /// <summary>Rocks drifting down across the field.</summary>
    public WaveDesign Rocks(float at, int count, float width = 9f, float speed = 2.2f)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            // A fixed scatter, so the same wave always looks the same.
            float x = -width * 0.5f + width * ((i * 0.618f) % 1f);
            points[i] = new Vector2(x, i * 2.6f % 7f);
        }

        return Add(at, 0f, EnemyTemplates.Asteroid, count, 0f, EntryKind.Linear, points, -90f, speed);
    }

    /// <summary>A treasure ship crossing slowly.</summary>
    public WaveDesign Treasure(float at, float x) =>
        Add(at, x, EnemyTemplates.GoldShip, 1, 0f, EntryKind.Linear, [Vector2.Zero], -90f, 3f);

    /// <summary>Supply capsules drifting down for the rescue challenge.</summary>
    public WaveDesign Capsules(float at, int count, float spacing = 3f)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new Vector2((i - (count - 1) * 0.5f) * spacing, i % 2 * 1.5f);
        }

        return Add(at, 0f, EnemyTemplates.RescueCapsule, count, 0f, EntryKind.Linear, points, -90f, 2.5f);
    }

    /// <summary>
    /// Ground turrets that land at their sites, unfold after <paramref name="delay"/> seconds, hold there firing and
    /// at last fly out sideways; one spawner a site, so each keeps its own.
    /// </summary>
    public WaveDesign TakeOff(float at, int enemy, float delay, params Vector2[] sites)
    {
        foreach (var site in sites)
        {
            var exit = new Vector2(site.X < 0f ? -EdgeX - 3f : EdgeX + 3f, site.Y - 3f);
            Mix(at, 0f, enemy, 1, 0f, MixSegment.Walk(delay, 2f, [site, exit]));
        }

        return this;
    }

    /// <summary>Helicopters that come in from a side, hover while they take off, then cross the field and leave
    /// by the far side of the bottom.</summary>
    public WaveDesign Helicopters(float at, int enemy, int count, bool fromLeft = true, float rate = 0.9f)
    {
        float s = fromLeft ? -1f : 1f;
        return Mix(at, 0f, enemy, count, rate,
            MixSegment.Walk(0f, 5f, Pts(new(s * (EdgeX + 1f), -2f), new(s * 2.5f, -4.5f))),
            MixSegment.Walk(0.4f, 3.5f, Pts(new(s * 2.5f, -4.5f), new(-s * 1.5f, -10f), new(-s * (EdgeX + 2f), -17f))));
    }

    /// <summary>Fighters on a mixed route: a dive from a top corner, a pause, then a weaving curve out of the bottom.</summary>
    public WaveDesign Swoop(float at, int enemy, int count, bool fromLeft = true, float rate = 0.35f)
    {
        float s = fromLeft ? -1f : 1f;
        return Mix(at, 0f, enemy, count, rate,
            MixSegment.Walk(0f, 7f, Pts(new(s * (EdgeX + 1f), 0f), new(s * 3f, -4f), new(-s * 1f, -6f))),
            MixSegment.Along(0.3f, 6f, new(-s * 1f, -6f), new(s * 2.5f, -11f), new(-s * 2.5f, -16f), new(0f, -24f)));
    }

    /// <summary>Scenery on the ground at the given points, carried down by the map.</summary>
    public WaveDesign Scenery(float at, int enemy, params Vector2[] sites) => Hold(at, enemy, sites);

    /// <summary>A supply station on the ground at x, carried down by the map.</summary>
    public WaveDesign Station(float at, int station, float x) => Hold(at, station, new Vector2(x, 1f));

    /// <summary>Proximity mines drifting down across the field.</summary>
    public WaveDesign Mines(float at, int count, float width = 8f, float speed = 1.6f)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new Vector2(count == 1 ? 0f : -width * 0.5f + i * width / (count - 1), i % 2 * 1.8f);
        }

        return Add(at, 0f, EnemyTemplates.ProximityMine, count, 0f, EntryKind.Linear, points, -90f, speed);
    }

    /// <summary>A chain of mines on a rope, spinning as it drifts down at x.</summary>
    public WaveDesign MineChain(float at, float x, float speed = 1.3f) =>
        Add(at, x, EnemyTemplates.MineChain, 1, 0f, EntryKind.Linear, [Vector2.Zero], -90f, speed);

    /// <summary>A boss or miniboss; its own entrance brings it into the field.</summary>
    public WaveDesign Boss(float at, int enemy) =>
        Add(at, 0f, enemy, 1, 0f, EntryKind.Point, [new(0f, 0f)], -90f, 0f);

    /// <summary>Puts a leader at the head of the last group: its first enemy becomes <paramref name="by"/>.</summary>
    public WaveDesign Led(int by)
    {
        var last = Groups[^1];
        last.Enemies = [by, .. last.Enemies];
        return this;
    }

    private static Vector2[] Pts(params Vector2[] points) => points;

    private WaveDesign Mix(float at, float x, int enemy, int count, float rate, params MixSegment[] segments)
    {
        Add(at, x, enemy, count, rate, EntryKind.Mixed, [], -90f, 0f);
        Groups[^1].Segments = segments;
        return this;
    }

    private WaveDesign Add(float at, float x, int enemy, int count, float rate, EntryKind entry, Vector2[] points, float angle, float speed)
    {
        Groups.Add(new SpawnGroup
        {
            At = at,
            X = x,
            Enemies = [enemy],
            Count = count,
            Rate = rate,
            Entry = entry,
            Points = points,
            Angle = angle,
            Speed = speed,
        });
        return this;
    }
}
