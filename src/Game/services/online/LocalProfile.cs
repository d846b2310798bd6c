namespace Game;

/// <summary>One account a local provider's picker offers: its subject id and the name shown.</summary>
public sealed record LocalProfile(string Subject, string Name);
