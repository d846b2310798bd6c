namespace Game;

public interface IStun
{
    /// <summary>Stuns for <paramref name="duration"/> seconds of game time, replacing a running stun.</summary>
    void Stun(float duration);
}
