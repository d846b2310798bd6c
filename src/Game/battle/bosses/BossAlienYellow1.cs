using Game;

namespace Enemy;

/// <summary>
/// The yellow alien's armoured variant: the same guns, keys and rounds, a shake and a blast sound at every lost
/// life, the last included, and a second round of four steps without "Attack5".
/// </summary>
public sealed class BossAlienYellow1 : BossAlienYellow
{
    public const int LifeShakeSteps = 10;
    public const float LifeShakeAmplitude = 0.15f;

    public static readonly string[] VariantRound2Steps = ["Attack4", "Idle2", "Attack6", "Attack7"];

    protected override string[] SecondRoundSteps => VariantRound2Steps;

    protected override void OnLifeLost()
    {
        VibrateCamera.ActionVibrateStatic(LifeShakeSteps, LifeShakeAmplitude);
        Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Destroy6, 1f);
    }
}
