using Engine;

namespace Game;

/// <summary>Plays the click sounds of the pressable button on its object: one on press, one on the click.</summary>
public sealed class Button_Sound : Component
{
    public AllClipName soundClickDown = AllClipName.Sfx_ClickDown;
    public AllClipName soundClick = AllClipName.Sfx_ClickUp;

    protected override void Start()
    {
        var button = GetComponent<ButtonEvents>();
        if (button == null)
        {
            return;
        }

        button.eventDown.AddListener(PlayDown);
        button.eventClick.AddListener(PlayClick);
    }

    private void PlayDown() => Play(soundClickDown);

    private void PlayClick() => Play(soundClick);

    private static void Play(AllClipName clip)
    {
        if (clip != AllClipName.None)
        {
            Zunt.AudioManager.PlayOneShot(TypeAudioSource.UISoundEffects, clip, 1f);
        }
    }
}
