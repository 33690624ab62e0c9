using System.Collections;
using Sunyi.Engine;

/// <summary>A room of the building: one second after it starts it puts one package at its spawn point.</summary>
public class Room : Component
{
    public List<GameObject> spawnCollectible = [];
    public GameObject? spawnPoint;

    protected override void OnStart() => StartSequence(spawnItem(1));

    public IEnumerator spawnItem(int seconds)
    {
        yield return Wait.Seconds(seconds);
        if (spawnPoint == null) throw new InvalidOperationException($"Room:: '{GameObject.Name}' has no spawnPoint");
        // the last template of the list is never picked
        int index = World.Random.Range(0, spawnCollectible.Count - 1);
        var template = spawnCollectible[index];
        World.Instantiate(template, spawnPoint!.Transform.Position, template.Transform.Rotation);
    }
}
