namespace XepKhoi.Engine;

/// <summary>Groups what lies under it for drawing: groups are drawn by sort order, lowest first.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
}
