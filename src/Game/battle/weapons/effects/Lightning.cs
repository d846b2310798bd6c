using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>A two-point beam whose texture scrolls along it, between a muzzle marker and an impact marker.</summary>
public sealed class Lightning : Component
{
    public LineRenderer? lineRenderer;

    /// <summary>The end-point effect; optional.</summary>
    public Transform? rayImpact;

    /// <summary>The start-point effect; optional.</summary>
    public Transform? rayMuzzle;

    public bool AnimateUV = true;

    /// <summary>How far the texture scrolls in one cycle.</summary>
    public float UVTime = 1f;

    /// <summary>The texture's random start offset, so beams side by side do not scroll in step.</summary>
    public float initialBeamOffset;

    public bool actived;

    /// <summary>The cycle clock, 0 to 1.</summary>
    public float animateUVTime;

    public bool IsActived => actived;

    public void SetLightning(Vector3 start, Vector3 end)
    {
        if (!actived)
        {
            LightningMarkers.Show(rayMuzzle, rayImpact, true);
            if (lineRenderer != null)
            {
                lineRenderer.PositionCount = 2;
            }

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

        if (lineRenderer != null)
        {
            lineRenderer.SetPosition(0, start);
            lineRenderer.SetPosition(1, end);
        }
    }

    public void SetLightning()
    {
        if (!actived)
        {
            return;
        }

        LightningMarkers.Show(rayMuzzle, rayImpact, false);
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 0;
        }

        actived = false;
    }

    protected override void OnEnable()
    {
        initialBeamOffset = Rng.Range(0f, 5f);
        actived = false;
        LightningMarkers.Release(rayMuzzle, rayImpact);
    }

    protected override void Update()
    {
        if (!AnimateUV || lineRenderer == null)
        {
            return;
        }

        float next = animateUVTime + Time.DeltaTime;
        animateUVTime = next > 1f ? 0f : next;
        lineRenderer.Material.MainTextureOffset = new Vector2(animateUVTime * UVTime + initialBeamOffset, 0f);
    }

    protected override void OnDestroy() => LightningMarkers.DestroyDetached(Transform, rayMuzzle, rayImpact);
}
