namespace Game;

/// <summary>The game's scenes; each value is the scene's build index.</summary>
public enum Scene
{
    Logon = 0,
    Menu = 1,
    Play = 2,
}
