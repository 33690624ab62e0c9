using Sunyi.Engine;
using Xunit;

namespace Sunyi.Engine.Tests;

/// <summary>Scenes derived from a base scene, calls that name their argument, and values a file need not write.</summary>
public class ContentInheritanceTests
{
    const string Room = """
        objects:
          - name: Lamp
            components:
              - type: ContentProbe
                number: 1
                peer: "@Switch:ContentProbe"
            children:
              - name: Bulb
          - name: Switch
            components:
              - type: ContentProbe
                title: switch
        """;

    const string Kitchen = """
        base: bases/Room
        set:
          "Lamp:ContentProbe.number": 5
          "Lamp/Bulb:active": false
          "Switch:ContentProbe.target": "@Stove"
        objects:
          - name: Stove
            components:
              - type: ContentProbe
                peer: "@Lamp:ContentProbe"
        """;

    [Fact]
    public void DerivedSceneCopiesItsBaseAndOverridesIt()
    {
        var fx = new ContentFixture(("scenes/bases/Room.scene.yaml", Room), ("scenes/Kitchen.scene.yaml", Kitchen),
            ("scenes/Hall.scene.yaml", "base: bases/Room\n"));
        // a base is no scene of its own
        Assert.Equal(["Hall", "Kitchen"], fx.World.Scenes.Names.Order());

        fx.World.Scenes.LoadNow("Kitchen");
        var lamp = fx.World.Find("Lamp")!.GetComponent<ContentProbe>()!;
        var @switch = fx.World.Find("Switch")!.GetComponent<ContentProbe>()!;
        var stove = fx.World.Find("Stove")!;
        Assert.Equal(5, lamp.number);
        Assert.False(lamp.Transform.Find("Bulb")!.GameObject.ActiveSelf);
        // references inside the base and across base and derived scene point at the live copies
        Assert.Same(@switch, lamp.peer);
        Assert.Same(stove, @switch.target);
        Assert.Same(lamp, stove.GetComponent<ContentProbe>()!.peer);
        Assert.Equal(["Lamp", "Switch", "Stove"], fx.World.Content.SceneTemplates("Kitchen").Select(o => o.Name));

        // the other derived scene gets the base as it is written
        fx.World.Scenes.LoadNow("Hall");
        Assert.Equal(1, fx.World.Find("Lamp")!.GetComponent<ContentProbe>()!.number);
        Assert.True(fx.World.Find("Lamp/Bulb")!.ActiveSelf);
        Assert.Null(fx.World.Find("Stove"));
        Assert.Empty(fx.World.Content.ValidateAll());
    }

    [Theory]
    // a fault inside the base names the base's file and line, and where it was used
    [InlineData("objects:\n  - name: Lamp\n    components:\n      - type: ContentProbe\n        numbr: 1\n", "base: bases/Room\n",
        "content/scenes/bases/Room.scene.yaml:5: unknown field 'numbr' of ContentProbe", "(base scene 'bases/Room' of content/scenes/Kitchen.scene.yaml:1)")]
    [InlineData(Room, "base: bases/Nope\n", "content/scenes/Kitchen.scene.yaml:1: unknown base scene 'bases/Nope' (no file content/scenes/bases/Nope.scene.yaml)", "")]
    [InlineData("base: Kitchen\n", "base: bases/Room\n", "content/scenes/bases/Room.scene.yaml:1: scene 'Kitchen' derives from itself", "")]
    [InlineData(Room, "base: bases/Room\nset:\n  \"Oven:ContentProbe.number\": 2\n", "content/scenes/Kitchen.scene.yaml:3: no root object 'Oven' in this scene", "")]
    [InlineData(Room, "base: bases/Room\nset:\n  \"Lamp/Wire:active\": false\n", "content/scenes/Kitchen.scene.yaml:3: no object 'Wire' in 'Lamp'", "")]
    [InlineData(Room, "base: bases/Room\nset:\n  \"ContentProbe.number\": 2\n", "content/scenes/Kitchen.scene.yaml:3: 'ContentProbe.number': a scene's override starts with a root object's name", "")]
    [InlineData(Room, "base: bases/Room\nparent: x\n", "content/scenes/Kitchen.scene.yaml:2: unknown key 'parent' in a scene file (it has: base, objects, set)", "")]
    public void FaultsOfDerivedScenesNameTheFileAndLine(string room, string kitchen, string fault, string note)
    {
        var fx = new ContentFixture(("scenes/bases/Room.scene.yaml", room), ("scenes/Kitchen.scene.yaml", kitchen));
        var e = Assert.Throws<ContentException>(() => fx.World.Content.SceneTemplates("Kitchen"));
        Assert.StartsWith(fault, e.Message);
        Assert.EndsWith(note, e.Message);
    }

    [Theory]
    [InlineData("Task", "TASK_USE", "task 4")]
    [InlineData("Task", "4", "task 4")]
    [InlineData("Task", "TASK_DEFAULT", "task 0")]
    [InlineData("Pick", "KEY", "pick KEY")]
    [InlineData("Pick", "7", "pick RADIO")]
    // a method that takes text gets the text
    [InlineData("Say", "TASK_USE", "say TASK_USE")]
    public void CallArgumentsMayNameTheirValue(string method, string argument, string got)
    {
        var fx = new ContentFixture(("prefabs/button.prefab.yaml",
            $"name: B\ncomponents:\n  - type: ContentProbe\n    onPress: [{{ target: \"@:ContentProbe\", method: {method}, argument: {argument} }}]\n"));
        var copy = fx.World.Instantiate(fx.World.Content.Prefab("button")).GetComponent<ContentProbe>()!;
        copy.onPress.Invoke();
        Assert.Equal([got], copy.got);
    }

    [Theory]
    [InlineData("Task", "TASK_USR", "'TASK_USR' is no Int32 constant of ContentProbe for Task (its constants: TASK_DEFAULT, TASK_USE)")]
    [InlineData("Pick", "DOOR", "'DOOR' is not a ProbeKind (it has: NONE, KEY, RADIO)")]
    public void UnknownArgumentNamesAreFaults(string method, string argument, string reason)
    {
        var fx = new ContentFixture(("prefabs/button.prefab.yaml",
            $"name: B\ncomponents:\n  - type: ContentProbe\n    onPress: [{{ target: \"@:ContentProbe\", method: {method}, argument: {argument} }}]\n"));
        var e = Assert.Throws<ContentException>(() => fx.World.Content.Prefab("button"));
        Assert.Equal("content/prefabs/button.prefab.yaml:4: " + reason, e.Message);
    }

    [Fact]
    public void ValuesTheObjectHasAlreadyAreNoted()
    {
        var fx = new ContentFixture(
            ("prefabs/door.prefab.yaml", """
                name: Door
                tag: Untagged
                position: [0, 0, 0]
                scale: [1, 2, 1]
                components:
                  - type: ContentProbe
                    enabled: true
                    number: 0
                    speed: 1.5
                    title: ""
                    kind: NONE
                    tint: [1, 1, 1]
                    numbers: []
                    entries: [{ label: a, count: 0 }]
                """),
            ("scenes/S.scene.yaml", """
                objects:
                  - prefab: door
                    name: Door
                    set:
                      "ContentProbe.speed": 1.5
                      "ContentProbe.number": 2
                      "scale": [1, 2, 1]
                """));
        fx.World.Content.SceneTemplates("S");
        Assert.Empty(fx.World.Content.ValidateAll());
        var noted = fx.World.Content.UnneededValues.Select(n => $"{n.File}:{n.Line} {n.Reason.Split(' ')[0]}").ToList();
        Assert.Equal([
            "content/prefabs/door.prefab.yaml:2 tag",
            "content/prefabs/door.prefab.yaml:3 position",
            "content/prefabs/door.prefab.yaml:7 enabled",
            "content/prefabs/door.prefab.yaml:8 ContentProbe.number",
            "content/prefabs/door.prefab.yaml:10 ContentProbe.title",
            "content/prefabs/door.prefab.yaml:11 ContentProbe.kind",
            "content/prefabs/door.prefab.yaml:12 ContentProbe.tint",
            "content/prefabs/door.prefab.yaml:13 ContentProbe.numbers",
            "content/prefabs/door.prefab.yaml:14 ProbeEntry.count",
            "content/scenes/S.scene.yaml:3 name",
            "content/scenes/S.scene.yaml:5 ContentProbe.speed",
            "content/scenes/S.scene.yaml:7 scale",
        ], noted);
    }
}
