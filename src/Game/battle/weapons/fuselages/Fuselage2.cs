using Engine;

namespace Game;

/// <summary>The second model: its skill grants three super power-ups, half a second apart, under a 3 s shield.</summary>
public sealed class Fuselage2 : Fuselage
{
    public const int PowerUps = 3;
    public const float PowerUpGap = 0.5f;

    public bool isStarted;

    public override float SkillShieldDuration => DataBalanceFuselage.GetShieldDurationOfFuselage2;

    public override void StartAttack() => isStarted = true;

    public override void StopAttack() => isStarted = false;

    public override void OnActiveSkill() => StartRoutine(RunItems());

    private IEnumerator<Wait> RunItems()
    {
        for (int i = 0; i < PowerUps; i++)
        {
            GamePlayManager.Instance?.itemTimer?.OnGetItemSuperPowerUp(Transform.Position, null);
            yield return Wait.ForSeconds(PowerUpGap);
        }
    }
}
