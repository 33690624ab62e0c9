using System.Numerics;
using Sunyi.Engine;

namespace Sunyi.Window.Tests;

/// <summary>The test room built in code: a lit room, a corridor, a lamp, a label, a slider, a button, a camera with a flashlight.</summary>
public static class TestRoom
{
    public const string LabelText = "Sunyi — ruang uji… ← →";

    public static void Build(World w)
    {
        BuiltinAssets.Register(w);
        Material M(string n) => w.Resources.Load<Material>(n)!;

        var settings = w.CreateObject("RenderSettings").AddComponent<RenderSettings>();
        settings.fogDensity = 0.08f;

        var room = w.CreateObject("Room");
        void Box(string name, Vector3 pos, Vector3 size, string mat, Transform parent)
        {
            var go = w.CreateObject(name, parent);
            go.Transform.LocalPosition = pos;
            var r = go.AddComponent<MeshRenderer>();
            r.size = size;
            r.materials.Add(M(mat));
            r.isStatic = true;
        }
        // room 8 × 3 × 8 centred on the origin, an opening in the far wall into a corridor
        Box("Floor", new(0, -0.05f, 0), new(8, 0.1f, 8), "wood_floor", room.Transform);
        Box("Ceiling", new(0, 3.05f, 0), new(8, 0.1f, 8), "ceiling", room.Transform);
        Box("WallLeft", new(-4.05f, 1.5f, 0), new(0.1f, 3, 8), "plaster_wall", room.Transform);
        Box("WallRight", new(4.05f, 1.5f, 0), new(0.1f, 3, 8), "plaster_wall", room.Transform);
        Box("WallBack", new(0, 1.5f, -4.05f), new(8, 3, 0.1f), "plaster_wall", room.Transform);
        Box("WallFrontL", new(-2.5f, 1.5f, 4.05f), new(3, 3, 0.1f), "wallpaper", room.Transform);
        Box("WallFrontR", new(2.5f, 1.5f, 4.05f), new(3, 3, 0.1f), "wallpaper", room.Transform);
        Box("WallFrontTop", new(0, 2.6f, 4.05f), new(2, 0.8f, 0.1f), "wallpaper", room.Transform);

        var corridor = w.CreateObject("Corridor");
        Box("Floor", new(0, -0.05f, 9), new(2, 0.1f, 10), "tiles", corridor.Transform);
        Box("Ceiling", new(0, 2.25f, 9), new(2, 0.1f, 10), "ceiling", corridor.Transform);
        Box("WallL", new(-1.05f, 1.1f, 9), new(0.1f, 2.2f, 10), "wallpaper", corridor.Transform);
        Box("WallR", new(1.05f, 1.1f, 9), new(0.1f, 2.2f, 10), "wallpaper", corridor.Transform);
        Box("End", new(0, 1.1f, 14.05f), new(2, 2.2f, 0.1f), "rust_metal", corridor.Transform);

        var crate = w.CreateObject("Crate");
        crate.Transform.LocalPosition = new(0.6f, 0.3f, 0.5f);
        crate.Transform.LocalEulerAngles = new(0, 25, 0);
        var cr = crate.AddComponent<MeshRenderer>();
        cr.size = new(0.6f, 0.6f, 0.6f);
        cr.materials.Add(M("package_cardboard"));
        cr.materials.Add(M("ObjectHighlightMaterial"));

        var lamp = w.CreateObject("Lamp");
        lamp.Transform.LocalPosition = new(0, 2.0f, 10);
        var bulb = lamp.AddComponent<MeshRenderer>();
        bulb.shape = PrimitiveShape.Sphere;
        bulb.size = new(0.2f, 0.2f, 0.2f);
        bulb.materials.Add(M("lamp_emissive"));
        var ll = lamp.AddComponent<Light>();
        ll.range = 7; ll.intensity = 1.6f; ll.flicker = 0.4f;

        var ceilingLamp = w.CreateObject("RoomLamp");
        ceilingLamp.Transform.LocalPosition = new(-2.5f, 2.6f, -2.5f);
        var rl = ceilingLamp.AddComponent<Light>();
        rl.range = 6; rl.intensity = 0.7f;

        var player = w.CreateObject("Player");
        player.Tag = "MainCamera";
        player.Transform.LocalPosition = new(0, 1.6f, -3f);
        player.AddComponent<Camera>().fieldOfView = 65;
        player.AddComponent<AudioListener>();
        var flash = w.CreateObject("Flashlight", player.Transform);
        var fl = flash.AddComponent<Light>();
        fl.type = LightType.Spot; fl.spotAngle = 45; fl.range = 18; fl.intensity = 2.2f; fl.color = new(1f, 0.95f, 0.85f);

        var canvasGo = w.CreateObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var label = UI(w, "Label", canvasGo.Transform, new(0, 1), new(0, 1), new(0, 1), new(24, -24), new(560, 48));
        var t = label.AddComponent<Text>();
        t.text = LabelText; t.fontSize = 30; t.alignment = TextAnchor.MiddleLeft; t.color = new(1f, 0.95f, 0.8f);

        var sliderGo = UI(w, "Slider", canvasGo.Transform, new(0, 0), new(0, 0), new(0, 0), new(24, 24), new(300, 32));
        var slider = sliderGo.AddComponent<Slider>();
        slider.value = 0.6f;

        var buttonGo = UI(w, "Button", canvasGo.Transform, new(1, 0), new(1, 0), new(1, 0), new(-24, 24), new(200, 64));
        var img = buttonGo.AddComponent<Image>();
        img.sprite = w.Resources.Load<Sprite>("panel");
        buttonGo.AddComponent<Button>();
        var btnLabel = UI(w, "Text", buttonGo.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var bt = btnLabel.AddComponent<Text>();
        bt.text = "Mulai"; bt.fontSize = 28;

        var reticle = UI(w, "Reticle", canvasGo.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(24, 24));
        var ri = reticle.AddComponent<Image>();
        ri.sprite = w.Resources.Load<Sprite>("reticle_inactive");
        ri.raycastTarget = false;
    }

    public static GameObject UI(World w, string name, Transform parent, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var go = w.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = aMin; rt.anchorMax = aMax; rt.pivot = pivot; rt.anchoredPosition = pos; rt.sizeDelta = size;
        return go;
    }
}
