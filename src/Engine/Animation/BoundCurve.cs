/*
 * Turns a clip's bindings into writers for transforms, game objects and component members, then
 * drives them over time. BindAll does the look-ups up front: Resolve follows the path, finds the
 * component and picks a ValueWriter subclass, using the compiled accessors of MemberAccess. Sample
 * then evaluates the binding and hands the result to that writer. Continuous curves are written on
 * every sample of a live target, while stepped keys are written only when the key index changes,
 * which _lastKey remembers until Rewind.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>A clip binding resolved against one animator's object tree: where to write and the last stepped key written.</summary>
internal sealed class BoundCurve
{
    private readonly CurveBinding _binding;
    private readonly ValueWriter _writer;
    /// <summary>
    /// Starts at -1, which StepIndex cannot return because it counts from 0, so the first stepped
    /// sample always writes.
    /// </summary>
    private int _lastKey = -1;

    private BoundCurve(CurveBinding binding, ValueWriter writer)
    {
        _binding = binding;
        _writer = writer;
    }

    /// <summary>Forget the stepped key written, so the next sample writes again.</summary>
    public void Rewind() => _lastKey = -1;

    public void Sample(float time)
    {
        // The target may be destroyed after binding, so this is checked on each sample before the
        // writer touches it.
        if (!_writer.IsAlive)
        {
            return;
        }

        if (_binding.Curve != null)
        {
            _writer.Write(_binding.Curve.Evaluate(time));
            return;
        }

        // With keys at 0 and 0.5, samples at 0.1, 0.2 and 0.6 give indices 0, 0 and 1: the first
        // and third write, the second does not. A value that other code sets between keys
        // therefore stays until the next key change or Rewind.
        int key = _binding.StepIndex(time);
        if (key != _lastKey)
        {
            // Recorded before the write, so a Sample call made from inside the write does not
            // write the same key again.
            _lastKey = key;
            _writer.WriteStep(key, _binding.Keys![key]);
        }
    }

    /// <summary>Resolves every binding of <paramref name="clip"/> below <paramref name="root"/>; unresolved ones warn once and are left out.</summary>
    public static BoundCurve[] BindAll(AnimationClip clip, Transform root)
    {
        var bindings = clip.Bindings;
        var bound = new List<BoundCurve>(bindings.Count);
        for (int i = 0; i < bindings.Count; i++)
        {
            var writer = Resolve(bindings[i], root, out string? problem);
            if (writer != null)
            {
                bound.Add(new BoundCurve(bindings[i], writer));
            }
            else if (clip.FirstWarning("binding " + i))
            {
                // The binding's index is part of the warning key, so two broken bindings of one
                // clip each get their own warning.
                Log.Warning("Animation " + clip.Name + " on " + root.GameObject.Name + ": " + problem);
            }
        }

        return bound.ToArray();
    }

    /// <summary>Why <paramref name="b"/> cannot bind below <paramref name="root"/>, or null when it can.</summary>
    public static string? Problem(CurveBinding b, Transform root)
    {
        // Runs the full resolution and drops the writer, so the answer matches what BindAll would
        // do. For a sprite binding this also looks up its sprites and can log missing ones.
        Resolve(b, root, out string? problem);
        return problem;
    }

    /// <summary>
    /// Returns a writer with problem null, or null with problem set; callers rely on exactly one of
    /// the two being present.
    /// </summary>
    private static ValueWriter? Resolve(CurveBinding b, Transform root, out string? problem)
    {
        var target = b.Path.Length == 0 ? root : root.Find(b.Path);
        if (target == null)
        {
            problem = "no child at \"" + b.Path + "\"";
            return null;
        }

        problem = null;
        // These properties live on the transform or game object, so they are settled before the
        // component look-up, which needs a ComponentType they do not use.
        switch (b.Property)
        {
            case AnimatedProperty.LocalPositionX:
            case AnimatedProperty.LocalPositionY:
            case AnimatedProperty.LocalPositionZ:
            case AnimatedProperty.LocalEulerZ:
            case AnimatedProperty.ScaleX:
            case AnimatedProperty.ScaleY:
                return new TransformWriter(target, b.Property);
            case AnimatedProperty.Active:
                return new ActiveWriter(target.GameObject);
        }

        var component = MemberAccess.FindComponent(target.GameObject, b.ComponentType!);
        if (component == null)
        {
            problem = "no " + b.ComponentType + " at \"" + b.Path + "\"";
            return null;
        }

        var type = component.GetType();
        switch (b.Property)
        {
            case AnimatedProperty.Enabled:
                return new EnabledWriter(component);
            case AnimatedProperty.Sprite:
            {
                var set = MemberAccess.Setter<Sprite?>(type, b.Member!);
                if (set == null)
                {
                    problem = "no writable Sprite " + b.Member + " on " + type.Name;
                    return null;
                }

                // Sprite ids are looked up now, so a key change during playback costs an array
                // read instead of a catalogue search.
                return new SpriteWriter(component, set, ResolveSprites(b.Keys!));
            }

            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
                // The subtraction gives the channel 0 to 3 and relies on ColorR, ColorG, ColorB
                // and ColorA being consecutive in the enum.
                return ColorMember(component, b.Member!, b.Property - AnimatedProperty.ColorR, out problem);
            default:
                return FloatMember(component, b.Member!, out problem);
        }
    }

    private static ValueWriter? ColorMember(Component c, string member, int channel, out string? problem)
    {
        var type = c.GetType();
        var get = MemberAccess.Getter<Color>(type, member);
        var set = MemberAccess.Setter<Color>(type, member);
        // Both accessors are needed because one channel is changed by reading the whole colour and
        // writing it back.
        problem = get == null || set == null ? "no writable Color " + member + " on " + type.Name : null;
        return problem == null ? new ColorWriter(c, get!, set!, channel) : null;
    }

    /// <summary>
    /// Handles a plain float member such as "speed", or one part of a vector or colour such as
    /// "offset.y".
    /// </summary>
    private static ValueWriter? FloatMember(Component c, string member, out string? problem)
    {
        var type = c.GetType();
        int dot = member.IndexOf('.');
        if (dot < 0)
        {
            var set = MemberAccess.Setter<float>(type, member);
            problem = set == null ? "no writable float " + member + " on " + type.Name : null;
            return set == null ? null : new FloatWriter(c, set);
        }

        // Splits at the first dot and ignores the case of the part: "offset.y" gives name "offset"
        // and part "Y", hence axis 1 on a Vector2. With "a.b.c" the part is "B.C", which matches
        // no case below.
        string name = member[..dot];
        string part = member[(dot + 1)..].ToUpperInvariant();
        var memberType = MemberAccess.MemberType(type, name);
        // Set in advance as the answer for every mismatch; the branches that succeed clear it, and
        // the colour branch replaces it.
        problem = "no writable vector or colour " + name + " with part " + part + " on " + type.Name;
        if (memberType == typeof(Vector2) && part is "X" or "Y")
        {
            // The accessors cannot be null here: MemberType found a readable and writable member
            // of this very type, and Getter and Setter search by the same rules.
            var get = MemberAccess.Getter<Vector2>(type, name)!;
            var set = MemberAccess.Setter<Vector2>(type, name)!;
            problem = null;
            return new Vector2Writer(c, get, set, part == "X" ? 0 : 1);
        }

        if (memberType == typeof(Vector3) && part is "X" or "Y" or "Z")
        {
            var get = MemberAccess.Getter<Vector3>(type, name)!;
            var set = MemberAccess.Setter<Vector3>(type, name)!;
            problem = null;
            // Subtracting the letter 'X' maps X, Y and Z to axes 0, 1 and 2.
            return new Vector3Writer(c, get, set, part[0] - 'X');
        }

        int channel = part switch { "R" => 0, "G" => 1, "B" => 2, "A" => 3, _ => -1 };
        if (memberType == typeof(Color) && channel >= 0)
        {
            return ColorMember(c, name, channel, out problem);
        }

        return null;
    }

    /// <summary>
    /// The result runs parallel to the keys, so a step index addresses both arrays. A key without
    /// text gives a null sprite silently; an unknown id logs a warning and also gives null, so that
    /// key clears the sprite.
    /// </summary>
    private static Sprite?[] ResolveSprites(StepKey[] keys)
    {
        var sprites = new Sprite?[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            string? id = keys[i].Text;
            if (id != null && !SpriteCatalog.Shared.TryGet(id, out sprites[i]!))
            {
                Log.Warning("Animated sprite not in the catalogue: " + id);
                sprites[i] = null;
            }
        }

        return sprites;
    }

    /// <summary>
    /// Subclasses override Write for continuous values or WriteStep for stepped ones. The other
    /// stays an empty default, so calling it does nothing.
    /// </summary>
    private abstract class ValueWriter
    {
        public abstract bool IsAlive { get; }

        public virtual void Write(float value)
        {
        }

        public virtual void WriteStep(int index, StepKey key)
        {
        }
    }

    /// <summary>
    /// Changes one axis and keeps the others as they are now, so separate X and Y bindings can
    /// drive the same transform together.
    /// </summary>
    private sealed class TransformWriter(Transform t, AnimatedProperty property) : ValueWriter
    {
        public override bool IsAlive => t.IsAlive;

        public override void Write(float value)
        {
            switch (property)
            {
                case AnimatedProperty.LocalPositionX: t.LocalPosition = t.LocalPosition with { X = value }; break;
                case AnimatedProperty.LocalPositionY: t.LocalPosition = t.LocalPosition with { Y = value }; break;
                case AnimatedProperty.LocalPositionZ: t.LocalPosition = t.LocalPosition with { Z = value }; break;
                case AnimatedProperty.LocalEulerZ: t.LocalEulerZ = value; break;
                case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = value }; break;
                // Only ScaleY is left here, since Resolve creates this writer for six properties
                // and the other five have their own case.
                default: t.LocalScale = t.LocalScale with { Y = value }; break;
            }
        }
    }

    private sealed class ActiveWriter(GameObject go) : ValueWriter
    {
        public override bool IsAlive => go.IsAlive;

        public override void WriteStep(int index, StepKey key) => go.SetActive(key.Flag);
    }

    private sealed class EnabledWriter(Component c) : ValueWriter
    {
        public override bool IsAlive => c.IsAlive;

        public override void WriteStep(int index, StepKey key) => c.Enabled = key.Flag;
    }

    /// <summary>
    /// Takes the sprite by key index from the array resolved at binding and ignores the key's own
    /// text.
    /// </summary>
    private sealed class SpriteWriter(Component c, Action<object, Sprite?> set, Sprite?[] sprites) : ValueWriter
    {
        public override bool IsAlive => c.IsAlive;

        public override void WriteStep(int index, StepKey key) => set(c, sprites[index]);
    }

    private sealed class FloatWriter(Component c, Action<object, float> set) : ValueWriter
    {
        public override bool IsAlive => c.IsAlive;

        public override void Write(float value) => set(c, value);
    }

    private sealed class Vector2Writer(Component c, Func<object, Vector2> get, Action<object, Vector2> set, int axis) : ValueWriter
    {
        public override bool IsAlive => c.IsAlive;

        public override void Write(float value)
        {
            // Reads the current vector on each write, because the other axis may have been changed
            // by another binding or by game code since the last sample.
            var v = get(c);
            v[axis] = value;
            set(c, v);
        }
    }

    private sealed class Vector3Writer(Component c, Func<object, Vector3> get, Action<object, Vector3> set, int axis) : ValueWriter
    {
        public override bool IsAlive => c.IsAlive;

        public override void Write(float value)
        {
            var v = get(c);
            v[axis] = value;
            set(c, v);
        }
    }

    /// <summary>
    /// Replaces one channel and writes the whole colour back; channel 3 falls to the last arm,
    /// which sets alpha.
    /// </summary>
    private sealed class ColorWriter(Component c, Func<object, Color> get, Action<object, Color> set, int channel) : ValueWriter
    {
        public override bool IsAlive => c.IsAlive;

        public override void Write(float value)
        {
            var k = get(c);
            set(c, channel switch
            {
                0 => k with { R = value },
                1 => k with { G = value },
                2 => k with { B = value },
                _ => k with { A = value },
            });
        }
    }
}
