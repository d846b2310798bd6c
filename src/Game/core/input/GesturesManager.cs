using Engine;
using Engine.Rendering;
using Game;

namespace Zunt.Gestures;

/// <summary>Runs the input components on its object once per frame, in a fixed order.</summary>
public sealed class GesturesManager : Singleton<GesturesManager>
{
    public PlayerInput? playerInputScript;

    public MultipleTouchInput? multipleTouchInputScript;

    public StandaloneInput? standaloneInputScript;

    public KeyboardInput? keyboardInputScript;

    /// <summary>The cameras through which interface colliders are picked, in order.</summary>
    public List<Camera>? listCameras;

    /// <summary>The layers of the interface colliders.</summary>
    public int uiLayer;

    protected override void Update()
    {
        if (listCameras != null && listCameras.Count > 0)
        {
            standaloneInputScript?.OnUpdate(listCameras, uiLayer);
            multipleTouchInputScript?.OnUpdate(listCameras, uiLayer);
            playerInputScript?.OnUpdate(listCameras, uiLayer);
        }

        // The back key needs no camera: a scene of canvases alone still hears it.
        keyboardInputScript?.OnUpdate();
    }
}
