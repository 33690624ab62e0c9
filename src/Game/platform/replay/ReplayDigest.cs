/*
 * Finds the first player, game and inventory in the world, inactive ones included, and formats
 * their state with scene, time and frame count into text that can be compared as a string.
 * Whatever is not found shows as "-", and numbers use the invariant culture so that the machine's
 * language does not change the line.
 */
using System.Globalization;
using Sunyi.Engine;

/// <summary>One line that says where a run ended: equal lines mean the runs ended alike.</summary>
public static class ReplayDigest
{
    public static string Of(World world)
    {
        var inv = CultureInfo.InvariantCulture;
        var player = world.FindObjectsOfType<MainPlayer>(includeInactive: true).FirstOrDefault();
        string pos = player is null ? "-" : string.Create(inv, $"{player.Transform.Position.X:F3},{player.Transform.Position.Y:F3},{player.Transform.Position.Z:F3}");
        var game = world.FindObjectsOfType<MainGame>(includeInactive: true).FirstOrDefault();
        var bar = game?.Transform.Find(MainGame.HealthPath)?.GameObject.GetComponent<HealthBar>();
        string health = bar is null ? "-" : $"{bar.currentHealth.ToString(inv)}/{bar.maxHealth.ToString(inv)}";
        // Shows collected out of total: with 5 in total and 2 still to collect it gives "3/5".
        string packages = game is null ? "-" : $"{(game.totalItemToCollect - game.mustCollectedItem).ToString(inv)}/{game.totalItemToCollect.ToString(inv)}";
        var inventory = world.FindObjectsOfType<MyInventories>(includeInactive: true).FirstOrDefault();
        // A value of 1 is left out, so only other amounts get a suffix such as "x3".
        string items = inventory is null ? "-" : string.Join(',', inventory.inventoryDatas.Select(d => d.item.ToString() + (d.value != 1 ? "x" + d.value.ToString(inv) : "")));
        return string.Create(inv, $"scene={world.Scenes.ActiveScene} pos={pos} health={health} packages={packages} inventory=[{items}] time={world.Time.TimeAsDouble:F3}s frames={world.Time.FrameCount}");
    }
}
