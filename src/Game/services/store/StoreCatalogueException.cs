namespace Game;

/// <summary>The store catalogue file is missing or has a line that cannot be read.</summary>
public sealed class StoreCatalogueException : Exception
{
    public StoreCatalogueException(string message)
        : base(message)
    {
    }

    public StoreCatalogueException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
