using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Plays <see cref="Data"/> on its object: tracks of animations (<see cref="AnimationState"/>), a skin, a tint and
/// alpha. Each step (scaled or unscaled time × <see cref="TimeScale"/>) advances the tracks, firing their callbacks,
/// then rebuilds the pose from the setup pose with each track's animation applied in track order.
/// A time scale of 0 leaves everything as it is.
/// </summary>
public abstract class SkeletonRenderer : Component
{
    /// <summary>The live skeletons of a world, for the host to draw after the sprites of their sorting layer.</summary>
    public static void CollectLive(World world, List<SkeletonRenderer> results) =>
        AnimationSystem.Of(world).CollectSkeletons(results);

    private SkeletonData? _data;
    private Skin? _skin;
    private AnimationSystem? _system;
    private bool _initialised;
    private float[] _x = [];
    private float[] _y = [];
    private float[] _rotation = [];
    private float[] _scaleX = [];
    private float[] _scaleY = [];
    private Matrix3x2[] _world = [];
    private Color[] _slotColor = [];
    private string?[] _slotAttachment = [];
    private bool[] _slotVisible = [];
    private string?[] _resolvedName = [];
    private SpriteAttachment?[] _resolved = [];
    private Sprite?[] _resolvedSprite = [];

    internal int SystemSlot = -1;

    private protected SkeletonRenderer()
    {
        AnimationState = new AnimationTracks(this);
    }

    /// <summary>The rig and its animations. Setting it re-initialises: tracks cleared, setup pose, <see cref="InitialSkin"/>, <see cref="StartingAnimation"/>.</summary>
    public SkeletonData? Data
    {
        get => _data;
        set
        {
            _data = value;
            Initialize();
        }
    }

    /// <summary>Alias of <see cref="Data"/>.</summary>
    public SkeletonData? SkeletonData
    {
        get => _data;
        set => Data = value;
    }

    /// <summary>The skin chosen when the data is (re)initialised.</summary>
    public string InitialSkin { get; set; } = SkeletonData.DefaultSkinName;

    /// <summary>Played on track 0 when the data is (re)initialised; none when null.</summary>
    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Play on real time (keeps going while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Tint of the whole skeleton.</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public AnimationTracks AnimationState { get; private set; }

    public Skin? Skin => _skin;

    public string? SkinName => _skin?.Name;

    // --- playing ---------------------------------------------------------------------------

    public TrackEntry? SetAnimation(int track, string animationName, bool loop) =>
        AnimationState.SetAnimation(track, animationName, loop);

    public TrackEntry? AddAnimation(int track, string animationName, bool loop, float delay) =>
        AnimationState.AddAnimation(track, animationName, loop, delay);

    /// <summary>Duration of the named animation in seconds, 0 when there is none.</summary>
    public float GetAnimationLength(string animationName) => _data?.FindAnimation(animationName)?.Length ?? 0f;

    public void ClearTracks() => AnimationState.ClearTracks();

    /// <summary>Switches skin; false (and no change) when the data has no such skin.</summary>
    public bool SetSkin(string name)
    {
        var skin = _data?.FindSkin(name);
        if (skin == null)
        {
            Log.Warning("Skeleton " + (_data?.Name ?? "(no data)") + " on " + GameObject.Name + " has no skin " + name);
            return false;
        }

        _skin = skin;
        Array.Clear(_resolvedName);
        return true;
    }

    /// <summary>Swaps the rig: clears the tracks, sets the data and skin, no starting animation, setup pose.</summary>
    public void ChangeData(SkeletonData? data, string skin = SkeletonData.DefaultSkinName)
    {
        AnimationState.ClearTracks();
        StartingAnimation = null;
        InitialSkin = skin;
        Data = data;
    }

    /// <summary>Clears the tracks and rebuilds the skeleton from its data, then plays the starting animation if any.</summary>
    public void Initialize()
    {
        _initialised = true;
        AnimationState.ClearTracks();
        var data = _data;
        int bones = data?.Bones.Count ?? 0;
        int slots = data?.Slots.Count ?? 0;
        _x = new float[bones];
        _y = new float[bones];
        _rotation = new float[bones];
        _scaleX = new float[bones];
        _scaleY = new float[bones];
        _world = new Matrix3x2[bones];
        _slotColor = new Color[slots];
        _slotAttachment = new string?[slots];
        _slotVisible = new bool[slots];
        _resolvedName = new string?[slots];
        _resolved = new SpriteAttachment?[slots];
        _resolvedSprite = new Sprite?[slots];
        _skin = null;
        if (data == null)
        {
            return;
        }

        _skin = data.FindSkin(InitialSkin) ?? data.DefaultSkin;
        if (StartingAnimation != null)
        {
            AnimationState.SetAnimation(0, StartingAnimation, StartingLoop);
        }

        RebuildPose();
    }

    // --- pose queries ----------------------------------------------------------------------

    public int FindBoneIndex(string name) => _data?.FindBone(name)?.Index ?? -1;

    /// <summary>A bone's pose in skeleton space (after the last step).</summary>
    public Matrix3x2 GetBoneMatrix(int bone) => _world[bone];

    /// <summary>A bone's position in the world.</summary>
    public Vector3 GetBoneWorldPosition(int bone)
    {
        var p = _world[bone].Translation;
        return Vector3.Transform(new Vector3(p, 0f), Transform.LocalToWorld);
    }

    /// <summary>The attachment a slot shows now, or null.</summary>
    public string? GetSlotAttachment(string slot)
    {
        int i = _data?.FindSlot(slot)?.Index ?? -1;
        return i >= 0 && _slotVisible[i] ? _slotAttachment[i] : null;
    }

    /// <summary>Fills <paramref name="items"/> (cleared first) with the sprites to draw, in slot order.</summary>
    public void CollectDrawItems(List<SkeletonDrawItem> items)
    {
        items.Clear();
        var data = _data;
        if (data == null)
        {
            return;
        }

        var toWorld = Transform.LocalToWorld;
        var tint = Color;
        var slots = data.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            if (!_slotVisible[i] || !Resolve(i))
            {
                continue;
            }

            var a = _resolved[i]!.Value;
            var local = Compose(a.X, a.Y, a.Rotation, a.ScaleX, a.ScaleY) * _world[slots[i].Bone];
            var world = new Matrix4x4(local) * toWorld;
            items.Add(new SkeletonDrawItem(i, a.SpriteId, _resolvedSprite[i], local, world, tint * _slotColor[i]));
        }
    }

    // --- engine hooks ----------------------------------------------------------------------

    internal override void EngineEnabled()
    {
        if (!_initialised)
        {
            Initialize();
        }

        _system = AnimationSystem.Of(World.Current);
        _system.Add(this);
    }

    internal override void EngineDisabled()
    {
        _system?.Remove(this);
        _system = null;
    }

    internal override void OnCloned(Component original)
    {
        _system = null;
        SystemSlot = -1;
        AnimationState = new AnimationTracks(this);
        _initialised = false;
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        float step = (UnscaledTime ? unscaledDelta : scaledDelta) * TimeScale;
        if (_data == null || !(step > 0f))
        {
            return;
        }

        AnimationState.Update(step);
        if (Live)
        {
            RebuildPose();
        }
    }

    private void RebuildPose()
    {
        var data = _data!;
        var bones = data.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            _x[i] = b.X;
            _y[i] = b.Y;
            _rotation[i] = b.Rotation;
            _scaleX[i] = b.ScaleX;
            _scaleY[i] = b.ScaleY;
        }

        var slots = data.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            _slotColor[i] = slots[i].Color;
            _slotAttachment[i] = slots[i].Attachment;
            _slotVisible[i] = true;
        }

        for (int t = 0; t < AnimationState.TrackCount; t++)
        {
            var entry = AnimationState.CurrentAt(t);
            if (entry != null)
            {
                Apply(data.CurvesOf(entry.Animation), entry.Cursor.Time);
            }
        }

        for (int i = 0; i < bones.Count; i++)
        {
            var local = Compose(_x[i], _y[i], _rotation[i], _scaleX[i], _scaleY[i]);
            int parent = bones[i].Parent;
            _world[i] = parent < 0 ? local : local * _world[parent];
        }
    }

    private void Apply(SkeletonCurve[] curves, float time)
    {
        for (int i = 0; i < curves.Length; i++)
        {
            var c = curves[i];
            int n = c.Index;
            var b = c.Binding;
            if (b.Curve == null)
            {
                var key = b.Keys![b.StepIndex(time)];
                if (c.Property == AnimatedProperty.Sprite)
                {
                    _slotAttachment[n] = key.Text;
                }
                else
                {
                    _slotVisible[n] = key.Flag;
                }

                continue;
            }

            float v = b.Curve.Evaluate(time);
            switch (c.Property)
            {
                case AnimatedProperty.LocalPositionX: _x[n] = v; break;
                case AnimatedProperty.LocalPositionY: _y[n] = v; break;
                case AnimatedProperty.LocalEulerZ: _rotation[n] = v; break;
                case AnimatedProperty.ScaleX: _scaleX[n] = v; break;
                case AnimatedProperty.ScaleY: _scaleY[n] = v; break;
                case AnimatedProperty.ColorR: _slotColor[n] = _slotColor[n] with { R = v }; break;
                case AnimatedProperty.ColorG: _slotColor[n] = _slotColor[n] with { G = v }; break;
                case AnimatedProperty.ColorB: _slotColor[n] = _slotColor[n] with { B = v }; break;
                case AnimatedProperty.ColorA: _slotColor[n] = _slotColor[n] with { A = v }; break;
            }
        }
    }

    // Looked up again only when the slot's attachment name or the skin changes.
    private bool Resolve(int slot)
    {
        string? name = _slotAttachment[slot];
        if (name == null)
        {
            return false;
        }

        if (!ReferenceEquals(_resolvedName[slot], name))
        {
            _resolvedName[slot] = name;
            SpriteAttachment found = default;
            bool ok = (_skin != null && _skin.TryGetAttachment(slot, name, out found))
                || _data!.DefaultSkin.TryGetAttachment(slot, name, out found);
            _resolved[slot] = ok ? found : null;
            _resolvedSprite[slot] = ok ? SpriteCatalog.Shared.Get(found.SpriteId) : null;
        }

        return _resolved[slot] != null;
    }

    private static Matrix3x2 Compose(float x, float y, float degrees, float scaleX, float scaleY) =>
        Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(x, y);
}
