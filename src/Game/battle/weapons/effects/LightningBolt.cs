using Engine;

namespace Game;

/// <summary>
/// A lightning bolt between a muzzle marker and an impact marker, drawn by its emitter. Outside the menu's preview
/// the markers live in world space, so the bolt stays where it was aimed while its owner moves.
/// </summary>
public sealed class LightningBolt : Component
{
    /// <summary>Draws the bolts between the two markers.</summary>
    public BoltEmitter? lightningBolt;

    /// <summary>The end-point effect; optional.</summary>
    public Transform? rayImpact;

    /// <summary>The start-point effect; optional.</summary>
    public Transform? rayMuzzle;

    public bool actived;

    public bool IsActived => actived;

    /// <summary>Shows the bolt from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public void SetLightning(System.Numerics.Vector3 start, System.Numerics.Vector3 end)
    {
        if (!actived)
        {
            LightningMarkers.Show(rayMuzzle, rayImpact, true);
            actived = true;
        }

        if (rayMuzzle != null)
        {
            rayMuzzle.Position = start;
        }

        if (rayImpact != null)
        {
            rayImpact.Position = end;
        }

        if (lightningBolt != null)
        {
            lightningBolt.SetCountRange(1, 1);
            lightningBolt.Redraw(false);
        }
    }

    /// <summary>Hides the bolt.</summary>
    public void SetLightning()
    {
        if (actived)
        {
            LightningMarkers.Show(rayMuzzle, rayImpact, false);
            actived = false;
        }

        lightningBolt?.SetCountRange(0, 0);
    }

    protected override void OnEnable()
    {
        actived = false;
        LightningMarkers.Release(rayMuzzle, rayImpact);
    }

    protected override void OnDestroy() => LightningMarkers.DestroyDetached(Transform, rayMuzzle, rayImpact);
}
