using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Gives a whole effect one draw order: every renderer below the object, inactive ones included, takes the
/// rendering layer mask, and every sprite, world text and particle system the sorting order (sprites also the mask
/// interaction). Content builders call <see cref="Apply()"/> once the effect is put together.
/// </summary>
public sealed class ChangeSorting : Component
{
    public int sortingOrder;

    public SpriteMaskInteraction masking;

    public int renderingLayerMask = 1;

    [ThreadStatic]
    private static List<Renderer>? _found;

    public void Apply() => Apply(GameObject, sortingOrder, masking, renderingLayerMask);

    public static void Apply(GameObject root, int sortingOrder, SpriteMaskInteraction masking = SpriteMaskInteraction.None, int renderingLayerMask = 1)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = _found ??= new List<Renderer>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var renderer in found)
        {
            renderer.RenderingLayerMask = renderingLayerMask;
            switch (renderer)
            {
                case SpriteRenderer sprite:
                    sprite.SortingOrder = sortingOrder;
                    sprite.MaskInteraction = masking;
                    break;
                case WorldText or ParticleSystem:
                    renderer.SortingOrder = sortingOrder;
                    break;
            }
        }

        found.Clear();
    }
}
