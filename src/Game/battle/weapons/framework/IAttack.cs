namespace Game;

/// <summary>What the ship's firing control, the drone controller and the fuselage drive on a weapon.</summary>
public interface IAttack
{
    void UpdateLevel(int level);

    void StartAttack(int level);

    void StopAttack();
}
