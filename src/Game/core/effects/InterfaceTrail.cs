using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A trail for an interface piece that flies: each frame the dots take the places the piece held a few frames ago,
/// the first dot the most recent. Cleared whenever the piece shows again, so a reused copy starts without a tail.
/// </summary>
public sealed class InterfaceTrail : Component
{
    /// <summary>Frames between one dot and the next.</summary>
    public int framesApart = 2;

    public Transform[] dots = Array.Empty<Transform>();

    private Vector3[] _history = Array.Empty<Vector3>();
    private int _head;
    private int _count;

    protected override void OnEnable()
    {
        int length = Math.Max(1, dots.Length * Math.Max(1, framesApart) + 1);
        if (_history.Length != length)
        {
            _history = new Vector3[length];
        }

        _head = 0;
        _count = 0;
    }

    protected override void LateUpdate()
    {
        if (_history.Length == 0)
        {
            return;
        }

        _history[_head] = Transform.Position;
        _head = (_head + 1) % _history.Length;
        _count = Math.Min(_count + 1, _history.Length);
        int step = Math.Max(1, framesApart);
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = dots[i];
            if (dot == null)
            {
                continue;
            }

            // Before the trail has grown, a dot waits on the newest place.
            int back = Math.Min((i + 1) * step, _count - 1);
            int at = (_head - 1 - back + _history.Length * 2) % _history.Length;
            dot.Position = _history[at];
        }
    }
}
