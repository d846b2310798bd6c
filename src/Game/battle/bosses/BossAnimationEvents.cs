using Engine;
using Game;

namespace Enemy;

/// <summary>
/// The bridge between a boss's clips and its script: the clips' keys call these by name. The end of a state calls
/// the one listener the running step installed; attack keys look their action up by name.
/// </summary>
public sealed class BossAnimationEvents : Component
{
    public const int VibrateSteps = 30;
    public const float VibrateAmplitude = 0.15f;

    /// <summary>What the end of the current state does; each step installs its own.</summary>
    public Action? onStateExit;

    /// <summary>Made anew by every entrance; null until then.</summary>
    public Dictionary<string, Action>? allStartAttackActions;

    public Dictionary<string, Action>? allStopAttackActions;

    // Keys already reported as unknown: each is reported once.
    private HashSet<string>? _unknown;

    public void OnStateExit() => onStateExit?.Invoke();

    /// <summary>Starts what <paramref name="animName"/> names; a missing key or a failing action leaves the boss as it was.</summary>
    public void OnStartAttack(string animName) => Run(allStartAttackActions, animName);

    public void OnStopAttack(string animName) => Run(allStopAttackActions, animName);

    public void Vibrate()
    {
        VibrateCamera.ActionVibrateStatic(VibrateSteps, VibrateAmplitude);
        Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Destroy12, 1f);
    }

    /// <summary>Fresh, empty key tables, as an entrance needs them.</summary>
    public void ResetKeys()
    {
        allStartAttackActions = new Dictionary<string, Action>(StringComparer.Ordinal);
        allStopAttackActions = new Dictionary<string, Action>(StringComparer.Ordinal);
    }

    private void Run(Dictionary<string, Action>? actions, string? key)
    {
        // Before the entrance made the tables there is nothing to start yet.
        if (actions == null || key == null)
        {
            return;
        }

        // The clips never see an error: whatever goes wrong here, the animation plays on.
        try
        {
            if (actions.TryGetValue(key, out var action))
            {
                action?.Invoke();
            }
            else if ((_unknown ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
            {
                Log.Warning(GameObject.Name + ": no attack is registered under the key " + key);
            }
        }
        catch (Exception e)
        {
            Log.Warning("Boss attack key " + key + " failed: " + e.Message);
        }
    }
}
