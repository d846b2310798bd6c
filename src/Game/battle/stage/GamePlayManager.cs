using Engine;

namespace Game;

/// <summary>The rules of the running battle; one per play scene.</summary>
public sealed class GamePlayManager : SingletonPersistent<GamePlayManager>
{
    public PlayerController? playerController;
    public PlayerMovement? playerMovement;
    public PlayerAttack? playerAttack;

    /// <summary>Spawns still expected before the end check starts; -1 in the arena.</summary>
    public int countEnemySpawn;

    /// <summary>Takes over the ship and the expected spawns, reveals the scene and runs battle time.</summary>
    public void StartGame(Transform? player, int expectedSpawns)
    {
        playerController = player?.GetComponentInParent<PlayerController>();
        playerMovement = player?.GetComponentInParent<PlayerMovement>();
        playerAttack = player?.GetComponentInParent<PlayerAttack>();
        countEnemySpawn = expectedSpawns;
        LoadingManager.OpenScene(false);
        Time.TimeScale = GameTimer.TimeScale;
    }

    public void StopPlayerAttack() => playerAttack?.StopAttack();

    public void ResumePlayerAttack() => playerAttack?.ResumeAttack();
}
