/*
 * Checks how YAML prefabs, scenes and data assets become templates, live objects and resources,
 * and how faults in them are reported. A test writes its files through ContentFixture, asks
 * World.Content, World.Scenes or World.Resources for the result and compares it with the text.
 * Prefab and SceneTemplates throw a ContentException on a fault, Validate and ValidateAll return
 * the faults as a list, and scene or resource loads log them and go on. Messages start with file
 * and line, so the line breaks in the YAML strings are part of what is expected.
 */
using System.Numerics;
using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

public class ContentLoaderTests
{
    const string Probe = """
        name: Probe
        tag: Player
        layer: InventoryNoCollide
        position: [1, 2, 3]
        rotation: [0, 90, 0]
        scale: [2, 2, 2]
        components:
          - type: ContentProbe
            flag: true
            number: -4
            speed: 2.5
            title: "a: b"
            kind: KEY
            kindByNumber: 7
            offset: [0.5, 0, -1]
            turn: [0, 180, 0]
            tint: [1, 0, 0, 0.5]
            hexTint: "#00FF0080"
            numbers: [1, 2, 3]
            weights: [0.5, 1.5]
            entry: { label: first, count: 2, range: [1, 4] }
            entries:
              - { label: a }
              - { label: b, count: 9 }
            sound: door_open
            icon: { sprite: icon_key }
            materials: [rust_metal, { material: wood_dark }]
            target: "@Model"
            targetTransform: "@Model/Knob"
            peer: "@Model/Knob:ContentProbe"
            root: "@"
            template: { prefab: items/key }
            data: { resource: Buttons/Data }
            mask: [Default, InventoryNoCollide]
            onPress: [{ target: "@:ContentProbe", method: Press }, { target: "@:ContentProbe", method: Say, argument: hi }]
            hidden: 12
        children:
          - name: Model
            active: false
            children:
              - name: Knob
                components:
                  - type: Sunyi.Engine.Tests.ContentProbe
                    title: knob
        """;

    /// <summary>
    /// The three files belong together: the probe refers to the key prefab and to the data asset by
    /// name, so renaming one of them means changing the probe's text too.
    /// </summary>
    static ContentFixture ProbeFixture() => new(
        ("prefabs/probe.prefab.yaml", Probe),
        ("prefabs/items/key.prefab.yaml", "name: Key\ncomponents:\n  - type: BoxCollider\n    size: [0.1, 0.1, 0.3]\n"),
        ("resources/Buttons/Data.asset.yaml", "type: ProbeData\nbuttons: [jump, use]\nscale: 0.75\n"));

    [Fact]
    public void PrefabSetsEveryKindOfValue()
    {
        var fx = ProbeFixture();
        var tpl = fx.World.Content.Prefab("probe");
        Assert.True(tpl.IsTemplate);
        Assert.Equal("Player", tpl.Tag);
        Assert.Equal(Layers.NameToLayer("InventoryNoCollide"), tpl.Layer);
        Assert.Equal(new Vector3(1, 2, 3), tpl.Transform.LocalPosition);
        Assert.Equal(90f, tpl.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), tpl.Transform.LocalScale);
        var p = tpl.GetComponent<ContentProbe>()!;
        Assert.True(p.flag);
        Assert.Equal(-4, p.number);
        Assert.Equal(2.5f, p.speed);
        Assert.Equal("a: b", p.title);
        Assert.Equal(ProbeKind.KEY, p.kind);
        Assert.Equal(ProbeKind.RADIO, p.kindByNumber);
        Assert.Equal(new Vector3(0.5f, 0, -1), p.offset);
        // Half a turn about Y carries +Z to -Z. The turned vector is compared instead of the
        // quaternion, because a quaternion and its negative are the same rotation, and the
        // tolerance takes up rounding.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, p.turn)) < 1e-4f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), p.tint);
        // The last two hex digits are alpha: 80 is 128 of 255, about one half.
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), p.hexTint);
        Assert.Equal([1, 2, 3], p.numbers);
        Assert.Equal([0.5f, 1.5f], p.weights);
        Assert.Equal(("first", 2, new Vector2(1, 4)), (p.entry.label, p.entry.count, p.entry.range));
        Assert.Equal(["a", "b"], p.entries.Select(e => e.label));
        Assert.Equal(9, p.entries[1].count);
        // Same, not Equal: the field has to hold the registered resource itself, not a second clip
        // with the same name.
        Assert.Same(fx.World.Resources.Load<AudioClip>("door_open"), p.sound);
        Assert.Same(fx.World.Resources.Load<Sprite>("icon_key"), p.icon);
        Assert.Equal(["rust_metal", "wood_dark"], p.materials.Select(m => m.Name));
        // Model is inactive in the file, and Find still has to reach it and the Knob below it.
        var model = tpl.Transform.Find("Model")!.GameObject;
        Assert.Same(model, p.target);
        Assert.False(model.ActiveSelf);
        Assert.Same(model.Transform.Find("Knob"), p.targetTransform);
        // The file gives the knob's component by its full type name and the reference by the short
        // one; both have to lead to the same type.
        Assert.Equal("knob", p.peer!.title);
        Assert.Same(tpl, p.root);
        // Asking for a prefab again gives the same template, so the field and a direct call meet
        // in one object.
        Assert.Same(fx.World.Content.Prefab("items/key"), p.template);
        Assert.Equal(["jump", "use"], p.data!.buttons);
        // A data asset is named by its path below the resources folder, without the .asset.yaml
        // ending.
        Assert.Equal("Buttons/Data", p.data.Name);
        Assert.Same(p.data, fx.World.Resources.Load<ProbeData>("Buttons/Data"));
        // Default is layer 0. Layer 1 is not listed in the file and shows that the mask does not
        // simply hold everything.
        Assert.True(p.mask.Contains(0) && p.mask.Contains(Layers.NameToLayer("InventoryNoCollide")) && !p.mask.Contains(1));
        Assert.Equal(12, p.Hidden);

        // a copy is live and its references point into the copy
        var copy = fx.World.Instantiate(tpl);
        var cp = copy.GetComponent<ContentProbe>()!;
        Assert.Same(copy.Transform.Find("Model")!.GameObject, cp.target);
        // The file's "@:ContentProbe" target must now mean the copy. If Instantiate left it
        // pointing at the template, the two calls would land in the template's list, which is
        // checked to be empty.
        cp.onPress.Invoke();
        Assert.Equal(["press", "say hi"], cp.got);
        Assert.Empty(p.got);
    }

    [Fact]
    public void PrefabsAndDataAssetsAreResourcesByName()
    {
        var fx = ProbeFixture();
        // Prefabs are resources under a prefix, while data assets load by their bare path.
        var viaResources = fx.World.Resources.Load<GameObject>(ContentLoader.PrefabResourcePrefix + "items/key");
        Assert.Same(fx.World.Content.Prefab("items/key"), viaResources);
        Assert.Equal(0.75f, fx.World.Resources.Load<ProbeData>("Buttons/Data")!.scale);
        // An unknown prefab name gives null here, not an exception, and leaves no fault behind for
        // ValidateAll to find.
        Assert.Null(fx.World.Resources.Load<GameObject>("prefab:items/none"));
        Assert.Empty(fx.World.Content.ValidateAll());
    }

    const string Door = """
        name: Door
        components:
          - type: ContentProbe
            number: 1
            target: "@Hinge"
        children:
          - name: Hinge
            components:
              - type: ContentProbe
                title: hinge
        """;

    /// <summary>
    /// Manager comes first but refers to Front and, through lookFor, to Lamp, both written later. A
    /// key under set reads as child path, colon, component and field; without a path it means the
    /// instance's root, and "Hinge:active" sets a property of the object itself. The second door
    /// gets no name and so keeps the prefab's, Door.
    /// </summary>
    const string Hall = """
        objects:
          - name: Manager
            components:
              - type: FindsOnCreate
                lookFor: Lamp
              - type: ContentProbe
                peer: "@Front/Hinge:ContentProbe"
                onValue: [{ target: "@Manager:ContentProbe", method: Value }]
          - prefab: door
            name: Front
            position: [4, 0, 0]
            set:
              "ContentProbe.number": 5
              "Hinge:ContentProbe.title": front hinge
              "Hinge:active": false
          - name: Lamp
            children:
              - prefab: door
                set:
                  "ContentProbe.entry.count": 3
        """;

    [Fact]
    public void SceneBuildsInstancesWithOverridesAndRunsCreationAfterTheWholeScene()
    {
        var fx = new ContentFixture(("prefabs/door.prefab.yaml", Door), ("scenes/Hall.scene.yaml", Hall), ("scenes/Empty.scene.yaml", "objects: []\n"));
        // The names are known before a scene is loaded, and a scene with an empty object list
        // counts as one.
        Assert.Equal(["Empty", "Hall"], fx.World.Scenes.Names.Order());
        fx.World.Scenes.LoadNow("Hall");
        var front = fx.World.Find("Front")!;
        Assert.False(front.IsTemplate);
        Assert.Equal(new Vector3(4, 0, 0), front.Transform.Position);
        var fp = front.GetComponent<ContentProbe>()!;
        Assert.Equal(5, fp.number);
        var hinge = front.Transform.Find("Hinge")!.GameObject;
        Assert.False(hinge.ActiveSelf);
        Assert.Same(hinge, fp.target);
        Assert.Equal("front hinge", hinge.GetComponent<ContentProbe>()!.title);
        // the prefab itself is untouched by the instance's overrides
        Assert.Equal(1, fx.World.Content.Prefab("door").GetComponent<ContentProbe>()!.number);
        // The override's path goes through the entry field to its count, which the prefab leaves
        // at 0.
        Assert.Equal(3, fx.World.Find("Lamp/Door")!.GetComponent<ContentProbe>()!.entry.count);

        var manager = fx.World.Find("Manager")!;
        // Lamp is the last object of the file and Manager the first, so OnCreate can only find it
        // if creation waits until the whole scene is built.
        Assert.Same(fx.World.Find("Lamp"), manager.GetComponent<FindsOnCreate>()!.found);
        var mp = manager.GetComponent<ContentProbe>()!;
        // The hinge was switched off by an override, yet a reference to its component still
        // resolves.
        Assert.Same(hinge.GetComponent<ContentProbe>(), mp.peer);
        mp.onValue.Invoke(0.5f);
        Assert.Equal(["value 0.5"], mp.got);

        // a reload builds fresh copies from the same templates
        fx.World.Scenes.LoadNow("Hall");
        // The variable still holds a reference, so it is the engine's == that reports a destroyed
        // object as null. Assert.Null would look at the bare reference and fail.
        Assert.True(front == null);
        Assert.Equal(5, fx.World.Find("Front")!.GetComponent<ContentProbe>()!.number);
    }

    [Fact]
    public void FaultySceneIsLoggedAndTheCurrentSceneStays()
    {
        var fx = new ContentFixture(
            ("scenes/Good.scene.yaml", "objects:\n  - name: Keeper\n"),
            ("scenes/Bad.scene.yaml", "objects:\n  - name: X\n    components:\n      - type: NoSuchThing\n"));
        fx.World.Scenes.LoadNow("Good");
        using var log = Log.Capture();
        // Load hands back an object whose outcome is read after a Step, whereas LoadNow has the
        // scene in place when it returns.
        var load = fx.World.Scenes.Load("Bad");
        fx.World.Step(1 / 60f);
        Assert.True(load!.Failed);
        Assert.Equal("Good", fx.World.Scenes.ActiveScene);
        Assert.NotNull(fx.World.Find("Keeper"));
        Assert.True(log.Contains(LogLevel.Error, "Scene 'Bad' failed to load: content/scenes/Bad.scene.yaml:4: unknown component type 'NoSuchThing'"));
    }

    /// <summary>
    /// NeedsBox requires a BoxCollider, so one may already be there when the file's own entry is
    /// read. That entry has to fill the existing collider; a second one would leave the size on a
    /// component that GetComponent might not return.
    /// </summary>
    [Fact]
    public void RequiredComponentListedInTheFileIsTheSameComponent()
    {
        var fx = new ContentFixture(("prefabs/box.prefab.yaml", "name: B\ncomponents:\n  - type: NeedsBox\n  - type: BoxCollider\n    size: [1, 2, 3]\n"));
        var b = fx.World.Content.Prefab("box");
        Assert.Single(b.GetComponents<BoxCollider>());
        Assert.Equal(new Vector3(1, 2, 3), b.GetComponent<BoxCollider>()!.size);
    }

    [Theory]
    [InlineData("name: A\ncomponents:\n  - type: Nope\n", 3, "unknown component type 'Nope'")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    nope: 1\n", 4, "unknown field 'nope' of ContentProbe")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    notDesigner: 1\n", 4, "unknown field 'notDesigner'")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    kind: DOOR\n", 4, "'DOOR' is not a ProbeKind")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    sound: nothing_here\n", 4, "unknown clip 'nothing_here'")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    icon: { clip: door_open }\n", 4, "a clip does not fit a field of type Sprite")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    template: { prefab: missing/one }\n", 4, "unknown prefab 'missing/one'")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    target: \"@No/Such\"\n", 4, "no object 'No/Such' below the root of this prefab")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    targetTransform: \"@:ContentProbe\"\n", 4, "'@:ContentProbe' is a ContentProbe, the field wants a Transform")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    peer: \"@:BoxCollider\"\n", 4, "'@:BoxCollider': the object has no BoxCollider")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n\n    number: many\n", 5, "expected a whole number, got 'many'")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    offset: [1, 2]\n", 4, "expected [x, y, z]")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    onPress: [{ target: \"@:ContentProbe\", method: Fly }]\n", 4, "ContentProbe has no method 'Fly'")]
    [InlineData("name: A\nlayer: Nowhere\n", 2, "unknown layer 'Nowhere'")]
    [InlineData("name: A\ncolour: red\n", 2, "unknown key 'colour' of an object")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    title: [unclosed\n", 5, "YAML syntax")]
    [InlineData("prefab: bad\n", 1, "prefab 'bad' contains itself")]
    [InlineData("name: A\nname: B\n", 2, "name")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    numbers: [1, x]\n", 4, "expected a whole number, got 'x'")]
    [InlineData("- just\n- a list\n", 1, "a prefab file is one object")]
    [InlineData("name: A\ncomponents:\n  - type: Transform\n", 3, "every object has its Transform")]
    [InlineData("name: A\ncomponents:\n  - type: ContentProbe\n    tint: \"#12345\"\n", 4, "a colour is")]
    public void FaultsNameTheFileAndLine(string yaml, int line, string reason)
    {
        var fx = new ContentFixture(("prefabs/bad.prefab.yaml", yaml));
        var e = Assert.Throws<ContentException>(() => fx.World.Content.Prefab("bad"));
        Assert.StartsWith($"content/prefabs/bad.prefab.yaml:{line}: ", e.Message);
        Assert.Contains(reason, e.Message);
        // The file is checked again after Prefab has already failed on it; the outcome has to be
        // the same message, and just once.
        var all = fx.World.Content.ValidateAll();
        Assert.Equal(e.Message, Assert.Single(all).Message);
    }

    [Fact]
    public void EveryFaultOfAFileIsReportedAtOnce()
    {
        var fx = new ContentFixture(
            ("prefabs/inner.prefab.yaml", "name: I\ncomponents:\n  - type: ContentProbe\n    speed: fast\n    kind: DOOR\n"),
            ("scenes/S.scene.yaml", "objects:\n  - name: R\n    layer: Nowhere\n    components:\n      - type: Nope\n  - prefab: inner\n  - name: T\n    components:\n      - type: ContentProbe\n        target: \"@Missing\"\n"),
            ("scenes/Good.scene.yaml", "objects:\n  - name: Keeper\n"));
        var faults = fx.World.Content.Validate("scenes/S.scene.yaml").Select(f => f.Message).ToList();
        // Faults come in the order of the scene's text, with those of the prefab placed where it
        // is used.
        Assert.Equal([
            "content/scenes/S.scene.yaml:3: unknown layer 'Nowhere'",
            "content/scenes/S.scene.yaml:5: unknown component type 'Nope'",
            "content/prefabs/inner.prefab.yaml:4: expected a number, got 'fast' (prefab 'inner' used at content/scenes/S.scene.yaml:6)",
            "content/prefabs/inner.prefab.yaml:5: 'DOOR' is not a ProbeKind (it has: NONE, KEY, RADIO) (prefab 'inner' used at content/scenes/S.scene.yaml:6)",
            "content/scenes/S.scene.yaml:10: no object 'Missing' in this scene",
        ], faults);

        // at run time each fault is an ERROR line and the scene that was loaded stays
        fx.World.Scenes.LoadNow("Good");
        using var log = Log.Capture();
        fx.World.Scenes.LoadNow("S");
        Assert.Equal("Good", fx.World.Scenes.ActiveScene);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // Five faults give five lines, not six: the closing summary carries the first fault and
        // counts the other four, which are logged before it in their order.
        Assert.Equal(5, errors.Count);
        Assert.Equal("Scene 'S' failed to load: " + faults[0] + " (and 4 more)", errors[^1]);
        Assert.Equal(faults.Skip(1), errors.Take(4));
    }

    [Fact]
    public void FaultInAUsedPrefabNamesBothPlaces()
    {
        var fx = new ContentFixture(
            ("prefabs/inner.prefab.yaml", "name: I\ncomponents:\n  - type: ContentProbe\n    speed: fast\n"),
            ("scenes/S.scene.yaml", "objects:\n  - name: R\n  - prefab: inner\n"));
        var e = Assert.Throws<ContentException>(() => fx.World.Content.SceneTemplates("S"));
        Assert.Equal("content/prefabs/inner.prefab.yaml:4: expected a number, got 'fast' (prefab 'inner' used at content/scenes/S.scene.yaml:3)", e.Message);
    }

    /// <summary>
    /// Twin exists in two namespaces, so the short name is a fault and not a guess at one of them.
    /// The full names pick one each, and both components can sit on the same object.
    /// </summary>
    [Fact]
    public void ShortNamesMustBeUniqueAndFullNamesAlwaysWork()
    {
        var fx = new ContentFixture(
            ("prefabs/a.prefab.yaml", "name: A\ncomponents:\n  - type: Twin\n"),
            ("prefabs/b.prefab.yaml", "name: B\ncomponents:\n  - type: Sunyi.Engine.Tests.Left.Twin\n  - type: Sunyi.Engine.Tests.Right.Twin\n"));
        var e = Assert.Throws<ContentException>(() => fx.World.Content.Prefab("a"));
        Assert.Contains("'Twin' is ambiguous", e.Message);
        var b = fx.World.Content.Prefab("b");
        Assert.NotNull(b.GetComponent<Left.Twin>());
        Assert.NotNull(b.GetComponent<Right.Twin>());
    }

    /// <summary>
    /// A resource load turns the fault into null and a log line. The second load gives null again
    /// but logs nothing more, so code that keeps asking does not flood the log.
    /// </summary>
    [Fact]
    public void BadDataAssetIsLoggedOnceAndReadsAsNone()
    {
        var fx = new ContentFixture(("resources/Broken.asset.yaml", "type: ProbeData\nscale: wide\n"));
        using var log = Log.Capture();
        Assert.Null(fx.World.Resources.Load<ProbeData>("Broken"));
        Assert.Null(fx.World.Resources.Load<ProbeData>("Broken"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message == "content/resources/Broken.asset.yaml:2: expected a number, got 'wide'");
    }
}
