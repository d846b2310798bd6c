/*
 * Two independent walks over an object tree. The fade recurses through the transforms itself and
 * changes one component per object, while the extents calculation gathers renderers and colliders
 * into scratch lists, feeds their world-space points to a running min/max box and turns that into
 * a centre and a size. Those lists are the only state kept between calls; they are per thread and
 * emptied before the result is returned.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The helpers that walk an object tree: the opacity fade and the combined extents.</summary>
public static partial class MyLibrary
{
    private const string MaterialColorName = "_color";

    /// <summary>
    /// No initializer here: on a thread-static field it would run for one thread only, so each use
    /// creates the list when it is null.
    /// </summary>
    [ThreadStatic]
    private static List<Renderer>? _renderers;

    [ThreadStatic]
    private static List<Collider2D>? _colliders;

    /// <summary>Sets the opacity of an object and, recursively, of all its children, keeping their colours.</summary>
    public static void FadeOpacity(GameObject _target, float _alpha)
    {
        if (_target == null || !_target.IsAlive)
        {
            return;
        }

        // The first match wins, so an object with both a text and a sprite fades only the text.
        // The sprite test must precede the general Renderer one, because a SpriteRenderer is a
        // Renderer too.
        if (_target.GetComponent<WorldText>() is { } text)
        {
            text.Color = text.Color with { A = _alpha };
        }
        else if (_target.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = sprite.Color with { A = _alpha };
        }
        else if (_target.GetComponent<Renderer>() is { HasMaterial: true } renderer && renderer.Material.HasColor(MaterialColorName))
        {
            renderer.Material.Color = renderer.Material.Color with { A = _alpha };
        }

        var transform = _target.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            FadeOpacity(transform.GetChild(i).GameObject, _alpha);
        }
    }

    /// <summary>
    /// The box around the sprites, lines and 2D colliders of an object and its active descendants; all zero without
    /// any. Out of world space the centre is taken relative to the object's position.
    /// </summary>
    public static ObjectBounds GetObjectExtents(GameObject parent, bool isWorldSpace)
    {
        var renderers = _renderers ??= new List<Renderer>();
        var colliders = _colliders ??= new List<Collider2D>();
        parent.GetComponentsInChildren(renderers);
        parent.GetComponentsInChildren(colliders);

        var box = new Extents();
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var renderer in renderers)
        {
            if (renderer is SpriteRenderer sprite)
            {
                // All four corners are added, since on a rotated sprite any of them may be the
                // outermost.
                sprite.GetWorldCorners(corners);
                for (int i = 0; i < corners.Length; i++)
                {
                    box.Add(corners[i].X, corners[i].Y);
                }
            }
            else if (renderer is LineRenderer line)
            {
                for (int i = 0; i < line.PositionCount; i++)
                {
                    var p = line.GetWorldPosition(i);
                    box.Add(p.X, p.Y);
                }
            }
        }

        foreach (var collider in colliders)
        {
            var b = collider.Bounds;
            box.Add(b.X, b.Y);
            box.Add(b.XMax, b.YMax);
        }

        // Emptied so the lists don't keep these components reachable; their capacity stays for the
        // next call.
        renderers.Clear();
        colliders.Clear();

        var center = box.Any
            ? new Vector3((box.MinX + box.MaxX) / 2f, (box.MinY + box.MaxY) / 2f, 0f)
            : Vector3.Zero;
        var size = box.Any ? new Vector3(box.MaxX - box.MinX, box.MaxY - box.MinY, 0f) : Vector3.Zero;
        if (!isWorldSpace)
        {
            // Only the position is subtracted, so rotation and scale stay in world terms. A box
            // from x 2 to 6 under an object at x 3 gives centre 1 and size 4.
            var origin = parent.Transform.Position;
            center -= new Vector3(origin.X, origin.Y, 0f);
        }

        return new ObjectBounds(center, size);
    }

    private struct Extents
    {
        public bool Any;
        public float MinX, MinY, MaxX, MaxY;

        public void Add(float x, float y)
        {
            // The first point sets both ends; otherwise the zeroed fields would stretch each box
            // to the world origin.
            if (!Any)
            {
                Any = true;
                MinX = MaxX = x;
                MinY = MaxY = y;
                return;
            }

            MinX = MathF.Min(MinX, x);
            MinY = MathF.Min(MinY, y);
            MaxX = MathF.Max(MaxX, x);
            MaxY = MathF.Max(MaxY, y);
        }
    }
}
