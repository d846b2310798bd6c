using Engine.Audio;

namespace Zunt;

/// <summary>
/// A clip asset under "Audio/", named like its <see cref="Game.AllClipName"/> value. The clip may be made on first
/// read, so that loading the whole folder at start costs nothing until a sound is played.
/// </summary>
public sealed class SoundClip
{
    private Func<AudioClip?>? _make;
    private AudioClip? _clip;

    public SoundClip()
    {
    }

    public SoundClip(AudioClip? clip)
    {
        _clip = clip;
    }

    /// <summary>A clip made by <paramref name="make"/> the first time it is read.</summary>
    public SoundClip(Func<AudioClip?> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _make = make;
    }

    public AudioClip? soundClip
    {
        get
        {
            if (_make != null)
            {
                var make = _make;
                _make = null;
                _clip = make();
            }

            return _clip;
        }

        set
        {
            _make = null;
            _clip = value;
        }
    }
}
