namespace Game;

/// <summary>The kind of battle; chosen before the play scene loads and never changed during it.</summary>
public enum GameMode
{
    Campaign = 0,
    Arena = 1,
    Trial = 2,
    Challenge = 3,
}
