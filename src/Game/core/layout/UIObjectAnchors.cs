using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Keeps an object at its design offset from a screen edge or corner: laid out on the 10.8 x 19.2 design screen, it
/// moves with that edge on the real one. The offsets are always taken from the position at wake, so anchoring
/// again on the same screen changes nothing.
/// </summary>
public sealed class UIObjectAnchors : Component
{
    /// <summary>The design half width.</summary>
    public const float haftOfW = 5.4f;

    /// <summary>The design half height.</summary>
    public const float haftOfH = 9.6f;

    // The clamped anchoring keeps to the same largest view as the sprite scaler.
    private const float ClampCamSize = ObjectScaler.clampCamSize;
    private const float MinAspect = 10f / 23f;
    private const float MaxAspect = 0.75f;

    /// <summary>The camera to measure with; the main camera when not set.</summary>
    public Camera? uiCamera;

    public Anchor anchor;

    /// <summary>The design position of the edge or corner.</summary>
    public Vector2 anchorRoot;

    /// <summary>Its real position.</summary>
    public Vector2 anchorReal;

    public Vector3 startPos;

    public float zLocal;

    public bool playOnStart = true;

    /// <summary>The design values are taken.</summary>
    public bool init;

    /// <summary>Limits the view size used for anchoring.</summary>
    public bool isFixedScreenMaxSize;

    public void ObjectAnchor()
    {
        TakeDesignValues();
        uiCamera ??= Camera.Main;
        if (uiCamera == null)
        {
            return;
        }

        float s = uiCamera.OrthographicSize;
        float a = uiCamera.Aspect;
        if (isFixedScreenMaxSize)
        {
            s = MathF.Min(s, ClampCamSize);
            a = Mathf.Clamp(a, MinAspect, MaxAspect);
        }

        switch (anchor)
        {
            case Anchor.Top:
            case Anchor.TopLeft:
            case Anchor.TopRight:
                anchorReal.Y = SafeArea.top;
                break;
            case Anchor.Bottom:
            case Anchor.BottomLeft:
            case Anchor.BottomRight:
                anchorReal.Y = SafeArea.bot;
                break;
        }

        switch (anchor)
        {
            case Anchor.BottomLeft:
            case Anchor.TopLeft:
            case Anchor.Left:
                anchorReal.X = -s * a;
                break;
            case Anchor.BottomRight:
            case Anchor.TopRight:
            case Anchor.Right:
                anchorReal.X = s * a;
                break;
        }

        if (anchor is Anchor.Left or Anchor.Right)
        {
            var position = Transform.Position;
            position.X = startPos.X + (anchorReal.X - anchorRoot.X);
            Transform.Position = position;
            return;
        }

        Transform.Position = startPos + new Vector3(anchorReal.X - anchorRoot.X, anchorReal.Y - anchorRoot.Y, 0f);
        var local = Transform.LocalPosition;
        local.Z = zLocal;
        Transform.LocalPosition = local;
    }

    protected override void Awake() => TakeDesignValues();

    protected override void Start()
    {
        if (playOnStart)
        {
            ObjectAnchor();
        }
    }

    private void TakeDesignValues()
    {
        if (init)
        {
            return;
        }

        init = true;
        startPos = Transform.Position;
        zLocal = Transform.LocalPosition.Z;
        anchorRoot = new Vector2(
            anchor switch
            {
                Anchor.BottomLeft or Anchor.TopLeft or Anchor.Left => -haftOfW,
                Anchor.BottomRight or Anchor.TopRight or Anchor.Right => haftOfW,
                _ => 0f,
            },
            anchor switch
            {
                Anchor.Bottom or Anchor.BottomLeft or Anchor.BottomRight => -haftOfH,
                Anchor.Top or Anchor.TopLeft or Anchor.TopRight => haftOfH,
                _ => 0f,
            });
    }
}
