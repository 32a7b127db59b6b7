namespace XepKhoi.Engine;

/// <summary>Something the host draws within its object's rectangle. Adding one adds the rectangle if missing.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public RectTransform Rect => _rect ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    internal override void OnAttached() =>
        _rect = Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
}
