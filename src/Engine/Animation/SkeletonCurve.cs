/*
 * Resolves a clip's bindings from names to bone or slot indices of one skeleton, so that posing
 * can address arrays directly. BindAll chooses a bone or slot look-up by property, keeps the
 * bindings that resolve and warns about the rest. The indices only have meaning for the
 * SkeletonData they were bound against, which caches the result.
 */
namespace Engine.Animation;

/// <summary>A clip binding resolved to a bone or slot index of one skeleton's data.</summary>
internal readonly struct SkeletonCurve
{
    public readonly CurveBinding Binding;
    public readonly AnimatedProperty Property;
    public readonly int Index;

    private SkeletonCurve(CurveBinding binding, int index)
    {
        Binding = binding;
        Property = binding.Property;
        Index = index;
    }

    /// <summary>
    /// Relies on enum order: the transform properties must be declared up to ScaleY, and the slot
    /// properties after it.
    /// </summary>
    public bool TargetsBone => Property <= AnimatedProperty.ScaleY;

    public static SkeletonCurve[] BindAll(SkeletonData data, AnimationClip clip)
    {
        var list = new List<SkeletonCurve>();
        var bindings = clip.Bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            // Stays -1 for an unknown name and for properties without a case below, such as
            // LocalPositionZ or Enabled, so both end in the warning.
            int index = -1;
            switch (b.Property)
            {
                case AnimatedProperty.LocalPositionX:
                case AnimatedProperty.LocalPositionY:
                case AnimatedProperty.LocalEulerZ:
                case AnimatedProperty.ScaleX:
                case AnimatedProperty.ScaleY:
                    index = data.FindBone(b.Path)?.Index ?? -1;
                    break;
                case AnimatedProperty.ColorR:
                case AnimatedProperty.ColorG:
                case AnimatedProperty.ColorB:
                case AnimatedProperty.ColorA:
                case AnimatedProperty.Sprite:
                case AnimatedProperty.Active:
                    index = data.FindSlot(b.Path)?.Index ?? -1;
                    break;
            }

            if (index >= 0)
            {
                list.Add(new SkeletonCurve(b, index));
            }
            else if (clip.FirstWarning("skeleton binding " + i))
            {
                Log.Warning("Skeleton " + data.Name + ", animation " + clip.Name + ": nothing to drive for " + b.Property + " at \"" + b.Path + "\"");
            }
        }

        return list.ToArray();
    }
}
