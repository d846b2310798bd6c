using System.Numerics;
using Engine;

namespace Game;

/// <summary>The symmetric volley of the first cannon, but every hit is a blast that hurts everything within 3 units.</summary>
public class Cannon9 : ArrangedCannon<DataBalanceCannon9>
{
    public const float BlastRadius = 3f;

    /// <summary>The blast effect.</summary>
    [PoolTemplateId]
    public int idDestroyEfx = 90005;

    private readonly Collider2D[] _blast = new Collider2D[64];

    /// <summary>The object hit is not asked: the blast at the point hurts whatever it reaches, that one included.</summary>
    public override void OnBulletNormalCollided(GameObject hit, Vector3 point)
    {
        CannonBlasts.Effect(idDestroyEfx, point);
        int n = Physics2D.OverlapCircle(new Vector2(point.X, point.Y), BlastRadius, _blast, targetLayer);
        for (int i = 0; i < n; i++)
        {
            OnHit(_blast[i].GameObject);
        }
    }

    public void OnHit(GameObject obj) => frame.Hit(obj, shotData?.damage ?? 0f);
}
