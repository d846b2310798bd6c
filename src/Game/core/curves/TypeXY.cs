namespace Game;

/// <summary>Which coordinate a line query is given.</summary>
public enum TypeXY
{
    X = 0,
    Y = 1,
}
