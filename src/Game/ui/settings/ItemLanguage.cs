using language;

namespace Game;

/// <summary>A language the picker offers and its name written in that language.</summary>
public sealed record ItemLanguage(Language language, string strLanguage);
