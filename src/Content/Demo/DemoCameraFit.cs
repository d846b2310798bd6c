using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Demo;

/// <summary>Keeps the demo camera showing the whole field, top edge on the spawn line, as the window changes shape.</summary>
internal sealed class DemoCameraFit : Component
{
    private int _screenVersion = -1;
    private Camera? _camera;

    protected override void LateUpdate()
    {
        if (_screenVersion == Screen.Version)
        {
            return;
        }

        _screenVersion = Screen.Version;
        _camera ??= GetComponent<Camera>();
        if (_camera == null)
        {
            return;
        }

        float half = MathF.Max(Screen.Height / (float)Screen.Width * 5.4f, 9.6f);
        _camera.OrthographicSize = half;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, 9.6f - half, p.Z);
    }
}
