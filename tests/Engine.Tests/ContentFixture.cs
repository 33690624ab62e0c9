/*
 * Builds a World over YAML files written to a temp folder, and supplies the component, asset and
 * enum types those files name. A test hands its files to the ContentFixture constructor, which
 * writes them, registers layers, types and a few resources made in code, and then lets the world
 * take in the content. ContentProbe is the main target: the loader fills its fields, and its
 * methods log their calls in got, so both data and event wiring can be read back. Folder and World
 * belong to one fixture, while the layer and assembly registration goes through static calls.
 */
using System.Numerics;
using Sunyi.Engine;

namespace Sunyi.Engine.Tests;

/// <summary>A content folder of its own in the temp directory, and a world that reads it.</summary>
sealed class ContentFixture
{
    public ContentFixture(params (string Path, string Text)[] files)
    {
        Root = Path.Combine(Path.GetTempPath(), "sunyi-content-" + Guid.NewGuid().ToString("N")[..12]);
        ContentDir = Path.Combine(Root, "content");
        Directory.CreateDirectory(Path.Combine(ContentDir, "scenes"));
        // The files are on disk before the world is built, and RegisterAll comes last, when the
        // component types and the resources that content refers to by name are in place.
        foreach (var (path, text) in files) Write(path, text);
        TestLayers.Register();
        ContentLoader.RegisterAssembly(typeof(ContentFixture).Assembly);
        World = new World(new ApplicationPaths(Path.Combine(Root, "data"), ContentDir));
        World.Resources.Add("door_open", AudioClip.Silent("door_open", 0.5f));
        World.Resources.Add("icon_key", new Sprite("icon_key", 1, 1, [255, 255, 255, 255]));
        World.Resources.Add("rust_metal", new Material("rust_metal"));
        World.Resources.Add("wood_dark", new Material("wood_dark"));
        World.Content.RegisterAll();
    }

    public string Root { get; }
    public string ContentDir { get; }
    public World World { get; }

    public void Write(string path, string text)
    {
        var full = Path.Combine(ContentDir, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // YAML forbids tabs as indentation, so a tab in a test's text becomes four spaces.
        File.WriteAllText(full, text.Replace("\t", "    "));
    }
}

/// <summary>
/// The numbers have gaps, so a value given by number (7 is RADIO) cannot be confused with a
/// position in the list.
/// </summary>
public enum ProbeKind { NONE = 0, KEY = 5, RADIO = 7 }

[Serializable]
public class ProbeEntry
{
    public string label = "";
    public int count;
    public Vector2 range;
}

public sealed class ProbeData : DataAsset
{
    public List<string> buttons = [];
    public float scale = 1f;
}

/// <summary>A component with a field of every kind content can set.</summary>
public sealed class ContentProbe : Component
{
    public bool flag;
    public int number;
    public float speed;
    public string title = "";
    public ProbeKind kind;
    public ProbeKind kindByNumber;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public Color hexTint = Color.White;
    public int[] numbers = [];
    public List<float> weights = [];
    public ProbeEntry entry = new();
    public List<ProbeEntry> entries = [];
    public AudioClip? sound;
    public Sprite? icon;
    public List<Material> materials = [];
    public GameObject? target;
    public Transform? targetTransform;
    public ContentProbe? peer;
    public GameObject? root;
    public GameObject? template;
    public ProbeData? data;
    public LayerMask mask;
    public UIEvent onPress = new();
    public UIEvent<float> onValue = new();
    /// <summary>
    /// Private, yet content can set it because of SerializeField. The field below lacks the
    /// attribute, and a file that names it gets an unknown field fault.
    /// </summary>
    [SerializeField] int hidden;
    int notDesigner;

    public int Hidden => hidden;
    public int NotDesigner => notDesigner;
    /// <summary>
    /// Calls in the order they arrived. A copy has a list of its own, which shows whether an event
    /// reached the copy or its template.
    /// </summary>
    public List<string> got = [];

    public void Press() => got.Add("press");
    public void Say(string s) => got.Add("say " + s);
    public void Value(float v) => got.Add("value " + v);

    // tasks a button passes by name
    public const int TASK_DEFAULT = 0;
    /// <summary>
    /// An event argument may name such a constant: TASK_USE reaches Task as 4. The float below does
    /// not fit an int parameter and is not offered as a choice.
    /// </summary>
    public const int TASK_USE = 4;
    public const float NotATask = 4f;
    public void Task(int task) => got.Add("task " + task);
    public void Pick(ProbeKind k) => got.Add("pick " + k);
}

/// <summary>Looks for another object of the scene while being created.</summary>
public sealed class FindsOnCreate : Component
{
    public string lookFor = "";
    [NonSerialized] public GameObject? found;
    /// <summary>
    /// The search happens once, during creation, so found stays null if the wanted object is not in
    /// the world by then.
    /// </summary>
    protected internal override void OnCreate() => found = World.Find(lookFor);
}

[RequireComponent(typeof(BoxCollider))]
public sealed class NeedsBox : Component;
