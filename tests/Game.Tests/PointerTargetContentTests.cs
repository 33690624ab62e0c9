/*
 * Loads the splash and home scenes and each prefab into a world of its own, then gathers the
 * components that handle pointer events. A control passes when it or a descendant has an enabled
 * graphic that takes raycasts, or a slider that draws its own track. The failure message lists the
 * controls without one.
 */
using Sunyi.Engine;
using Xunit;

/// <summary>Every control of the shipped screens that answers the pointer has something drawn that the pointer can hit.</summary>
public class PointerTargetContentTests
{
    static bool Answers(Component c) => c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IBeginDragHandler or IDragHandler or IEndDragHandler;

    /// <summary>
    /// Searches depth first and stops at the first hit. Only the component's own Enabled flag
    /// counts, so inactive objects are accepted too.
    /// </summary>
    static bool Hittable(Transform t)
    {
        foreach (var c in t.GameObject.Components)
            if (c.Enabled && c is Graphic { raycastTarget: true } or Slider { DrawsOwnTrack: true }) return true;
        foreach (var child in t.Children)
            if (Hittable(child)) return true;
        return false;
    }

    public static TheoryData<string> Prefabs()
    {
        var data = new TheoryData<string>();
        foreach (var p in GameBoot.CreateWorld().Content.PrefabPaths) data.Add(p);
        return data;
    }

    [Theory]
    [InlineData("scene:Splash")]
    [InlineData("scene:HomeScene")]
    [MemberData(nameof(Prefabs))]
    public void Every_pointer_control_can_be_hit(string file)
    {
        using var quiet = Log.Capture();
        var world = GameBoot.CreateWorld();
        if (file.StartsWith("scene:", StringComparison.Ordinal)) world.Scenes.LoadNow(file["scene:".Length..]);
        else world.Content.Prefab(file);
        var blind = world.Objects.SelectMany(o => o.Components).Where(Answers)
            .Where(c => !Hittable(c.Transform)).Select(c => $"{c.Name} ({c.GetType().Name})").ToList();
        Assert.True(blind.Count == 0, "nothing to hit: " + string.Join(", ", blind));
    }
}
