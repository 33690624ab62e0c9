using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// Lays out the shown children of this object one below the other, from <see cref="top"/> down by
/// <see cref="spacing"/> (canvas units): a settings row is added by adding a child, in the order it is listed.
/// </summary>
public class RowStack : Component
{
    public float top;
    public float spacing = 70f;

    protected override void OnCreate() => Arrange();
    protected override void OnOverlay() => Arrange();

    public void Arrange()
    {
        int i = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } rt) continue;
            float y = top - i++ * spacing;
            if (rt.anchoredPosition.Y != y) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
        }
    }
}
