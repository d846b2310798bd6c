using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Scrolls a beam's texture along its line; the clock wraps each second so the offset stays small.</summary>
public sealed class UpdateUVLine : Component
{
    public LineRenderer? lineRenderer;

    public float UVTime;

    public float initialBeamOffset;

    public float animateUVTime;

    protected override void Update()
    {
        animateUVTime += Time.DeltaTime;
        if (animateUVTime > 1f)
        {
            animateUVTime = 0f;
        }

        lineRenderer?.Material.SetTextureOffset(Material.MainTexture, new Vector2(animateUVTime * UVTime + initialBeamOffset, 0f));
    }
}
