/*
 * Holds the rig that skeleton renderers share: bones, slots, skins and animations are added by
 * name and then addressed by index. Build it in order, since a bone needs its parent, a slot its
 * bone and an attachment its slot. Renderers size their pose arrays from these lists when they
 * initialise, and fetch resolved animation curves through CurvesOf on each pose rebuild.
 */
namespace Engine.Animation;

/// <summary>
/// Shared content of a small 2D rig: bones (parents before children), slots that hold sprite attachments,
/// skins, and named animations. An animation is an <see cref="AnimationClip"/> whose bindings name bones (position,
/// rotation, scale) or slots (colour, alpha, sprite = attachment name, active = visible), and whose event keys are
/// reported to the skeleton's listeners by name.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    private readonly List<BoneData> _bones = new();
    private readonly List<SlotData> _slots = new();
    private readonly List<Skin> _skins = new();
    private readonly Dictionary<string, AnimationClip> _animations = new(StringComparer.Ordinal);
    /// <summary>
    /// Curves resolved per clip, filled on first use. Bones and slots are only ever appended, so
    /// the indices stored here keep pointing at the same entries.
    /// </summary>
    private readonly Dictionary<AnimationClip, SkeletonCurve[]> _bound = new();

    public SkeletonData(string name)
    {
        Name = name;
        DefaultSkin = new Skin(DefaultSkinName);
        _skins.Add(DefaultSkin);
    }

    public string Name { get; }

    public IReadOnlyList<BoneData> Bones => _bones;

    public IReadOnlyList<SlotData> Slots => _slots;

    public IReadOnlyList<Skin> Skins => _skins;

    public Skin DefaultSkin { get; }

    public IReadOnlyCollection<AnimationClip> Animations => _animations.Values;

    public BoneData AddBone(string name, string? parent = null, float x = 0f, float y = 0f, float rotation = 0f, float scaleX = 1f, float scaleY = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindBone(name) != null)
        {
            throw new ArgumentException("Bone " + name + " already exists in " + Name);
        }

        // -1 marks a root bone, whose local matrix is used as its skeleton-space matrix.
        int parentIndex = -1;
        if (parent != null)
        {
            // The parent must already be in the list, so its index is lower than the new bone's.
            // The pose rebuild depends on this: it goes through the bones once and reads the
            // parent's finished matrix.
            parentIndex = FindBone(parent)?.Index ?? throw new ArgumentException("Parent bone " + parent + " must be added first");
        }

        var bone = new BoneData(_bones.Count, name, parentIndex, x, y, rotation, scaleX, scaleY);
        _bones.Add(bone);
        return bone;
    }

    public SlotData AddSlot(string name, string bone, string? attachment = null, Color? color = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindSlot(name) != null)
        {
            throw new ArgumentException("Slot " + name + " already exists in " + Name);
        }

        var b = FindBone(bone) ?? throw new ArgumentException("No bone " + bone + " in " + Name);
        // The index is the slot's place in the list, which is also its drawing order: later slots
        // are drawn over earlier ones.
        var slot = new SlotData(_slots.Count, name, b.Index, attachment, color ?? Color.White);
        _slots.Add(slot);
        return slot;
    }

    /// <summary>
    /// Returns the existing skin when the name is taken, unlike AddBone and AddSlot, which throw.
    /// </summary>
    public Skin AddSkin(string name)
    {
        var existing = FindSkin(name);
        if (existing != null)
        {
            return existing;
        }

        var skin = new Skin(name);
        _skins.Add(skin);
        return skin;
    }

    /// <summary>Puts an attachment in a skin (the default skin unless named).</summary>
    public void SetAttachment(string slot, string attachmentName, SpriteAttachment attachment, string skin = DefaultSkinName)
    {
        // The slot is checked first, so a wrong slot name throws before a new skin is created. A
        // skin name that does not exist yet is added.
        var s = FindSlot(slot) ?? throw new ArgumentException("No slot " + slot + " in " + Name);
        AddSkin(skin).SetAttachment(s.Index, attachmentName, attachment);
    }

    public void AddAnimation(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // A clip with the same name is replaced.
        _animations[clip.Name] = clip;
        // Drops curves resolved earlier for this clip, so adding it again makes the next CurvesOf
        // call bind it afresh.
        _bound.Remove(clip);
    }

    public AnimationClip? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    /// <summary>
    /// A linear, case-sensitive search that returns null when nothing matches; the Add methods use
    /// it to reject duplicates.
    /// </summary>
    public BoneData? FindBone(string name)
    {
        foreach (var b in _bones)
        {
            if (b.Name == name)
            {
                return b;
            }
        }

        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in _slots)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public Skin? FindSkin(string name)
    {
        foreach (var s in _skins)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// Called for each playing track on every pose rebuild, so the name look-ups of BindAll run
    /// only the first time. A clip with no usable binding caches an empty array.
    /// </summary>
    internal SkeletonCurve[] CurvesOf(AnimationClip clip)
    {
        if (!_bound.TryGetValue(clip, out var curves))
        {
            curves = SkeletonCurve.BindAll(this, clip);
            _bound[clip] = curves;
        }

        return curves;
    }

    public override string ToString() => Name;
}
