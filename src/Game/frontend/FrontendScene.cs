using System.Collections;
using Sunyi.Engine;

/// <summary>What the splash and the home menu share: finding their layout's objects and the overlay fade.</summary>
public static class FrontendScene
{
    /// <summary>The object at <paramref name="path"/> below <paramref name="owner"/>; a missing one is an error naming it.</summary>
    public static GameObject Require(Component owner, string path) =>
        owner.Transform.Find(path)?.GameObject
        ?? throw new InvalidOperationException($"{owner.GetType().Name}: \"{path}\" not found below {owner.Name}");

    /// <summary>The component <typeparamref name="T"/> of the object at <paramref name="path"/>; a missing one is an error naming it.</summary>
    public static T Require<T>(Component owner, string path) where T : class =>
        Require(owner, path).GetComponent<T>()
        ?? throw new InvalidOperationException($"{owner.GetType().Name}: \"{path}\" has no {typeof(T).Name}");

    /// <summary>Shows the overlay and raises its opacity from 0 by one physics step's length per physics step, until opaque.</summary>
    public static IEnumerator FadeIn(World world, Image overlay)
    {
        overlay.GameObject.SetActive(true);
        float alpha = 0f;
        while (true)
        {
            alpha = MathF.Min(1f, alpha + world.Time.FixedDeltaTime);
            if (overlay) overlay.color = overlay.color.WithAlpha(alpha);
            yield return Wait.PhysicsStep;
            if (alpha >= 1f) yield break;
        }
    }
}
