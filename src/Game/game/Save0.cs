using System.Numerics;

/// <summary>In-memory snapshot of the player's and the ghost's positions.</summary>
[Serializable]
public class Save0
{
    public float[] p;
    public float[] k;

    public Save0(Vector3 player, Vector3 kunti)
    {
        p = [player.X, player.Y, player.Z];
        k = [kunti.X, kunti.Y, kunti.Z];
    }

    public Vector3 vPlayer() => new(p[0], p[1], p[2]);
    public Vector3 vKunti() => new(k[0], k[1], k[2]);
}
