namespace Game;

/// <summary>Set-up for a new life, called by the owner's set-up rather than by the engine.</summary>
public interface IInit
{
    void Initialize();
}
