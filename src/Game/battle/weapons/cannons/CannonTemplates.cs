namespace Game;

/// <summary>The pool identifiers of a cannon data's bullet templates.</summary>
internal static class CannonTemplates
{
    public static int[] PoolIds(GunBulletData data)
    {
        var ids = new int[data.bullets.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            ids[i] = GunShots.PoolId(data.bullets[i]);
        }

        return ids;
    }
}
