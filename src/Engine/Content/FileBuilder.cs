/*
 * Turns the parsed YAML of one content file into template objects or a data asset. BuildPrefab,
 * BuildScene and BuildResource are the entry points; they walk the nodes, and every field value
 * goes through SetField and Read to a reader picked by the field's type. References and event
 * calls are queued during that walk, and ResolveFixups works them off once every object of the
 * file exists. Parts run through Part, so their faults pile up and ThrowFaults reports them
 * together at the end. The queues, roots and faults are instance state that is not cleared, so a
 * builder serves one file.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Sunyi.Engine;

/// <summary>
/// Builds the objects of one content file as templates. Object references ("@Path:Type") are
/// collected while building and resolved once the whole file exists.
/// </summary>
sealed class FileBuilder(ContentLoader loader, World world, string file, FileBuilder.FileKind kind)
{
    /// <summary>
    /// The kind decides what an "@" path means: in a prefab it starts below the root, in a scene
    /// with a root's name, and in a resource it is refused.
    /// </summary>
    internal enum FileKind { Prefab, Scene, Resource }

    /// <summary>Returned by <see cref="Read"/> when the value is set later (an object reference).</summary>
    static readonly object Deferred = new();

    /// <summary>
    /// Serves twice: as the keys BuildObject allows on a new object, and in ApplyOverride to tell
    /// an object key from a component field. A new plain value key must also be handled in
    /// ObjectValue and SetObjectValue.
    /// </summary>
    static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    static readonly string[] InstanceKeys = ["prefab", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "set"];

    /// <summary>
    /// A reference waiting for its object. Path has no "@", TypeName is null when the text had no
    /// ":", Target is the type the field or element wants, and Set writes the found object into its
    /// place.
    /// </summary>
    sealed record Fixup(YamlNode Node, string Path, string? TypeName, Type Target, Action<object?> Set);

    /// <summary>
    /// In reading order. ReadPlain also compares its count before and after reading a value, to
    /// notice references inside it.
    /// </summary>
    readonly List<Fixup> fixups = [];
    /// <summary>
    /// Calls are checked only after the fixups, because the check needs the type of the resolved
    /// target. The node is kept for the fault's line and for reading the argument again.
    /// </summary>
    readonly List<(PersistentCall Call, YamlMappingNode Node)> calls = [];
    /// <summary>
    /// Components that appeared on an object as a side effect of adding another one, and that the
    /// file has not listed yet. BuildComponent takes an entry out when the file lists that type, so
    /// the existing component is filled instead of a second one added.
    /// </summary>
    readonly HashSet<Component> autoAdded = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Set only when the whole tree is built, so FindInFile may use it from ResolveFixups on, not
    /// while objects are being read.
    /// </summary>
    GameObject? prefabRoot;
    /// <summary>
    /// The base scene's roots come first, then the file's own. The order matters where names
    /// repeat, since searches by root name start at the front.
    /// </summary>
    readonly List<GameObject> sceneRoots = [];
    readonly List<ContentException> faults = [];

    /// <summary>Runs one part of the file; a fault in it is kept and the rest of the file is still read.</summary>
    void Part(Action part)
    {
        // Only ContentException is kept; any other exception leaves the builder. Whatever the part
        // did before its fault stays done, which does no harm to callers because ThrowFaults later
        // keeps the result from being returned.
        try { part(); }
        catch (ContentException e) { faults.Add(e); }
    }

    /// <summary>Ends a file: all faults found at once.</summary>
    void ThrowFaults()
    {
        if (faults.Count > 0) throw ContentException.Combine(faults);
    }

    // ---------------- files ----------------

    public GameObject BuildPrefab(YamlNode root, Action<GameObject> rootMade)
    {
        // A fault here or in the root's own keys is outside Part and ends the build at once:
        // without a root there is nothing to resolve references in.
        var map = AsMap(root, "a prefab file is one object: a map with name, components, children …");
        prefabRoot = BuildObject(map, null, rootMade);
        // Must follow the whole tree, since a reference may point to an object written further
        // down, and must precede ThrowFaults so that broken references are reported with the other
        // faults.
        ResolveFixups();
        ThrowFaults();
        return prefabRoot;
    }

    static readonly string[] SceneKeys = ["base", "objects", "set"];

    /// <summary>
    /// A scene: its base scene's objects (when it names one), its own objects after them, then its overrides of
    /// any of them ("Root/Child/Path:Component.field").
    /// </summary>
    public GameObject[] BuildScene(YamlNode root)
    {
        var map = AsMap(root, "a scene file is a map with 'objects:', a list of root objects");
        foreach (var (k, _) in map.Children)
        {
            var key = Key(k);
            if (Array.IndexOf(SceneKeys, key) < 0) throw Fail(k, $"unknown key '{key}' in a scene file (it has: {string.Join(", ", SceneKeys)})");
        }
        // The base's roots must be in the list before overrides and references are handled,
        // because both may name them. A fault in loading the base ends this file at once, as it is
        // not run through Part.
        if (Get(map, "base") is { } baseNode && !IsNull(baseNode))
            sceneRoots.AddRange(loader.BaseScene(Str(baseNode), file, baseNode.Start.Line));
        // Each root is its own part, so one broken object does not hide the faults in the next
        // ones.
        if (Get(map, "objects") is { } objects && !IsNull(objects))
            foreach (var item in AsSeq(objects, "'objects' is a list of objects").Children)
                Part(() => sceneRoots.Add(BuildObject(AsMap(item, "an object is a map"), null, null)));
        // Runs after all roots exist and before ResolveFixups, so an override may itself hold an
        // "@" reference.
        if (Get(map, "set") is { } set && !IsNull(set))
            foreach (var (k, v) in AsMap(set, "'set' is a map of \"Root/Child/Path:Component.field\": value").Children)
                Part(() => ApplySceneOverride(k, v));
        ResolveFixups();
        ThrowFaults();
        return [.. sceneRoots];
    }

    /// <summary>An override in a scene: the path starts with a root object's name (the base's or the file's own).</summary>
    void ApplySceneOverride(YamlNode keyNode, YamlNode v)
    {
        var key = Key(keyNode);
        int colon = key.IndexOf(':');
        // A colon at 0 means an empty root name and -1 means there is no colon; both are refused.
        if (colon <= 0) throw Fail(keyNode, $"'{key}': a scene's override starts with a root object's name (\"Root/Child:Component.field\")");
        var path = key[..colon];
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        // With several roots of one name the first wins, so a base scene's root is taken before
        // the file's own.
        var root = sceneRoots.FirstOrDefault(r => r.Name == rootName) ?? throw Fail(keyNode, $"no root object '{rootName}' in this scene");
        // Strips the root's name and leaves the key as a prefab instance would write it.
        // "Canvas/Panel:Image.color" becomes "Panel:Image.color" below Canvas;
        // "Canvas:Image.color" has no slash and becomes "Image.color", which addresses Canvas
        // itself.
        ApplyOverride(root, keyNode, v, slash < 0 ? key[(colon + 1)..] : key[(slash + 1)..], $"'{rootName}'");
    }

    public Asset BuildResource(YamlNode root, string name)
    {
        // There is no ResolveFixups here: for FileKind.Resource, ReadObjectRef refuses every "@"
        // text, so nothing gets queued.
        var map = AsMap(root, "a data asset file is a map with 'type:' and the asset's fields");
        YamlNode? typeNode = null;
        foreach (var (k, v) in map.Children)
            if (Key(k) == "type") typeNode = v;
        if (typeNode is null) throw Fail(root, "a data asset file needs 'type:' (the asset's class)");
        var typeName = Str(typeNode);
        var type = ContentTypes.Resolve(typeName, typeof(Asset), out var problem) ?? throw Fail(typeNode, problem!);
        Asset asset;
        // A non-public parameterless constructor will do. An exception thrown inside the
        // constructor arrives wrapped, so the message is taken from the inner one.
        try { asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException)
        {
            throw Fail(typeNode, $"cannot make a {type.Name}: {(e.InnerException ?? e).Message}");
        }
        asset.Name = name;
        foreach (var (k, v) in map.Children)
        {
            var key = Key(k);
            // "type" chose the class and is not a field, so it must not reach SetField.
            if (key != "type") Part(() => SetField(asset, type, k, key, v));
        }
        ThrowFaults();
        return asset;
    }

    // ---------------- objects ----------------

    GameObject BuildObject(YamlMappingNode map, Transform? parent, Action<GameObject>? made)
    {
        // The presence of "prefab" decides between copying a template and making a new object, and
        // with it which keys are allowed.
        var prefabNode = Get(map, "prefab");
        GameObject go;
        if (prefabNode is not null)
        {
            CheckKeys(map, InstanceKeys, "a prefab instance");
            var path = Str(prefabNode);
            // Must come before loader.Prefab: asking for a prefab that is still being built would
            // start building it again without end.
            if (loader.IsBuilding(path)) throw Fail(prefabNode, $"prefab '{path}' contains itself");
            var template = loader.Prefab(path, file, prefabNode.Start.Line);
            // Everything below works on the object returned here, not on the template.
            go = world.CopyAsTemplate(template, parent);
        }
        else
        {
            CheckKeys(map, ObjectKeys, "an object");
            var name = Get(map, "name") is { } n ? Str(n) : "GameObject";
            // A root is made by the world, a child by its constructor and then hung under its
            // parent. Both need their name now, which is why the loop below skips "name" for new
            // objects.
            go = parent is null ? world.CreateTemplate(name) : new GameObject(world, name, template: true);
            if (parent is not null) go.Transform.SetParent(parent, false);
        }
        // Called before any key, component or child is read, so the caller has the root while the
        // rest is still being built.
        made?.Invoke(go);
        // The order is values, components, children, then overrides. Overrides come last because
        // they may address the components and children just added.
        foreach (var (k, v) in map.Children)
        {
            var key = Key(k);
            switch (key)
            {
                // "prefab" is already used, and the other three are handled below in their fixed
                // order, wherever they stand in the map.
                case "prefab" or "set" or "components" or "children": break;
                // a new object got its name when it was made
                case "name" when prefabNode is null: break;
                default: Part(() => ApplyObjectValue(go, key, k, v)); break;
            }
        }
        if (Get(map, "components") is { } comps && !IsNull(comps))
            foreach (var c in AsSeq(comps, "'components' is a list of components").Children)
                Part(() => BuildComponent(go, AsMap(c, "a component is a map with 'type:' and its fields")));
        // The returned child is not needed here: BuildObject has already put it under the given
        // parent.
        if (Get(map, "children") is { } kids && !IsNull(kids))
            foreach (var c in AsSeq(kids, "'children' is a list of objects").Children)
                Part(() => BuildObject(AsMap(c, "an object is a map"), go.Transform, null));
        // Only a prefab instance gets this far with "set"; CheckKeys refuses it on a new object.
        if (Get(map, "set") is { } set && !IsNull(set))
            foreach (var (k, v) in AsMap(set, "'set' is a map of \"Child/Path:Component.field\": value").Children)
                Part(() => ApplyOverride(go, k, v));
        return go;
    }

    /// <summary>name, tag, layer, active, position, rotation, scale of an object.</summary>
    void ApplyObjectValue(GameObject go, string key, YamlNode keyNode, YamlNode v)
    {
        // Compares the object before and after the write rather than the YAML text, so a converted
        // value is judged too: rotation is written in degrees but compared as LocalRotation. The
        // value is set either way; the note is only a hint.
        var before = ObjectValue(go, key);
        SetObjectValue(go, key, keyNode, v);
        if (Equals(before, ObjectValue(go, key))) NoteUnneeded(keyNode, key);
    }

    /// <summary>
    /// Must know the same keys as SetObjectValue. A key missing here would read as null before and
    /// after, and each use of it would be noted as unneeded.
    /// </summary>
    static object? ObjectValue(GameObject go, string key) => key switch
    {
        "name" => go.Name,
        "tag" => go.Tag,
        "layer" => go.Layer,
        "active" => go.ActiveSelf,
        "position" => go.Transform.LocalPosition,
        "rotation" => go.Transform.LocalRotation,
        "scale" => go.Transform.LocalScale,
        _ => null,
    };

    void SetObjectValue(GameObject go, string key, YamlNode keyNode, YamlNode v)
    {
        // "name" arrives only from prefab instances and overrides. "rotation" takes exactly three
        // euler degrees, unlike a Quaternion field, which also takes four numbers.
        switch (key)
        {
            case "name": go.Name = Str(v); break;
            case "tag": go.Tag = Str(v); break;
            case "layer": go.Layer = LayerOf(v); break;
            case "active": go.SetActive(ReadBool(v)); break;
            case "position": go.Transform.LocalPosition = (Vector3)ReadVector(v, 3); break;
            case "rotation": go.Transform.LocalEulerAngles = (Vector3)ReadVector(v, 3); break;
            case "scale": go.Transform.LocalScale = (Vector3)ReadVector(v, 3); break;
            default: throw Fail(keyNode, $"unknown key '{key}' of an object");
        }
    }

    void BuildComponent(GameObject go, YamlMappingNode map)
    {
        var typeNode = Get(map, "type") ?? throw Fail(map, "a component needs 'type:' (its class name)");
        var typeName = Str(typeNode);
        var type = ContentTypes.Resolve(typeName, typeof(Component), out var problem) ?? throw Fail(typeNode, problem!);
        // Refused because the Transform's values are keys of the object itself.
        if (type == typeof(Transform)) throw Fail(typeNode, "every object has its Transform: set position, rotation and scale on the object");
        Component? c = null;
        // Looks for a component of exactly this type that came along with an earlier one. Remove
        // succeeds once per component, so a second entry of the same type adds another. Components
        // copied from a prefab are not in autoAdded, so listing their type in an instance asks for
        // a new one; to change those, the file uses "set".
        foreach (var existing in go.Components)
            if (existing.GetType() == type && autoAdded.Remove(existing)) { c = existing; break; }
        if (c is null)
        {
            // A snapshot, needed to tell afterwards what AddComponent brought along. If adding A
            // also adds B, B is remembered, and a later "type: B" entry fills that B.
            var before = go.Components.ToArray();
            try { c = go.AddComponent(type); }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or TargetInvocationException or MissingMethodException)
            {
                throw Fail(typeNode, $"cannot add {type.Name}: {(e.InnerException ?? e).Message}");
            }
            foreach (var added in go.Components)
                if (added != c && Array.IndexOf(before, added) < 0) autoAdded.Add(added);
        }
        foreach (var (k, v) in map.Children)
        {
            var key = Key(k);
            if (key == "type") continue;
            // "enabled" is a property of the component, not looked up among its designer fields,
            // so it is set here.
            if (key == "enabled")
            {
                Part(() =>
                {
                    bool was = c.Enabled;
                    c.Enabled = ReadBool(v);
                    if (c.Enabled == was) NoteUnneeded(k, "enabled");
                });
                continue;
            }
            // One part per field, so several wrong fields of a component are reported together.
            Part(() => SetField(c, type, k, key, v));
        }
    }

    /// <summary>An override in a prefab instance: "Child/Path:Component.field", "Component.field", or "Child/Path:active" (and the other object keys).</summary>
    void ApplyOverride(GameObject instance, YamlNode keyNode, YamlNode v) => ApplyOverride(instance, keyNode, v, Key(keyNode), "this prefab instance");

    /// <param name="key">the key below <paramref name="instance"/> ("Child/Path:Component.field", "Component.field", "Child/Path:active")</param>
    /// <param name="where">what <paramref name="instance"/> is, for the fault</param>
    void ApplyOverride(GameObject instance, YamlNode keyNode, YamlNode v, string key, string where)
    {
        // "Panel/Title:Text.color" splits into the path "Panel/Title" and the rest "Text.color".
        // Without a colon the path is empty and the target is the instance itself.
        int colon = key.IndexOf(':');
        var path = colon < 0 ? "" : key[..colon];
        var rest = colon < 0 ? key : key[(colon + 1)..];
        var target = path.Length == 0 ? instance : instance.Transform.Find(path)?.GameObject;
        if (target is null) throw Fail(keyNode, $"no object '{path}' in {where}");
        var parts = rest.Split('.');
        if (parts.Length == 1)
        {
            // "components" and "children" are lists that build new things, not values to replace,
            // so an override cannot name them.
            if (Array.IndexOf(ObjectKeys, rest) >= 0 && rest is not ("components" or "children"))
            {
                ApplyObjectValue(target, rest, keyNode, v);
                return;
            }
            throw Fail(keyNode, $"'{key}' names no field: write \"Child/Path:Component.field\" or \"Component.field\"");
        }
        // the component's name may itself have dots (a namespace): take the longest prefix that names a component type
        Type? type = null;
        int fieldStart = 0;
        string? firstProblem = null;
        // For "Game.UI.Button.color" this tries "Game.UI.Button", then "Game.UI", then "Game". The
        // last part is not tried as a type, so at least one field name remains; here fieldStart
        // would be 3.
        for (int k = parts.Length - 1; k >= 1 && type is null; k--)
        {
            type = ContentTypes.Resolve(string.Join('.', parts[..k]), typeof(Component), out var problem);
            // Without a match, the reported problem is that of the shortest prefix, the component
            // name when no namespace is written. The loop ends at k == 1, so it is set whenever
            // type is still null.
            if (type is not null) fieldStart = k;
            else if (k == 1) firstProblem = problem;
        }
        if (type is null) throw Fail(keyNode, firstProblem!);
        var component = target.GetComponent(type) ?? throw Fail(keyNode, $"'{(path.Length == 0 ? target.Name : path)}' has no {type.Name}");
        object holder = component;
        var holderType = type;
        // Walks down to the object that holds the last field: for "Button.style.color" it steps
        // into style, and SetField then sets color on it.
        for (int i = fieldStart; i < parts.Length - 1; i++)
        {
            var f = DesignerFields.Find(holderType, parts[i]) ?? throw UnknownField(keyNode, holderType, parts[i]);
            // GetValue returns a boxed copy of a value type, so a change to one part of it would
            // not reach the component.
            if (f.FieldType.IsValueType) throw Fail(keyNode, $"cannot set a part of '{parts[i]}' ({f.FieldType.Name}): set the whole value");
            var inner = f.GetValue(holder);
            // A null object on the way is made and stored first, so that the nested field has
            // something to live in.
            if (inner is null)
            {
                inner = MakePlain(keyNode, f.FieldType);
                f.SetValue(holder, inner);
            }
            holder = inner;
            // The object's real type is used, not the field's declared one, so fields of a derived
            // class are found as well.
            holderType = inner.GetType();
        }
        SetField(holder, holderType, keyNode, parts[^1], v);
    }

    // ---------------- fields and values ----------------

    void SetField(object target, Type type, YamlNode keyNode, string name, YamlNode v)
    {
        // Used for components, assets, nested objects and boxed structs alike; target only has to
        // be an instance of type.
        var f = DesignerFields.Find(type, name) ?? throw UnknownField(keyNode, type, name);
        try
        {
            // Read before the new value is built, to compare the two below.
            var before = f.GetValue(target);
            var value = Read(v, f.FieldType, x => f.SetValue(target, x));
            // An "@" reference: the setter given to Read was stored in a Fixup and writes the
            // field later, so nothing may be written now.
            if (ReferenceEquals(value, Deferred)) return;
            if (SameValue(before, value)) NoteUnneeded(keyNode, $"{type.Name}.{name}");
            f.SetValue(target, value);
        }
        catch (ContentException) { throw; }
        catch (Exception e) when (e is ArgumentException or InvalidCastException or TargetInvocationException or FormatException or OverflowException)
        {
            // Gives reflection and conversion errors the file and line. ContentExceptions pass
            // through untouched, as they already point to their own node.
            throw Fail(v, $"bad value for {type.Name}.{name}: {(e.InnerException ?? e).Message}");
        }
    }

    /// <summary>A value the file need not write: the field or object had it already (its default, or what it derives).</summary>
    void NoteUnneeded(YamlNode at, string what) =>
        loader.NoteUnneeded(new ContentException(file, at.Start.Line, $"{what} is written with the value it has already (its default, or its base's): leave it out"));

    /// <summary>
    /// Lists and arrays are equal when their items are, in order; value types and strings by
    /// Equals; other objects only when they are the same instance. So a freshly read class object
    /// does not count as equal, though its fields were each compared with its new instance's
    /// defaults. Null and an empty list differ.
    /// </summary>
    static bool SameValue(object? a, object? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is IList x && b is IList y)
        {
            if (x.Count != y.Count) return false;
            for (int i = 0; i < x.Count; i++)
                if (!SameValue(x[i], y[i])) return false;
            return true;
        }
        return a is not null && (a.GetType().IsValueType || a is string) && a.Equals(b);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw".
    /// </summary>
    ContentException UnknownField(YamlNode at, Type type, string name)
    {
        var known = DesignerFields.Of(type).Select(f => f.Name).ToArray();
        var list = known.Length == 0 ? "it has no designer fields" : "its fields: " + string.Join(", ", known);
        return Fail(at, $"unknown field '{name}' of {type.Name} ({list})");
    }

    /// <summary>
    /// Used for list and array elements: stores the value now, or leaves it to the fixup when it is
    /// a reference.
    /// </summary>
    void Assign(YamlNode node, Type type, Action<object?> set)
    {
        var v = Read(node, type, set);
        if (!ReferenceEquals(v, Deferred)) set(v);
    }

    /// <summary>Reads one value of a field's type; an object reference is <see cref="Deferred"/> and set later through <paramref name="set"/>.</summary>
    delegate object? ValueReader(FileBuilder b, YamlNode node, Type type, Action<object?> set);

    /// <summary>The value readers by field type: exact types first, then families, the first that takes the type.</summary>
    static readonly Dictionary<Type, ValueReader> ExactReaders = new()
    {
        [typeof(string)] = (b, n, _, _) => IsNull(n) && n is YamlScalarNode { Value: not "" } ? null : b.Str(n),
        [typeof(bool)] = (b, n, _, _) => b.ReadBool(n),
        [typeof(Vector2)] = (b, n, _, _) => b.ReadVector(n, 2),
        [typeof(Vector3)] = (b, n, _, _) => b.ReadVector(n, 3),
        [typeof(Vector4)] = (b, n, _, _) => b.ReadVector(n, 4),
        [typeof(Quaternion)] = (b, n, _, _) => b.ReadQuaternion(n),
        [typeof(Color)] = (b, n, _, _) => b.ReadColor(n),
        [typeof(LayerMask)] = (b, n, _, _) => b.ReadLayerMask(n),
        [typeof(object)] = (b, n, _, _) => b.TypedScalar(n),
        [typeof(PersistentCall)] = (b, n, _, _) => b.ReadCall(n),
    };

    /// <summary>
    /// The order counts: the first match wins, and the last entry takes every type, so a new family
    /// must go before it. Events must stand before it too, or their list form would be refused by
    /// ReadMap.
    /// </summary>
    static readonly (Func<Type, bool> Takes, ValueReader Read)[] FamilyReaders =
    [
        (t => t.IsEnum, (b, n, t, _) => b.ReadEnum(n, t)),
        (t => t.IsPrimitive || t == typeof(decimal), (b, n, t, _) => b.ReadNumber(n, t)),
        (typeof(EngineObject).IsAssignableFrom, (b, n, t, set) => b.ReadObjectRef(n, t, set)),
        (typeof(Asset).IsAssignableFrom, (b, n, t, _) => b.ReadAsset(n, t)),
        // an event is its list of calls; the map of its fields is read as any [Serializable] class
        (IsEvent, (b, n, t, _) => n is YamlSequenceNode seq ? b.ReadEvent(seq, t) : b.ReadMap(n, t)),
        (t => t.IsArray && t.GetArrayRank() == 1, (b, n, t, _) => b.ReadArray(n, t.GetElementType()!)),
        (t => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>), (b, n, t, _) => b.ReadList(n, t)),
        (_ => true, (b, n, t, _) => b.ReadMap(n, t)),
    ];

    /// <summary>
    /// A nullable type gives null for a null node and otherwise reads as its underlying type;
    /// reflection accepts that boxed value for the field.
    /// </summary>
    object? Read(YamlNode node, Type type, Action<object?> set)
    {
        if (Nullable.GetUnderlyingType(type) is { } under)
        {
            if (IsNull(node)) return null;
            type = under;
        }
        // A null node clears any reference type except string, whose reader tells an empty value
        // ("") from "~" or "null" (null). For value types the reader itself decides.
        if (!type.IsValueType && type != typeof(string) && IsNull(node)) return null;
        if (ExactReaders.TryGetValue(type, out var exact)) return exact(this, node, type, set);
        foreach (var (takes, read) in FamilyReaders)
            if (takes(type)) return read(this, node, type, set);
        throw new InvalidOperationException("the last value reader takes every type");
    }

    Array ReadArray(YamlNode node, Type et)
    {
        var items = AsSeq(node, $"expected a list of {et.Name}").Children;
        var arr = Array.CreateInstance(et, items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            // The setter may run long after this loop, and a for variable is shared by all
            // closures, so each needs its own copy of the index.
            int at = i;
            Assign(items[i], et, x => arr.SetValue(x, at));
        }
        return arr;
    }

    IList ReadList(YamlNode node, Type type)
    {
        var et = type.GetGenericArguments()[0];
        var items = AsSeq(node, $"expected a list of {et.Name}").Children;
        var list = (IList)Activator.CreateInstance(type)!;
        // Each slot is filled before its element is read, so the setter has an index to write to,
        // now or later. A list of value types cannot take null, hence a default instance.
        object? blank = et.IsValueType ? Activator.CreateInstance(et) : null;
        for (int i = 0; i < items.Count; i++)
        {
            int at = i;
            list.Add(blank);
            Assign(items[i], et, x => list[at] = x);
        }
        return list;
    }

    /// <summary>A struct or a [Serializable] class, written as a map of its fields.</summary>
    object ReadMap(YamlNode node, Type type)
    {
        // Structs need no mark, but a class must carry [Serializable] itself; the attribute is not
        // looked up on its base classes.
        bool plain = type.IsValueType || type.IsDefined(typeof(SerializableAttribute), false);
        if (node is YamlMappingNode map && plain) return ReadPlain(map, type);
        throw Fail(node, plain ? $"a {type.Name} is written as a map of its fields" : $"a field of type {type.Name} cannot be set from content");
    }

    object ReadPlain(YamlMappingNode map, Type type)
    {
        // A struct stays in this one box while SetField fills it, so the fields written by
        // reflection are kept in the object returned.
        var obj = MakePlain(map, type);
        // If the queue grows while the fields are read, a reference sits somewhere inside, at any
        // depth. For a struct that is refused: the fixup would write to this box after its value
        // was already copied into the owner's field. A class instance is shared, so it may hold
        // references.
        int refs = fixups.Count;
        foreach (var (k, v) in map.Children) SetField(obj, type, k, Key(k), v);
        if (type.IsValueType && fixups.Count != refs)
            throw Fail(map, $"object references cannot sit inside a {type.Name} (a value type)");
        return obj;
    }

    /// <summary>
    /// Also called by ApplyOverride for a null object on the way to a field. Needs a concrete type
    /// with a parameterless constructor, which may be non-public.
    /// </summary>
    object MakePlain(YamlNode at, Type type)
    {
        if (type.IsAbstract || type.IsInterface) throw Fail(at, $"a {type.Name} cannot be made from content (abstract)");
        try { return Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException)
        {
            throw Fail(at, $"cannot make a {type.Name}: {(e.InnerException ?? e).Message}");
        }
    }

    /// <summary>
    /// Matches UIEvent itself and any UIEvent with a type argument, but not classes derived from
    /// them.
    /// </summary>
    static bool IsEvent(Type t) => t == typeof(UIEvent) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(UIEvent<>));

    object ReadEvent(YamlSequenceNode seq, Type type)
    {
        var ev = Activator.CreateInstance(type)!;
        // The event's generic type is known only at run time, so its public "calls" field is
        // reached by reflection; it must already hold a list. The calls go into a new event, which
        // replaces the field's old one.
        var list = (List<PersistentCall>)type.GetField("calls")!.GetValue(ev)!;
        foreach (var item in seq.Children) list.Add(ReadCall(item));
        return ev;
    }

    PersistentCall ReadCall(YamlNode node)
    {
        var map = AsMap(node, "a call is a map: { target: \"@Path:Component\", method: Name, argument: value }");
        var call = new PersistentCall();
        foreach (var (k, v) in map.Children)
        {
            switch (Key(k))
            {
                case "target":
                    var r = Str(v);
                    if (!r.StartsWith('@') || !r.Contains(':')) throw Fail(v, $"a call's target is \"@Path:Component\", got '{r}'");
                    // Having passed the check above, the text is an "@" reference, so the target
                    // is queued and call.target stays null until the fixups are resolved.
                    if (ReadObjectRef(v, typeof(Component), x => call.target = (Component?)x) != Deferred) throw Fail(v, "a call's target must be an object of this file");
                    break;
                case "method": call.method = Str(v); break;
                case "argument": call.argument = TypedScalar(v); break;
                default: throw Fail(k, $"unknown key '{Key(k)}' of a call (it has: target, method, argument)");
            }
        }
        // Checks the node, since call.target is not filled yet at this point.
        if (Get(map, "target") is null) throw Fail(map, "a call needs 'target:'");
        if (call.method.Length == 0) throw Fail(map, "a call needs 'method:'");
        calls.Add((call, map));
        return call;
    }

    object? ReadObjectRef(YamlNode node, Type type, Action<object?> set)
    {
        if (node is YamlScalarNode s && s.Value is { } text && text.StartsWith('@'))
        {
            if (kind == FileKind.Resource) throw Fail(node, "object references (\"@…\") only point inside a scene or prefab file");
            var body = text[1..];
            int colon = body.IndexOf(':');
            var path = colon < 0 ? body : body[..colon];
            var typeName = colon < 0 ? null : body[(colon + 1)..];
            if (typeName is { Length: 0 }) throw Fail(node, $"'{text}': a component type name goes after ':'");
            fixups.Add(new Fixup(node, path, typeName, type, set));
            return Deferred;
        }
        // A prefab comes from the loader, not from this file, so it is resolved at once. The field
        // gets the template itself, its Transform, or a component on its root, depending on its
        // type.
        if (node is YamlMappingNode map && map.Children.Count == 1 && Key(map.Children[0].Key) == "prefab")
        {
            var pathNode = map.Children[0].Value;
            var path = Str(pathNode);
            var template = loader.Prefab(path, file, pathNode.Start.Line);
            if (type.IsInstanceOfType(template)) return template;
            if (type == typeof(Transform)) return template.Transform;
            return template.GetComponent(type) ?? throw Fail(pathNode, $"prefab '{path}' has no {type.Name} on its root");
        }
        throw Fail(node, $"a {type.Name} is written \"@Path/In/This/File\" (\"@Path:Component\") or {{ prefab: PATH }}");
    }

    /// <summary>
    /// The names a file may use in { kind: name }, with their types. KindName uses the same table
    /// to word faults.
    /// </summary>
    static readonly (string Kind, Type Type)[] AssetKinds =
        [("clip", typeof(AudioClip)), ("material", typeof(Material)), ("sprite", typeof(Sprite)), ("mesh", typeof(Mesh)), ("resource", typeof(DataAsset))];

    object ReadAsset(YamlNode node, Type type)
    {
        string name;
        Type kindType = type;
        YamlNode at = node;
        if (node is YamlMappingNode map)
        {
            if (map.Children.Count != 1) throw Fail(node, $"an asset is its name or {{ kind: name }} (kinds: {string.Join(", ", AssetKinds.Select(k => k.Kind))})");
            var (k, v) = map.Children[0];
            var kindName = Key(k);
            int i = Array.FindIndex(AssetKinds, a => a.Kind == kindName);
            if (i < 0) throw Fail(k, $"unknown asset kind '{kindName}' (kinds: {string.Join(", ", AssetKinds.Select(a => a.Kind))})");
            kindType = AssetKinds[i].Type;
            // Either type may be the more general one. A field of type Asset with { clip: X }
            // narrows to AudioClip.
            if (!type.IsAssignableFrom(kindType) && !kindType.IsAssignableFrom(type))
                throw Fail(k, $"a {kindName} does not fit a field of type {type.Name}");
            // When the field is more specific than the kind, its own type is kept: { resource: X }
            // on a ButtonsData field looks for a ButtonsData, not just any DataAsset.
            if (kindType.IsAssignableFrom(type)) kindType = type;
            name = Str(v);
            at = v;
        }
        else name = Str(node);

        object? found;
        // A data asset with its own file goes through the loader, which is given this file and
        // line; anything else is asked of the world's resources.
        if (typeof(DataAsset).IsAssignableFrom(kindType) && File.Exists(Path.Combine(loader.ResourcesDir, name + ContentLoader.ResourceSuffix)))
            found = loader.Resource(name, file, at.Start.Line);
        else
            found = world.Resources.Load(kindType, name);
        if (found is null) throw Fail(at, $"unknown {KindName(kindType)} '{name}'");
        // Needed because the file of a data asset names its own class, which need not fit this
        // field.
        if (!type.IsInstanceOfType(found)) throw Fail(at, $"'{name}' is a {found.GetType().Name}, the field wants a {type.Name}");
        return found;
    }

    static string KindName(Type t)
    {
        // Any class derived from a listed type gets that kind's name, so each DataAsset class is
        // called "data asset"; a type outside the table keeps its class name.
        foreach (var (kind, type) in AssetKinds)
            if (type.IsAssignableFrom(t)) return kind == "resource" ? "data asset" : kind;
        return t.Name;
    }

    // ---------------- references ----------------

    void ResolveFixups()
    {
        // References go first because CheckCall needs call.target. They are set in reading order,
        // so when two were read for one field the later wins; that lets an override's reference
        // replace the one the object was built with.
        foreach (var f in fixups) Part(() => Resolve(f));
        foreach (var (call, node) in calls) Part(() => CheckCall(call, node));
    }

    void Resolve(Fixup f)
    {
        // Names are compared as they are now, after all renames by keys and overrides.
        var go = FindInFile(f.Node, f.Path);
        var text = "@" + f.Path + (f.TypeName is null ? "" : ":" + f.TypeName);
        object? value;
        if (f.TypeName is not null)
        {
            var type = ContentTypes.Resolve(f.TypeName, typeof(Component), out var problem) ?? throw Fail(f.Node, problem!);
            var c = go.GetComponent(type) ?? throw Fail(f.Node, $"'{text}': the object has no {type.Name}");
            // With a component named, a GameObject field still gets the object, but only after the
            // component was found on it. Without one, the branches below choose by the field's
            // type: the object, its Transform, or its component of that type.
            value = f.Target == typeof(GameObject) ? go
                  : f.Target.IsInstanceOfType(c) ? c
                  : throw Fail(f.Node, $"'{text}' is a {type.Name}, the field wants a {f.Target.Name}");
        }
        else if (f.Target.IsAssignableFrom(typeof(GameObject))) value = go;
        else if (f.Target == typeof(Transform)) value = go.Transform;
        else value = go.GetComponent(f.Target) ?? throw Fail(f.Node, $"'{text}': the object has no {f.Target.Name}");
        f.Set(value);
    }

    void CheckCall(PersistentCall call, YamlMappingNode node)
    {
        // The target's reference could not be resolved and its fault is already kept, so a second
        // one would add nothing.
        if (call.target is null) return;
        var t = call.target.GetType();
        // Non-public methods count too, but reflection does not return the private ones of base
        // classes. Overloads all stay in the list for ArgumentFor.
        var methods = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == call.method && m.GetParameters().Length <= 1).ToArray();
        if (methods.Length == 0) throw Fail(node, $"{t.Name} has no method '{call.method}' with at most one parameter");
        if (Get(node, "argument") is { } arg && call.argument is not null)
            call.argument = ArgumentFor(arg, call.argument, t, methods);
    }

    /// <summary>
    /// A call's argument as its method takes it: a plain name is a member of the parameter's enum or a constant
    /// of the target's class (MyInteract.TASK_USE); a number for an enum parameter is that member.
    /// </summary>
    object ArgumentFor(YamlNode node, object argument, Type target, MethodInfo[] methods)
    {
        // Only one-parameter overloads matter. If there are none, or one takes string or object,
        // the argument is left as read; otherwise the first of them sets the type.
        var takes = methods.Select(m => m.GetParameters()).Where(p => p.Length == 1).Select(p => p[0].ParameterType).ToArray();
        if (takes.Length == 0 || takes.Any(p => p == typeof(string) || p == typeof(object))) return argument;
        var type = takes[0];
        // The node is read again for a name, so "A, B" works for a combination of members as it
        // does in a field.
        if (type.IsEnum) return argument is int n ? Enum.ToObject(type, n) : argument is string ? ReadEnum(node, type) : argument;
        // Quoted text is meant as text and is not looked up as a constant.
        if (argument is not string name || node is not YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any }) return argument;
        // Only const fields of exactly the parameter's type. FlattenHierarchy adds the public and
        // protected ones of base classes. With "argument: TASK_USE" and an int parameter, the text
        // is replaced by that constant's int value.
        var constants = target.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy)
            .Where(f => f.IsLiteral && f.FieldType == type).ToArray();
        var found = Array.Find(constants, f => f.Name == name);
        if (found is not null) return found.GetRawConstantValue()!;
        var list = constants.Length == 0 ? $"it has no {type.Name} constants: write the value" : "its constants: " + string.Join(", ", constants.Select(f => f.Name));
        throw Fail(node, $"'{name}' is no {type.Name} constant of {target.Name} for {methods[0].Name} ({list})");
    }

    GameObject FindInFile(YamlNode at, string path)
    {
        // Slashes at either end mean nothing: "/Panel/" is "Panel".
        path = path.Trim('/');
        if (kind == FileKind.Prefab)
        {
            if (path.Length == 0) return prefabRoot!;
            return prefabRoot!.Transform.Find(path)?.GameObject ?? throw Fail(at, $"no object '{path}' below the root of this prefab");
        }
        if (path.Length == 0) throw Fail(at, "'@' alone is a prefab's root; in a scene the path starts with a root object's name");
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        // Does not stop at the first root with the right name: if the child is not below it, later
        // roots of that name are tried as well.
        foreach (var root in sceneRoots)
        {
            if (root.Name != first) continue;
            if (slash < 0) return root;
            if (root.Transform.Find(path[(slash + 1)..]) is { } t) return t.GameObject;
        }
        throw Fail(at, $"no object '{path}' in this scene");
    }

    // ---------------- scalars ----------------

    ContentException Fail(YamlNode node, string reason) => new(file, node.Start.Line, reason);

    /// <summary>
    /// A key that is a list or map becomes an empty text, which the callers then refuse as unknown.
    /// </summary>
    static string Key(YamlNode k) => k is YamlScalarNode s ? s.Value ?? "" : "";

    /// <summary>
    /// Null means the key is absent. A key with an empty value still returns its node, which is why
    /// callers also ask IsNull.
    /// </summary>
    static YamlNode? Get(YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
            if (Key(k) == key) return v;
        return null;
    }

    void CheckKeys(YamlMappingNode map, string[] allowed, string what)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (k, _) in map.Children)
        {
            var key = Key(k);
            if (Array.IndexOf(allowed, key) < 0) throw Fail(k, $"unknown key '{key}' of {what} (it has: {string.Join(", ", allowed)})");
            if (!seen.Add(key)) throw Fail(k, $"'{key}' is written twice");
        }
    }

    YamlMappingNode AsMap(YamlNode node, string expected) => node as YamlMappingNode ?? throw Fail(node, expected);

    YamlSequenceNode AsSeq(YamlNode node, string expected) => node as YamlSequenceNode ?? throw Fail(node, expected);

    /// <summary>
    /// Only unquoted text counts, so a quoted "null" or "" stays a text.
    /// </summary>
    static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } s && s.Value is null or "" or "~" or "null" or "Null" or "NULL";

    /// <summary>
    /// Does not look at nulls: an unquoted null comes back as the text "null", and an empty value
    /// as "".
    /// </summary>
    string Str(YamlNode node) => node is YamlScalarNode s ? s.Value ?? "" : throw Fail(node, "expected a text, not a list or map");

    bool ReadBool(YamlNode node) => Str(node) switch
    {
        "true" or "True" or "TRUE" => true,
        "false" or "False" or "FALSE" => false,
        var v => throw Fail(node, $"expected true or false, got '{v}'"),
    };

    float ReadFloat(YamlNode node)
    {
        var v = Str(node);
        // The invariant culture keeps "1.5" the same on every machine. NaN and infinity are
        // refused.
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        throw Fail(node, $"expected a number, got '{v}'");
    }

    object ReadNumber(YamlNode node, Type type)
    {
        var v = Str(node);
        try
        {
            if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            {
                // A decimal passes through double as well, so it keeps about 15 significant
                // digits.
                if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d)) throw new FormatException();
                return Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            }
            // Must come before the whole numbers: "7" is the character '7' here, not the code 7.
            if (type == typeof(char))
                return v.Length == 1 ? v[0] : throw Fail(node, $"expected one character, got '{v}'");
            // All integer types are parsed as long and then narrowed. 300 for a byte parses, but
            // ChangeType overflows and the fault says it is out of range; "1.5" does not parse at
            // all.
            if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) throw new FormatException();
            return Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
        }
        catch (FormatException) { throw Fail(node, $"expected {(type == typeof(float) || type == typeof(double) ? "a number" : "a whole number")}, got '{v}'"); }
        catch (OverflowException) { throw Fail(node, $"{v} is out of range for {type.Name}"); }
    }

    object ReadEnum(YamlNode node, Type type)
    {
        var v = Str(node).Trim();
        // A number is taken as it is, without checking that a member has that value.
        if (long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            return Enum.ToObject(type, n);
        // "A, B" combines members. Each name is checked alone, case-sensitively, so that the fault
        // can name the wrong one.
        foreach (var part in v.Split(',', StringSplitOptions.TrimEntries))
            if (!Enum.IsDefined(type, part) && Array.IndexOf(Enum.GetNames(type), part) < 0)
                throw Fail(node, $"'{part}' is not a {type.Name} (it has: {string.Join(", ", Enum.GetNames(type))})");
        return Enum.Parse(type, v, ignoreCase: false);
    }

    object ReadVector(YamlNode node, int n)
    {
        var seq = node as YamlSequenceNode;
        // The count must match exactly; no missing part is filled in. Callers pass 2, 3 or 4.
        if (seq is null || seq.Children.Count != n)
            throw Fail(node, n switch { 2 => "expected [x, y]", 3 => "expected [x, y, z]", _ => "expected [x, y, z, w]" });
        var c = seq.Children;
        return n switch
        {
            2 => new Vector2(ReadFloat(c[0]), ReadFloat(c[1])),
            3 => new Vector3(ReadFloat(c[0]), ReadFloat(c[1]), ReadFloat(c[2])),
            _ => new Vector4(ReadFloat(c[0]), ReadFloat(c[1]), ReadFloat(c[2]), ReadFloat(c[3])),
        };
    }

    Quaternion ReadQuaternion(YamlNode node)
    {
        // Four numbers are the quaternion's x, y, z, w, normalized here; three are euler degrees.
        if (node is YamlSequenceNode { Children.Count: 4 }) { var v = (Vector4)ReadVector(node, 4); return Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W)); }
        if (node is YamlSequenceNode { Children.Count: 3 }) return MathUtil.Euler((Vector3)ReadVector(node, 3));
        throw Fail(node, "a rotation is written as euler degrees [x, y, z]");
    }

    Color ReadColor(YamlNode node)
    {
        if (node is YamlSequenceNode { Children.Count: 3 or 4 } seq)
        {
            var c = seq.Children;
            // List values are not limited to 0..1, and a missing alpha means opaque.
            return new Color(ReadFloat(c[0]), ReadFloat(c[1]), ReadFloat(c[2]), c.Count == 4 ? ReadFloat(c[3]) : 1f);
        }
        // The length includes the "#", so 7 is RRGGBB and 9 is RRGGBBAA. In YAML such a text must
        // be quoted, or "#" starts a comment.
        if (node is YamlScalarNode { Value: { } hex } && hex.StartsWith('#') && (hex.Length == 7 || hex.Length == 9)
            && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgba))
        {
            // Makes room for an opaque alpha so both forms unpack alike: "#FF8000" becomes
            // 0xFF8000FF, the bytes 255, 128, 0, 255.
            if (hex.Length == 7) rgba = (rgba << 8) | 0xFF;
            return Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        }
        throw Fail(node, "a colour is [r, g, b], [r, g, b, a] (0..1) or \"#RRGGBB\" / \"#RRGGBBAA\"");
    }

    int LayerOf(YamlNode node)
    {
        var v = Str(node);
        // The range keeps the shift by this number in ReadLayerMask within 32 bits. Any other
        // text, including a number outside the range, is looked up as a layer name.
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 0 and < 32) return n;
        int l = Layers.NameToLayer(v);
        return l >= 0 ? l : throw Fail(node, $"unknown layer '{v}'");
    }

    LayerMask ReadLayerMask(YamlNode node)
    {
        if (node is YamlSequenceNode seq)
        {
            int mask = 0;
            // Each item is one layer: [3, 5] gives 8 | 32 = 40, and an empty list gives 0.
            foreach (var item in seq.Children) mask |= 1 << LayerOf(item);
            return new LayerMask(mask);
        }
        var v = Str(node);
        if (v is "Everything") return LayerMask.Everything;
        if (v is "Nothing") return LayerMask.Nothing;
        // A single number is the mask itself, not a layer: 5 means layers 0 and 2, while [5] means
        // layer 5 only.
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var raw)) return new LayerMask(raw);
        return new LayerMask(1 << LayerOf(node));
    }

    /// <summary>A plain scalar read as what it looks like (bool, int, float); a quoted one stays text.</summary>
    object? TypedScalar(YamlNode node)
    {
        if (node is not YamlScalarNode s) throw Fail(node, "expected a single value");
        if (IsNull(node)) return null;
        var v = s.Value ?? "";
        // Only unquoted text is given a type, so "12" in quotes stays a string.
        if (s.Style is ScalarStyle.Plain or ScalarStyle.Any)
        {
            if (v is "true" or "True" or "TRUE") return true;
            if (v is "false" or "False" or "FALSE") return false;
            // int is tried before float: 3 becomes an int and 3.0 a float. A whole number too
            // large for int, such as 3000000000, falls through to float.
            if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
            if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        }
        return v;
    }
}
