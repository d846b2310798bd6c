using Engine;

namespace Game;

/// <summary>The red dot beside the entry to the profile: something there is new, or the player has no account yet.</summary>
public sealed class ProfileFocusChecker : Component
{
    public const float CheckSeconds = 0.2f;

    public GameObject? redDot;

    private RoutineHandle _check;

    public static bool IsFocus =>
        PopupUserAvatar.IsHasNewAvatar || PopupUserAvatar.IsHasNewFrame || string.IsNullOrEmpty(DataSaveProfile.UserId);

    protected override void OnEnable()
    {
        redDot?.SetActive(false);
        _check.Stop();
        _check = StartRoutine(IECheck());
    }

    private IEnumerator<Wait> IECheck()
    {
        var wait = Wait.ForRealSeconds(CheckSeconds);
        while (true)
        {
            redDot?.SetActive(IsFocus);
            yield return wait;
        }
    }
}
