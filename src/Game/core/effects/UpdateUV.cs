/*
 * Accumulates game time and turns the total into a texture offset each frame, so the scroll halts
 * while game time does.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Scrolls the renderer's main texture along <see cref="direction"/> at <see cref="UVTime"/> per second.</summary>
public sealed class UpdateUV : Component
{
    public float UVTime;

    public Vector2 direction = new(1f, 0f);

    public Renderer? ren;

    public float animateUVTime;

    protected override void Awake() => ren = GetComponent<Renderer>();

    protected override void Update()
    {
        animateUVTime += Time.DeltaTime;
        if (ren != null)
        {
            // With UVTime 0.5 and direction (1, 0), two seconds give an offset of (1, 0).
            float t = UVTime * animateUVTime;
            ren.Material.MainTextureOffset = new Vector2(t * direction.X, t * direction.Y);
        }
    }
}
