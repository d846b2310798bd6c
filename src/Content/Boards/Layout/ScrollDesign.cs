namespace Content.Boards.Layout;

/// <summary>A scroll view: its axes and whether it snaps page by page. Its child named "Content" is what scrolls.</summary>
public sealed record ScrollDesign(bool Horizontal, bool Vertical, bool Paged);
