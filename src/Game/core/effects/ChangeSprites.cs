using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Flips through <see cref="sprites"/> in order, one every <see cref="delay"/> seconds, for as long as it is enabled.</summary>
public sealed class ChangeSprites : Component
{
    private const double DelayEpsilon = 1e-7;

    public SpriteRenderer? imageFx;

    public Sprite[] sprites = Array.Empty<Sprite>();

    public float delay = 0.1f;

    // Counted here rather than by a routine: hit effects flip on every hit, and a routine's iterator is a new object
    // each time. Time counts from the frame after each change, as a timed wait does.
    private bool _flipping;
    private int _index;
    private double _elapsed;
    private int _shownFrame;

    protected override void OnEnable()
    {
        _flipping = imageFx != null && sprites.Length > 0;
        if (_flipping)
        {
            _index = 0;
            Show();
        }
    }

    protected override void Update()
    {
        if (!_flipping || Time.FrameCount <= _shownFrame || imageFx == null || sprites.Length == 0)
        {
            return;
        }

        _elapsed += Time.DeltaTime;
        if (_elapsed + DelayEpsilon >= delay)
        {
            _index = (_index + 1) % sprites.Length;
            Show();
        }
    }

    private void Show()
    {
        imageFx!.Sprite = sprites[_index];
        _elapsed = 0;
        _shownFrame = Time.FrameCount;
    }
}
