namespace Game;

/// <summary>The kind of a currency burst.</summary>
public enum TypeEfxGcoinExp
{
    Gold = 0,
    Ruby = 1,
}
