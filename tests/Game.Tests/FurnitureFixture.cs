using System.Numerics;
using Sunyi.Engine;

/// <summary>Small scenes for the furniture tests: a world, a player that hears one-shots, doors in a building.</summary>
sealed class FurnitureFixture
{
    // a power of two, so progress adds up exactly: 8 frames are 0.5 s
    public const float Dt = 0.0625f;

    public readonly World World = new();
    public readonly GameObject Player;
    public readonly AudioSource PlayerAudio;

    public FurnitureFixture()
    {
        Player = World.CreateObject("Player");
        Player.Tag = "Player";
        PlayerAudio = Player.AddComponent<AudioSource>();
    }

    public static AudioClip Clip(string name) => AudioClip.Silent(name, 30f);

    public void Frames(int n) { for (int i = 0; i < n; i++) World.Step(Dt); }

    /// <summary>Runs <paramref name="action"/> inside the next frame, as the interaction manager would.</summary>
    public void InFrame(Action action)
    {
        var runner = World.CreateObject("InFrame").AddComponent<FrameAction>();
        runner.action = action;
        World.Step(Dt);
        World.Destroy(runner.GameObject);
    }

    sealed class FrameAction : Component
    {
        public Action? action;
        protected override void OnUpdate() { var a = action; action = null; a?.Invoke(); }
    }

    /// <summary>A door below Building/Section/, placed shut at <paramref name="yaw"/>, with its own audio source.</summary>
    public Door Door(float yaw, float openYaw = 90f, Building? building = null)
    {
        building ??= Building();
        var section = World.CreateObject("Section", building.Transform);
        var go = World.CreateObject("Door", section.Transform);
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<BoxCollider>();
        go.AddComponent<AudioSource>();
        var door = go.AddComponent<Door>();
        door.openRotationAngle = openYaw;
        door.doorOpenFX = Clip("door_open");
        door.doorCloseFX = Clip("door_close");
        door.interactionString = "Pintu";
        World.Step(Dt); // start: the door reads its placed yaw
        return door;
    }

    public Building Building()
    {
        var go = World.CreateObject("Building");
        var building = go.AddComponent<Building>();
        building.audio = go.AddComponent<AudioSource>();
        building.openFX = Clip("building_open");
        building.closeFX = Clip("building_close");
        return building;
    }

    public static string[] Heard(AudioSource source) => source.OneShots.OrderBy(s => s.Id).Select(s => s.Clip.Name).ToArray();

    public static float Yaw(Component c) => c.Transform.LocalEulerAngles.Y;
}
