namespace Engine.UI;

/// <summary>
/// Settings for a whole interface subtree: <see cref="Alpha"/> multiplies every graphic's alpha; without
/// <see cref="Interactable"/> its controls ignore touches (they still catch them); without
/// <see cref="BlocksRaycasts"/> touches pass through it to whatever lies below. Groups nest, multiplying their
/// alphas and and-ing their flags, unless <see cref="IgnoreParentGroups"/> starts afresh here.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>
    /// Starts moving <see cref="Alpha"/> to <paramref name="target"/> at <paramref name="unitsPerSecond"/> of real time,
    /// so it also runs while the game is paused. Each frame moves it by the frame's real time (the first step at
    /// once); <paramref name="done"/> runs on the frame after it arrives, or at once when it is already there. The fade is a routine of this group, ended with it or by stopping the handle.
    /// </summary>
    public RoutineHandle FadeTo(float target, float unitsPerSecond, Action? done = null) =>
        StartRoutine(Fade(Mathf.Clamp01(target), unitsPerSecond, done));

    /// <summary>Whether controls under <paramref name="start"/> take touches, from the groups on it and above.</summary>
    public static bool AllowsInteraction(Transform start)
    {
        for (var t = start; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled)
            {
                continue;
            }

            if (!group.Interactable)
            {
                return false;
            }

            if (group.IgnoreParentGroups)
            {
                return true;
            }
        }

        return true;
    }

    private IEnumerator<Wait> Fade(float target, float speed, Action? done)
    {
        while (_alpha != target)
        {
            Alpha = Mathf.MoveTowards(_alpha, target, speed * Time.UnscaledDeltaTime);
            yield return Wait.NextFrame;
        }

        done?.Invoke();
    }
}
