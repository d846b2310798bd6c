namespace Game.Tests.GeneratedContent;

/// <summary>A name nothing answers: the first place it was found, what it should name, and how many places more.</summary>
internal sealed class ReferenceProblem
{
    public ReferenceProblem(string where, string what, string name)
    {
        Where = where;
        What = what;
        Name = name;
    }

    public string Where { get; }

    public string What { get; }

    public string Name { get; }

    /// <summary>Other places with the same name, for the same reason.</summary>
    public int Places { get; set; }

    public override string ToString() =>
        Where + ": " + What + " \"" + Name + "\"" + (Places > 0 ? " (and " + Places + " other places)" : string.Empty);
}
