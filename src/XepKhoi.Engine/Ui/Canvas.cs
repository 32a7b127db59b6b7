namespace XepKhoi.Engine;

/// <summary>Groups what lies under it for drawing: groups are drawn by sort order, lowest first.</summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            DrawListChanged();
        }
    }
}
