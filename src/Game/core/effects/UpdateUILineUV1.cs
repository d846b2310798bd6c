/*
 * Adds each frame's time to a clock and writes clock times UVTime times direction as the texture
 * offset of the line on its own object.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Scrolls a UI line's texture, on game time or, for menus, on real time.</summary>
public sealed class UpdateUILineUV1 : Component
{
    public float UVTime;

    public Vector2 direction = new(1f, 0f);

    public bool unscaledDeltaTime;

    public UILine? ren;

    public float animateUVTime;

    protected override void Awake()
    {
        ren = GetComponent<UILine>();
        if (ren != null)
        {
            // The offset is stored in the material, so lines sharing one would overwrite each
            // other's scroll.
            ren.Material = ren.Material.Clone();
        }
    }

    protected override void Update()
    {
        animateUVTime += unscaledDeltaTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (ren != null)
        {
            ren.Material.MainTextureOffset = animateUVTime * UVTime * direction;
        }
    }
}
