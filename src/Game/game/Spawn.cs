using System.Numerics;
using Sunyi.Engine;

/// <summary>The level's spawn point: puts the player's feet on it and marks the player ready.</summary>
public class Spawn : Component
{
    public Transform? playerSpawn;

    protected override void OnStart() => SpawnPlayer();

    public void SpawnPlayer()
    {
        var player = World.FindWithTag("Player");
        if (player == null) return;
        var point = playerSpawn != null ? playerSpawn : Transform;
        var capsule = player.GetComponent<CapsuleCollider>();
        float half = capsule != null ? capsule.height * 0.5f : 0f;
        player.Transform.Position = point.Position + new Vector3(0f, half, 0f);
        if (player.GetComponent<MainPlayer>() is { } mainPlayer) mainPlayer.isReady = true;
    }
}
