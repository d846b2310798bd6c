namespace Content.Hosting;

/// <summary>Screen insets in pixels (notches, rounded corners) that interface content keeps clear of.</summary>
public readonly record struct SafeInsets(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;

    /// <summary>The safe area of a <paramref name="width"/> × <paramref name="height"/> screen, origin bottom-left.</summary>
    public Engine.Rect ToRect(int width, int height)
    {
        int left = Math.Clamp(Left, 0, width);
        int right = Math.Clamp(Right, 0, width - left);
        int bottom = Math.Clamp(Bottom, 0, height);
        int top = Math.Clamp(Top, 0, height - bottom);
        return new Engine.Rect(left, bottom, width - left - right, height - bottom - top);
    }
}
