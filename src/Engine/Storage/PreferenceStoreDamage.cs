namespace Engine.Storage;

/// <summary>A preference file that could not be read, and where it was put so it is not lost.</summary>
/// <param name="FilePath">The store file that was found damaged.</param>
/// <param name="MovedTo">The copy kept aside, or null when it could not be moved.</param>
/// <param name="Reason">Why the file could not be read.</param>
public sealed record PreferenceStoreDamage(string FilePath, string? MovedTo, string Reason);
