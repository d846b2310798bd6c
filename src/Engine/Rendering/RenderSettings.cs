namespace Engine.Rendering;

/// <summary>Settings the host applies when it draws: the share of the window's resolution it renders at.</summary>
public static class RenderSettings
{
    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;

    private static float _renderScale = 1f;

    /// <summary>Drawing resolution as a share of the window's, 0.5 to 1 (the graphics level).</summary>
    public static float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsNaN(value) ? MaxRenderScale : Mathf.Clamp(value, MinRenderScale, MaxRenderScale);
    }

    public static int RenderWidth => Math.Max(1, (int)MathF.Round(Screen.Width * _renderScale));

    public static int RenderHeight => Math.Max(1, (int)MathF.Round(Screen.Height * _renderScale));
}
