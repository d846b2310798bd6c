using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>What the seeking shots ask of a collider before they take it as their target, and their shared search buffer.</summary>
internal static class ShotTargets
{
    /// <summary>Scratch for the searches that take every collider in an area; searches run one at a time on the main thread.</summary>
    public static readonly Collider2D[] Found = new Collider2D[128];

    /// <summary>
    /// A collider that stands for a live target in play: not a shield, with an <see cref="ObjectCollider"/> whose owner
    /// has alive, damage and health handlers, lives and is not inactive, and whose pool id is not in <paramref name="ignored"/>.
    /// </summary>
    public static bool IsLive(Collider2D? collider, IReadOnlyList<int>? ignored = null)
    {
        if (collider == null || !collider.IsAlive || collider.GameObject.Tag == Bullet_Linearly.ShieldTag)
        {
            return false;
        }

        var link = collider.GetComponent<ObjectCollider>();
        if (link == null)
        {
            return false;
        }

        if (ignored != null && ignored.Count > 0)
        {
            int id = link.GetIPoolingHandler?.GetID() ?? 0;
            for (int i = 0; i < ignored.Count; i++)
            {
                if (ignored[i] == id)
                {
                    return false;
                }
            }
        }

        var alive = link.GetIAliveHandler;
        var health = link.GetIHealthHandler;
        return alive != null && link.GetIDamageableHandler != null && health != null && alive.IsAlive() && !health.IsInactive;
    }

    /// <summary>Inside the play field: |x| ≤ 5.4 and |y| ≤ 9.6.</summary>
    public static bool InField(Vector2 p) => MathF.Abs(p.X) <= 5.4f && MathF.Abs(p.Y) <= 9.6f;

    /// <summary>The unsigned angle in degrees between <paramref name="v"/> and <paramref name="axis"/>; 0 for a vector too short to have one.</summary>
    public static float UnsignedAngle(Vector2 v, Vector2 axis)
    {
        float length = v.Length() * axis.Length();
        if (length < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector2.Dot(v, axis) / length, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>The heading (0 up, positive anticlockwise) that looks from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float HeadingTo(Vector2 from, Vector2 to)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-30f)
        {
            return 0f;
        }

        float a = UnsignedAngle(d, Vector2.UnitY);
        return to.X > from.X ? -a : a;
    }

    /// <summary>The angle between two rotations in degrees, 0 when they are equal within float noise.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        if (dot > 1f - 1e-6f)
        {
            return 0f;
        }

        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>The bottom edge of the view: 9.6 below the top less the view's height.</summary>
    public static float ViewBottom()
    {
        var camera = Camera.Main;
        return 9.6f - 2f * (camera != null ? camera.OrthographicSize : 9.6f);
    }

    /// <summary>Inside the visible field, where explosions may be shown: |x| &lt; 5.4, y &lt; 9.6, above the view's bottom.</summary>
    public static bool Visible(Vector3 p) => MathF.Abs(p.X) < 5.4f && p.Y < 9.6f && p.Y > ViewBottom();
}
