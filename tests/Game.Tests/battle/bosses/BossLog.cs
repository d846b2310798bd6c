namespace Game.Tests.Battle.Bosses;

/// <summary>What a scripted boss did, shared by its template and every copy (the cloner keeps plain classes shared).</summary>
internal sealed class BossLog
{
    public List<string> Lines { get; } = new();
}
